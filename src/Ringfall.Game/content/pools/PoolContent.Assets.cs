using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class PoolContent
{
    // Built once for the process and shared by every instance of every world; only the
    // materials are made per template, because pulses fade their own copies.
    private static readonly Lazy<Mesh> waveMesh = new(() => MeshBuilder.RingSector(1.45f, 1.75f, 0f, 360f, 0.02f, 64));
    private static readonly Lazy<Mesh> coinMesh = new(() => MeshBuilder.Cylinder(0.12f, 0.03f, 24));
    private static readonly Lazy<Sprite> splatSprite = new(() =>
        new Sprite("splat", new Texture2D("splat", SplatPainter.Size, SplatPainter.Size, SplatPainter.Paint())));

    private static Material Glow(string name, Color color) => new(name, color, transparent: true) { Unlit = true };
}
