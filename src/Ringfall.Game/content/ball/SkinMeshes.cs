using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Mesh work for the skins' looks: a ball body split into coloured regions, a cut-gem
/// body, and placements of small parts on the ball's surface.
/// </summary>
internal static class SkinMeshes
{
    /// <summary>
    /// The same surface with each triangle put in the sub-mesh that <paramref name="region"/>
    /// gives its centre, so one material per region paints stripes, caps or patches
    /// without any extra geometry.
    /// </summary>
    public static Mesh Painted(Mesh source, int regions, Func<Vector3, int> region)
    {
        var lists = new List<int>[regions];
        for (var r = 0; r < regions; r++)
            lists[r] = [];

        var v = source.Vertices;
        foreach (var tris in source.SubMeshes)
        {
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                var centre = (v[tris[t]] + v[tris[t + 1]] + v[tris[t + 2]]) / 3f;
                var into = lists[Math.Clamp(region(centre), 0, regions - 1)];
                into.Add(tris[t]);
                into.Add(tris[t + 1]);
                into.Add(tris[t + 2]);
            }
        }

        var mesh = new Mesh(source.Name + " painted") { Vertices = source.Vertices, Normals = source.Normals, Uv = source.Uv };
        foreach (var list in lists)
            mesh.SubMeshes.Add([.. list]);
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Every triangle with its own corners and its face's normal, so a low sphere reads as a cut stone.</summary>
    public static Mesh Faceted(Mesh source)
    {
        var count = source.TriangleCount * 3;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uv = new Vector2[count];
        var indices = new int[count];
        var n = 0;
        var v = source.Vertices;
        foreach (var tris in source.SubMeshes)
        {
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                var a = v[tris[t]];
                var b = v[tris[t + 1]];
                var c = v[tris[t + 2]];
                var normal = Vector3.Normalize(MeshBuilder.FaceNormal(a, b, c));
                for (var k = 0; k < 3; k++)
                {
                    vertices[n] = v[tris[t + k]];
                    normals[n] = normal;
                    uv[n] = source.Uv.Length > tris[t + k] ? source.Uv[tris[t + k]] : Vector2.Zero;
                    indices[n] = n;
                    n++;
                }
            }
        }

        var mesh = new Mesh(source.Name + " faceted") { Vertices = vertices, Normals = normals, Uv = uv };
        mesh.SubMeshes.Add(indices);
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// Scales a part, turns its +y to point along <paramref name="direction"/> and puts it
    /// <paramref name="distance"/> out from the ball's centre: a spot, a spike or an eye.
    /// </summary>
    public static Matrix4x4 OnSurface(Vector3 direction, float distance, Vector3 scale)
    {
        var d = Vector3.Normalize(direction);
        return Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromQuaternion(FromUp(d))
            * Matrix4x4.CreateTranslation(d * distance);
    }

    /// <summary>The turn that takes +y to <paramref name="direction"/> (a unit vector).</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        var dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.9999f)
            return Quaternion.Identity;
        if (dot < -0.9999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>
    /// <paramref name="count"/> directions spread evenly over the sphere (a golden-angle
    /// spiral), so spikes or spots cover it without clumping or a visible pattern.
    /// </summary>
    public static Vector3[] SpreadDirections(int count)
    {
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        var dirs = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var y = 1f - (2f * (i + 0.5f) / count);
            var r = MathF.Sqrt(1f - (y * y));
            var a = golden * i;
            dirs[i] = new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
        }

        return dirs;
    }

    /// <summary>Yaw of a point about the vertical axis, 0 to 360, measured like the tower's (0 is +z, 90 is +x).</summary>
    public static float Yaw(Vector3 p)
    {
        var deg = MathF.Atan2(p.X, p.Z) * 180f / MathF.PI;
        return deg < 0f ? deg + 360f : deg;
    }

    /// <summary>Angle of a point from the top pole, 0 to 180.</summary>
    public static float FromTop(Vector3 p)
    {
        var len = p.Length();
        return len <= 0f ? 0f : MathF.Acos(Math.Clamp(p.Y / len, -1f, 1f)) * 180f / MathF.PI;
    }
}
