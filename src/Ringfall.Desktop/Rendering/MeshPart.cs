using Ringfall.Engine;

namespace Ringfall.Desktop;

/// <summary>
/// One sub-mesh laid out for Raylib: only the vertices it uses, in Raylib's space,
/// with counter-clockwise triangles. Raylib indexes with 16 bits, so a part that
/// uses more vertices than that is laid out without indices. The upload writes the
/// same layout straight into Raylib's buffers with a <see cref="MeshPartBuilder"/>.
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
        var builder = new MeshPartBuilder();
        builder.Plan(mesh, subMesh);
        var n = builder.VertexCount;
        var part = new MeshPart
        {
            Positions = new float[n * 3],
            Normals = new float[n * 3],
            Uv = new float[n * 2],
            Indices = builder.Indexed ? new ushort[builder.IndexCount] : null,
        };
        builder.Write(part.Positions, part.Normals, part.Uv, part.Indices);
        return part;
    }
}
