using System.Text;
using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// Uploads engine textures on first use (a PNG of the content folder, or pixels
/// made in code), keeps them in <see cref="Texture2D.BackendData"/> and sends the
/// pixels again when <see cref="Texture2D.Version"/> changes. A picture that cannot
/// be read is drawn white and reported once. Entries are made up front and file
/// paths are put together in a kept buffer, so a level's first frames allocate nothing.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private const int Entries = 64;

    private readonly List<GpuTexture> live = new(Entries);
    private readonly Stack<GpuTexture> spare = new(Entries);
    private readonly byte[] root;
    private byte[] path = new byte[512];

    public GpuTextureCache(string contentRoot)
    {
        root = Encoding.UTF8.GetBytes(Path.TrimEndingDirectorySeparator(contentRoot) + Path.DirectorySeparatorChar);
        for (var i = 0; i < Entries; i++)
            spare.Push(new GpuTexture());
    }

    /// <summary>The texture Raylib draws with when a surface has none: one white pixel.</summary>
    public static Rl.Texture2D White => new()
    {
        Id = Rl.Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = Rl.PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>
    /// Whether every pixel of the picture is fully opaque (known for pictures made in code
    /// and for none at all, which is the white pixel); false when not known. Call after <see cref="Get"/>.
    /// </summary>
    public static bool IsOpaque(Texture2D? texture) => texture == null || (texture.BackendData is GpuTexture gpu && gpu.Opaque);

    /// <summary>Pictures uploaded and held, and their bytes (four a pixel).</summary>
    public (int Count, long Bytes) Footprint
    {
        get
        {
            var count = 0;
            long bytes = 0;
            foreach (var gpu in live)
            {
                if (!gpu.Owned)
                    continue;
                count++;
                bytes += (long)gpu.Texture.Width * gpu.Texture.Height * 4;
            }

            return (count, bytes);
        }
    }

    public Rl.Texture2D Get(Texture2D? texture)
    {
        if (texture == null)
            return White;
        if (texture.BackendData is GpuTexture gpu)
        {
            if (gpu.Version != texture.Version && gpu.Owned && texture.Pixels != null)
            {
                Rl.Raylib.UpdateTexture(gpu.Texture, (ReadOnlySpan<byte>)texture.Pixels);
                gpu.Version = texture.Version;
                gpu.Opaque = AllOpaque(texture.Pixels);
            }

            return gpu.Texture;
        }

        gpu = spare.Count > 0 ? spare.Pop() : new GpuTexture();
        Upload(texture, gpu);
        texture.BackendData = gpu;
        live.Add(gpu);
        return gpu.Texture;
    }

    public void Dispose()
    {
        foreach (var gpu in live)
        {
            if (gpu.Owned)
                Rl.Raylib.UnloadTexture(gpu.Texture);
            if (gpu.Source?.BackendData == gpu)
                gpu.Source.BackendData = null;
        }

        live.Clear();
    }

    private void Upload(Texture2D texture, GpuTexture gpu)
    {
        if (texture.Pixels is { } pixels)
        {
            fixed (byte* data = pixels)
            {
                var image = new Rl.Image
                {
                    Data = data,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = Rl.PixelFormat.UncompressedR8G8B8A8,
                };
                Owned(gpu, texture, Rl.Raylib.LoadTextureFromImage(image));
                gpu.Opaque = AllOpaque(pixels);
                return;
            }
        }

        if (texture.ContentPath is { } relative)
        {
            fixed (byte* file = PathOf(relative))
            {
                if (Rl.Raylib.FileExists((sbyte*)file))
                {
                    var loaded = Rl.Raylib.LoadTexture((sbyte*)file);
                    if (loaded.Id != 0)
                    {
                        Owned(gpu, texture, loaded);
                        return;
                    }
                }
            }

            Log.Warning($"Texture '{texture.Name}' cannot be read from {Path.Combine(Encoding.UTF8.GetString(root), relative)}; drawing it white.");
        }

        gpu.Set(texture, White, owned: false);
        gpu.Opaque = true;
    }

    // Four bytes a pixel, alpha last.
    private static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
                return false;
        }

        return true;
    }

    /// <summary>The content root and the relative path as NUL-terminated UTF-8, in the kept buffer.</summary>
    private byte[] PathOf(string relative)
    {
        var needed = root.Length + Encoding.UTF8.GetMaxByteCount(relative.Length) + 1;
        if (path.Length < needed)
            path = new byte[needed];
        root.CopyTo(path, 0);
        var n = Encoding.UTF8.GetBytes(relative, path.AsSpan(root.Length));
        path[root.Length + n] = 0;
        return path;
    }

    private static void Owned(GpuTexture gpu, Texture2D source, Rl.Texture2D texture)
    {
        Rl.Raylib.SetTextureFilter(texture, Rl.TextureFilter.Bilinear);
        Rl.Raylib.SetTextureWrap(texture, Rl.TextureWrap.Clamp);
        gpu.Set(source, texture, owned: true);
    }

    private sealed class GpuTexture
    {
        public Texture2D? Source { get; private set; }

        public Rl.Texture2D Texture { get; private set; }

        public bool Owned { get; private set; }

        public int Version { get; set; }

        /// <summary>Every pixel has alpha 255.</summary>
        public bool Opaque { get; set; }

        public void Set(Texture2D source, Rl.Texture2D texture, bool owned)
        {
            Source = source;
            Texture = texture;
            Owned = owned;
            Opaque = false;
            Version = source.Version;
        }
    }
}
