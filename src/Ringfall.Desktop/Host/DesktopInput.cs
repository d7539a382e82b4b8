using Ringfall.Engine;
using Ringfall.Game;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// Reads the input once a frame: the left mouse button is the finger (down, moves while
/// held, up: <see cref="DesktopPointer"/>), the left and right arrow keys are the input axis, the wheel
/// scrolls, Esc is back, P is pause, M is mute, S opens the settings (the keys that type those letters
/// in the keyboard's layout; the player may choose other keys for the turn and these four, see
/// <see cref="KeyBindings"/>, and a chosen key counts by its place), every key pressed is reported
/// as pressed, the arrow keys and Enter walk and
/// press the buttons (left and right only while a panel is up; the game decides), a gamepad plays as
/// <see cref="Gamepad"/> says, a window that loses the focus or is minimised reports it once, F11 toggles full screen.
/// </summary>
internal sealed class DesktopInput : IInputDevice, IDisposable
{
    // The keys of the app's actions that are known by their place on the keyboard. Left and
    // right are the turn axis too: the game walks the buttons with them only while a panel is
    // up, and turns the tower otherwise.
    private static readonly (Rl.KeyboardKey Key, AppAction Action)[] KeyActions =
    [
        (Rl.KeyboardKey.Up, AppAction.FocusUp),
        (Rl.KeyboardKey.Down, AppAction.FocusDown),
        (Rl.KeyboardKey.Left, AppAction.FocusLeft),
        (Rl.KeyboardKey.Right, AppAction.FocusRight),
        (Rl.KeyboardKey.Enter, AppAction.Confirm),
        (Rl.KeyboardKey.KpEnter, AppAction.Confirm),
    ];

    // The letter keys, known by the letter they type in the keyboard's layout (the window
    // library names keys by their place on a US keyboard: the M of a French keyboard is its
    // semicolon). Where the layout types no Latin letters, by their place instead.
    private static readonly (char Letter, Rl.KeyboardKey Key, AppAction Action, KeyAction Binding)[] LetterActions =
    [
        ('p', Rl.KeyboardKey.P, AppAction.Pause, KeyAction.Pause),
        ('m', Rl.KeyboardKey.M, AppAction.Mute, KeyAction.Mute),
        ('s', Rl.KeyboardKey.S, AppAction.Settings, KeyAction.Settings),
    ];

    // Room for the keys and characters of one frame; more than this in a frame are dropped.
    private const int MaxPerFrame = 16;

    private readonly int[] keysPressed = new int[MaxPerFrame];
    private readonly int[] charsTyped = new int[MaxPerFrame];
    private readonly AppAction[] actions = new AppAction[MaxPerFrame * 2];

    private readonly DesktopPointer mouse = new();

    /// <summary>
    /// Follows the window's size alone and leaves out the mouse, the keys, the gamepad and
    /// the focus: a repeatable run, whose only player is the built-in one.
    /// </summary>
    public bool OnlyWindowSize { get; init; }

    /// <summary>The window's size (in framebuffer pixels, as it is drawn), then this frame's input, into the world.</summary>
    public void Poll(World world)
    {
        var (width, height) = WindowScale.CurrentFramebuffer();
        if (width > 0 && height > 0 && (width != world.Ui.ScreenWidth || height != world.Ui.ScreenHeight))
            world.Ui.SetScreenSize(width, height);
        if (OnlyWindowSize)
            return;
        mouse.Poll(world.Ui);
        Poll(world.Input);
    }

    /// <summary>Closes the mouse's own connection to the display.</summary>
    public void Dispose() => mouse.Dispose();

    private bool focused = true;

    /// <summary>Reads this frame's keys, gamepad, wheel and window state into the world's input.</summary>
    private void Poll(InputState input)
    {
        var bindings = AccessSettings.Instance.Keys;
        var keys = Axis(Rl.Raylib.IsKeyDown((Rl.KeyboardKey)bindings.KeyOf(KeyAction.TurnLeft)), Rl.Raylib.IsKeyDown((Rl.KeyboardKey)bindings.KeyOf(KeyAction.TurnRight)));
        input.SetAxis(keys + Gamepad.Poll(input));
        input.AddWheel(Rl.Raylib.GetMouseWheelMove());
        var fullScreen = ReportKeyPresses(input, bindings);

        // Only the change is an action: getting the focus back leaves the game paused.
        var nowFocused = Rl.Raylib.IsWindowFocused() && !Rl.Raylib.IsWindowMinimized();
        if (focused && !nowFocused)
            input.Report(AppAction.FocusLost);
        focused = nowFocused;

        if (fullScreen)
        {
            // Borderless full screen keeps the monitor's own resolution.
            Rl.Raylib.ToggleBorderlessWindowed();
        }
    }

