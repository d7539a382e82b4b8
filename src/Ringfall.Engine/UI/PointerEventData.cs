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
/// The state of one pointer handed to the UI handlers. One instance per pointer is
/// reused for all its events, so read it during the call rather than keeping it.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>0 for the mouse or the first finger.</summary>
    public int PointerId { get; }

    /// <summary>Where the pointer is, in screen pixels from the top-left of the window.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since its previous event (zero on a press).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press, or null when nothing under the pointer handles it.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The topmost raycast target under the pointer at the last press or release.</summary>
    public GameObject? HitObject { get; internal set; }

    public bool IsPressed { get; internal set; }
}
