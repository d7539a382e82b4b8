using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Desktop;

/// <summary>
/// Lays out one sub-mesh for Raylib (see <see cref="MeshPart"/>) in two steps:
/// <see cref="Plan"/> finds the vertices the sub-mesh uses and how many there are,
/// so the caller can make room, and <see cref="Write"/> fills that room. Its working
/// buffers are kept for the next mesh, so laying out a mesh straight into Raylib's
/// own buffers allocates nothing once they have grown.
/// </summary>
internal sealed class MeshPartBuilder
{
    // Room for the game's largest meshes from the start (rings of about 1500 vertices).
    private int[] triangles = new int[8192];
    private int[] remap = new int[4096];
    private int[] used = new int[4096];
    private Vector3[] smooth = new Vector3[4096];
    private Mesh? mesh;
    private int triangleIndices;
    private int usedCount;
    private bool indexed;

    /// <summary>Vertices the planned part lists.</summary>
    public int VertexCount => indexed ? usedCount : triangleIndices;

    /// <summary>Indices of the planned part; 0 when its triangles are listed vertex by vertex.</summary>
    public int IndexCount => indexed ? triangleIndices : 0;

    public int TriangleCount => triangleIndices / 3;

    public bool Indexed => indexed;

    /// <summary>Reads the sub-mesh's triangles; throws when one names a vertex the mesh lacks.</summary>
    public void Plan(Mesh source, int subMesh)
    {
        mesh = source;
        var indices = source.SubMeshes[subMesh];
        triangleIndices = indices.Length - (indices.Length % 3);
        Grow(ref triangles, triangleIndices);
        indices.AsSpan(0, triangleIndices).CopyTo(triangles);
        RightHanded.FlipWinding(triangles.AsSpan(0, triangleIndices));

        // Old index -> new index, for the vertices this part uses.
        var vertexCount = source.Vertices.Length;
        Grow(ref remap, vertexCount);
        Grow(ref used, vertexCount);
        remap.AsSpan(0, vertexCount).Fill(-1);
        usedCount = 0;
        for (var i = 0; i < triangleIndices; i++)
        {
            var index = triangles[i];
            if ((uint)index >= (uint)vertexCount)
                throw new InvalidOperationException($"Mesh '{source.Name}' sub-mesh {subMesh} refers to vertex {index} of {vertexCount}.");
            if (remap[index] < 0)
            {
                remap[index] = usedCount;
                used[usedCount++] = index;
            }
        }

        indexed = usedCount <= MeshPart.MaxIndexedVertices;
    }

    /// <summary>
    /// Writes the planned part: three floats a vertex for positions and normals, two
    /// for texture coordinates (zero when the mesh has none), and the indices when it is indexed.
    /// </summary>
    public void Write(Span<float> positions, Span<float> normals, Span<float> uv, Span<ushort> indices)
    {
        var source = mesh ?? throw new InvalidOperationException("Plan a sub-mesh before writing it.");
        var vertices = source.Vertices;
        var sourceNormals = source.Normals.Length == vertices.Length ? source.Normals : SmoothNormals(source);
        var sourceUv = source.Uv.Length == vertices.Length ? source.Uv : null;
        var order = indexed ? used.AsSpan(0, usedCount) : triangles.AsSpan(0, triangleIndices);
        for (var i = 0; i < order.Length; i++)
        {
            var v = order[i];
            Write3(positions, i, RightHanded.Point(vertices[v]));
            Write3(normals, i, RightHanded.Direction(sourceNormals[v]));
            var t = sourceUv != null ? sourceUv[v] : Vector2.Zero;
            uv[i * 2] = t.X;
            uv[(i * 2) + 1] = t.Y;
        }

        if (indexed)
        {
            for (var i = 0; i < triangleIndices; i++)
                indices[i] = (ushort)remap[triangles[i]];
        }
    }

    private static void Grow<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length)
            buffer = new T[Math.Max(length, buffer.Length * 2)];
    }

    private static void Write3(Span<float> target, int i, Vector3 v)
    {
        target[i * 3] = v.X;
        target[(i * 3) + 1] = v.Y;
        target[(i * 3) + 2] = v.Z;
    }

    /// <summary>Area-weighted vertex normals, for meshes that came without any.</summary>
    private Vector3[] SmoothNormals(Mesh source)
    {
        var count = source.Vertices.Length;
        Grow(ref smooth, count);
        var sums = smooth.AsSpan(0, count);
        sums.Clear();
        foreach (var sub in source.SubMeshes)
        {
            for (var i = 0; i + 2 < sub.Length; i += 3)
            {
                var a = source.Vertices[sub[i]];
                var b = source.Vertices[sub[i + 1]];
                var c = source.Vertices[sub[i + 2]];

                // Clockwise seen from the front in a left-handed space: (b-a) x (c-a) points out.
                var n = Vector3.Cross(b - a, c - a);
                sums[sub[i]] += n;
                sums[sub[i + 1]] += n;
                sums[sub[i + 2]] += n;
            }
        }

        for (var i = 0; i < sums.Length; i++)
            sums[i] = sums[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(sums[i]);
        return smooth;
    }
}