    internal static float Axis(bool left, bool right) => (right ? 1f : 0f) - (left ? 1f : 0f);

    /// <summary>
    /// The app's actions of one frame's key presses (by place) and typed characters, in
    /// <paramref name="into"/>; returns how many, and whether F11 was pressed. A letter key
    /// counts by the character it typed, so a key is never counted twice; only a frame whose
    /// typing has a letter that is not Latin (a Cyrillic or Greek layout) counts the letter
    /// keys by their place. A key the player chose in place of P, M or S counts by its
    /// place alone, as does back's; <paramref name="bindings"/> null is the default keys.
    /// </summary>
    internal static int Actions(ReadOnlySpan<int> keys, ReadOnlySpan<int> chars, Span<AppAction> into, out bool fullScreen, KeyBindings? bindings = null)
    {
        var count = 0;
        fullScreen = false;
        var otherScript = false;
        foreach (var code in keys)
        {
            var key = (Rl.KeyboardKey)code;
            if (key == Rl.KeyboardKey.F11)
                fullScreen = true;
            else if (code == KeyOf(bindings, KeyAction.Back) && count < into.Length)
                into[count++] = AppAction.Back;
            else if (TryGetAction(key, out var action) && count < into.Length)
                into[count++] = action;

            foreach (var (_, letterKey, letterAction, binding) in LetterActions)
            {
                var bound = KeyOf(bindings, binding);
                if (bound != (int)letterKey && bound == code && count < into.Length)
                    into[count++] = letterAction;
            }
        }

        foreach (var c in chars)
        {
            if (TryGetLetterAction(c, bindings, out var action))
            {
                if (count < into.Length)
                    into[count++] = action;
            }
            else if (IsOtherScriptLetter(c))
            {
                otherScript = true;
            }
        }

        if (!otherScript)
            return count;
        foreach (var code in keys)
        {
            foreach (var (_, key, action, binding) in LetterActions)
            {
                if ((int)key == code && KeyOf(bindings, binding) == code && count < into.Length)
                    into[count++] = action;
            }
        }

        return count;
    }

    /// <summary>The action of a typed character: P, M or S in either case, each while its action keeps its default key.</summary>
    internal static bool TryGetLetterAction(int codepoint, KeyBindings? bindings, out AppAction action)
    {
        var lower = codepoint is >= 'A' and <= 'Z' ? codepoint + ('a' - 'A') : codepoint;
        foreach (var (letter, key, a, binding) in LetterActions)
        {
            if (letter == lower && KeyOf(bindings, binding) == (int)key)
            {
                action = a;
                return true;
            }
        }

        action = default;
        return false;
    }

    private static int KeyOf(KeyBindings? bindings, KeyAction action) => bindings?.KeyOf(action) ?? KeyBindings.DefaultKey(action);

    // A letter beyond the Latin scripts' blocks, such as Cyrillic, Greek, Arabic or Hebrew.
    private static bool IsOtherScriptLetter(int codepoint) =>
        codepoint > 0x24F && codepoint <= char.MaxValue && char.IsLetter((char)codepoint) && codepoint is not (>= 0x1E00 and <= 0x1EFF);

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

    // Every key pressed and every character typed since the last frame, from Raylib's
    // queues, in the order they came: a quick tap that is down and up again between two
    // frames is never seen as held, but it is in the queues. Returns whether F11 was among them.
    private bool ReportKeyPresses(InputState input, KeyBindings bindings)
    {
        var keys = 0;
        for (var code = Rl.Raylib.GetKeyPressed(); code != 0; code = Rl.Raylib.GetKeyPressed())
        {
            if (keys < keysPressed.Length)
                keysPressed[keys++] = code;
            input.ReportKey(code);
        }

        var chars = 0;
        for (var c = Rl.Raylib.GetCharPressed(); c != 0; c = Rl.Raylib.GetCharPressed())
        {
            if (chars < charsTyped.Length)
                charsTyped[chars++] = c;
        }

        var count = Actions(keysPressed.AsSpan(0, keys), charsTyped.AsSpan(0, chars), actions, out var fullScreen, bindings);
        for (var i = 0; i < count; i++)
            input.Report(actions[i]);
        return fullScreen;
    }
}
