using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// The rectangle of a UI element, laid out in its parent's rectangle. All values are
/// in the canvas's reference units with y up (the origin of a rectangle is its
/// bottom-left corner), as on a 1080 x 1920 portrait screen.
/// </summary>
/// <remarks>
/// The object's <see cref="Transform"/> stays in charge of animation: its local x and
/// y are added to <see cref="AnchoredPosition"/> and its local scale scales the element
/// and its children about the pivot, so move and scale tweens work on UI objects.
/// Rotation is not drawn.
/// </remarks>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f);

    /// <summary>Upper-right anchor; equal to <see cref="AnchorMin"/> for a fixed-size element.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f);

    /// <summary>The point of the element, as a fraction of its size, that sits at the anchored position.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    /// <summary>Offset of the pivot from the anchors' pivot point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the area between the anchors (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f);

    /// <summary>Anchors the element to a point of its parent with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Makes the element cover its parent, less a margin on every side.</summary>
    public RectTransform Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * margin);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The element's size in its own reference units, as laid out now.</summary>
    public Vector2 Size => FrameOf(Transform, out _, out _).Size;

    /// <summary>The element's rectangle on the screen now, in pixels from the top-left.</summary>
    public Rect GetScreenRect() => ScreenRectOf(Transform);

    /// <summary>The screen rectangle of any object under a canvas, with or without a rect transform.</summary>
    public static Rect ScreenRectOf(Transform transform)
    {
        var frame = FrameOf(transform, out var scaleFactor, out var ui);
        return frame.ToScreen(scaleFactor, ui.Area.X, ui.ScreenHeight);
    }

    /// <summary>
    /// Lays out the chain from the nearest enabled canvas down to this object. An
    /// object under no canvas is laid out as if its root were one.
    /// </summary>
    private static UiFrame FrameOf(Transform transform, out float scaleFactor, out UiSystem ui)
    {
        var obj = transform.GameObject;
        ui = obj.World.Ui;
        var canvas = obj.GetComponent<Canvas>();
        if (transform.Parent == null || canvas is { IsEnabledSelf: true })
        {
            var reference = canvas?.ReferenceSize ?? Canvas.DefaultReferenceSize;
            scaleFactor = ui.ScaleFactorFor(reference);
            return UiFrame.Canvas(ui.CanvasSizeFor(reference));
        }

        var parent = FrameOf(transform.Parent, out scaleFactor, out ui);
        var frame = parent.Child(obj.GetComponent<RectTransform>(), transform);
        return obj.GetComponent<ReadableScale>() is { IsActiveAndEnabled: true } readable
            ? readable.Apply(in frame, scaleFactor, ui.Area, ui.ScreenHeight)
            : frame;
    }
}
