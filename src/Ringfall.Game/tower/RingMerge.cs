using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Merges the parts of a standing ring into the one mesh it is drawn with, in the
/// ring's space (its axis the tower's), leaving out the triangles that can never be
/// seen while the ring stands: its underside, since the camera always looks down on
/// the tower from above its top; the faces round its hole, which lie against the
/// pillar (whose radius is the rings' inner radius) and are hidden behind it; and, for
/// an opaque ring, the end faces where two of its segments meet, glued face to face
/// inside the solid. A software renderer shades and bins every triangle it is given,
/// so this is about half of a ring's work. The vertices are all kept (the upload takes
/// only those the triangles use), so vertex k of part p stays where it was in the merge.
/// </summary>
internal static class RingMerge
{
    // Normals this close to a direction count as that direction.
    private const float Facing = 0.999f;

    // The faces round the hole are curved, so their corners' normals spread a little.
    private const float Inward = 0.99f;

    // Points this close count as lying on a surface.
    private const float OnSurface = 1e-4f;

    public static Mesh Merge((Mesh Mesh, Matrix4x4 Transform)[] parts, bool opaque)
    {
        var mesh = MeshBuilder.Combine(parts);
        var triangles = mesh.SubMeshes[0];
        var kept = new List<int>(triangles.Length);
        var normals = new Vector3[triangles.Length / 3];
        for (var t = 0; t + 2 < triangles.Length; t += 3)
            normals[t / 3] = Normal(mesh, triangles, t);
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            if (!Hidden(mesh, triangles, normals, t, opaque))
                kept.AddRange(triangles.AsSpan(t, 3));
        }

        mesh.SubMeshes[0] = [.. kept];
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Whether the triangle at <paramref name="t"/> is one no view of the standing ring shows.</summary>
    private static bool Hidden(Mesh mesh, int[] triangles, Vector3[] normals, int t, bool opaque)
    {
        var n = normals[t / 3];
        if (n.Y < -Facing)
            return true;
        if (MathF.Abs(n.Y) > 1f - Facing)
            return false;

        var v = mesh.Vertices;
        var (a, b, c) = (v[triangles[t]], v[triangles[t + 1]], v[triangles[t + 2]]);
        var centre = (a + b + c) / 3f;
        var outward = Vector3.Normalize(new Vector3(centre.X, 0f, centre.Z));
        if (Vector3.Dot(n, outward) < -Inward && AtHole(a) && AtHole(b) && AtHole(c))
            return true;
        return opaque && Glued(mesh, triangles, normals, t, n, centre);
    }

    private static bool AtHole(Vector3 p) => new Vector2(p.X, p.Z).Length() <= TowerGeometry.InnerRadius + OnSurface;

    // Another triangle of the mesh lies on this one's plane facing the other way and covers its centre.
    private static bool Glued(Mesh mesh, int[] triangles, Vector3[] normals, int t, Vector3 n, Vector3 centre)
    {
        var v = mesh.Vertices;
        for (var u = 0; u + 2 < triangles.Length; u += 3)
        {
            if (u == t || Vector3.Dot(normals[u / 3], n) > -Facing)
                continue;
            var (a, b, c) = (v[triangles[u]], v[triangles[u + 1]], v[triangles[u + 2]]);
            var g = Vector3.Cross(b - a, c - a);
            if (g.LengthSquared() == 0f || MathF.Abs(Vector3.Dot(centre - a, Vector3.Normalize(g))) > OnSurface)
                continue;
            if (Vector3.Dot(Vector3.Cross(b - a, centre - a), g) >= 0f
                && Vector3.Dot(Vector3.Cross(c - b, centre - b), g) >= 0f
                && Vector3.Dot(Vector3.Cross(a - c, centre - c), g) >= 0f)
                return true;
        }

        return false;
    }

    // The faces are flat, so their corners share one normal; the mean stands for it.
    private static Vector3 Normal(Mesh mesh, int[] triangles, int t)
    {
        var normals = mesh.Normals;
        var sum = normals[triangles[t]] + normals[triangles[t + 1]] + normals[triangles[t + 2]];
        return sum == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(sum);
    }
}
