/*
 * Feeds the scripted input's Axis as a held arrow key and watches the tower's yaw and the state
 * that the first touch changes. A key held over open play runs the first-touch action once and
 * turns the tower; under a panel or with time stopped it does neither. Axis keeps its value until
 * it is set again, so a key is released by setting zero and stepping a frame.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Hud;

/// <summary>A held arrow key plays as a drag: the first touch, and nothing through a panel.</summary>
public sealed class KeyboardPlayTests
{
    [Fact]
    public void AnArrowKeyIsTheFirstTouchOfTheLevel()
    {
        using var level = new HudLevel();
        var view = level.View;
        var best = view.txtBestScore.Transform.LocalPosition;

        level.Game.Input.Axis = -1f;
        level.Game.Step(3);
        level.Game.Input.Axis = 0f;
        // The best score needs time to slide out, and its place is compared with the one noted
        // before the key.
        level.Game.RunSeconds(0.6f);

        Assert.True(view.hidebtnSkin);
        Assert.True(view.text.IsDestroyed);
        Assert.True(view.txtBestScore.Transform.LocalPosition.X <= best.X - 1080f + 0.01f);
        Assert.True(view.btnOpenRestart.GameObject.ActiveSelf);
        Assert.Null(TouchRotate.Instance.fristAction);
    }

    [Theory]
    [InlineData("over")]
    [InlineData("restart")]
    [InlineData("exit")]
    [InlineData("pause")]
    [InlineData("frozen")]
    public void AnArrowKeyTurnsNothingWhileAPanelTakesTheInputOrTimeStandsStill(string cover)
    {
        using var level = new HudLevel();
        var view = level.View;
        // The first touch is spent here, which also brings up the restart button that one of the
        // cases taps.
        level.Game.Tap(HudLevel.PlayArea);
        switch (cover)
        {
            case "over":
                level.Die();
                break;
            case "restart":
                level.Tap(view.btnOpenRestart);
                break;
            case "exit":
                level.Tap(view.btnOpenExit);
                break;
            case "pause":
                level.Game.PressPause();
                break;
            case "frozen":
                Time.TimeScale = 0f;
                break;
        }

        // The cover gets a frame to take effect before the yaw is noted, so later turning can only
        // come from the key.
        level.Game.Step();
        var turning = level.Play.m_RotateTransform.Transform;
        var yaw = turning.LocalEulerAngles.Y;
        level.Game.Input.Axis = 1f;
        level.Game.Step(10);
        Assert.Equal(yaw, turning.LocalEulerAngles.Y);

        // The press went to the panel: with it gone, the held key still turns nothing until pressed again.
        view.over.SetActive(false);
        // Each cover is cleared whichever one was raised, so the same lines serve the five cases.
        view.RestartTanChuang.SetActive(false);
        view.ExitTanChuang.SetActive(false);
        view.OnbtnResumeClick();
        Time.TimeScale = 1f;
        level.Game.Step(5);
        Assert.Equal(yaw, turning.LocalEulerAngles.Y);

        // One frame at zero is the release that makes the next axis value count as a new press.
        level.Game.Input.Axis = 0f;
        level.Game.Step();
        level.Game.Input.Axis = 1f;
        level.Game.Step(5);
        Assert.NotEqual(yaw, turning.LocalEulerAngles.Y);
    }

    [Fact]
    public void AnArrowKeyUnderAPopUpDoesNotRunTheFirstTouchAction()
    {
        using var level = new HudLevel();
        var view = level.View;
        level.Tap(view.btnOpenExit);

        level.Game.Input.Axis = 1f;
        level.Game.Step(3);

        Assert.False(view.hidebtnSkin);
        // The action is still waiting, so the first touch after the pop-up closes can run it.
        Assert.NotNull(TouchRotate.Instance.fristAction);
    }
}
