using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Desktop;

/// <summary>
/// One sub-mesh laid out for Raylib: only the vertices it uses, in Raylib's space,
/// with counter-clockwise triangles. Raylib indexes with 16 bits, so a part that
/// uses more vertices than that is laid out without indices.
/// </summary>
internal sealed class MeshPart
{
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    public required float[] Positions { get; init; }

    public required float[] Normals { get; init; }

    public required float[] Uv { get; init; }

    /// <summary>Null when the triangles are listed vertex by vertex.</summary>
    public ushort[]? Indices { get; init; }

    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices != null ? Indices.Length / 3 : VertexCount / 3;

    public static MeshPart From(Mesh mesh, int subMesh)
    {
        var source = mesh.SubMeshes[subMesh];
        var triangles = new int[source.Length - (source.Length % 3)];
        Array.Copy(source, triangles, triangles.Length);
        RightHanded.FlipWinding(triangles);
        var normals = mesh.Normals.Length == mesh.Vertices.Length ? mesh.Normals : SmoothNormals(mesh);
        var hasUv = mesh.Uv.Length == mesh.Vertices.Length;

        // Old index -> new index, for the vertices this part uses.
        var remap = new int[mesh.Vertices.Length];
        Array.Fill(remap, -1);
        var used = new List<int>();
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)remap.Length)
                throw new InvalidOperationException($"Mesh '{mesh.Name}' sub-mesh {subMesh} refers to vertex {index} of {remap.Length}.");
            if (remap[index] < 0)
            {
                remap[index] = used.Count;
                used.Add(index);
            }
        }

        var indexed = used.Count <= MaxIndexedVertices;
        var order = indexed ? used : new List<int>(triangles);
        var positions = new float[order.Count * 3];
        var outNormals = new float[order.Count * 3];
        var uv = new float[order.Count * 2];
        for (var i = 0; i < order.Count; i++)
        {
            var v = order[i];
            Write3(positions, i, RightHanded.Point(mesh.Vertices[v]));
            Write3(outNormals, i, RightHanded.Direction(normals[v]));
            if (hasUv)
            {
                uv[i * 2] = mesh.Uv[v].X;
                uv[(i * 2) + 1] = mesh.Uv[v].Y;
            }
        }

        ushort[]? indices = null;
        if (indexed)
        {
            indices = new ushort[triangles.Length];
            for (var i = 0; i < triangles.Length; i++)
                indices[i] = (ushort)remap[triangles[i]];
        }

        return new MeshPart { Positions = positions, Normals = outNormals, Uv = uv, Indices = indices };
    }

    private static void Write3(float[] target, int i, Vector3 v)
    {
        target[i * 3] = v.X;
        target[(i * 3) + 1] = v.Y;
        target[(i * 3) + 2] = v.Z;
    }

    /// <summary>Area-weighted vertex normals, for meshes that came without any.</summary>
    private static Vector3[] SmoothNormals(Mesh mesh)
    {
        var sums = new Vector3[mesh.Vertices.Length];
        foreach (var sub in mesh.SubMeshes)
        {
            for (var i = 0; i + 2 < sub.Length; i += 3)
            {
                var a = mesh.Vertices[sub[i]];
                var b = mesh.Vertices[sub[i + 1]];
                var c = mesh.Vertices[sub[i + 2]];

                // Clockwise seen from the front in a left-handed space: (b-a) x (c-a) points out.
                var n = Vector3.Cross(b - a, c - a);
                sums[sub[i]] += n;
                sums[sub[i + 1]] += n;
                sums[sub[i + 2]] += n;
            }
        }

        for (var i = 0; i < sums.Length; i++)
            sums[i] = sums[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(sums[i]);
        return sums;
    }
}
