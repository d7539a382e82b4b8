namespace Ringfall.Desktop;

/// <summary>How wide a piece of text is, in pixels.</summary>
internal delegate float MeasureWidth(ReadOnlySpan<char> text);

/// <summary>Breaks text into the lines a text box shows.</summary>
internal static class TextLayout
{
    /// <summary>
    /// Writes the lines of <paramref name="text"/> (start and length in the text) into
    /// <paramref name="lines"/>: a new line at each line break (a line feed, or a carriage
    /// return and line feed), and at the last space
    /// that keeps a line within <paramref name="maxWidth"/>. A word wider than the box
    /// gets a line of its own rather than being cut. Spaces at a break are dropped.
    /// </summary>
    public static void Lines(ReadOnlySpan<char> text, float maxWidth, MeasureWidth measure, List<(int Start, int Length)> lines)
    {
        lines.Clear();
        var start = 0;
        while (true)
        {
            var end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;

            // A carriage return before the line feed belongs to the break, not to the line.
            var lineEnd = end < text.Length && end > start && text[end - 1] == '\r' ? end - 1 : end;
            Paragraph(text, start, lineEnd, maxWidth, measure, lines);
            if (end >= text.Length)
                return;
            start = end + 1;
        }
    }

    private static void Paragraph(ReadOnlySpan<char> text, int start, int end, float maxWidth, MeasureWidth measure, List<(int, int)> lines)
    {
        var lineStart = start;
        var emitted = false;
        while (true)
        {
            while (lineStart < end && text[lineStart] == ' ')
                lineStart++;
            if (lineStart >= end)
            {
                if (!emitted)
                    lines.Add((start, 0));
                return;
            }

            // Take words while the line still fits; the first word is always taken.
            var lineEnd = WordEnd(text, lineStart, end);
            var next = SkipSpaces(text, lineEnd, end);
            while (next < end)
            {
                var wordEnd = WordEnd(text, next, end);
                if (measure(text[lineStart..wordEnd]) > maxWidth)
                    break;
                lineEnd = wordEnd;
                next = SkipSpaces(text, wordEnd, end);
            }

            lines.Add((lineStart, lineEnd - lineStart));
            emitted = true;
            lineStart = lineEnd;
        }
    }

    private static int WordEnd(ReadOnlySpan<char> text, int from, int end)
    {
        while (from < end && text[from] != ' ')
            from++;
        return from;
    }

    private static int SkipSpaces(ReadOnlySpan<char> text, int from, int end)
    {
        while (from < end && text[from] == ' ')
            from++;
        return from;
    }
}
