using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// An input device played by a script instead of a player: what is scripted between two
/// frames reaches the world in the next frame's poll, in the order it was scripted and with
/// the screen as it was when scripted (as a finger would have seen it), through
/// the same UI queue and <see cref="InputState"/> as a window's mouse and keys. The axis is
/// held, as a key is, until it is set again; wheel notches and actions count for one frame.
/// </summary>
/// <param name="ui">The UI scripted for: a press has seen what it shows at the moment it is scripted.</param>
public sealed class ScriptedInput(UiSystem ui) : IInputDevice
{
    // Room for what a script does between two frames; it grows if a script does more.
    private const int Room = 16;

    private readonly List<(PointerAction Action, Vector2 Position, long Seen)> pointer = new(Room);
    private readonly List<AppAction> actions = new(Room);
    private readonly List<int> keys = new(Room);
    private float wheel;
    private Vector2 lastPosition;

    /// <summary>The held axis in [-1, 1], handed to the world every frame until it is changed.</summary>
    public float Axis { get; set; }

    /// <summary>Presses the pointer at a place on the screen (in pixels).</summary>
    public void PointerDown(Vector2 screen) => QueuePointer(PointerAction.Down, screen);

    /// <summary>Moves the pointer to a place on the screen.</summary>
    public void PointerMove(Vector2 screen) => QueuePointer(PointerAction.Move, screen);

    /// <summary>Releases the pointer where it last was.</summary>
    public void PointerUp() => QueuePointer(PointerAction.Up, lastPosition);

    /// <summary>Turns the wheel by notches for the next frame (positive away from the player).</summary>
    public void TurnWheel(float notches) => wheel += notches;

    /// <summary>Asks for an app action in the next frame.</summary>
    public void Press(AppAction action) => actions.Add(action);

    /// <summary>Presses a key, by the platform's code, in the next frame (its action, if it has one, is scripted apart).</summary>
    public void PressKey(int code) => keys.Add(code);

    /// <summary>Hands what was scripted since the last poll to the world, then forgets it (the held axis stays).</summary>
    public void Poll(World world)
    {
        for (var i = 0; i < pointer.Count; i++)
            world.Ui.QueuePointer(pointer[i].Action, pointer[i].Position, 0, pointer[i].Seen);
        pointer.Clear();

        world.Input.SetAxis(Axis);
        world.Input.AddWheel(wheel);
        wheel = 0f;
        for (var i = 0; i < actions.Count; i++)
            world.Input.Report(actions[i]);
        actions.Clear();
        for (var i = 0; i < keys.Count; i++)
            world.Input.ReportKey(keys[i]);
        keys.Clear();
    }

    private void QueuePointer(PointerAction action, Vector2 screen)
    {
        lastPosition = screen;
        pointer.Add((action, screen, ui.ShownCount));
    }
}
