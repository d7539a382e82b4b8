using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Desktop;

/// <summary>
/// A small lit scene the window shows when the game registered no scene of its own:
/// a turning stack of rings, one of glass, a bouncing ball and its blob shadow.
/// </summary>
internal static class DemoScene
{
    public static void Register(World world) => world.Scenes.Register("Demo", Build);

    private static void Build()
    {
        RenderSettings.AmbientLight = new Color(0.35f, 0.35f, 0.42f);

        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 4.5f, -9f);
        cameraObject.Transform.EulerAngles = new Vector3(22, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.55f, 0.75f, 0.95f);

        var lightObject = new GameObject("Light");
        lightObject.Transform.EulerAngles = new Vector3(50, -30, 0);
        lightObject.AddComponent<Light>().Intensity = 1f;

        var tower = new GameObject("Tower");
        tower.AddComponent<Spin>();
        var sector = Ring(1.2f, 3f, 0.4f, 0, 300, 24);
        var pillar = new GameObject("Pillar");
        pillar.Transform.SetParent(tower.Transform, false);
        pillar.Transform.LocalScale = new Vector3(1.2f, 12f, 1.2f);
        pillar.Transform.LocalPosition = new Vector3(0, -4f, 0);
        AddRenderer(pillar, Ring(0.01f, 1f, 1f, 0, 360, 24), new Material("pillar", new Color(0.95f, 0.95f, 0.9f)));

        for (var i = 0; i < 8; i++)
        {
            var ring = new GameObject("Ring" + i);
            ring.Transform.SetParent(tower.Transform, false);
            ring.Transform.LocalPosition = new Vector3(0, -i * 1.4f, 0);
            ring.Transform.LocalEulerAngles = new Vector3(0, i * 40f, 0);
            var glass = i == 1;
            var color = glass ? new Color(0.6f, 0.9f, 1f, 0.45f) : Color.Lerp(new Color(1f, 0.35f, 0.4f), new Color(0.35f, 0.45f, 1f), i / 7f);
            AddRenderer(ring, sector, new Material(glass ? "glass" : "ring", color, glass));
        }

        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0, 1.5f, -2.1f);
        ball.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        ball.AddComponent<Bounce>();
        AddRenderer(ball, Sphere(16, 24), new Material("ball", new Color(1f, 0.85f, 0.2f)));

        var shadow = new GameObject("Shadow");
        shadow.Transform.Position = new Vector3(0, 0.21f, -2.1f);
        shadow.Transform.EulerAngles = new Vector3(90, 0, 0);
        var sprite = shadow.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite("blob", BlobTexture(32));
        sprite.Color = new Color(0, 0, 0, 0.5f);
        sprite.Size = new Vector2(0.7f, 0.7f);
    }

    private static void AddRenderer(GameObject obj, Mesh mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>A flat slab between two radii and two angles (degrees, +z towards +x).</summary>
    private static Mesh Ring(float inner, float outer, float thickness, float from, float to, int steps)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        var h = thickness / 2;
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            var i = v.Count;

            // Front faces wind clockwise; turn the corners round when they came the other way.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0)
                (b, d) = (d, b);
            v.AddRange([a, b, c, d]);
            n.AddRange([normal, normal, normal, normal]);
            t.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }

        for (var s = 0; s < steps; s++)
        {
            var a0 = (from + ((to - from) * s / steps)) * MathF.PI / 180f;
            var a1 = (from + ((to - from) * (s + 1) / steps)) * MathF.PI / 180f;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var up = Vector3.UnitY * h;
            Quad((d0 * inner) + up, (d1 * inner) + up, (d1 * outer) + up, (d0 * outer) + up, Vector3.UnitY);
            Quad((d0 * outer) - up, (d1 * outer) - up, (d1 * inner) - up, (d0 * inner) - up, -Vector3.UnitY);
            var mid = Vector3.Normalize(d0 + d1);
            Quad((d0 * outer) + up, (d1 * outer) + up, (d1 * outer) - up, (d0 * outer) - up, mid);
            Quad((d1 * inner) + up, (d0 * inner) + up, (d0 * inner) - up, (d1 * inner) - up, -mid);
        }

        var mesh = new Mesh("demo ring") { Vertices = [.. v], Normals = [.. n] };
        mesh.SubMeshes.Add([.. t]);
        mesh.MarkChanged();
        return mesh;
    }

    private static Mesh Sphere(int rings, int segments)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                v.Add(new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta)) * 0.5f);
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * (segments + 1)) + s;
                var b = a + segments + 1;
                t.AddRange([a, b + 1, a + 1, a, b, b + 1]);
            }
        }

        var mesh = new Mesh("demo sphere") { Vertices = [.. v] };
        mesh.Normals = [.. v.Select(Vector3.Normalize)];
        mesh.SubMeshes.Add([.. t]);
        mesh.MarkChanged();
        return mesh;
    }

    private static Texture2D BlobTexture(int size)
    {
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2) - 1;
                var dy = ((y + 0.5f) / size * 2) - 1;
                var a = Math.Clamp(1 - MathF.Sqrt((dx * dx) + (dy * dy)), 0, 1);
                var i = ((y * size) + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * a * 255);
            }
        }

        return new Texture2D("blob", size, size, px);
    }

    private sealed class Spin : Behaviour
    {
        protected override void Update() =>
            Transform.Rotate(new Vector3(0, (20f + (TurnInput.Axis * 120f)) * Time.DeltaTime, 0));
    }

    private sealed class Bounce : Behaviour
    {
        protected override void Update()
        {
            var phase = (Time.ElapsedTime * 1.6f) % 1f;
            var height = 4f * phase * (1 - phase);
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, 0.5f + (height * 1.6f), p.Z);
        }
    }
}
