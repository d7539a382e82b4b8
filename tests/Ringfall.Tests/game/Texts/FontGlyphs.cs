using System.Buffers.Binary;
using Ringfall.Desktop;
using Rl = Raylib_cs;

namespace Ringfall.Tests.Languages;

/// <summary>
/// The shipped fonts as the game loads them: the glyphs Raylib rasterises, their advances
/// (to measure text as the window does) and the characters the font file itself maps to a
/// glyph of its own, read from its character map.
/// </summary>
internal sealed unsafe class FontGlyphs
{
    private const int Pixels = 64;
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    public static readonly FontGlyphs Regular = new("DejaVuSans.ttf");
    public static readonly FontGlyphs Bold = new("DejaVuSans-Bold.ttf");

    private readonly Dictionary<int, float> advances = [];
    private readonly HashSet<int> mapped;

    private FontGlyphs(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Folder, file));
        mapped = MappedCharacters(bytes);
        FontCache.Prepared? made;
        fixed (byte* data = bytes)
        {
            made = FontCache.Rasterise(data, bytes.Length, Pixels);
        }

        var font = made ?? throw new InvalidOperationException($"{file} did not rasterise");
        var glyphs = (Rl.GlyphInfo*)font.Glyphs;
        var recs = (Rl.Rectangle*)font.Recs;
        for (var i = 0; i < FontCache.GlyphCount; i++)
            advances[glyphs[i].Value] = glyphs[i].AdvanceX > 0 ? glyphs[i].AdvanceX : recs[i].Width + glyphs[i].OffsetX;
        Rl.Raylib.UnloadFontData(glyphs, FontCache.GlyphCount);
        Rl.Raylib.MemFree(recs);
        Rl.Raylib.UnloadImage(font.Atlas);
    }

    public static FontGlyphs Of(bool bold) => bold ? Bold : Regular;

    /// <summary>Whether the game loads a glyph for the character.</summary>
    public bool Loads(int codepoint) => advances.ContainsKey(codepoint);

    /// <summary>Whether the font file has a glyph of its own for the character (not its blank box).</summary>
    public bool Draws(int codepoint) => mapped.Contains(codepoint);

    /// <summary>The width of one line as Raylib measures it at <paramref name="size"/> pixels.</summary>
    public float Width(ReadOnlySpan<char> text, float size)
    {
        var sum = 0f;
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            sum += advances.TryGetValue(rune.Value, out var a) ? a : advances['?'];
            count++;
        }

        return count == 0 ? 0f : (sum * size / Pixels) + ((count - 1) * FontCache.Spacing(size));
    }

    // The characters of the font's Unicode character map (format 4, the Basic Multilingual Plane).
    private static HashSet<int> MappedCharacters(byte[] font)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (16 * i);
            if (font.AsSpan(record, 4).SequenceEqual("cmap"u8))
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
        }

        var subtables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (var i = 0; i < subtables; i++)
        {
            var entry = cmap + 4 + (8 * i);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(entry));
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(entry + 2));
            var at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 4));
            if (platform == 3 && encoding == 1 && BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at)) == 4)
                return Format4(font, at);
        }

        throw new InvalidOperationException("the font has no Unicode character map");
    }

    private static HashSet<int> Format4(byte[] font, int at)
    {
        ushort U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offset));
        var segments = U16(at + 6) / 2;
        var ends = at + 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var offsets = deltas + (2 * segments);
        var set = new HashSet<int>();
        for (var s = 0; s < segments; s++)
        {
            int start = U16(starts + (2 * s)), end = U16(ends + (2 * s));
            var delta = (short)U16(deltas + (2 * s));
            var offset = U16(offsets + (2 * s));
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                var glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(offsets + (2 * s) + offset + (2 * (c - start)));
                if (offset != 0 && glyph != 0)
                    glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0)
                    set.Add(c);
            }
        }

        return set;
    }
}
