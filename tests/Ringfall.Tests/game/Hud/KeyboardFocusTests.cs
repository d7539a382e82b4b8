using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Hud;

/// <summary>
/// The focus frame under the arrow keys, as the desktop reports them: a press of left or
/// right is a walk to the side and, for as long as the key is held, a turn of the tower.
/// </summary>
public sealed class KeyboardFocusTests
{
    // On the first screen, whose rate, share and privacy buttons are the HUD's own too, and in play.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LeftAndRightWalkTheQuitPopUpsButtonsAndTheFrameGoesWithThePopUp(bool playing)
    {
        using var level = new HudLevel();
        var view = level.View;
        var focus = view.GameObject.GetComponent<PadFocus>()!;
        if (playing)
            level.Game.Tap(HudLevel.PlayArea);
        var turning = level.Play.m_RotateTransform.Transform;
        Press(level, AppAction.Back);
        var yaw = turning.LocalEulerAngles.Y;

        // The first press shows the frame on the cancel; right and left go side to side.
        Arrow(level, +1);
        Assert.Same(view.btnCloseExit, focus.Focused);
        Arrow(level, +1);
        Assert.Same(view.btnExit, focus.Focused);
        Arrow(level, -1);
        Assert.Same(view.btnCloseExit, focus.Focused);
        Assert.Equal(yaw, turning.LocalEulerAngles.Y);

        // Cancel: the pop-up goes and the frame with it, not onto a button of the HUD.
        Press(level, AppAction.Confirm);
        level.Game.Step();
        Assert.False(view.ExitTanChuang.ActiveSelf);
        Assert.Null(focus.Focused);
        Assert.False(focus.frame.GameObject.ActiveSelf);

        // Over the open play area the same keys turn the tower (a first touch on the first screen) and show no frame.
        Arrow(level, +1);
        Assert.NotEqual(yaw, turning.LocalEulerAngles.Y);
        Assert.Null(focus.Focused);
        Assert.False(focus.frame.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFrameOnAHudButtonInPlayGoesWhenAnArrowKeyStartsADrag()
    {
        using var level = new HudLevel();
        var view = level.View;
        var focus = view.GameObject.GetComponent<PadFocus>()!;
        level.Game.Tap(HudLevel.PlayArea);
        TouchRotate.Instance.LayerMask = 0;
        Press(level, AppAction.FocusUp);
        var framed = focus.Focused;
        Assert.NotNull(framed);
        Assert.True(focus.frame.GameObject.ActiveSelf);

        var turning = level.Play.m_RotateTransform.Transform;
        var yaw = turning.LocalEulerAngles.Y;
        Arrow(level, -1);

        // Turned by one key drag of six frames at 8 pixels each, and the frame is gone.
        var turned = (turning.LocalEulerAngles.Y - yaw + 360f) % 360f;
        Assert.Equal(6 * 8f * 0.7f, turned, 2);
        Assert.Null(focus.Focused);
        Assert.False(focus.frame.GameObject.ActiveSelf);
        Assert.False(view.RestartTanChuang.ActiveSelf);
    }

    // A tap of an arrow key as the desktop reports it: the press once, the axis while held (six frames).
    private static void Arrow(HudLevel level, int side)
    {
        level.Game.Input.Press(side > 0 ? AppAction.FocusRight : AppAction.FocusLeft);
        level.Game.Input.Axis = side;
        level.Game.Step(6);
        level.Game.Input.Axis = 0f;
        level.Game.Step();
    }

    private static void Press(HudLevel level, AppAction action)
    {
        level.Game.Input.Press(action);
        level.Game.Step();
    }
}
