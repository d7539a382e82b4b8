using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Desktop;

/// <summary>
/// What one frame draws, in the order it is drawn: opaque sub-meshes front to back
/// (nearer surfaces hide the rest early), transparent ones back to front, then the
/// sprites by sorting order and back to front; near and far are the distance from
/// the camera to the centre of the bounds. Everything the camera cannot see, and
/// see-through surfaces and sprites faded out altogether, are left out. The lists
/// are kept between frames so collecting allocates nothing.
/// </summary>
internal sealed class RenderQueue
{
    private static readonly Comparison<MeshDraw> FrontToBack = static (a, b) =>
    {
        var c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private static readonly Comparison<MeshDraw> BackToFront = static (a, b) =>
    {
        var c = b.Distance.CompareTo(a.Distance);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private static readonly Comparison<SpriteDraw> SpriteOrder = static (a, b) =>
    {
        var c = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
        if (c == 0)
            c = b.Distance.CompareTo(a.Distance);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    // Room for the busiest frames of a level from the start, so none of them grows a list.
    public List<MeshDraw> Opaque { get; } = new(512);

    public List<MeshDraw> Transparent { get; } = new(256);

    public List<SpriteDraw> Sprites { get; } = new(64);

    /// <summary>Mesh renderers left out because the camera cannot see them.</summary>
    public int Culled { get; private set; }

    public void Build(RenderRegistry registry, Camera camera, float aspect)
    {
        Opaque.Clear();
        Transparent.Clear();
        Sprites.Clear();
        Culled = 0;
        var frustum = new Frustum(camera, aspect);
        var eye = camera.Transform.Position;
        var sequence = 0;

        var renderers = registry.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var materials = r.Materials;
            if (mesh == null || materials.Length == 0 || mesh.Vertices.Length == 0)
                continue;
            var world = r.Transform.LocalToWorldMatrix;
            var center = Vector3.Transform(mesh.BoundsCenter, world);
            if (!frustum.Sees(center, mesh.BoundsRadius * MaxScale(world)))
            {
                Culled++;
                continue;
            }

            var distance = Vector3.Distance(center, eye);

            // A sub-mesh without a material of its own is not drawn.
            var count = Math.Min(mesh.SubMeshes.Count, materials.Length);
            for (var s = 0; s < count; s++)
            {
                var material = materials[s];

                // A clear see-through surface shows nothing; a clear opaque one still hides what is behind it.
                if (material == null || (material.Transparent && IsInvisible(material.Color)))
                    continue;
                var draw = new MeshDraw
                {
                    Renderer = r,
                    Mesh = mesh,
                    SubMesh = s,
                    Material = material,
                    World = world,
                    Distance = distance,
                    Sequence = sequence++,
                };
                (material.Transparent ? Transparent : Opaque).Add(draw);
            }
        }

        var sprites = registry.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            // A sprite renderer without a picture draws nothing, as in the editor.
            if (s.Sprite == null || IsInvisible(s.Color))
                continue;
            var world = Matrix4x4.CreateScale(s.Size.X, s.Size.Y, 1f) * s.Transform.LocalToWorldMatrix;
            var center = world.Translation;

            // The quad's corners are half a unit from its centre on both axes.
            if (!frustum.Sees(center, MaxScale(world) * 0.7072f))
                continue;
            Sprites.Add(new SpriteDraw { Renderer = s, World = world, Distance = Vector3.Distance(center, eye), Sequence = sequence++ });
        }

        Opaque.Sort(FrontToBack);
        Transparent.Sort(BackToFront);
        Sprites.Sort(SpriteOrder);
    }

    /// <summary>Whether the colour's alpha comes out as 0 in the byte the GPU is given.</summary>
    internal static bool IsInvisible(Color color) => color.A * 255f < 0.5f;

    /// <summary>The largest stretch the matrix gives any axis.</summary>
    internal static float MaxScale(in Matrix4x4 m)
    {
        var x = (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13);
        var y = (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23);
        var z = (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33);
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
