using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Ball;

public sealed class AutoPlayerTests
{
    // The first level with three layouts, and one of the hardest rows: walls, locks and spinners.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 17)]
    [InlineData(0, 42)]
    [InlineData(40, 33)]
    public void BreaksAtLeastHalfTheTiersOfALevel(int storedLevel, int minute)
    {
        using var level = new BallLevel(minute: minute);
        if (storedLevel != 0)
        {
            PlayerManager.Instance.CurrentLevel = storedLevel;
            level.Game.LoadScene("Level");
        }

        var play = level.Play;
        var tiers = play.tier;
        var loads = level.World.Scenes.LoadCount;
        AutoPlayer.Attach(level.World);

        // Ends at a death, at the end of the level, or when time is up.
        level.Game.RunUntil(
            () => level.World.Scenes.LoadCount > loads || !play.ballController!.GameObject.ActiveSelf || play.m_tierList.Count == 0,
            120f);

        var broken = level.World.Scenes.LoadCount > loads ? tiers : tiers - play.m_tierList.Count;
        Assert.True(broken * 2 >= tiers, $"broke {broken} of {tiers} tiers");
    }

    [Fact]
    public void PlaysThroughThePointerLikeAPerson()
    {
        using var level = new BallLevel();
        AutoPlayer.Attach(level.World);
        var presses = 0;
        level.Input.fristAction = () => presses++;
        var tiers = level.Play.m_tierList.Count;

        Assert.True(level.Game.RunUntil(() => level.Play.m_tierList.Count < tiers, 5f), "no tier broke");

        // The first-touch action only runs from a real press of the input surface.
        Assert.Equal(1, presses);
        Assert.True(level.World.Ui.PointerHeld);
    }

    // The quit pop-up holds the game still; the privacy note, opened on the first screen,
    // covers the play area without stopping time, and the player does not close it itself.
    [Theory]
    [InlineData("quit")]
    [InlineData("privacy")]
    public void LiftsItsFingerWhileAPanelCoversThePlayAreaAndPlaysOnOnceItIsGone(string panel)
    {
        using var level = new BallLevel();
        var view = level.Play.m_GameView;
        var ui = level.World.Ui;
        var privacy = view.m_Privacy!;
        if (panel == "privacy")
        {
            level.Game.Tap(RectTransform.ScreenRectOf(view.m_Services!.Transform.Find("Privacy")!).Center);
            Assert.True(privacy.ActiveSelf);
        }

        AutoPlayer.Attach(level.World);
        if (panel == "quit")
        {
            var start = level.Play.m_tierList.Count;
            Assert.True(level.Game.RunUntil(() => level.Play.m_tierList.Count < start, 10f), "no tier broke");
            Assert.True(ui.PointerHeld);
            level.Game.PressBack();
            level.Game.Step();
            Assert.True(view.ExitTanChuang.ActiveSelf);
        }

        // No finger stays on the panel, none presses through it, and the tower keeps still under it.
        var turning = level.Play.m_RotateTransform.Transform;
        var yaw = turning.LocalEulerAngles.Y;
        var tiers = level.Play.m_tierList.Count;
        level.Game.RunSeconds(2f);
        Assert.False(ui.PointerHeld);
        Assert.Equal(yaw, turning.LocalEulerAngles.Y);
        Assert.Equal(tiers, level.Play.m_tierList.Count);
        Assert.Equal(panel == "privacy", TouchRotate.Instance.fristAction != null);

        level.Game.PressBack();
        level.Game.Step();
        Assert.False(view.ExitTanChuang.ActiveSelf || privacy.ActiveSelf);
        Assert.True(level.Game.RunUntil(() => turning.LocalEulerAngles.Y != yaw, 10f), "the tower stopped turning after the panel");
        Assert.True(level.Game.RunUntil(() => level.Play.m_tierList.Count < tiers, 10f), "the player stopped playing after the panel");
    }

    [Fact]
    public void KeepsPlayingAfterTheNextLevelLoads()
    {
        using var level = new BallLevel();
        AutoPlayer.Attach(level.World);
        var loads = level.World.Scenes.LoadCount;

        Assert.True(level.Game.RunUntil(() => level.World.Scenes.LoadCount > loads, 90f), "the first level was not won");
        var next = GamePlay.Instance;
        var tiers = next.m_tierList.Count;
        Assert.True(level.Game.RunUntil(() => next.m_tierList.Count < tiers, 10f), "nothing broke in the next level");
    }

    [Fact]
    public void SteeringAllocatesNothingOnceWarm()
    {
        using var level = new BallLevel();
        level.HoldBall(1.2f);
        AutoPlayer.Attach(level.World);
        var turning = level.Play.m_RotateTransform.Transform;

        // Each second the tower is knocked away from the glass, so the player keeps dragging it back.
        long allocated = 0;
        for (var second = 0; second < 8; second++)
        {
            turning.LocalEulerAngles += new Vector3(0f, 100f, 0f);
            var knocked = turning.LocalEulerAngles.Y;
            var before = GC.GetAllocatedBytesForCurrentThread();
            level.Game.Step(60);
            if (second >= 3)
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.NotEqual(knocked, turning.LocalEulerAngles.Y);
        }

        Assert.Equal(0, allocated);
        Assert.Equal(30, level.Play.m_tierList.Count);
    }
}
