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

    // Entries made up front: a level's meshes take kept ones when it loads.
    private const int Entries = 128;

    private readonly List<GpuMesh> live = new(Entries);
    private readonly Stack<GpuMesh> spare = new(Entries);
    private readonly MeshPartBuilder builder = new();
    private int frame;

    public GpuMeshCache()
    {
        for (var i = 0; i < Entries; i++)
            spare.Push(new GpuMesh());
    }

    public int Count => live.Count;

    /// <summary>Vertex and index buffers uploaded and held, and their bytes.</summary>
    public (int Count, long Bytes) Footprint
    {
        get
        {
            var count = 0;
            long bytes = 0;
            foreach (var gpu in live)
            {
                for (var i = 0; i < gpu.PartCount; i++)
                {
                    var part = gpu.Parts[i];
                    if (part.VertexCount == 0)
                        continue;
                    count++;

                    // Position and normal (three floats each) and picture coordinates (two), and 16-bit indices.
                    bytes += (part.VertexCount * 32L) + (part.Indices != null ? part.TriangleCount * 6L : 0);
                }
            }

            return (count, bytes);
        }
    }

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
        var count = mesh.SubMeshes.Count;
        var gpu = spare.Count > 0 ? spare.Pop() : new GpuMesh();
        gpu.Reset(mesh, mesh.Version, count);
        for (var s = 0; s < count; s++)
            gpu.Parts[s] = ToRaylib(mesh, s);
        mesh.BackendData = gpu;
        live.Add(gpu);
        return gpu;
    }

    private void Release(GpuMesh gpu)
    {
        for (var i = 0; i < gpu.PartCount; i++)
        {
            if (gpu.Parts[i].VertexCount > 0)
                Rl.Raylib.UnloadMesh(gpu.Parts[i]);
            gpu.Parts[i] = default;
        }

        if (gpu.Source?.BackendData == gpu)
            gpu.Source.BackendData = null;
        gpu.Source = null;
        live.Remove(gpu);
        spare.Push(gpu);
    }

    /// <summary>Lays the sub-mesh out straight into the buffers Raylib uploads from and frees.</summary>
    private Rl.Mesh ToRaylib(Mesh mesh, int subMesh)
    {
        builder.Plan(mesh, subMesh);
        var m = new Rl.Mesh(builder.VertexCount, builder.TriangleCount);
        if (builder.VertexCount == 0)
            return m;
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        var indices = Span<ushort>.Empty;
        if (builder.Indexed)
        {
            m.AllocIndices();
            indices = m.IndicesAs<ushort>();
        }

        builder.Write(m.VerticesAs<float>(), m.NormalsAs<float>(), m.TexCoordsAs<float>(), indices);
        Rl.Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>The uploaded parts of one engine mesh; kept for reuse once its mesh is freed.</summary>
    private sealed class GpuMesh
    {
        public Mesh? Source { get; set; }

        public int Version { get; private set; }

        public Rl.Mesh[] Parts { get; private set; } = new Rl.Mesh[2];

        public int PartCount { get; private set; }

        public int LastUsed { get; set; }

        public void Reset(Mesh source, int version, int parts)
        {
            Source = source;
            Version = version;
            PartCount = parts;
            if (Parts.Length < parts)
                Parts = new Rl.Mesh[parts];
        }
    }
}
