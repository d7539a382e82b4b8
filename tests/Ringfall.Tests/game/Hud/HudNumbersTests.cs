/*
 * Drives the level through its controller, pooled coins and a death, then reads back what the HUD
 * shows and what a press on the screen would hit. Scores and progress go in through NormalUp,
 * coins through CoinMove.Init, and the results are read from the view's texts, fill amount and
 * transforms. The last two tests work in screen points instead, by projecting the coin target and
 * by raycasting the UI. Steps between action and assertion matter, since pulses and coin flights
 * take frames to finish.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Hud;

/// <summary>The numbers the HUD shows as the controller reports the level.</summary>
public sealed class HudNumbersTests
{
    /// <summary>
    /// The stored level counts from zero: 4 is shown as level 5 with 6 as the next.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "1", "2", "Best Score: 0")]
    [InlineData(4, 37, "5", "6", "Best Score: 37")]
    public void ALevelOpensWithOneBasedLevelNumbersAndTheBestScoreWhichTheRunDoesNotRewrite(int stored, int best, string current, string next, string line)
    {
        using var level = new HudLevel();
        PlayerManager.Instance.CurrentLevel = stored;
        PlayerManager.Instance.HighScore = best;
        // The scene is loaded again because the HUD must open with the values just stored. The
        // view is fetched after the load, as a new scene brings a new one.
        level.Game.LoadScene(LevelScenes.Level);
        var view = level.View;

        Assert.Equal(current, view.txtCurrentLevel.Value);
        Assert.Equal(next, view.txtNextLevel.Value);
        Assert.Equal(line, view.txtBestScore.Value);
        Assert.Equal(0f, view.imgProgress.FillAmount);
        Assert.True(view.Info.ActiveSelf);

        // Starting the run level with the best score makes one more point a record: with 37 the
        // stored best becomes 38 while the line on the screen still says 37.
        Global.score = best;
        level.Play.NormalUp();
        Assert.Equal(best + 1, PlayerManager.Instance.HighScore);
        Assert.Equal(line, view.txtBestScore.Value);
    }

    [Fact]
    public void TheProgressBarFillsByOneTierAtATimeAndIsFullAtTheGoal()
    {
        using var level = new HudLevel();
        var tiers = level.Play.tier;
        var fills = new List<float>();
        for (var broken = 1; broken <= tiers; broken++)
        {
            level.Play.NormalUp();
            fills.Add(level.View.imgProgress.FillAmount);
        }

        // With 20 tiers, for instance, the third break must read 3 / 20 = 0.15. The loop compares
        // to four decimals; the goal itself must be exactly 1.
        for (var broken = 1; broken <= tiers; broken++)
            Assert.Equal((float)broken / tiers, fills[broken - 1], 4);
        Assert.Equal(1f, fills[^1]);
        Assert.Equal(tiers.ToString(System.Globalization.CultureInfo.InvariantCulture), level.View.txtScore.Value);
    }

    [Fact]
    public void TheScorePulsesUpAndBackOnEveryChangeAndTheCoinCountFollowsTheBank()
    {
        using var level = new HudLevel();
        var score = level.View.txtScore.Transform;
        level.Play.NormalUp();
        Assert.Equal("1", level.View.txtScore.Value);

        // The pulse is over by the last frame, so its height has to be caught on the way. The top
        // may fall between two frames, hence a range just under 1.2, while the scale at rest must
        // be exactly one.
        var peak = 0f;
        for (var i = 0; i < 30; i++)
        {
            level.Game.Step();
            peak = MathF.Max(peak, score.LocalScale.X);
        }

        Assert.InRange(peak, 1.19f, 1.2001f);
        Assert.Equal(Vector3.One, score.LocalScale);

        // Two coins banked as they take off; the counter takes each in as it lands.
        var early = PoolManager.Instance.GetObject(PoolName.Coins)!.GetComponent<CoinMove>()!;
        early.Init(new Vector3(0f, 0.2f, -1.2f));
        // The gap of 20 frames keeps the two landings apart, so the counter can be read at 1
        // between them.
        level.Game.Step(20);
        var late = PoolManager.Instance.GetObject(PoolName.Coins)!.GetComponent<CoinMove>()!;
        late.Init(new Vector3(0f, 0.2f, -1.2f));
        Assert.Equal(2, PlayerManager.Instance.Coins);
        Assert.Equal("0", level.View.txtCoins.Value);
        // A coin going inactive marks its landing.
        Assert.True(level.Game.RunUntil(() => !early.GameObject.ActiveSelf, 1f));
        Assert.Equal("1", level.View.txtCoins.Value);
        Assert.True(level.Game.RunUntil(() => !late.GameObject.ActiveSelf, 1f));
        Assert.Equal("2", level.View.txtCoins.Value);
        // Landing moves the counter only; a bank of more than 2 here would mean a coin was paid
        // twice.
        Assert.Equal(2, PlayerManager.Instance.Coins);
    }

    [Fact]
    public void FlyingCoinsAimAtTheCoinCounterOnTheScreen()
    {
        using var level = new HudLevel();
        level.Game.Step();
        var icon = level.Game.Find("CoinIcon")!;
        var camera = Camera.Main!;

        // The coins fly to a point in the world, so it is projected onto the default 540 x 960
        // screen and must meet the icon's centre within a pixel.
        var target = camera.WorldToScreenPoint(level.Play.CoinTarget.Transform.Position, 540f, 960f);

        var center = RectTransform.ScreenRectOf(icon.Transform).Center;
        Assert.Equal(center.X, target.X, 1f);
        Assert.Equal(center.Y, target.Y, 1f);
    }

    [Fact]
    public void DragsOverTheHudsTextsReachTheTowerWhileButtonsAndTheOpenPanelTakeTheirPresses()
    {
        using var level = new HudLevel();
        var ui = level.Game.World.Ui;
        var view = level.View;
        level.Game.Step();

        foreach (var text in new Component[] { view.txtScore, view.txtBestScore, view.txtCurrentLevel, view.imgProgress, view.text.GetComponent<Text>()! })
            Assert.NotNull(ui.Raycast(HudLevel.Center(text))?.GetComponent<TouchRotate>());
        Assert.NotNull(ui.Raycast(HudLevel.PlayArea)?.GetComponent<TouchRotate>());
        // The ray may hit a graphic inside the button, so the button is looked up among the hit's
        // parents.
        Assert.Same(view.btnOpenExit, ui.Raycast(HudLevel.Center(view.btnOpenExit))?.GetComponentInParent<Button>());
        Assert.Same(view.btnSkin, ui.Raycast(HudLevel.Center(view.btnSkin))?.GetComponentInParent<Button>());

        level.Die();
        // The same points now belong to the death panel, even the one over the quit button. A ray
        // that hits nothing gives null, which fails the assertion as well.
        Assert.True(ui.Raycast(HudLevel.PlayArea)?.Transform.IsChildOf(view.over.Transform));
        Assert.True(ui.Raycast(HudLevel.Center(view.btnOpenExit))?.Transform.IsChildOf(view.over.Transform));
    }
}
