using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// Uploads engine textures on first use (a PNG of the content folder, or pixels
/// made in code), keeps them in <see cref="Texture2D.BackendData"/> and sends the
/// pixels again when <see cref="Texture2D.Version"/> changes. A picture that cannot
/// be read is drawn white and reported once.
/// </summary>
internal sealed unsafe class GpuTextureCache(string contentRoot) : IDisposable
{
    private readonly List<GpuTexture> live = [];

    /// <summary>The texture Raylib draws with when a surface has none: one white pixel.</summary>
    public static Rl.Texture2D White => new()
    {
        Id = Rl.Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = Rl.PixelFormat.UncompressedR8G8B8A8,
    };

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
            }

            return gpu.Texture;
        }

        gpu = Upload(texture);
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
            if (gpu.Source.BackendData == gpu)
                gpu.Source.BackendData = null;
        }

        live.Clear();
    }

    private GpuTexture Upload(Texture2D texture)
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
                return Owned(texture, Rl.Raylib.LoadTextureFromImage(image));
            }
        }

        if (texture.ContentPath is { } relative)
        {
            var path = Path.Combine(contentRoot, relative);
            if (File.Exists(path))
            {
                var loaded = Rl.Raylib.LoadTexture(path);
                if (loaded.Id != 0)
                    return Owned(texture, loaded);
            }

            Log.Warning($"Texture '{texture.Name}' cannot be read from {path}; drawing it white.");
        }

        return new GpuTexture(texture, White, owned: false) { Version = texture.Version };
    }

    private static GpuTexture Owned(Texture2D source, Rl.Texture2D texture)
    {
        Rl.Raylib.SetTextureFilter(texture, Rl.TextureFilter.Bilinear);
        Rl.Raylib.SetTextureWrap(texture, Rl.TextureWrap.Clamp);
        return new GpuTexture(source, texture, owned: true) { Version = source.Version };
    }

    private sealed class GpuTexture(Texture2D source, Rl.Texture2D texture, bool owned)
    {
        public Texture2D Source { get; } = source;

        public Rl.Texture2D Texture { get; } = texture;

        public bool Owned { get; } = owned;

        public int Version { get; set; }
    }
}
