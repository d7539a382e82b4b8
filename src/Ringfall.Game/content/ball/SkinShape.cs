using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>How one surface of a skin is coloured.</summary>
internal readonly record struct SkinPaint(Color Color, bool Unlit = false);

/// <summary>A small mesh that rides on the ball's body: a band, ears, spikes, a crown.</summary>
internal sealed record SkinPart(string Name, Mesh Mesh, SkinPaint Paint);

/// <summary>
/// The look of one skin: its body (split into painted regions, one sub-mesh each), the
/// parts on it, and the tints of its glow and shield. Meshes are built once for the
/// process; materials are made from the paints per game, since a game may tint them.
/// </summary>
internal sealed class SkinShape(string name, Mesh body, SkinPaint[] bodyPaints, SkinPart[] parts)
{
    public string Name { get; } = name;

    public Mesh Body { get; } = body;

    /// <summary>One paint per sub-mesh of <see cref="Body"/>.</summary>
    public SkinPaint[] BodyPaints { get; } = bodyPaints;

    public SkinPart[] Parts { get; } = parts;

    /// <summary>A see-through body, such as glass, drawn after the solid parts inside it.</summary>
    public bool Transparent { get; init; }

    public Color Glow { get; init; } = new(1f, 0.86f, 0.72f, 0.22f);

    public Color Shield { get; init; } = new(0.55f, 0.85f, 1f, 0.3f);
}
