namespace Ringfall.Desktop;

/// <summary>
/// One text laid out for drawing: its lines as NUL-terminated UTF-8 in one buffer,
/// each with its width, and the height of the whole block. The buffers are kept and
/// reused when the text is laid out again.
/// </summary>
internal sealed class TextBlock
{
    private TextLine[] lines = new TextLine[4];

    public string Text { get; private set; } = "";

    public float Size { get; private set; }

    public bool Bold { get; private set; }

    public float WrapWidth { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>Lines times the letter height, plus the gaps between them.</summary>
    public float Height { get; private set; }

    /// <summary>The lines' bytes, each line followed by a NUL.</summary>
    public byte[] Utf8 { get; private set; } = new byte[128];

    /// <summary>Frame the block was last asked for, to forget texts no longer shown.</summary>
    internal int LastUsed { get; set; }

    public ref readonly TextLine Line(int index) => ref lines[index];

    /// <summary>The bytes of one line, with its NUL.</summary>
    public ReadOnlySpan<byte> LineBytes(int index) => Utf8.AsSpan(lines[index].Offset, lines[index].Length + 1);

    /// <summary>Whether the block shows this text at this size, weight and box width.</summary>
    public bool Shows(string text, float size, bool bold, float wrapWidth) =>
        size == Size && bold == Bold && wrapWidth == WrapWidth && string.Equals(text, Text, StringComparison.Ordinal);

    internal void Reset(string text, float size, bool bold, float wrapWidth)
    {
        Text = text;
        Size = size;
        Bold = bold;
        WrapWidth = wrapWidth;
        LineCount = 0;
        Height = 0;
    }

    internal void AddLine(int offset, int length, float width)
    {
        if (LineCount == lines.Length)
            Array.Resize(ref lines, lines.Length * 2);
        lines[LineCount++] = new TextLine(offset, length, width);
    }

    internal void SetHeight(float height) => Height = height;

    /// <summary>Makes room for <paramref name="bytes"/> bytes, keeping none of the old ones.</summary>
    internal byte[] Reserve(int bytes)
    {
        if (Utf8.Length < bytes)
            Utf8 = new byte[Math.Max(bytes, Utf8.Length * 2)];
        return Utf8;
    }
}

/// <summary>Where a line's bytes start in its block (without the NUL) and how wide it is in pixels.</summary>
internal readonly record struct TextLine(int Offset, int Length, float Width);
