using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// A grid of equal cells in a card that fits the window: as many columns as make the
/// rows fit the card's height, up to what the width allows, and never fewer than
/// <see cref="MinColumns"/>. When the rows still do not fit, the grid scrolls with the
/// mouse wheel and with a drag, on the gaps or on the cells themselves.
/// </summary>
/// <remarks>
/// The UI has no clipping, so a cell is shown only while the part of it outside the
/// viewport lies under the card's opaque header or footer band, which the scene draws
/// after the grid; a cell further out is hidden and lets presses through to the bands.
/// </remarks>
public sealed class ScrollGrid : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IUpdate
{
    /// <summary>Reference units the grid moves for one notch of the wheel.</summary>
    public const float WheelStep = 160f;

    /// <summary>Screen pixels a press on a cell must travel up or down before it turns into a scroll.</summary>
    public const float DragThreshold = 12f;

    public int MinColumns = 3;
    public Vector2 CellSize = new(290f, 330f);
    public float Gap = 28f;
    public float SidePadding = 40f;
    public float HeaderHeight = 300f;
    public float FooterHeight = 230f;

    /// <summary>Space kept between the card and the window's edges, in reference units.</summary>
    public Vector2 ScreenMargin = new(40f, 80f);

    public RectTransform card = null!;
    public RectTransform content = null!;
    public RectTransform[] cells = [];

    private CanvasGroup[] groups = [];
    private Vector2 laidOutFor;
    private int columns;
    private float viewportHeight;
    private float contentHeight;

    /// <summary>How far the grid is scrolled down, in reference units: 0 shows the first row at the top.</summary>
    public float Offset { get; private set; }

    /// <summary>The furthest the grid scrolls; 0 when every row fits.</summary>
    public float MaxOffset => MathF.Max(0f, contentHeight - viewportHeight);

    public int Columns => columns;

    /// <summary>Scrolls by an amount in reference units, kept within the grid.</summary>
    public void ScrollBy(float units)
    {
        Offset = Math.Clamp(Offset + units, 0f, MaxOffset);
        Place();
    }

    /// <summary>Scrolls so the whole cell at <paramref name="index"/> is in the viewport.</summary>
    public void Reveal(int index)
    {
        Layout();
        if (columns == 0 || index < 0 || index >= cells.Length)
            return;
        var top = index / columns * (CellSize.Y + Gap);
        if (top < Offset)
            ScrollBy(top - Offset);
        else if (top + CellSize.Y > Offset + viewportHeight)
            ScrollBy(top + CellSize.Y - viewportHeight - Offset);
    }

    /// <summary>
    /// Makes a press that a cell took scroll the grid from now on: the cell is let go
    /// without a click, and the rest of the drag and the release come here.
    /// </summary>
    public void TakeOver(PointerEventData eventData, Button? from)
    {
        from?.OnPointerUp(eventData);
        eventData.PointerPress = GameObject;
        OnDrag(eventData);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Screen y grows downwards: a finger moving up shows the rows further down.
        var scale = GameObject.World.Ui.ScaleFactorFor(Canvas.DefaultReferenceSize) * CardGrowth();
        ScrollBy(-eventData.Delta.Y / scale);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    protected override void OnEnable()
    {
        if (groups.Length != cells.Length)
        {
            groups = new CanvasGroup[cells.Length];
            for (var i = 0; i < cells.Length; i++)
                groups[i] = cells[i].GetComponent<CanvasGroup>() ?? cells[i].GameObject.AddComponent<CanvasGroup>();
        }

        laidOutFor = default;
        Layout();
    }

    public void Update()
    {
        Layout();
        var wheel = GameObject.World.Input.Wheel;
        if (wheel != 0f)
            ScrollBy(-wheel * WheelStep);
    }

    /// <summary>Lays the card and the cells out again when the window's shape changed.</summary>
    private void Layout()
    {
        // On a small window the card grows so its texts read; the grid then fits the
        // window as the grown card sees it.
        var screen = GameObject.World.Ui.CanvasSizeFor(Canvas.DefaultReferenceSize) / CardGrowth();
        if (screen == laidOutFor || cells.Length == 0)
            return;
        laidOutFor = screen;

        var cardMaxHeight = MathF.Max(screen.Y - (2f * ScreenMargin.Y), HeaderHeight + FooterHeight + CellSize.Y);
        var viewportMax = cardMaxHeight - HeaderHeight - FooterHeight;
        var widthColumns = (int)((screen.X - (2f * ScreenMargin.X) - (2f * SidePadding) + Gap) / (CellSize.X + Gap));
        var maxColumns = Math.Max(MinColumns, Math.Min(widthColumns, cells.Length));
        columns = MinColumns;
        while (columns < maxColumns && RowsHeight(columns) > viewportMax)
            columns++;

        contentHeight = RowsHeight(columns);
        viewportHeight = MathF.Min(contentHeight, viewportMax);
        var gridWidth = (columns * CellSize.X) + ((columns - 1) * Gap);
        card.SizeDelta = new Vector2(gridWidth + (2f * SidePadding), viewportHeight + HeaderHeight + FooterHeight);
        content.SizeDelta = new Vector2(gridWidth, contentHeight);
        for (var i = 0; i < cells.Length; i++)
        {
            var column = i % columns;
            var row = i / columns;
            cells[i].AnchoredPosition = new Vector2(column * (CellSize.X + Gap), -row * (CellSize.Y + Gap));
        }

        Offset = Math.Clamp(Offset, 0f, MaxOffset);
        Place();
    }

    private float CardGrowth() =>
        card.GetComponent<ReadableScale>()?.FactorFor(GameObject.World.Ui.ScaleFactorFor(Canvas.DefaultReferenceSize)) ?? 1f;

    private float RowsHeight(int columnCount)
    {
        var rows = (cells.Length + columnCount - 1) / columnCount;
        return (rows * CellSize.Y) + ((rows - 1) * Gap);
    }

    private void Place()
    {
        var local = content.Transform.LocalPosition;
        content.Transform.LocalPosition = new Vector3(local.X, Offset, local.Z);
        for (var i = 0; i < cells.Length && i < groups.Length; i++)
        {
            // The cell's top and bottom measured down from the viewport's top edge.
            var top = (i / columns * (CellSize.Y + Gap)) - Offset;
            var bottom = top + CellSize.Y;
            var above = MathF.Max(0f, -top);
            var below = MathF.Max(0f, bottom - viewportHeight);
            var shown = above <= HeaderHeight && below <= FooterHeight && above < CellSize.Y && below < CellSize.Y;
            groups[i].Alpha = shown ? 1f : 0f;
            groups[i].BlocksRaycasts = shown;
        }
    }
}
