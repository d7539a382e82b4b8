using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// One colour theme of the "colorset" resource: the lights, the background and the
/// tower's materials that a skin brings with it. Read when a level applies the
/// selected skin's theme.
/// </summary>
public sealed class AmbientColorSet
{
    /// <summary>The skin whose theme this is.</summary>
    public int ballId;

    public Color ambientColorSet = Color.White;

    public Color lightColorSet = Color.White;

    /// <summary>The background picture behind the tower.</summary>
    public Sprite? bg;

    /// <summary>The solid part of a ring.</summary>
    public Material? yuanhuan;

    /// <summary>The breakable glass of a ring.</summary>
    public Material? toumingyuanhuan;

    /// <summary>The edge and glints that set the glass apart from the solid part: dark on a light ring, light on a dark one.</summary>
    public Material? glassEdge;

    /// <summary>The bottom ring of each tier and of the goal platform.</summary>
    public Material[] dibuyuanhuan = [];

    /// <summary>The name prefix of the theme's landing-effect pools.</summary>
    public string preName = "";
}
