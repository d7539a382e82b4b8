namespace Ringfall.Engine;

/// <summary>How a surface looks: a colour, an optional texture, opaque or see-through.</summary>
public sealed class Material(string name, Color color, bool transparent = false)
{
    public string Name { get; set; } = name;

    public Color Color { get; set; } = color;

    public Texture2D? Texture { get; set; }

    /// <summary>Drawn after the opaque surfaces, back to front, blended by alpha.</summary>
    public bool Transparent { get; set; } = transparent;

    /// <summary>Ignores the lights (for glowing parts and effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>A separate copy that can be changed without touching this one.</summary>
    public Material Clone() => new(Name, Color, Transparent) { Texture = Texture, Unlit = Unlit };

    public override string ToString() => Name;
}
