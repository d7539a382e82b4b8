namespace Ringfall.Engine;

/// <summary>
/// This frame's input besides the pointer: a horizontal axis, the wheel, the app
/// actions and the keys pressed. The host empties it at the start of each frame and its input device fills
/// it in its poll, so whatever is written here outside a poll is gone by the next frame;
/// the game reads it during the world's frame. A host without a device leaves it empty.
/// </summary>
public sealed class InputState
{
    // Room for the actions of a frame; a device reports only a handful.
    private const int Capacity = 64;

    private readonly AppAction[] actions = new AppAction[Capacity];
    private readonly int[] keys = new int[Capacity];

    /// <summary>A horizontal axis in [-1, 1]: -1 all the way left, +1 right, 0 at rest.</summary>
    public float Axis { get; private set; }

    /// <summary>Notches the wheel turned since the last frame (positive away from the player).</summary>
    public float Wheel { get; private set; }

    /// <summary>Actions of this frame.</summary>
    public int ActionCount { get; private set; }

    /// <summary>The action at a position of this frame's list, oldest first.</summary>
    public AppAction GetAction(int index) =>
        (uint)index < (uint)ActionCount ? actions[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Keys pressed this frame, by the platform's own key codes.</summary>
    public int KeyCount { get; private set; }

    /// <summary>The code of a key pressed this frame, oldest first: what a game reads to let the player choose a key.</summary>
    public int GetKey(int index) =>
        (uint)index < (uint)KeyCount ? keys[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Adds a key press at the end of this frame's list; more than a frame holds are dropped.</summary>
    public void ReportKey(int code)
    {
        if (KeyCount < keys.Length)
            keys[KeyCount++] = code;
    }

    /// <summary>Sets this frame's axis, kept within [-1, 1] (a NaN reads as at rest).</summary>
    public void SetAxis(float value) => Axis = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);

    /// <summary>Adds notches to this frame's wheel.</summary>
    public void AddWheel(float notches) => Wheel += notches;

    /// <summary>Adds an action at the end of this frame's list; more than a frame holds are dropped.</summary>
    public void Report(AppAction action)
    {
        if (ActionCount < actions.Length)
            actions[ActionCount++] = action;
    }

    /// <summary>Empties the state before the device's poll.</summary>
    internal void Clear()
    {
        Axis = 0f;
        Wheel = 0f;
        ActionCount = 0;
        KeyCount = 0;
    }
}
