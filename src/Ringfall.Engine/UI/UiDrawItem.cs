namespace Ringfall.Engine;

/// <summary>What a UI draw item is.</summary>
public enum UiDrawKind
{
    /// <summary>An image: a sprite or a plain rectangle, maybe partly filled.</summary>
    Image,

    /// <summary>Text of a canvas element.</summary>
    Text,

    /// <summary>Text of the immediate-mode pass, drawn over every canvas.</summary>
    Label,
}

/// <summary>One thing for the backend to draw, in screen pixels from the top-left of the window.</summary>
public readonly struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }

    public Rect Rect { get; init; }

    /// <summary>The final colour: the graphic's, a button's tint and the alpha of any canvas group.</summary>
    public Color Color { get; init; }

    /// <summary>The picture of an image; null for a plain rectangle.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>How much of an image shows, 0 to 1 (see <see cref="ImageFill"/> for the shapes).</summary>
    public float FillAmount { get; init; }

    public FillMethod FillMethod { get; init; }

    public FillOrigin FillOrigin { get; init; }

    public bool FillClockwise { get; init; }

    /// <summary>Corner radius as a fraction of half the shorter side of the rectangle.</summary>
    public float RoundedCorners { get; init; }

    /// <summary>The words of a text or label item.</summary>
    public string? Text { get; init; }

    /// <summary>Letter height in screen pixels.</summary>
    public float FontSize { get; init; }

    public TextAlignment Alignment { get; init; }

    public bool Bold { get; init; }

    /// <summary>The band round a text's letters, its alpha already times the text's; fully transparent for none.</summary>
    public Color OutlineColor { get; init; }

    /// <summary>How far the band reaches out from the letters, in screen pixels.</summary>
    public float OutlineWidth { get; init; }

    /// <summary>The graphic the item came from; null for labels.</summary>
    public Graphic? Source { get; init; }

    /// <summary>Whether the image shows all of itself.</summary>
    public bool IsFullyFilled => FillAmount >= 1f;
}
