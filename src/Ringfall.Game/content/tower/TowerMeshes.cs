using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The tower's meshes, each built once for the whole process and shared by every
/// template and instance, so building a level only makes objects. Geometry never
/// changes once built, so nothing here needs resetting between games.
/// </summary>
internal static class TowerMeshes
{
    private const float Half = TowerGeometry.SectorAngle * 0.5f;

    /// <summary>Width of the band that edges the glass.</summary>
    public const float GlassEdgeWidth = 0.07f;

    private static readonly Mesh?[] glass = new Mesh?[TowerGeometry.Sectors + 1];
    private static readonly Mesh?[] glassEdge = new Mesh?[TowerGeometry.Sectors + 1];
    private static Mesh? segment;
    private static readonly Dictionary<string, Mesh> merged = [];
    private static Mesh? marker;
    private static Mesh? disc;
    private static Mesh? spike;
    private static Mesh? wall;
    private static Mesh? buttonBase;
    private static Mesh? buttonTop;
    private static Mesh? cage;
    private static Mesh? coin;

    /// <summary>One coloured sector, centred on its object's forward (-15 to +15 degrees).</summary>
    public static Mesh Segment => segment ??= MeshBuilder.RingSector(
        TowerGeometry.InnerRadius, TowerGeometry.OuterRadius, -Half, Half, TowerGeometry.Thickness);

    /// <summary>A sliver lying flat, long along its forward (the radius of the ring it lies on).</summary>
    public static Mesh Marker => marker ??= MeshBuilder.Box(new Vector3(0.07f, 0.012f, 0.4f));

    /// <summary>The goal platform's full disc.</summary>
    public static Mesh Disc => disc ??= MeshBuilder.RingSector(
        0f, TowerGeometry.OuterRadius, 0f, 360f, TowerGeometry.Thickness);

    /// <summary>The spike slab and its points, round the tower axis behind the spike's origin.</summary>
    public static Mesh Spike => spike ??= BuildSpike();

    /// <summary>A radial panel standing on the ring, from the axis side outward along forward.</summary>
    public static Mesh Wall => wall ??= MeshBuilder.Combine(
        (MeshBuilder.Box(ObstacleShapes.WallSize), Matrix4x4.CreateTranslation(ObstacleShapes.WallCenter)));

    public static Mesh ButtonBase => buttonBase ??= MeshBuilder.Cylinder(0.17f, 0.02f);

    /// <summary>The pressable cap, its bottom at its object's origin so a press squashes it down.</summary>
    public static Mesh ButtonTop => buttonTop ??= MeshBuilder.Combine(
        (MeshBuilder.Cylinder(ObstacleShapes.ButtonRadius, ObstacleShapes.ButtonHeight), Matrix4x4.CreateTranslation(0f, ObstacleShapes.ButtonHeight * 0.5f, 0f)));

    public static Mesh Cage => cage ??= BuildCage();

    /// <summary>A coin standing on its edge, its faces looking along forward.</summary>
    public static Mesh Coin => coin ??= MeshBuilder.Combine(
        (MeshBuilder.Cylinder(0.12f, 0.03f), Matrix4x4.CreateRotationX(MathF.PI * 0.5f)));

    /// <summary>
    /// A ring's parts merged once (see <see cref="RingMerge"/>) and kept under its key (a
    /// ring design's solid or glass), so every ring of that design draws it with one call.
    /// </summary>
    public static Mesh Merged(string key, (Mesh Mesh, Matrix4x4 Transform)[] parts, bool opaque)
    {
        lock (merged)
        {
            if (!merged.TryGetValue(key, out var mesh))
            {
                mesh = RingMerge.Merge(parts, opaque);
                merged.Add(key, mesh);
            }

            return mesh;
        }
    }

    /// <summary>
    /// The edge of a range of glass sectors, from yaw 0 to 30 × count: a band along its
    /// two radial borders (standing the ring's full height, so the border shows on the
    /// ring's outer face too) and along its inner and outer rims, and two short slanted
    /// glints in each sector, all just proud of the glass so they are never hidden in it.
    /// </summary>
    public static Mesh GlassEdge(int count) => glassEdge[count] ??= BuildGlassEdge(count);

    /// <summary>The glass of a range of sectors, from yaw 0 to 30 × count.</summary>
    public static Mesh Glass(int count) => glass[count] ??= MeshBuilder.RingSector(
        TowerGeometry.InnerRadius, TowerGeometry.OuterRadius, 0f, TowerGeometry.SectorAngle * count, TowerGeometry.Thickness);

