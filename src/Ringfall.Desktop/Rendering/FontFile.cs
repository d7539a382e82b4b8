using System.Buffers.Binary;

namespace Ringfall.Desktop;

/// <summary>
/// Looks over a TrueType or OpenType font file before Raylib's rasteriser reads it.
/// The rasteriser trusts the file's own offsets and reads wherever they point, so a
/// truncated or damaged font crashes the process instead of failing to load. The
/// table directory, the tables read to set up the font and the glyph offsets are
/// checked here to lie inside the file.
/// </summary>
internal static class FontFile
{
    private const uint TrueType = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // 'true'
    private const uint Cff = 0x4F54544F; // 'OTTO'
    private const uint Collection = 0x74746366; // 'ttcf'
    private const uint HeadMagic = 0x5F0F3CF5;
    private const int CffTable = 7;

    // The tables the rasteriser reads, in the order Tables takes them.
    private static readonly string[] RequiredNames = ["cmap", "head", "hhea", "hmtx", "maxp", "glyf", "loca", "CFF "];
    private static readonly uint[] Required = Array.ConvertAll(RequiredNames, n => (uint)((n[0] << 24) | (n[1] << 16) | (n[2] << 8) | n[3]));

    /// <summary>Why the file at <paramref name="path"/> cannot be handed to Raylib, or null when it can.</summary>
    public static string? Problem(string path)
    {
        byte[] data;
        try
        {
            if (Directory.Exists(path))
                return "it is a folder";
            if (!File.Exists(path))
                return "it is missing";
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be read ({e.Message})";
        }

        return Problem(data);
    }

    /// <summary>Why the bytes are not a font Raylib can read safely, or null when they are.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
            return data.Length == 0 ? "it is empty" : "it is too short to be a font";
        var version = U32(data, 0);
        if (version == Collection)
            return "it is a font collection, not a single font";
        if (version is not (TrueType or AppleTrueType or Cff))
            return "it is not a TrueType or OpenType font";

        int tables = U16(data, 4);
        if (tables == 0)
            return "its table directory is empty";
        if (12 + (16L * tables) > data.Length)
            return "it is cut short inside its table directory";

        Span<(int Offset, int Length)> found = stackalloc (int, int)[Required.Length];
        found.Fill((-1, 0));
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (16 * i);
            var offset = U32(data, record + 8);
            var length = U32(data, record + 12);
            if ((long)offset + length > data.Length)
                return $"its table '{Tag(data, record)}' runs past the end of the file";
            var index = Array.IndexOf(Required, U32(data, record));
            if (index >= 0)
                found[index] = ((int)offset, (int)length);
        }

        for (var i = 0; i < Required.Length; i++)
        {
            // Every font needs the first five; TrueType outlines need glyf and loca, the others CFF.
            var needed = i < 5 || (version == Cff ? i == CffTable : i != CffTable);
            if (needed && found[i].Offset < 0)
                return $"it has no '{RequiredNames[i].TrimEnd()}' table";
        }

        return Tables(data, found, version == Cff);
    }

    private static string? Tables(ReadOnlySpan<byte> data, ReadOnlySpan<(int Offset, int Length)> t, bool cff)
    {
        var (cmap, head, hhea, hmtx, maxp) = (t[0], t[1], t[2], t[3], t[4]);
        if (head.Length < 54 || U32(data, head.Offset + 12) != HeadMagic)
            return "its 'head' table is damaged";
        if (maxp.Length < 6)
            return "its 'maxp' table is damaged";
        int glyphs = U16(data, maxp.Offset + 4);
        if (hhea.Length < 36)
            return "its 'hhea' table is damaged";
        int metrics = U16(data, hhea.Offset + 34);
        if (metrics == 0 || metrics > glyphs || hmtx.Length < (4L * metrics) + (2L * (glyphs - metrics)))
            return "its 'hmtx' table is cut short";

        if (cmap.Length < 4)
            return "its 'cmap' table is damaged";
        int encodings = U16(data, cmap.Offset + 2);
        if (4 + (8L * encodings) > cmap.Length)
            return "its 'cmap' table is cut short";
        for (var i = 0; i < encodings; i++)
        {
            var sub = U32(data, cmap.Offset + 4 + (8 * i) + 4);
            if (sub + 4L > cmap.Length)
                return "a 'cmap' subtable lies outside it";
        }

        return cff ? null : Outlines(data, t[5], t[6], glyphs, U16(data, head.Offset + 50));
    }

    /// <summary>Every glyph's outline, as loca places it, lies inside glyf.</summary>
    private static string? Outlines(ReadOnlySpan<byte> data, (int Offset, int Length) glyf, (int Offset, int Length) loca, int glyphs, int format)
    {
        if (format > 1)
            return "its 'head' table is damaged";
        var entry = format == 0 ? 2 : 4;
        if (loca.Length < (long)entry * (glyphs + 1))
            return "its 'loca' table is cut short";
        long previous = 0;
        for (var g = 0; g <= glyphs; g++)
        {
            long at = format == 0 ? 2L * U16(data, loca.Offset + (2 * g)) : U32(data, loca.Offset + (4 * g));
            if (at < previous || at > glyf.Length)
                return "its 'loca' table points outside 'glyf'";
            previous = at;
        }

        return null;
    }

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static string Tag(ReadOnlySpan<byte> data, int at)
    {
        Span<char> tag = stackalloc char[4];
        for (var i = 0; i < 4; i++)
            tag[i] = data[at + i] is >= 32 and < 127 ? (char)data[at + i] : '?';
        return new string(tag).TrimEnd();
    }
}
