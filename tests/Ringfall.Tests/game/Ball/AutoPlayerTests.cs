using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Ball;

public sealed class AutoPlayerTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(17)]
    [InlineData(42)]
    public void BreaksAtLeastHalfTheTiersOfTheFirstLevel(int minute)
    {
        using var level = new BallLevel(minute: minute);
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
}
