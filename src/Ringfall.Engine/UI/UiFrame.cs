using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// One element's place on its canvas: its rectangle in its own units, measured from
/// its pivot, and how those units map to canvas units (an offset and a scale).
/// </summary>
internal readonly struct UiFrame(Vector2 origin, Vector2 scale, Vector2 min, Vector2 size)
{
    /// <summary>Where the element's pivot lies, in canvas units.</summary>
    public Vector2 Origin { get; } = origin;

    /// <summary>Canvas units per unit of the element (the product of the transforms' scales).</summary>
    public Vector2 Scale { get; } = scale;

    /// <summary>Bottom-left corner of the rectangle, relative to the pivot.</summary>
    public Vector2 Min { get; } = min;

    public Vector2 Size { get; } = size;

    /// <summary>The canvas itself: the whole screen, in canvas units from the bottom-left.</summary>
    public static UiFrame Canvas(Vector2 size) => new(Vector2.Zero, Vector2.One, Vector2.Zero, size);

    /// <summary>
    /// Lays out a child. The anchors pick a point or an area of this rectangle; the
    /// pivot sits at the anchors' pivot point moved by the anchored position and by the
    /// transform's local x and y (so tweens of the transform move the element), and the
    /// transform's local scale scales the child and everything under it about that pivot.
    /// Without a rect transform the child fills this rectangle.
    /// </summary>
    public UiFrame Child(RectTransform? rect, Transform transform)
    {
        var anchorMin = rect?.AnchorMin ?? Vector2.Zero;
        var anchorMax = rect?.AnchorMax ?? Vector2.One;
        var pivot = rect?.Pivot ?? new Vector2(0.5f);
        var from = Min + (Size * anchorMin);
        var to = Min + (Size * anchorMax);
        var size = Vector2.Max(to - from + (rect?.SizeDelta ?? Vector2.Zero), Vector2.Zero);
        var local = transform.LocalPosition;
        var pivotAt = from + ((to - from) * pivot) + (rect?.AnchoredPosition ?? Vector2.Zero) + new Vector2(local.X, local.Y);
        var localScale = transform.LocalScale;
        return new UiFrame(
            Origin + (Scale * pivotAt),
            Scale * new Vector2(localScale.X, localScale.Y),
            -size * pivot,
            size);
    }

    /// <summary>The same element with it and everything under it scaled by <paramref name="factor"/> about its pivot.</summary>
    public UiFrame Grown(float factor) => new(Origin, Scale * factor, Min, Size);

    /// <summary>The same element moved by an offset in canvas units.</summary>
    public UiFrame Moved(Vector2 offset) => new(Origin + offset, Scale, Min, Size);

    /// <summary>The rectangle in screen pixels, y down from the top of the window, for a canvas whose left edge is <paramref name="left"/> pixels in.</summary>
    public Rect ToScreen(float scaleFactor, float left, float screenHeight)
    {
        var a = Origin + (Scale * Min);
        var b = Origin + (Scale * (Min + Size));
        var min = Vector2.Min(a, b) * scaleFactor;
        var max = Vector2.Max(a, b) * scaleFactor;
        return new Rect(left + min.X, screenHeight - max.Y, max.X - min.X, max.Y - min.Y);
    }
}
