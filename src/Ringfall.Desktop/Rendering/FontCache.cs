using System.Numerics;
using System.Text;
using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// The DejaVu fonts of the content folder, rasterised at the pixel sizes the game
/// asks for (or a size close by) so text stays crisp, and text measured without allocating: strings are
/// encoded into one reused buffer. Raylib loads only the listed glyphs: Latin
/// and a few symbols; anything else (the log's Chinese lines) never reaches the
/// screen.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    private const int MaxSizes = 24;
    private const string Symbols = "•…×→←↑↓✓★€£—–‘’“”°±";

    private static readonly int[] Codepoints = MakeCodepoints();

    /// <summary>Glyphs every font holds.</summary>
    internal static int GlyphCount => Codepoints.Length;

    private readonly Dictionary<(int Size, bool Bold), Rl.Font> fonts = new(MaxSizes);
    private readonly string regularPath;
    private readonly string boldPath;

    // The paths as NUL-terminated UTF-8, so loading a font later marshals nothing;
    // null for a file that cannot be used, whose text the other weight draws.
    private byte[]? regularFile;
    private byte[]? boldFile;
    private byte[] utf8 = new byte[256];

    // Fonts rasterised ahead on a worker (glyphs and their atlas picture, no GPU yet),
    // turned into textures on the main thread when first asked for.
    private readonly Dictionary<(int Size, bool Bold), Prepared> prepared = [];

    internal readonly record struct Prepared(nint Glyphs, nint Recs, Rl.Image Atlas);

    private const int GlyphPadding = 4;

    /// <summary>
    /// Looks over both font files first: a damaged one would crash Raylib's
    /// rasteriser. Each unusable file is named in one line, and its text is drawn
    /// with the other weight, or with Raylib's built-in font when neither serves.
    /// </summary>
    public FontCache(string fontFolder)
    {
        regularPath = Path.Combine(fontFolder, "DejaVuSans.ttf");
        boldPath = Path.Combine(fontFolder, "DejaVuSans-Bold.ttf");
        var regularProblem = FontFile.Problem(regularPath);
        var boldProblem = FontFile.Problem(boldPath);
        regularFile = regularProblem == null ? NulTerminated(regularPath) : null;
        boldFile = boldProblem == null ? NulTerminated(boldPath) : null;
        if (regularProblem != null)
            Log.Warning($"The font {regularPath} cannot be used: {regularProblem}; {Instead(bold: false)}.");
        if (boldProblem != null)
            Log.Warning($"The font {boldPath} cannot be used: {boldProblem}; {Instead(bold: true)}.");
    }

    /// <summary>Fonts made so far, and the bytes of their atlas pictures (two a pixel: grey and alpha).</summary>
    public (int Count, long Bytes) Footprint
    {
        get
        {
            long bytes = 0;
            foreach (var font in fonts.Values)
                bytes += (long)font.Texture.Width * font.Texture.Height * 2;
            return (fonts.Count, bytes);
        }
    }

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
        foreach (var ahead in prepared.Values)
        {
            Rl.Raylib.UnloadFont(new Rl.Font { GlyphCount = Codepoints.Length, Glyphs = (Rl.GlyphInfo*)ahead.Glyphs, Recs = (Rl.Rectangle*)ahead.Recs });
            Rl.Raylib.UnloadImage(ahead.Atlas);
        }

        prepared.Clear();
        foreach (var font in fonts.Values)
        {
            if (font.Texture.Id != Rl.Raylib.GetFontDefault().Texture.Id)
                Rl.Raylib.UnloadFont(font);
        }

        fonts.Clear();
    }

    /// <summary>Extra room between letters at the size, in pixels.</summary>
    public static float Spacing(float size) => size * 0.02f;

    /// <summary>
    /// The pixel size a font is rasterised at for text of the size: the size itself
    /// up to 16, then the nearest of a ladder whose steps stay within about 6% of
    /// any size (2 pixels to 32, 4 to 64, 8 to 128, 16 beyond). Raylib scales the
    /// glyphs to the size asked for, so text that grows or shrinks in a pop-up uses
    /// a few fonts instead of rasterising a new one at every pixel it passes.
    /// </summary>
    public static int AtlasSize(float size)
    {
        // Each step starts where its rounding lands on the last size of the step before.
        var step = size < 16.5f ? 1 : size < 33f ? 2 : size < 66f ? 4 : size < 132f ? 8 : 16;
        var pixels = (int)MathF.Round(size / step, MidpointRounding.AwayFromZero) * step;
        return Math.Clamp(pixels, 6, 256);
    }

    /// <summary>The font for text of the size and weight, rasterised on first use (see <see cref="AtlasSize"/>).</summary>
    public Rl.Font Get(float size, bool bold)
    {
        var pixels = AtlasSize(size);

        // A weight whose file cannot be used borrows the other's fonts rather than rasterising them twice.
        bold = bold ? boldFile != null || regularFile == null : regularFile == null && boldFile != null;
        if (fonts.TryGetValue((pixels, bold), out var font))
            return font;
        if (fonts.Count >= MaxSizes)
            return Nearest(pixels, bold);

        font = Rl.Raylib.GetFontDefault();
        if (prepared.Remove((pixels, bold), out var ahead))
        {
            // Rasterised while the window opened: only the texture is made here.
            font = MakeFont(ahead, pixels);
        }
        else if ((bold ? boldFile : regularFile) is { } file)
        {
            if (LoadFile(file, pixels) is not { } made)
            {
                // Looked fine but Raylib could not read it: drop the file for the fallback from now on.
                if (bold)
                    boldFile = null;
                else
                    regularFile = null;
                Log.Warning($"Raylib could not load the font {(bold ? boldPath : regularPath)}; {Instead(bold)}.");
                return Get(size, bold);
            }

            font = MakeFont(made, pixels);
        }

        fonts[(pixels, bold)] = font;
        return font;
    }

    /// <summary>
    /// Rasterises the fonts for text of these sizes and weights ahead, with no window or GPU
    /// (so on a worker while the window opens); <see cref="Get"/> then only makes their
    /// textures. A file Raylib cannot read here is left to <see cref="Get"/>, which names it.
    /// </summary>
    public void Prepare(IEnumerable<(float Size, bool Bold)> wanted)
    {
        var data = new Dictionary<bool, byte[]?>();
        foreach (var (size, wantBold) in wanted)
        {
            var pixels = AtlasSize(size);
            var bold = wantBold ? boldFile != null || regularFile == null : regularFile == null && boldFile != null;
            if (prepared.ContainsKey((pixels, bold)) || prepared.Count >= MaxSizes)
                continue;
            if (!data.TryGetValue(bold, out var bytes))
            {
                bytes = (bold ? boldFile : regularFile) == null ? null : File.ReadAllBytes(bold ? boldPath : regularPath);
                data[bold] = bytes;
            }

            if (bytes == null)
                continue;
            Prepared? made;
            fixed (byte* file = bytes)
            {
                made = Rasterise(file, bytes.Length, pixels);
            }

            if (made is not { } ready)
                continue;
            prepared[(pixels, bold)] = ready;
        }
    }

    private static Rl.Font MakeFont(Prepared made, int pixels)
    {
        var texture = Rl.Raylib.LoadTextureFromImage(made.Atlas);
        Rl.Raylib.UnloadImage(made.Atlas);
        var font = new Rl.Font
        {
            BaseSize = pixels,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = (Rl.Rectangle*)made.Recs,
            Glyphs = (Rl.GlyphInfo*)made.Glyphs,
        };
        Rl.Raylib.SetTextureFilter(font.Texture, Rl.TextureFilter.Bilinear);
        return font;
    }

    // Reads the file with Raylib's own loader, so a font made in play allocates nothing managed.
    private static Prepared? LoadFile(byte[] path, int pixels)
    {
        int length;
        byte* data;
        fixed (byte* name = path)
        {
            data = Rl.Raylib.LoadFileData((sbyte*)name, &length);
        }

        if (data == null)
            return null;
        try
        {
            return Rasterise(data, length, pixels);
        }
        finally
        {
            Rl.Raylib.UnloadFileData(data);
        }
    }

    /// <summary>
    /// Rasterises the glyphs at the pixel size and packs them into one atlas picture, with
    /// no window or GPU. The atlas keeps only the rows the glyphs fill (Raylib sizes it
    /// to a power of two, which leaves up to half of it empty), and each glyph's own
    /// picture is let go once copied into it: text is drawn from the atlas alone. Both
    /// halve what a font holds in memory.
    /// </summary>
    internal static Prepared? Rasterise(byte* file, int length, int pixels)
    {
        Rl.GlyphInfo* glyphs;
        fixed (int* codepoints = Codepoints)
        {
            glyphs = Rl.Raylib.LoadFontData(file, length, pixels, codepoints, Codepoints.Length, Rl.FontType.Default);
        }

        if (glyphs == null)
            return null;
        Rl.Rectangle* recs = null;
        var atlas = Rl.Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, pixels, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            Rl.Raylib.UnloadFontData(glyphs, Codepoints.Length);
            Rl.Raylib.MemFree(recs);
            Rl.Raylib.UnloadImage(atlas);
            return null;
        }

        var bottom = 0f;
        for (var i = 0; i < Codepoints.Length; i++)
        {
            Rl.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
            bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        }

        // The padding under the last row stays, so bilinear filtering reads empty pixels there.
        var height = Math.Min(atlas.Height, (int)MathF.Ceiling(bottom) + GlyphPadding);
        if (height < atlas.Height)
            Rl.Raylib.ImageCrop(&atlas, new Rl.Rectangle(0, 0, atlas.Width, height));
        return new Prepared((nint)glyphs, (nint)recs, atlas);
    }

    private string Instead(bool bold) =>
        (bold ? regularFile : boldFile) != null
            ? $"its text uses {Path.GetFileName(bold ? regularPath : boldPath)}"
            : "text uses Raylib's built-in font";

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

    private static byte[] NulTerminated(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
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
