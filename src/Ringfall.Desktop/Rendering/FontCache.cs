using System.Numerics;
using System.Text;
using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// The DejaVu fonts of the content folder, rasterised at each pixel size the game
/// asks for so text stays crisp, and text measured without allocating: strings are
/// encoded into one reused buffer. Raylib loads only the listed glyphs: Latin
/// and a few symbols; anything else (the log's Chinese lines) never reaches the
/// screen.
/// </summary>
internal sealed unsafe class FontCache(string fontFolder) : IDisposable
{
    private const int MaxSizes = 24;
    private const string Symbols = "•…×→←↑↓✓★€£—–‘’“”°±";

    private static readonly int[] Codepoints = MakeCodepoints();

    private readonly Dictionary<(int Size, bool Bold), Rl.Font> fonts = [];
    private byte[] utf8 = new byte[256];
    private bool reportedMissing;

    /// <summary>Gap between lines of text at the size, in pixels.</summary>
    public static float LineGap(float size) => MathF.Round(size * 0.15f);

    /// <summary>The width and height one line of text takes at the size.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold)
    {
        var font = Get(size, bold);
        fixed (byte* p = Encode(text))
        {
            return Rl.Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
        }
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values)
        {
            if (font.Texture.Id != Rl.Raylib.GetFontDefault().Texture.Id)
                Rl.Raylib.UnloadFont(font);
        }

        fonts.Clear();
    }

    /// <summary>Extra room between letters at the size, in pixels.</summary>
    public static float Spacing(float size) => size * 0.02f;

    /// <summary>The font for the size and weight, rasterised on first use.</summary>
    public Rl.Font Get(float size, bool bold)
    {
        var pixels = Math.Clamp((int)MathF.Round(size), 6, 256);
        if (fonts.TryGetValue((pixels, bold), out var font))
            return font;
        if (fonts.Count >= MaxSizes)
            return Nearest(pixels, bold);

        var path = Path.Combine(fontFolder, bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
        if (File.Exists(path))
        {
            font = Rl.Raylib.LoadFontEx(path, pixels, Codepoints, Codepoints.Length);
            Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Bilinear);
        }
        else
        {
            if (!reportedMissing)
                Log.Warning($"The font {path} is missing; text uses Raylib's built-in font.");
            reportedMissing = true;
            font = Rl.Raylib.GetFontDefault();
        }

        fonts[(pixels, bold)] = font;
        return font;
    }

    private Rl.Font Nearest(int pixels, bool bold)
    {
        var best = default(Rl.Font);
        var bestGap = int.MaxValue;
        foreach (var (key, font) in fonts)
        {
            var gap = Math.Abs(key.Size - pixels);
            if (key.Bold == bold && gap < bestGap)
            {
                best = font;
                bestGap = gap;
            }
        }

        return bestGap == int.MaxValue ? Rl.Raylib.GetFontDefault() : best;
    }

    /// <summary>The text as NUL-terminated UTF-8 in the shared buffer.</summary>
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 384; c++)
            list.Add(c);
        foreach (var rune in Symbols.EnumerateRunes())
            list.Add(rune.Value);
        return [.. list];
    }
}
