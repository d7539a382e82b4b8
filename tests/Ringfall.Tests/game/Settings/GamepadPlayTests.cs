using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Hud;

namespace Ringfall.Tests.Settings;

/// <summary>A gamepad on the real HUD: the stick turns as a drag does, the d-pad and A work the buttons, B is back.</summary>
public sealed class GamepadPlayTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(-0.3f)]
    public void AStickHeldTurnsTheTowerAsADragOfTheSameSize(float stick)
    {
        const int frames = 30;
        var byStick = Turn(level =>
        {
            level.Game.Input.Axis = stick;
            level.Game.Step(frames);
            level.Game.Input.Axis = 0f;
            level.Game.Step();
        });

        // The stick pushed all the way stands for 8 pixels a frame, as an arrow key does.
        var byDrag = Turn(level => level.Game.Drag(HudLevel.PlayArea, new Vector2(stick * 8f * frames, 0f), frames));

        Assert.Equal(byDrag, byStick, 2);
        Assert.Equal(-stick * 8f * frames * 0.7f, byStick, 2);
    }

    [Fact]
    public void TheDpadAndAWorkThePanelsAndBClosesTheTopmost()
    {
        using var level = new HudLevel();
        var view = level.View;
        var focus = level.View.GameObject.GetComponent<PadFocus>()!;
        Assert.Null(focus.Focused);

        // The first press only shows the focus; then to the gear, the top-left corner.
        Press(level, AppAction.FocusUp);
        Assert.NotNull(focus.Focused);
        Assert.True(focus.frame.GameObject.ActiveSelf);
        for (var i = 0; i < 4; i++)
            Press(level, AppAction.FocusUp);
        for (var i = 0; i < 4; i++)
            Press(level, AppAction.FocusLeft);
        Assert.Same(view.btnSettings, focus.Focused);
        var frame = RectTransform.ScreenRectOf(focus.frame.Transform);
        var gear = RectTransform.ScreenRectOf(view.btnSettings!.Transform);
        Assert.True(frame.X < gear.X && frame.XMax > gear.XMax && frame.Y < gear.Y && frame.YMax > gear.YMax, $"the frame {frame} is not round the gear {gear}");

        Press(level, AppAction.Confirm);
        var panel = view.m_Settings!;
        Assert.True(panel.IsOpen);

        // The panel keeps the focus to itself: its first row, and nothing outside it.
        level.Game.Step();
        Assert.Same(panel.btnSound, focus.Focused);
        Press(level, AppAction.Confirm);
        Assert.True(SoundManager.Instance.MusicMute);
        Press(level, AppAction.FocusDown);
        Assert.Same(panel.btnMotion, focus.Focused);

        // Down past every row ends on DONE and stays there.
        for (var i = 0; i < 8; i++)
            Press(level, AppAction.FocusDown);
        Assert.Same(panel.btnClose, focus.Focused);
        for (var i = 0; i < 5; i++)
        {
            Press(level, AppAction.FocusLeft);
            Press(level, AppAction.FocusUp);
        }

        Assert.True(focus.Focused!.Transform.IsChildOf(panel.Transform));

        Press(level, AppAction.Back);
        Assert.False(panel.IsOpen);
        Assert.False(view.ExitTanChuang.ActiveSelf);

        // Back again offers to quit; the focus goes to the pop-up's first button, its cancel.
        Press(level, AppAction.Back);
        level.Game.Step();
        Assert.Same(view.btnCloseExit, focus.Focused);
        Press(level, AppAction.FocusRight);
        Assert.Same(view.btnExit, focus.Focused);
        Press(level, AppAction.FocusLeft);
        Press(level, AppAction.Confirm);
        Assert.False(view.ExitTanChuang.ActiveSelf);
        Assert.False(level.Game.Platform.QuitRequested);

        // A mouse press takes the frame away.
        level.Game.Tap(HudLevel.PlayArea);
        Assert.Null(focus.Focused);
        Assert.False(focus.frame.GameObject.ActiveSelf);
    }

    [Fact]
    public void StartPausesAndAPressesResumeOnThePauseCard()
    {
        using var level = new HudLevel();
        var view = level.View;
        level.Game.Tap(HudLevel.PlayArea);

        Press(level, AppAction.Pause);
        Assert.True(view.IsPaused);
        Press(level, AppAction.Confirm);
        level.Game.Step();
        Assert.Same(view.btnResume, view.GameObject.GetComponent<PadFocus>()!.Focused);
        Press(level, AppAction.Confirm);

        Assert.False(view.IsPaused);
    }

    private static void Press(HudLevel level, AppAction action)
    {
        level.Game.Input.Press(action);
        level.Game.Step();
    }

    // Degrees the tower's turning part turned in a fresh level, first touch done, with no wall to block it.
    private static float Turn(Action<HudLevel> play)
    {
        using var level = new HudLevel();
        level.Game.Tap(HudLevel.PlayArea);
        TouchRotate.Instance.LayerMask = 0;
        var turning = level.Play.m_RotateTransform.Transform;
        var yaw = turning.LocalEulerAngles.Y;
        play(level);
        var d = (turning.LocalEulerAngles.Y - yaw) % 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }
}
