using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The looks the tower's templates have before a colour theme is applied. Made per world,
/// since materials can be changed at run time and one game must not colour the next.
/// </summary>
internal sealed class TowerMaterials
{
    public Material Ring { get; } = new("ring", Color.FromHex("#3FA7D6"));

    public Material Glass { get; } = new("glass", Color.FromHex("#FFFFFF55"), transparent: true);

    public Material GlassEdge { get; } = new("glass edge", Color.FromHex("#14202A")) { Unlit = true };

    public Material Marker { get; } = new("perfect marker", Color.FromHex("#FFF6A8")) { Unlit = true };

    public Material Goal { get; } = new("goal", Color.FromHex("#F2A541"));

    public Material Spike { get; } = new("spike", Color.FromHex("#8E1B1B"));

    public Material Wall { get; } = new("wall", Color.FromHex("#3FA7D6"));

    public Material ButtonBase { get; } = new("button base", Color.FromHex("#4A4A55"));

    public Material ButtonTop { get; } = new("button", Color.FromHex("#E84545"));

    public Material Cage { get; } = new("cage", Color.FromHex("#5B5F6B"));

    public Material Coin { get; } = new("coin", Color.FromHex("#FFC83D"));
}