    private static Mesh BuildGlassEdge(int count)
    {
        const float inner = TowerGeometry.InnerRadius;
        const float outer = TowerGeometry.OuterRadius;
        const float proud = 0.004f;
        var w = GlassEdgeWidth;
        var span = TowerGeometry.SectorAngle * count;
        var length = outer - inner + proud;
        var border = MeshBuilder.Box(new Vector3(w, TowerGeometry.Thickness + (2 * proud), length));
        var middle = inner + (length * 0.5f);

        // The rims are a lip along the top: a full-height band would black out the glass's outer face.
        const float rim = 0.035f;
        var rimAt = Matrix4x4.CreateTranslation(0f, TowerGeometry.Top + proud - (rim * 0.5f), 0f);
        var parts = new List<(Mesh, Matrix4x4)>
        {
            // A positive yaw turns +z towards +x, so the glass lies on the +x side of its first border.
            (border, Matrix4x4.CreateTranslation(w * 0.5f, 0f, middle)),
            (border, Matrix4x4.CreateTranslation(-w * 0.5f, 0f, middle) * Matrix4x4.CreateFromQuaternion(Euler.FromEuler(0f, span, 0f))),
            (MeshBuilder.RingSector(outer - w, outer + proud, 0f, span, rim), rimAt),
            (MeshBuilder.RingSector(inner, inner + w, 0f, span, rim), rimAt),
        };

        var glint = MeshBuilder.Box(new Vector3(w * 0.6f, 0.006f, 0.26f));
        var top = TowerGeometry.Top + 0.003f;
        for (var s = 0; s < count; s++)
        {
            var mid = (s + 0.5f) * TowerGeometry.SectorAngle;
            foreach (var (radius, side) in new[] { (0.78f, -6f), (0.98f, 5f) })
            {
                var at = Vector3.Transform(new Vector3(0f, top, radius), Euler.FromEuler(0f, mid + side, 0f));
                var slant = Matrix4x4.CreateFromQuaternion(Euler.FromEuler(0f, mid + side + 40f, 0f));
                parts.Add((glint, slant * Matrix4x4.CreateTranslation(at)));
            }
        }

        return MeshBuilder.Combine([.. parts]);
    }

    private static Mesh BuildSpike()
    {
        var s = ObstacleShapes.SpikeCenter;
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.RingSector(ObstacleShapes.SpikeInner, ObstacleShapes.SpikeOuter, -ObstacleShapes.SpikeHalfAngle, ObstacleShapes.SpikeHalfAngle, ObstacleShapes.SpikeHeight), Matrix4x4.CreateTranslation(s)),
        };

        // Points in two staggered rows across the slab.
        var point = MeshBuilder.Cone(0.055f, 0.12f, 8);
        var top = s.Y + (ObstacleShapes.SpikeHeight * 0.5f) + 0.06f;
        float[] radii = [1.07f, 1.29f, 1.51f];
        for (var row = 0; row < radii.Length; row++)
        {
            var count = row == 1 ? 2 : 3;
            for (var k = 0; k < count; k++)
            {
                var yaw = count == 3 ? (k - 1) * 7f : (k - 0.5f) * 9f;
                var at = Vector3.Transform(new Vector3(0f, 0f, radii[row]), Euler.FromEuler(0f, yaw, 0f));
                parts.Add((point, Matrix4x4.CreateTranslation(at.X, top, at.Z + s.Z)));
            }
        }

        return MeshBuilder.Combine([.. parts]);
    }

    private static Mesh BuildCage()
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        var bar = MeshBuilder.Cylinder(0.014f, ObstacleShapes.CageHeight, 6);
        for (var i = 0; i < ObstacleShapes.CageBars; i++)
        {
            var at = Vector3.Transform(new Vector3(0f, 0f, ObstacleShapes.CageRadius), Euler.FromEuler(0f, i * 360f / ObstacleShapes.CageBars, 0f));
            parts.Add((bar, Matrix4x4.CreateTranslation(at.X, ObstacleShapes.CageHeight * 0.5f, at.Z)));
        }

        var hoop = MeshBuilder.RingSector(ObstacleShapes.CageRadius - 0.03f, ObstacleShapes.CageRadius + 0.03f, 0f, 360f, 0.025f, 24);
        parts.Add((hoop, Matrix4x4.CreateTranslation(0f, 0.0125f, 0f)));
        parts.Add((hoop, Matrix4x4.CreateTranslation(0f, ObstacleShapes.CageHeight, 0f)));
        parts.Add((MeshBuilder.Sphere(0.04f, 6, 8), Matrix4x4.CreateTranslation(0f, ObstacleShapes.CageHeight + 0.03f, 0f)));
        return MeshBuilder.Combine([.. parts]);
    }
}
