using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// The first gamepad, read through Raylib once a frame: the left stick, the shoulder
/// buttons and the d-pad's left and right are a turn axis, as the arrow keys are; A
/// confirms, B is back, Start pauses, Select (Back, View) opens or closes the settings, the d-pad moves the focus between buttons (its left
/// and right only while a panel is up, as the arrow keys do; the game decides), and so does
/// a push of the left stick, one step a push (<see cref="StickSteps"/>).
/// </summary>
internal static class Gamepad
{
    /// <summary>A stick nearer the middle than this reads as centred: worn sticks rest a little off it.</summary>
    public const float DeadZone = 0.2f;

    private const int Pad = 0;

    private static StickSteps stickSteps;

    private static readonly (Rl.GamepadButton Button, AppAction Action)[] presses =
    [
        (Rl.GamepadButton.RightFaceDown, AppAction.Confirm),
        (Rl.GamepadButton.RightFaceRight, AppAction.Back),
        (Rl.GamepadButton.MiddleRight, AppAction.Pause),
        (Rl.GamepadButton.MiddleLeft, AppAction.Settings),
        (Rl.GamepadButton.LeftFaceUp, AppAction.FocusUp),
        (Rl.GamepadButton.LeftFaceDown, AppAction.FocusDown),
        (Rl.GamepadButton.LeftFaceLeft, AppAction.FocusLeft),
        (Rl.GamepadButton.LeftFaceRight, AppAction.FocusRight),
    ];

    /// <summary>Reports this frame's presses into the input and returns the pad's turn axis; 0 with no pad.</summary>
    public static float Poll(InputState input)
    {
        if (!Rl.Raylib.IsGamepadAvailable(Pad))
            return 0f;
        foreach (var (button, action) in presses)
        {
            if (Rl.Raylib.IsGamepadButtonPressed(Pad, button))
                input.Report(action);
        }

        var stickX = Rl.Raylib.GetGamepadAxisMovement(Pad, Rl.GamepadAxis.LeftX);
        if (stickSteps.Step(stickX, Rl.Raylib.GetGamepadAxisMovement(Pad, Rl.GamepadAxis.LeftY), out var step))
            input.Report(step);

        // The d-pad's sides turn as the shoulders do, so they play as the arrow keys.
        return Axis(
            stickX,
            Rl.Raylib.IsGamepadButtonDown(Pad, Rl.GamepadButton.LeftTrigger1) || Rl.Raylib.IsGamepadButtonDown(Pad, Rl.GamepadButton.LeftFaceLeft),
            Rl.Raylib.IsGamepadButtonDown(Pad, Rl.GamepadButton.RightTrigger1) || Rl.Raylib.IsGamepadButtonDown(Pad, Rl.GamepadButton.LeftFaceRight));
    }

    /// <summary>
    /// The turn of a stick position and the two shoulders: a shoulder is a full turn as an
    /// arrow key is; the stick past its dead zone turns in proportion to how far it is
    /// pushed, so half way is half the speed of a key. The sum is kept within [-1, 1].
    /// </summary>
    public static float Axis(float stickX, bool leftShoulder, bool rightShoulder)
    {
        var stick = MathF.Abs(stickX) < DeadZone || float.IsNaN(stickX) ? 0f : Math.Clamp(stickX, -1f, 1f);
        var shoulders = (rightShoulder ? 1f : 0f) - (leftShoulder ? 1f : 0f);
        return Math.Clamp(stick + shoulders, -1f, 1f);
    }
}
