namespace Ringfall.Engine;

/// <summary>
/// A line or block of text in its object's rectangle. Text does not catch pointers
/// unless asked to, so a label laid over a play area never swallows a drag.
/// </summary>
public sealed class Text : Graphic
{
    public Text()
    {
        Color = new Color(0.2f, 0.2f, 0.2f);
        RaycastTarget = false;
    }

    /// <summary>What the text says.</summary>
    public string Value { get; set; } = "";

    /// <summary>Letter height in reference units of the canvas (scaled with it).</summary>
    public float FontSize { get; set; } = 40f;

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    public bool Bold { get; set; }

    /// <summary>
    /// The colour of a band drawn round every letter, so the text reads on any background;
    /// fully transparent (the default) for none. It fades with the text's own alpha.
    /// </summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>How far the band reaches out from the letters, in reference units of the canvas.</summary>
    public float OutlineWidth { get; set; }

    public override string ToString() => Value;
}
