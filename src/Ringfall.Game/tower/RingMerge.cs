using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Makes the meshes a standing ring (and the goal platform's bottom ring) is drawn
/// with, in the ring's space (its axis the tower's), without the triangles that can
/// never be seen while it stands: its underside, since the camera always looks down on
/// the tower from above its top; the faces round its hole, which lie against the
/// pillar (whose radius is the rings' inner radius) and are hidden behind it; and, for
/// opaque parts, faces glued onto another part's face inside the solid (the ends where
/// two segments meet). A software renderer sets up and bins every triangle it is given,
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

    /// <summary>The parts merged into one mesh of one sub-mesh, without the faces no view shows.</summary>
    public static Mesh Merge((Mesh Mesh, Matrix4x4 Transform)[] parts, bool opaque) =>
        WithoutHiddenFaces(MeshBuilder.Combine(parts), opaque);

    /// <summary>
    /// A mesh with the same vertices and sub-meshes as <paramref name="mesh"/> and only
    /// the triangles some view shows; faces may be glued onto faces of any sub-mesh.
    /// </summary>
    public static Mesh WithoutHiddenFaces(Mesh mesh, bool opaque)
    {
        var all = new List<int>();
        foreach (var sub in mesh.SubMeshes)
            all.AddRange(sub.AsSpan(0, sub.Length - (sub.Length % 3)));
        var triangles = all.ToArray();
        var normals = new Vector3[triangles.Length / 3];
        for (var t = 0; t < triangles.Length; t += 3)
            normals[t / 3] = Normal(mesh, triangles, t);

        var result = new Mesh(mesh.Name) { Vertices = mesh.Vertices, Normals = mesh.Normals, Uv = mesh.Uv };
        var at = 0;
        foreach (var sub in mesh.SubMeshes)
        {
            var kept = new List<int>(sub.Length);
            for (var t = 0; t + 2 < sub.Length; t += 3, at += 3)
            {
                if (!Hidden(mesh, triangles, normals, at, opaque))
                    kept.AddRange(sub.AsSpan(t, 3));
            }

            result.SubMeshes.Add([.. kept]);
        }

        result.MarkChanged();
        return result;
    }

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
        return opaque && Covered(mesh, triangles, normals, t, a) && Covered(mesh, triangles, normals, t, b)
            && Covered(mesh, triangles, normals, t, c) && Covered(mesh, triangles, normals, t, centre);
    }

    private static bool AtHole(Vector3 p) => new Vector2(p.X, p.Z).Length() <= TowerGeometry.InnerRadius + OnSurface;

    // Whether p of triangle t lies on a triangle that faces the other way in the same plane:
    // when every corner does, t is glued onto the other part's face and looks into its solid.
    private static bool Covered(Mesh mesh, int[] triangles, Vector3[] normals, int t, Vector3 p)
    {
        var n = normals[t / 3];
        var v = mesh.Vertices;
        for (var u = 0; u + 2 < triangles.Length; u += 3)
        {
            if (u == t || Vector3.Dot(normals[u / 3], n) > -Facing)
                continue;
            var (a, b, c) = (v[triangles[u]], v[triangles[u + 1]], v[triangles[u + 2]]);
            var g = Vector3.Cross(b - a, c - a);
            if (g.LengthSquared() == 0f)
                continue;
            g = Vector3.Normalize(g);
            if (MathF.Abs(Vector3.Dot(p - a, g)) > OnSurface)
                continue;

            // Inside or on an edge, give or take rounding at the corners the faces share.
            if (Side(a, b, p, g) && Side(b, c, p, g) && Side(c, a, p, g))
                return true;
        }

        return false;
    }

    // Whether p is on the inner side of the edge from a to b (or within rounding of it), seen along g.
    private static bool Side(Vector3 a, Vector3 b, Vector3 p, Vector3 g) =>
        Vector3.Dot(Vector3.Cross(b - a, p - a), g) >= -OnSurface * (b - a).Length();

    // The faces are flat, so their corners share one normal; the mean stands for it.
    private static Vector3 Normal(Mesh mesh, int[] triangles, int t)
    {
        var normals = mesh.Normals;
        var sum = normals[triangles[t]] + normals[triangles[t + 1]] + normals[triangles[t + 2]];
        return sum == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(sum);
    }
}
