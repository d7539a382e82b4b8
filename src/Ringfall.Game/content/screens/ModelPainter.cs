using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Draws meshes into a picture on the CPU, for UI images of 3D things: the window's
/// engine has no way to draw the scene into a texture. The model is seen straight on
/// from the play camera's pitch, from far enough that the view is parallel, with a
/// depth buffer, four samples a pixel, and the lit shader's own light: ambient, one
/// directional light along the scene light's axis, its gloss and the soft rim. Solid
/// surfaces go first; see-through ones follow, far to near, blended over them.
/// </summary>
internal static class ModelPainter
{
    private const int Samples = 2;

    // The level's camera looks down at 24 degrees; its light shines down at 50, turned 30 to the left.
    private static readonly Quaternion View = Quaternion.Inverse(Euler.FromEuler(24f, 0f, 0f));
    private static readonly Vector3 LightRay = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Euler.FromEuler(50f, -30f, 0f)));

    /// <summary>One mesh placed under the model, one material per sub-mesh.</summary>
    public readonly record struct Piece(Mesh Mesh, Matrix4x4 At, Material[] Materials);

    /// <summary>The scene's ambient and sun colours the model is lit with.</summary>
    public readonly record struct Lighting(Color Ambient, Color Sun);

    /// <summary>
    /// RGBA pixels, top row first, of the model centred in the picture and scaled so all
    /// of it fits; a model no larger than a ball fills the picture with its ball.
    /// </summary>
    public static byte[] Paint(Piece[] pieces, int size, Lighting light)
    {
        var toEye = Vector3.Transform(-Vector3.UnitZ, Quaternion.Inverse(View));
        var toLight = -LightRay;
        var half = Vector3.Normalize(toLight + toEye);

        // Triangles in view space (x right, y up, z away), with their normals in the model's space.
        var solid = new List<Tri>();
        var clear = new List<Tri>();
        var r = BallLook.BallRadius;
        var low = new Vector2(-r);
        var high = new Vector2(r);
        foreach (var piece in pieces)
            Collect(piece, solid, clear, ref low, ref high);

        var w = size * Samples;
        var extent = MathF.Max(high.X - low.X, high.Y - low.Y) * 0.5f;
        var scale = w * 0.5f / (extent * 1.03f);
        var middle = (low + high) * 0.5f;
        var origin = new Vector2((w * 0.5f) - (middle.X * scale), (w * 0.5f) + (middle.Y * scale));
        // The buffers are borrowed: twenty pictures in a row would otherwise each leave megabytes for the collector.
        var n = w * w;
        var depth = ArrayPool<float>.Shared.Rent(n);
        Array.Fill(depth, float.MaxValue, 0, n);
        var colour = ArrayPool<Vector4>.Shared.Rent(n);
        Array.Clear(colour, 0, n);
        var shade = new Shading(toEye, toLight, half, light);

        // Solids only note which triangle is nearest at each sample; each sample is then lit once.
        var nearest = ArrayPool<int>.Shared.Rent(n);
        Array.Fill(nearest, -1, 0, n);
        var weights = ArrayPool<Vector2>.Shared.Rent(n);
        var tris = CollectionsMarshal.AsSpan(solid);
        for (var t = 0; t < tris.Length; t++)
            Fill(tris[t], t, w, scale, origin, depth, nearest, weights, colour, shade);
        LightSamples(tris, nearest, weights, colour, size, shade);

        // Far to near, so nearer glass is laid over what it covers.
        clear.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        foreach (var tri in clear)
            Fill(tri, -1, w, scale, origin, depth, nearest, weights, colour, shade);

        var rgba = Resolve(colour, size);

        ArrayPool<float>.Shared.Return(depth);
        ArrayPool<Vector4>.Shared.Return(colour);
        ArrayPool<int>.Shared.Return(nearest);
        ArrayPool<Vector2>.Shared.Return(weights);
        return rgba;
    }

    private static void Collect(Piece piece, List<Tri> solid, List<Tri> clear, ref Vector2 low, ref Vector2 high)
    {
        var mesh = piece.Mesh;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uv;
        Matrix4x4.Invert(piece.At, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = new Vector3[v.Length];
        var normals = new Vector3[v.Length];
        for (var i = 0; i < v.Length; i++)
        {
            positions[i] = Vector3.Transform(Vector3.Transform(v[i], piece.At), View);
            var flat = new Vector2(positions[i].X, positions[i].Y);
            low = Vector2.Min(low, flat);
            high = Vector2.Max(high, flat);
            var normal = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
            normals[i] = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
        }

        for (var s = 0; s < mesh.SubMeshes.Count; s++)
        {
            var material = piece.Materials[Math.Min(s, piece.Materials.Length - 1)];
            var tris = mesh.SubMeshes[s];
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                var tri = new Tri(
                    positions[a], positions[b], positions[c],
                    normals[a], normals[b], normals[c],
                    a < uv.Length ? uv[a] : Vector2.Zero, b < uv.Length ? uv[b] : Vector2.Zero, c < uv.Length ? uv[c] : Vector2.Zero,
                    material);
                (material.Transparent ? clear : solid).Add(tri);
            }
        }
    }

    // A pixel whose samples all lie on one triangle is lit once, at their middle; only the
    // pixels on an edge between surfaces are lit sample by sample.
    private static void LightSamples(ReadOnlySpan<Tri> tris, int[] nearest, Vector2[] weights, Vector4[] colour, int size, in Shading shade)
    {
        var w = size * Samples;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var first = (y * Samples * w) + (x * Samples);
                var tri = nearest[first];
                var same = true;
                var mean = Vector2.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var at = first + (sy * w) + sx;
                        same &= nearest[at] == tri;
                        mean += weights[at];
                    }
                }

                if (same)
                {
                    if (tri < 0)
                        continue;
                    mean /= Samples * Samples;
                    var lit = new Vector4(Surface(tris[tri], mean.X, mean.Y, shade), 1f);
                    for (var sy = 0; sy < Samples; sy++)
                    {
                        for (var sx = 0; sx < Samples; sx++)
                            colour[first + (sy * w) + sx] = lit;
                    }

                    continue;
                }

                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var at = first + (sy * w) + sx;
                        if (nearest[at] >= 0)
                            colour[at] = new Vector4(Surface(tris[nearest[at]], weights[at].X, weights[at].Y, shade), 1f);
                    }
                }
            }
        }
    }

    // A see-through triangle (index -1) is lit and blended at once; a solid one only claims the samples it is nearest at.
    private static void Fill(in Tri tri, int index, int w, float scale, Vector2 origin, float[] depth, int[] nearest, Vector2[] weights, Vector4[] colour, in Shading shade)
    {
        var blend = index < 0;
        // A see-through surface shows only its side facing the eye, as the culled draw in play
        // does; a solid one turned away at every corner is hidden behind its front anyway.
        if (blend ? Vector3.Dot(tri.Na + tri.Nb + tri.Nc, shade.ToEye) < 0f : Away(tri.Na, shade.ToEye) && Away(tri.Nb, shade.ToEye) && Away(tri.Nc, shade.ToEye))
            return;

        var a = new Vector2(origin.X + (tri.A.X * scale), origin.Y - (tri.A.Y * scale));
        var b = new Vector2(origin.X + (tri.B.X * scale), origin.Y - (tri.B.Y * scale));
        var c = new Vector2(origin.X + (tri.C.X * scale), origin.Y - (tri.C.Y * scale));
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f)
            return;

        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var maxX = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var maxY = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        var inv = 1f / area;
        var texture = tri.Material.Texture;
        var pixels = texture?.Pixels;
        for (var y = minY; y <= maxY; y++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var wa = Edge(b, c, p) * inv;
                var wb = Edge(c, a, p) * inv;
                var wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f)
                    continue;

                var z = (wa * tri.A.Z) + (wb * tri.B.Z) + (wc * tri.C.Z);
                var at = (y * w) + x;
                if (z >= depth[at])
                    continue;

                if (!blend)
                {
                    depth[at] = z;
                    nearest[at] = index;
                    weights[at] = new Vector2(wa, wb);
                    continue;
                }

                var lit = Surface(tri, wa, wb, shade);
                var alpha = tri.Material.Color.A;
                if (pixels != null)
                    alpha *= Sample(texture!, pixels, (wa * tri.Ua) + (wb * tri.Ub) + ((1f - wa - wb) * tri.Uc)).A;
                var under = colour[at];
                colour[at] = new Vector4((lit * alpha) + (new Vector3(under.X, under.Y, under.Z) * (1f - alpha)), alpha + (under.W * (1f - alpha)));
            }
        }
    }

    // The lit colour of a triangle at the point with these weights of its first two corners.
    private static Vector3 Surface(in Tri tri, float wa, float wb, in Shading shade)
    {
        var wc = 1f - wa - wb;
        var baseColour = tri.Material.Color;
        var texture = tri.Material.Texture;
        if (texture?.Pixels is { } pixels)
            baseColour = Multiply(baseColour, Sample(texture, pixels, (wa * tri.Ua) + (wb * tri.Ub) + (wc * tri.Uc)));
        if (tri.Material.Unlit)
            return new Vector3(baseColour.R, baseColour.G, baseColour.B);
        return shade.Light(baseColour, (wa * tri.Na) + (wb * tri.Nb) + (wc * tri.Nc));
    }

    private static bool Away(Vector3 normal, Vector3 toEye) => Vector3.Dot(normal, toEye) < -0.05f;

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    // Each pixel is the mean of its samples; the colour is kept apart from the coverage, so edges do not darken.
    private static byte[] Resolve(Vector4[] colour, int size)
    {
        var w = size * Samples;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                        sum += colour[(((y * Samples) + sy) * w) + (x * Samples) + sx];
                }

                var i = ((y * size) + x) * 4;
                if (sum.W <= 0f)
                    continue;
                rgba[i] = HudArt.ToByte(sum.X / sum.W);
                rgba[i + 1] = HudArt.ToByte(sum.Y / sum.W);
                rgba[i + 2] = HudArt.ToByte(sum.Z / sum.W);
                rgba[i + 3] = HudArt.ToByte(sum.W / (Samples * Samples));
            }
        }

        return rgba;
    }

    private static Color Sample(Texture2D texture, byte[] pixels, Vector2 uv)
    {
        var u = uv.X - MathF.Floor(uv.X);
        var v = uv.Y - MathF.Floor(uv.Y);
        var tx = Math.Clamp((int)(u * texture.Width), 0, texture.Width - 1);
        var ty = Math.Clamp((int)(v * texture.Height), 0, texture.Height - 1);
        var i = ((ty * texture.Width) + tx) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private readonly record struct Tri(
        Vector3 A, Vector3 B, Vector3 C,
        Vector3 Na, Vector3 Nb, Vector3 Nc,
        Vector2 Ua, Vector2 Ub, Vector2 Uc,
        Material Material)
    {
        public float Depth => (A.Z + B.Z + C.Z) / 3f;
    }

    // The lit shader's sums, with the eye far away so its direction is the same everywhere.
    private readonly record struct Shading(Vector3 ToEye, Vector3 ToLight, Vector3 Half, Lighting Lights)
    {
        public Vector3 Light(Color c, Vector3 normal)
        {
            var n = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : ToEye;
            var facing = Vector3.Dot(n, ToEye);
            if (facing < 0f)
            {
                n = -n;
                facing = -facing;
            }

            var diffuse = MathF.Max(Vector3.Dot(n, ToLight), 0f);
            var h = MathF.Max(Vector3.Dot(n, Half), 0f);
            var specular = diffuse > 0f ? MathF.Pow(h, 40f) * 0.35f : 0f;
            var edge = 1f - facing;
            var rim = edge * edge * edge * 0.18f;
            var ambient = new Vector3(Lights.Ambient.R, Lights.Ambient.G, Lights.Ambient.B);
            var sun = new Vector3(Lights.Sun.R, Lights.Sun.G, Lights.Sun.B);
            var body = new Vector3(c.R, c.G, c.B);
            return (body * (ambient + (sun * diffuse) + new Vector3(rim))) + (sun * specular);
        }
    }
}
