using System.Numerics;
using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// The window's mouse as the finger: the left button's presses and releases, in the order
/// they came, at the pointer's place, and its moves while held. Under X11 the presses and
/// releases come from <see cref="XInputButtons"/>, so a click whose press and release fall
/// between two frames is seen whole; elsewhere the button is read once a frame, as Raylib
/// keeps it, and such a click is lost (the log says so once).
/// </summary>
internal sealed class DesktopPointer : IDisposable
{
    private const int LeftButton = 1;

    private XInputButtons? buttons;
    private bool opened;
    private bool held;
    private Vector2 last;
    private long seenAtLastRead;

    /// <summary>Hands this frame's pointer events to the UI.</summary>
    public void Poll(UiSystem ui)
    {
        if (!opened)
            Open();

        // What is read now may have happened before the last picture was up: it was made
        // with the screen as it was at the read before.
        var seen = seenAtLastRead;
        seenAtLastRead = ui.ShownCount;
        // The pointer is in window coordinates; the UI counts framebuffer pixels.
        var position = WindowScale.Current.ToPixels(Rl.Raylib.GetMousePosition());
        if (buttons != null)
            ReadEvents(ui, position, seen);
        else
            ReadState(ui, position, seen);
        last = position;
    }

    /// <summary>
    /// What a press or release of the left button makes of the finger: a press over the
    /// window starts it, one elsewhere is another window's; the release of a press it
    /// took ends it wherever the pointer is by then.
    /// </summary>
    internal PointerAction? Button(bool pressed, bool overWindow)
    {
        if (pressed && !held && overWindow)
        {
            held = true;
            return PointerAction.Down;
        }

        if (!pressed && held)
        {
            held = false;
            return PointerAction.Up;
        }

        return null;
    }

    public void Dispose() => buttons?.Dispose();

    private void Open()
    {
        opened = true;
        buttons = XInputButtons.TryOpen(out var why);
        if (buttons == null)
            Log.Info($"Mouse buttons are read once a frame ({why}): a click shorter than a frame may be lost.");
    }

    private void ReadEvents(UiSystem ui, Vector2 position, long seen)
    {
        if (held && position != last)
            ui.QueuePointer(PointerAction.Move, position, 0, seen);
        var over = Rl.Raylib.IsCursorOnScreen();
        while (buttons!.TryTake(out var button, out var pressed))
        {
            if (button == LeftButton && Button(pressed, over) is { } action)
                ui.QueuePointer(action, position, 0, seen);
        }
    }

    // The button as Raylib last saw it: a press and release between two frames is not seen.
    private void ReadState(UiSystem ui, Vector2 position, long seen)
    {
        if (Rl.Raylib.IsMouseButtonPressed(Rl.MouseButton.Left))
        {
            held = true;
            ui.QueuePointer(PointerAction.Down, position, 0, seen);
        }
        else if (held && position != last)
        {
            ui.QueuePointer(PointerAction.Move, position, 0, seen);
        }

        if (held && (Rl.Raylib.IsMouseButtonReleased(Rl.MouseButton.Left) || !Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left)))
        {
            held = false;
            ui.QueuePointer(PointerAction.Up, position, 0, seen);
        }
    }
}
