/*
 * Checks which panel answers back, pause or a lost focus, and whether the game is frozen or
 * running afterwards. Each test opens panels on a HudLevel through buttons, keys or direct calls,
 * then closes them step by step. The freeze has to outlast a single panel: the level runs again
 * only when neither the pause card nor a pop-up is left to hold it.
 */
using Ringfall.Engine;
using Ringfall.Game;
using static Ringfall.Tests.PlayerSteps;

namespace Ringfall.Tests.Hud;

/// <summary>Back (Esc), pause (P) and a lost window focus, played on the real HUD.</summary>
public sealed class BackAndPauseTests
{
    /// <summary>
    /// The pause card lies over the restart pop-up, so the first back closes only the card and the
    /// game stays frozen. The second closes the pop-up, the third opens the exit offer, and the
    /// fourth withdraws that offer without requesting a quit.
    /// </summary>
    [Fact]
    public void BackClosesTheTopmostFirstAndWithNothingOpenOffersToQuit()
    {
        using var level = new HudLevel();
        var view = level.View;
        level.Game.Tap(HudLevel.PlayArea);
        level.Tap(view.btnOpenRestart);
        level.Game.Pause();
        level.AssertPaused();

        level.Game.Back();
        Assert.False(view.PauseTanChuang.ActiveSelf);
        Assert.True(view.RestartTanChuang.ActiveSelf);
        AssertFrozen();

        // As its cancel button: the level goes on, score and all.
        Global.score = 5;
        level.Game.Back();
        level.AssertPlaying();
        Assert.Equal(5, Global.score);

        level.Game.Back();
        Assert.True(view.ExitTanChuang.ActiveSelf);
        AssertFrozen();
        level.Game.Back();
        level.AssertPlaying();
        Assert.False(level.Game.World.Platform.QuitRequested);
    }

    [Fact]
    public void BackOverTheGameOverPanelOffersToQuitAndHoldsTheCountdown()
    {
        using var level = new HudLevel();
        var view = level.View;
        level.Die();
        level.Game.Back();
        // Read once the exit offer is up; the game-over countdown must still show exactly this
        // value 2 s later.
        var left = view.timer;

        level.Game.RunSeconds(2f);
        Assert.True(view.ExitTanChuang.ActiveSelf);
        Assert.True(view.over.ActiveSelf);
        Assert.Equal(left, view.timer);

        // Back withdraws the offer, and two frames are enough for the countdown to drop below the
        // held value.
        level.Game.PressBack();
        level.Game.Step(2);
        Assert.True(view.timer < left);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus")]
    public void PauseAndALostFocusStopTheGameUntilThePlayerResumes(string how)
    {
        using var level = new HudLevel();
        var view = level.View;
        level.Game.Tap(HudLevel.PlayArea);
        level.Game.RunSeconds(0.3f);
        if (how == "pause")
            level.Game.Pause();
        else
            level.Game.FocusLost();
        // The position is compared exactly after a second of frames, so the slightest movement
        // during the pause fails the test.
        var ball = level.Ball.Transform.Position;

        // A second focus loss keeps it paused; nothing but the player resumes.
        level.Game.LoseFocus();
        level.Game.RunSeconds(1f);
        level.AssertPaused();
        Assert.Equal(ball, level.Ball.Transform.Position);

        // The card's button, P and Esc each resume.
        level.Tap(view.btnResume);
        level.AssertPlaying();
        // Pause is a toggle: the first call opens the card and the second closes it. The pair
        // further down opens it again and lets Back close it.
        level.Game.Pause();
        level.Game.Pause();
        Assert.False(view.PauseTanChuang.ActiveSelf);
        level.Game.Pause();
        level.Game.Back();
        level.AssertPlaying();
        Assert.NotEqual(ball, level.Ball.Transform.Position);
    }

    [Fact]
    public void APauseOverAPopUpResumesIntoThePopUpsFreezeAndAPopUpClosedUnderThePauseThawsOnResume()
    {
        using var level = new HudLevel();
        var view = level.View;
        level.Tap(view.btnOpenExit);
        level.Game.FocusLost();
        level.Game.Pause();
        Assert.True(view.ExitTanChuang.ActiveSelf);
        AssertFrozen();

        // Here the pop-up closes while the pause card is open. Its close handler must not thaw the
        // game, since the card still holds it; the next Pause removes the card, and only then does
        // time run.
        level.Game.Pause();
        view.OnbtnCloseExit();
        AssertFrozen();
        level.Game.Pause();
        AssertRunning();
    }

    [Fact]
    public void BackOnTheConsentPanelClosesItAsItsCloseButtonDoes()
    {
        using var level = new HudLevel();
        var view = level.View;
        var consent = ConsentUI.consentUI!;
        consent.ShowConsent(true, true);
        level.Game.Step();
        Assert.True(consent.consentObj.ActiveSelf);

        // This one press is used up by the consent panel, so the exit offer must not open as well.
        level.Game.Back();
        Assert.False(consent.consentObj.ActiveSelf);
        Assert.False(view.ExitTanChuang.ActiveSelf);
        AssertRunning();

        // Opened without its close button the panel waits for an answer: back leaves it, and offers nothing else.
        consent.ShowConsent(true, false);
        level.Game.Back();
        Assert.True(consent.consentObj.ActiveSelf);
        Assert.False(view.ExitTanChuang.ActiveSelf);
    }

    /// <summary>
    /// Back does nothing in the reward level, neither opening the exit offer nor freezing time,
    /// while the pause card still opens and its resume button still works.
    /// </summary>
    [Fact]
    public void InTheRewardLevelBackIsInertLikeItsButtonsButPauseStillWorks()
    {
        using var level = new HudLevel(LevelScenes.Reward);
        var view = level.View;
        level.Game.Back();
        Assert.False(view.ExitTanChuang.ActiveSelf);
        AssertRunning();

        level.Game.Pause();
        AssertFrozen();
        level.Tap(view.btnResume);
        AssertRunning();
    }
}
