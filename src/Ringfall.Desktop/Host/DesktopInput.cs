using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// Reads the input once a frame: the left mouse button is the finger (down, moves while
/// held, up: <see cref="DesktopPointer"/>), the arrow keys are the turn axis, the wheel scrolls, Esc is back, P is pause,
/// M is mute, S opens the settings, up, down and Enter walk and press the buttons, a gamepad plays as
/// <see cref="Gamepad"/> says, a window that loses the focus or is minimised reports it once, F11 toggles full screen.
/// </summary>
internal sealed class DesktopInput : IInputDevice, IDisposable
{
    // The keys of the app's actions, reported in this order. Left and right turn the
    // tower, so the keyboard walks the buttons up and down only.
    private static readonly (Rl.KeyboardKey Key, AppAction Action)[] KeyActions =
    [
        (Rl.KeyboardKey.Escape, AppAction.Back),
        (Rl.KeyboardKey.P, AppAction.Pause),
        (Rl.KeyboardKey.M, AppAction.Mute),
        (Rl.KeyboardKey.S, AppAction.Settings),
        (Rl.KeyboardKey.Up, AppAction.FocusUp),
        (Rl.KeyboardKey.Down, AppAction.FocusDown),
        (Rl.KeyboardKey.Enter, AppAction.Confirm),
    ];

    private readonly DesktopPointer mouse = new();

    /// <summary>The window's size, then this frame's input, into the world.</summary>
    public void Poll(World world)
    {
        var width = Rl.Raylib.GetScreenWidth();
        var height = Rl.Raylib.GetScreenHeight();
        if (width > 0 && height > 0 && (width != world.Ui.ScreenWidth || height != world.Ui.ScreenHeight))
            world.Ui.SetScreenSize(width, height);
        mouse.Poll(world.Ui);
        Poll();
    }

    /// <summary>Closes the mouse's own connection to the display.</summary>
    public void Dispose() => mouse.Dispose();

    private bool focused = true;

    /// <summary>Reads this frame's keys, gamepad, wheel and window state.</summary>
    private void Poll()
    {
        var keys = Axis(Rl.Raylib.IsKeyDown(Rl.KeyboardKey.Left), Rl.Raylib.IsKeyDown(Rl.KeyboardKey.Right));
        TurnInput.Axis = Math.Clamp(keys + Gamepad.Poll(), -1f, 1f);
        WheelInput.Delta = Rl.Raylib.GetMouseWheelMove();
        foreach (var (key, action) in KeyActions)
        {
            if (Rl.Raylib.IsKeyPressed(key))
                AppInput.Report(action);
        }

        // Only the change is an action: getting the focus back leaves the game paused.
        var nowFocused = Rl.Raylib.IsWindowFocused() && !Rl.Raylib.IsWindowMinimized();
        if (focused && !nowFocused)
            AppInput.Report(AppAction.FocusLost);
        focused = nowFocused;

        if (Rl.Raylib.IsKeyPressed(Rl.KeyboardKey.F11))
        {
            // Borderless full screen keeps the monitor's own resolution.
            Rl.Raylib.ToggleBorderlessWindowed();
        }
    }

    internal static float Axis(bool left, bool right) => (right ? 1f : 0f) - (left ? 1f : 0f);
}
