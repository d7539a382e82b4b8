using System.Numerics;

namespace Ringfall.Engine;

/// <summary>What a pointer did, as the host reports it.</summary>
public enum PointerAction
{
    Down,
    Move,
    Up,
}

/// <summary>
/// The state of one pointer handed to the UI handlers. The UI keeps one instance per
/// pointer and reuses it for all its events, so read it during the call rather than
/// keeping it. Tests may make their own to call a handler directly.
/// </summary>
public sealed class PointerEventData(int pointerId = 0)
{
    /// <summary>0 for the mouse or the first finger.</summary>
    public int PointerId { get; } = pointerId;

    /// <summary>Where the pointer is, in screen pixels from the top-left of the window.</summary>
    public Vector2 Position { get; set; }

    /// <summary>How far the pointer moved since its previous event (zero on a press).</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The object that took the press, or null when nothing under the pointer handles it.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The topmost raycast target under the pointer at the last press or release.</summary>
    public GameObject? HitObject { get; set; }

    public bool IsPressed { get; set; }
}
