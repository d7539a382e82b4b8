using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// Triangles with normals and texture coordinates, split into sub-meshes that take
/// one material each. Winding is clockwise seen from the front (left-handed space).
/// </summary>
/// <remarks>
/// For a front-facing triangle (a, b, c), Vector3.Cross(b - a, c - a) points out of
/// the front, the same way as its vertex normals (see MeshBuilder.FaceNormal). The
/// desktop backend negates z for its right-handed space; the picture and so the
/// clockwise order on screen stay the same, but Raylib takes anticlockwise fronts, so
/// it also swaps two indices of every triangle.
/// </remarks>
public sealed class Mesh(string name)
{
    public string Name { get; } = name;

    public Vector3[] Vertices { get; set; } = [];

    public Vector3[] Normals { get; set; } = [];

    public Vector2[] Uv { get; set; } = [];

    /// <summary>Index lists, one per sub-mesh.</summary>
    public List<int[]> SubMeshes { get; } = [];

    /// <summary>Bumped by <see cref="MarkChanged"/> so the backend uploads again.</summary>
    public int Version { get; private set; }

    /// <summary>Centre and radius of a sphere that holds every vertex.</summary>
    public Vector3 BoundsCenter { get; private set; }

    public float BoundsRadius { get; private set; }

    /// <summary>Data the backend keeps for this mesh (its GPU buffers).</summary>
    public object? BackendData { get; set; }

    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var sub in SubMeshes)
                n += sub.Length / 3;
            return n;
        }
    }

    /// <summary>Recomputes the bounds after the arrays were filled or changed.</summary>
    public void MarkChanged()
    {
        if (Vertices.Length > 0)
        {
            var min = Vertices[0];
            var max = Vertices[0];
            foreach (var v in Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }

            BoundsCenter = (min + max) * 0.5f;
            var r = 0f;
            foreach (var v in Vertices)
                r = MathF.Max(r, Vector3.Distance(v, BoundsCenter));
            BoundsRadius = r;
        }

        Version++;
    }
}
