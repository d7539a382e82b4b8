using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// Grows a UI element, a panel's card or a small HUD plate, about its pivot on a small
/// window, just enough that the smallest text under it is drawn at least
/// <see cref="MinTextPixels"/> tall, and then by the player's <see cref="UiSystem.TextScale"/>,
/// and keeps it inside the canvas's area. An element
/// that is then taller than the area scrolls: a drag on it or the mouse wheel moves it
/// up and down, from its top edge at the area's top to its bottom edge at the area's bottom.
/// </summary>
/// <remarks>
/// On a window where the texts are already large enough nothing changes: the factor is 1
/// and the element stays where its anchors put it. The layout applies the factor, so the
/// draw list, pointer routing and <see cref="RectTransform.ScreenRectOf"/> all agree.
/// </remarks>
public sealed class ReadableScale : Behaviour, IDragHandler, IUpdate
{
    /// <summary>Screen pixels the element moves for one notch of the wheel.</summary>
    public const float WheelStep = 40f;

    private float smallestFont = -1f;
    private float scroll;
    private float scrollRange;

    /// <summary>The smallest letter height, in pixels, that any text under the element is drawn at.</summary>
    public float MinTextPixels { get; set; } = 11f;

    /// <summary>
    /// The most of the player's <see cref="UiSystem.TextScale"/> this element takes: a plate
    /// in a tight row of the HUD grows only as far as its neighbours leave room.
    /// </summary>
    public float MaxTextScale { get; set; } = float.PositiveInfinity;

    /// <summary>Room kept free between the element and the area's edges, in pixels.</summary>
    public float ScreenMargin { get; set; } = 6f;

    /// <summary>
    /// Grows only along the width: the element keeps its height on the screen and what is
    /// under it lies in that height, drawn larger. For a strip along a window's edge whose
    /// neighbours must not be covered.
    /// </summary>
    public bool KeepsHeight { get; set; }

    /// <summary>
    /// With <see cref="KeepsHeight"/>, how many times its width the element may grow to on
    /// the screen; what is under it then lies in that width, so it must leave room for it.
    /// </summary>
    public float MaxWidthGrowth { get; set; } = float.PositiveInfinity;

    /// <summary>How far the element may scroll, in pixels (0 when it fits the area), as last laid out.</summary>
    public float ScrollRange => scrollRange;

    /// <summary>How far the element is scrolled up from its top position, in pixels.</summary>
    public float Scroll => Math.Clamp(scroll, 0f, scrollRange);

    /// <summary>
    /// How much the element grows where one of its own units is <paramref name="pixelsPerUnit"/>
    /// screen pixels: 1 when its smallest text is already large enough.
    /// </summary>
    public float FactorFor(float pixelsPerUnit)
    {
        var smallest = SmallestFont();
        if (smallest <= 0f || pixelsPerUnit <= 0f)
            return 1f;
        return MathF.Max(1f, MinTextPixels / (smallest * pixelsPerUnit));
    }

    /// <summary>Scrolls by an amount in pixels, positive to show what lies further down.</summary>
    public void ScrollBy(float pixels) => scroll = Math.Clamp(Scroll + pixels, 0f, scrollRange);

    /// <summary>
    /// Scrolls the least that brings a rectangle of the element, in screen pixels, inside the
    /// area (its top first when it is taller), as far as the element scrolls.
    /// </summary>
    public void ScrollToShow(Rect screenRect)
    {
        if (scrollRange <= 0f)
            return;
        var area = GameObject.World.Ui.Area;
        var top = area.Y + ScreenMargin;
        var bottom = area.YMax - ScreenMargin;
        if (screenRect.Y < top || screenRect.Height > bottom - top)
            ScrollBy(screenRect.Y - top);
        else if (screenRect.YMax > bottom)
            ScrollBy(screenRect.YMax - bottom);
    }

    public void OnDrag(PointerEventData eventData) => ScrollBy(-eventData.Delta.Y);

    public void Update()
    {
        var wheel = GameObject.World.Input.Wheel;
        if (wheel != 0f && scrollRange > 0f)
            ScrollBy(-wheel * WheelStep);
    }

    /// <summary>The element's frame grown and moved into the area; the frame as it is when nothing needs to change.</summary>
    internal UiFrame Apply(in UiFrame frame, float scaleFactor, Rect area, float screenHeight)
    {
        // Measured at rest, without the element's own scale, so a card popping open from
        // nothing grows with its animation instead of against it.
        // The player's text size comes on top, so a larger setting still reads larger on a
        // window that already grows the element.
        var k = FactorFor(scaleFactor) * MathF.Min(GameObject.World.Ui.TextScale, MaxTextScale);

        // Growth stops where the element would be wider than the area: a width cannot scroll.
        var width = frame.Size.X * scaleFactor;
        var room = area.Width - (2f * ScreenMargin);
        var widthGrowth = KeepsHeight ? MathF.Min(k, MaxWidthGrowth) : k;
        if (width > 0f && width * widthGrowth > room)
        {
            widthGrowth = MathF.Max(1f, room / width);
            if (!KeepsHeight)
                k = widthGrowth;
        }

        var grown = k == 1f ? frame : frame.Grown(k);
        if (KeepsHeight && k != 1f)
        {
            // Drawn k times larger in a rectangle that keeps its height and grows less in width.
            var squeeze = new Vector2(widthGrowth / k, 1f / k);
            grown = new UiFrame(grown.Origin, grown.Scale, grown.Min * squeeze, grown.Size * squeeze);
        }

        var rect = grown.ToScreen(scaleFactor, area.X, screenHeight);
        var shift = Vector2.Zero;

        var left = area.X + ScreenMargin;
        var right = area.XMax - ScreenMargin;
        if (rect.Width <= right - left)
        {
            if (rect.X < left)
                shift.X = left - rect.X;
            else if (rect.XMax > right)
                shift.X = right - rect.XMax;
        }

        // Screen y grows downwards; the frame's y grows upwards.
        var top = area.Y + ScreenMargin;
        var bottom = area.YMax - ScreenMargin;
        scrollRange = MathF.Max(0f, rect.Height - (bottom - top));
        if (scrollRange > 0f)
            shift.Y = rect.Y - top + Scroll;
        else if (rect.Y < top)
            shift.Y = rect.Y - top;
        else if (rect.YMax > bottom)
            shift.Y = rect.YMax - bottom;

        return shift == Vector2.Zero ? grown : grown.Moved(shift / scaleFactor);
    }

    // Texts keep their sizes once built, so the smallest is found once, inactive ones included.
    private float SmallestFont()
    {
        if (smallestFont < 0f)
            smallestFont = SmallestUnder(Transform, 0f);
        return smallestFont;
    }

    private static float SmallestUnder(Transform t, float smallest)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Text text && text.FontSize > 0f && (smallest <= 0f || text.FontSize < smallest))
                smallest = text.FontSize;
        }

        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
            smallest = SmallestUnder(children[i], smallest);
        return smallest;
    }
}
