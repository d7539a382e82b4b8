using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Hud;

/// <summary>Back (Esc), pause (P) and a lost window focus, played on the real HUD.</summary>
public sealed class BackAndPauseTests
{
    [Fact]
    public void BackClosesTheTopmostFirstAndWithNothingOpenOffersToQuit()
    {
        using var level = new HudLevel();
        var view = level.View;
        level.Game.Tap(HudLevel.PlayArea);
        level.Tap(view.btnOpenRestart);
        level.Game.PressPause();
        level.Game.Step();
        Assert.True(view.PauseTanChuang.ActiveSelf);

        level.Game.PressBack();
        level.Game.Step();
        Assert.False(view.PauseTanChuang.ActiveSelf);
        Assert.True(view.RestartTanChuang.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // As its cancel button: the level goes on, score and all.
        Global.score = 5;
        level.Game.PressBack();
        level.Game.Step();
        Assert.False(view.RestartTanChuang.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(5, Global.score);

        level.Game.PressBack();
        level.Game.Step();
        Assert.True(view.ExitTanChuang.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        level.Game.PressBack();
        level.Game.Step();
        Assert.False(view.ExitTanChuang.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(level.Game.World.Platform.QuitRequested);
    }

    [Fact]
    public void BackOverTheGameOverPanelOffersToQuitAndHoldsTheCountdown()
    {
        using var level = new HudLevel();
        var view = level.View;
        level.Die();
        level.Game.PressBack();
        level.Game.Step();
        var left = view.timer;

        level.Game.RunSeconds(2f);
        Assert.True(view.ExitTanChuang.ActiveSelf);
        Assert.True(view.over.ActiveSelf);
        Assert.Equal(left, view.timer);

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
            level.Game.PressPause();
        else
            level.Game.LoseFocus();
        level.Game.Step();
        var ball = level.Ball.Transform.Position;

        // A second focus loss keeps it paused; nothing but the player resumes.
        level.Game.LoseFocus();
        level.Game.RunSeconds(1f);
        Assert.True(view.PauseTanChuang.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(ball, level.Ball.Transform.Position);

        // The card's button, P and Esc each resume.
        level.Tap(view.btnResume);
        Assert.False(view.PauseTanChuang.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        level.Game.PressPause();
        level.Game.Step();
        level.Game.PressPause();
        level.Game.Step();
        Assert.False(view.PauseTanChuang.ActiveSelf);
        level.Game.PressPause();
        level.Game.Step();
        level.Game.PressBack();
        level.Game.Step();
        Assert.False(view.PauseTanChuang.ActiveSelf);
        Assert.False(view.ExitTanChuang.ActiveSelf);
        Assert.NotEqual(ball, level.Ball.Transform.Position);
    }

    [Fact]
    public void APauseOverAPopUpResumesIntoThePopUpsFreezeAndAPopUpClosedUnderThePauseThawsOnResume()
    {
        using var level = new HudLevel();
        var view = level.View;
        level.Tap(view.btnOpenExit);
        level.Game.LoseFocus();
        level.Game.Step();
        level.Game.PressPause();
        level.Game.Step();
        Assert.True(view.ExitTanChuang.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        level.Game.PressPause();
        level.Game.Step();
        view.OnbtnCloseExit();
        Assert.Equal(0f, Time.TimeScale);
        level.Game.PressPause();
        level.Game.Step();
        Assert.Equal(1f, Time.TimeScale);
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

        level.Game.PressBack();
        level.Game.Step();
        Assert.False(consent.consentObj.ActiveSelf);
        Assert.False(view.ExitTanChuang.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // Opened without its close button the panel waits for an answer: back leaves it, and offers nothing else.
        consent.ShowConsent(true, false);
        level.Game.PressBack();
        level.Game.Step();
        Assert.True(consent.consentObj.ActiveSelf);
        Assert.False(view.ExitTanChuang.ActiveSelf);
    }

    [Fact]
    public void InTheRewardLevelBackIsInertLikeItsButtonsButPauseStillWorks()
    {
        using var level = new HudLevel(LevelScenes.Reward);
        var view = level.View;
        level.Game.PressBack();
        level.Game.Step();
        Assert.False(view.ExitTanChuang.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        level.Game.PressPause();
        level.Game.Step();
        Assert.Equal(0f, Time.TimeScale);
        level.Tap(view.btnResume);
        Assert.Equal(1f, Time.TimeScale);
    }
}
