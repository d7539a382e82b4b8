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

    public override string ToString() => Value;
}
