/*
 * Covers the ways out of a run: replay from the game-over panel, and restart or quit from their
 * pop-ups. The handlers change the global score, sign-in flag and time scale at once, while the
 * new scene arrives on the next step, so tests check the first before stepping and the second
 * after. The reward level is the exception, where the same buttons do nothing.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Hud;

/// <summary>Replay from the game-over panel, restart and quit from their pop-ups.</summary>
public sealed class ReplayAndPopupTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReplayAndRestartStartTheStoredLevelAgainWithTheScoreAtZeroButOnlyReplayOffersTheSignIn(bool replay)
    {
        using var level = new HudLevel();
        // Set after this level has opened, so the "4" at the end can only come from a new level
        // that read the stored 3.
        PlayerManager.Instance.CurrentLevel = 3;
        Global.score = 12;
        Global.canShowSign = false;
        var before = level.Play;
        var view = level.View;

        if (replay)
        {
            level.Die();
            // Replay appears 1.5 s after the death, so 1.6 s is enough for it.
            level.Game.RunSeconds(1.6f);
            // A try-on is put in place so that replay can be seen to end it.
            CarManager.Instance.tryOnCar = CarManager.Instance.currentCar;
            view.btnReplay.Press();
            Assert.Null(CarManager.Instance.tryOnCar);
        }
        else
        {
            level.Game.Tap(HudLevel.PlayArea);
            level.Tap(view.btnOpenRestart);
            Assert.Equal(0f, Time.TimeScale);
            view.btnRestart.Press();
        }

        Assert.Equal(0, Global.score);
        // The flag was set to false above: replay turns it on, and restart leaves it off.
        Assert.Equal(replay, Global.canShowSign);
        Assert.Equal(1f, Time.TimeScale);

        level.Game.Step();
        Assert.NotSame(before, level.Play);
        Assert.Equal(3, PlayerManager.Instance.CurrentLevel);
        Assert.Equal("4", level.View.txtCurrentLevel.Value);
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("exit")]
    public void APopUpFreezesTheGameWhileOpenAndItsCloseButtonLetsItGoOn(string which)
    {
        using var level = new HudLevel();
        var view = level.View;
        level.Game.Tap(HudLevel.PlayArea);
        var (opener, popup, close) = which == "restart"
            ? (view.btnOpenRestart, view.RestartTanChuang, view.btnCloseRestart)
            : (view.btnOpenExit, view.ExitTanChuang, view.btnCloseExit);

        level.Tap(opener);
        Assert.True(popup.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // The backdrop takes presses meant for the tower.
        level.Game.PointerDown(HudLevel.PlayArea);
        level.Game.Step();
        // The finger is still down here, so the tower would report isDown if the press had got
        // through the backdrop.
        Assert.False(TouchRotate.Instance.isDown);
        level.Game.PointerUp();
        level.Game.Step();

        level.Tap(close);
        Assert.False(popup.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(level.Game.World.Platform.QuitRequested);
    }

    [Fact]
    public void TheQuitButtonOfItsPopUpQuitsTheApp()
    {
        using var level = new HudLevel();
        level.Tap(level.View.btnOpenExit);
        level.Tap(level.View.btnExit);
        Assert.True(level.Game.World.Platform.QuitRequested);
    }

    [Fact]
    public void InTheRewardLevelNoHudButtonAnswersYetTheFirstTouchStillStartsTheRun()
    {
        using var level = new HudLevel(LevelScenes.Reward);
        var view = level.View;
        var play = level.Play;

        level.Tap(view.btnOpenExit);
        Assert.False(view.ExitTanChuang.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        var skin = view.btnSkin.Transform.LocalPosition;
        level.Game.Tap(HudLevel.PlayArea);
        level.Game.RunSeconds(0.6f);
        // The skin button slides 300 units to the right, so the first-touch action did run
        // although the buttons are dead.
        Assert.Equal(skin.X + 300f, view.btnSkin.Transform.LocalPosition.X, 2);
        Assert.True(view.text.IsDestroyed);
        Assert.False(view.btnOpenRestart.GameObject.ActiveSelf);

        level.Die();
        level.Game.RunSeconds(1.6f);
        // Both buttons would be usable at 1.6 s in a normal level; here neither the revive nor the
        // replay may happen.
        level.Tap(view.btnVideoLife);
        level.Tap(view.btnReplay);
        Assert.True(view.over.ActiveSelf);
        Assert.False(level.Ball.GameObject.ActiveSelf);

        // No button opens this pop-up in the reward level, so it is shown by hand to reach the
        // restart handler. The same controller after a step proves that no scene was loaded.
        view.RestartTanChuang.SetActive(true);
        view.btnRestart.Press();
        level.Game.Step();
        Assert.Same(play, level.Play);
    }
}
