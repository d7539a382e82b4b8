using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// Reads the input once a frame: the left mouse button is the finger (down, moves while
/// held, up: <see cref="DesktopPointer"/>), the left and right arrow keys are the turn axis, the wheel
/// scrolls, Esc is back, P is pause, M is mute, S opens the settings, the arrow keys and Enter walk and
/// press the buttons (left and right only while a panel is up; the game decides), a gamepad plays as
/// <see cref="Gamepad"/> says, a window that loses the focus or is minimised reports it once, F11 toggles full screen.
/// </summary>
internal sealed class DesktopInput : IInputDevice, IDisposable
{
    // The keys of the app's actions. Left and right are the turn axis too: the game walks
    // the buttons with them only while a panel is up, and turns the tower otherwise.
    private static readonly (Rl.KeyboardKey Key, AppAction Action)[] KeyActions =
    [
        (Rl.KeyboardKey.Escape, AppAction.Back),
        (Rl.KeyboardKey.P, AppAction.Pause),
        (Rl.KeyboardKey.M, AppAction.Mute),
        (Rl.KeyboardKey.S, AppAction.Settings),
        (Rl.KeyboardKey.Up, AppAction.FocusUp),
        (Rl.KeyboardKey.Down, AppAction.FocusDown),
        (Rl.KeyboardKey.Left, AppAction.FocusLeft),
        (Rl.KeyboardKey.Right, AppAction.FocusRight),
        (Rl.KeyboardKey.Enter, AppAction.Confirm),
        (Rl.KeyboardKey.KpEnter, AppAction.Confirm),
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
        var fullScreen = ReportKeyPresses();

        // Only the change is an action: getting the focus back leaves the game paused.
        var nowFocused = Rl.Raylib.IsWindowFocused() && !Rl.Raylib.IsWindowMinimized();
        if (focused && !nowFocused)
            AppInput.Report(AppAction.FocusLost);
        focused = nowFocused;

        if (fullScreen)
        {
            // Borderless full screen keeps the monitor's own resolution.
            Rl.Raylib.ToggleBorderlessWindowed();
        }
    }

    internal static float Axis(bool left, bool right) => (right ? 1f : 0f) - (left ? 1f : 0f);

    private static bool TryGetAction(Rl.KeyboardKey key, out AppAction action)
    {
        foreach (var (k, a) in KeyActions)
        {
            if (k == key)
            {
                action = a;
                return true;
            }
        }

        action = default;
        return false;
    }

    // Every key pressed since the last frame, from Raylib's queue of presses, in the order
    // they came: a quick tap that is down and up again between two frames is never seen
    // as held, but it is in the queue. Returns whether F11 was among them.
    private static bool ReportKeyPresses()
    {
        var fullScreen = false;
        for (var code = Rl.Raylib.GetKeyPressed(); code != 0; code = Rl.Raylib.GetKeyPressed())
        {
            var key = (Rl.KeyboardKey)code;
            if (key == Rl.KeyboardKey.F11)
                fullScreen = true;
            else if (TryGetAction(key, out var action))
                AppInput.Report(action);
        }

        return fullScreen;
    }
}
