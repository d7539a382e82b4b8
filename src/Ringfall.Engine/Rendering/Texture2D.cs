namespace Ringfall.Engine;

/// <summary>
/// A picture: either a PNG file of the game's content or pixels made in code.
/// The backend uploads it on first use and again when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    private byte[]? pixels;

    /// <summary>A picture read from a content file, relative to the content folder.</summary>
    public Texture2D(string name, string contentPath)
    {
        Name = name;
        ContentPath = contentPath;
    }

    /// <summary>A picture of RGBA bytes, row by row from the top.</summary>
    public Texture2D(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        pixels = rgba;
    }

    public string Name { get; }

    public string? ContentPath { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[]? Pixels => pixels;

    public int Version { get; private set; }

    /// <summary>Replaces the pixels (same size) and asks the backend to upload them again.</summary>
    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4)
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        pixels = rgba;
        Version++;
    }

    /// <summary>Data the backend keeps for this texture (its GPU handle).</summary>
    public object? BackendData { get; set; }
}

/// <summary>A picture used by sprites and UI images, with an optional region of a texture.</summary>
public sealed class Sprite(string name, Texture2D? texture)
{
    public string Name { get; } = name;

    /// <summary>The picture; null for a plain rectangle of the colour.</summary>
    public Texture2D? Texture { get; } = texture;

    public override string ToString() => Name;
}
