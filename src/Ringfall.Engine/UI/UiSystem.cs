using System.Numerics;

namespace Ringfall.Engine;

/// <summary>Canvases, pointer routing and the immediate-mode labels of one world.</summary>
/// <remarks>
/// The host reports the window's size and its pointer events as they happen; the
/// events wait in a queue and are routed, in order, at the start of the next frame.
/// After the frame the backend asks for the draw list.
/// </remarks>
public sealed partial class UiSystem
{
    /// <summary>Pointer ids run from 0 (the mouse or first finger) to one less than this.</summary>
    public const int MaxPointers = 10;

    private readonly World world;
    // Room from the start for the game's layers and those its platform services put up in play.
    private readonly List<Canvas> canvases = new(16);
    // Room for a frame's pointer events from the start.
    private readonly List<QueuedPointer> queue = new(16);
    private readonly List<GuiLabel> labels = [];
    private readonly PointerEventData[] pointers = new PointerEventData[MaxPointers];
    private long shown;
    private float maxAspect;
    private float textScale = 1f;

    internal UiSystem(World world)
    {
        this.world = world;
        for (var i = 0; i < MaxPointers; i++)
            pointers[i] = new PointerEventData(i);
    }

    /// <summary>Window width in pixels; the reference width until the host says otherwise.</summary>
    public int ScreenWidth { get; private set; } = 1080;

    /// <summary>Window height in pixels; the reference height until the host says otherwise.</summary>
    public int ScreenHeight { get; private set; } = 1920;

    /// <summary>The enabled canvases, in draw order once a frame has been laid out.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Whether the primary pointer (the mouse, the first finger) is held down.</summary>
    public bool PointerHeld => pointers[0].IsPressed;

    /// <summary>Where the primary pointer was last reported, in screen pixels from the top-left.</summary>
    public Vector2 PointerPosition => pointers[0].Position;

    /// <summary>The state of one pointer, as its handlers last saw it.</summary>
    public PointerEventData GetPointer(int pointerId) => pointers[CheckId(pointerId)];

    /// <summary>Tells the UI the window's size in pixels (call it whenever the window changes).</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A screen has a positive size.");
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>
    /// How much larger than authored the player wants the texts, 1 for as authored: every
    /// element with a <see cref="ReadableScale"/> grows by it on top of what it grows to stay
    /// readable, as far as the window's width allows, and scrolls where it is then too tall.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = value >= 1f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "Texts are drawn at their authored size or larger.");
    }

    /// <summary>
    /// The widest shape, width over height, that the canvases lay out in; 0 for no limit.
    /// On a window wider than this the canvases keep to a band of this shape in its middle
    /// (where the game's picture is), so nothing anchored to a side strays onto the bars.
    /// </summary>
    public float MaxAspect
    {
        get => maxAspect;
        set => maxAspect = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "A shape is a positive width over height, or 0 for none.");
    }

    /// <summary>The part of the window the canvases lay out in, in pixels from the top-left: all of it, or the middle band of <see cref="MaxAspect"/>.</summary>
    public Rect Area
    {
        get
        {
            var width = maxAspect > 0f ? MathF.Min(ScreenWidth, ScreenHeight * maxAspect) : ScreenWidth;
            return new Rect((ScreenWidth - width) * 0.5f, 0f, width, ScreenHeight);
        }
    }

    /// <summary>Screen pixels per reference unit for a canvas authored at the given size.</summary>
    public float ScaleFactorFor(Vector2 referenceSize)
    {
        var area = Area;
        return MathF.Min(area.Width / referenceSize.X, area.Height / referenceSize.Y);
    }

    /// <summary>The size of <see cref="Area"/> in the reference units of a canvas authored at the given size.</summary>
    public Vector2 CanvasSizeFor(Vector2 referenceSize)
    {
        var area = Area;
        return new Vector2(area.Width, area.Height) / ScaleFactorFor(referenceSize);
    }

    /// <summary>
    /// How many objects have been made or switched on so far: a count that a host reads to
    /// say, with a pointer event, what the player could have seen when making it.
    /// </summary>
    public long ShownCount => shown;

    /// <summary>
    /// Queues a pointer event at a point in screen pixels (origin at the top-left of the
    /// window), made with the screen as it is now; it is routed at the start of the next frame.
    /// </summary>
    public void QueuePointer(PointerAction action, Vector2 screenPixels, int pointerId = 0) =>
        QueuePointer(action, screenPixels, pointerId, shown);

    /// <summary>
    /// Queues a pointer event made when <see cref="ShownCount"/> was <paramref name="seenUpTo"/>:
    /// a press then takes nothing that came on the screen after it. A host that reads its
    /// input once a frame passes the count of its previous read, since what it reads may
    /// have happened before the last picture was up.
    /// </summary>
    public void QueuePointer(PointerAction action, Vector2 screenPixels, int pointerId, long seenUpTo) =>
        queue.Add(new QueuedPointer(action, screenPixels, CheckId(pointerId), seenUpTo));

    /// <summary>Events queued and not yet routed.</summary>
    public int QueuedPointerCount => queue.Count;

    /// <summary>Counts one object made or switched on and gives its place in the count.</summary>
    internal long NoteShown() => ++shown;

    internal void AddCanvas(Canvas canvas) => canvases.Add(canvas);

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddLabel(in GuiLabel label) => labels.Add(label);

    /// <summary>Starts a new immediate-mode pass: the labels of the last one are dropped.</summary>
    internal void BeginGuiPass() => labels.Clear();

    private static int CheckId(int pointerId) => pointerId is >= 0 and < MaxPointers
        ? pointerId
        : throw new ArgumentOutOfRangeException(nameof(pointerId), $"Pointer ids run from 0 to {MaxPointers - 1}.");

    private readonly record struct QueuedPointer(PointerAction Action, Vector2 Position, int PointerId, long SeenUpTo);
}
