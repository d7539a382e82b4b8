using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// Uploads each engine mesh once, as one Raylib mesh per sub-mesh, keeps them in
/// <see cref="Mesh.BackendData"/> and uploads again when <see cref="Mesh.Version"/>
/// changes. Meshes that were not drawn for a while (a finished level's) are freed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int SweepEveryFrames = 600;

    private readonly List<GpuMesh> live = [];
    private int frame;

    public int Count => live.Count;

    /// <summary>The uploaded sub-mesh, uploading first if needed.</summary>
    public Rl.Mesh Get(Mesh mesh, int subMesh)
    {
        if (mesh.BackendData is not GpuMesh gpu || gpu.Version != mesh.Version)
        {
            if (mesh.BackendData is GpuMesh stale)
                Release(stale);
            gpu = Upload(mesh);
        }

        gpu.LastUsed = frame;
        return gpu.Parts[subMesh];
    }

    /// <summary>Counts frames and frees meshes that no frame asked for lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0)
            return;
        for (var i = live.Count - 1; i >= 0; i--)
        {
            if (frame - live[i].LastUsed >= SweepEveryFrames)
                Release(live[i]);
        }
    }

    public void Dispose()
    {
        for (var i = live.Count - 1; i >= 0; i--)
            Release(live[i]);
    }

    private GpuMesh Upload(Mesh mesh)
    {
        var parts = new Rl.Mesh[mesh.SubMeshes.Count];
        for (var s = 0; s < parts.Length; s++)
            parts[s] = ToRaylib(MeshPart.From(mesh, s));
        var gpu = new GpuMesh(mesh, mesh.Version, parts);
        mesh.BackendData = gpu;
        live.Add(gpu);
        return gpu;
    }

    private void Release(GpuMesh gpu)
    {
        foreach (var part in gpu.Parts)
        {
            if (part.VertexCount > 0)
                Rl.Raylib.UnloadMesh(part);
        }

        if (gpu.Source.BackendData == gpu)
            gpu.Source.BackendData = null;
        live.Remove(gpu);
    }

    private static Rl.Mesh ToRaylib(MeshPart part)
    {
        var m = new Rl.Mesh(part.VertexCount, part.TriangleCount);
        if (part.VertexCount == 0)
            return m;
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        part.Positions.CopyTo(m.VerticesAs<float>());
        part.Normals.CopyTo(m.NormalsAs<float>());
        part.Uv.CopyTo(m.TexCoordsAs<float>());
        if (part.Indices != null)
        {
            m.AllocIndices();
            part.Indices.CopyTo(m.IndicesAs<ushort>());
        }

        Rl.Raylib.UploadMesh(ref m, false);
        return m;
    }

    private sealed class GpuMesh(Mesh source, int version, Rl.Mesh[] parts)
    {
        public Mesh Source { get; } = source;

        public int Version { get; } = version;

        public Rl.Mesh[] Parts { get; } = parts;

        public int LastUsed { get; set; }
    }
}
