namespace Ringfall.Engine;

/// <summary>Something a canvas draws in its object's rectangle.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Multiplies the picture; its alpha also fades the element.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element catches pointers (and so hides what lies under it from them).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The button whose press tint colours this graphic, if any.</summary>
    internal Button? TintedBy { get; set; }
}
