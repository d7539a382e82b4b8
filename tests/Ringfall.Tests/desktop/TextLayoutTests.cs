/*
 * Checks where text is broken into lines, using a fixed letter width so that the expected breaks
 * can be worked out by hand.
 */
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

public class TextLayoutTests
{
    // Every character is 10 pixels wide.
    private static string[] Lines(string text, float width)
    {
        // The layout reports ranges into the text rather than strings; they are cut out here for
        // comparing.
        var lines = new List<(int Start, int Length)>();
        TextLayout.Lines(text, width, s => s.Length * 10f, lines);
        return [.. lines.Select(l => text.Substring(l.Start, l.Length))];
    }

    /// <summary>
    /// "Tap to" is 60 px, so it just fits a width of 60 and breaks at 59. "Unbreakable" is 110 px
    /// and stays whole even at 40, having no space to break at.
    /// </summary>
    [Theory]
    [InlineData("Tap to start", 500, new[] { "Tap to start" })]
    [InlineData("Tap to start", 60, new[] { "Tap to", "start" })]
    [InlineData("Tap to start", 59, new[] { "Tap", "to", "start" })]
    [InlineData("Level 12\nCoins 30", 500, new[] { "Level 12", "Coins 30" })]
    [InlineData("a\n\nb", 500, new[] { "a", "", "b" })]
    [InlineData("Level 12\r\nCoins 30\r\n", 500, new[] { "Level 12", "Coins 30", "" })]
    [InlineData("a\r\n\r\nb", 500, new[] { "a", "", "b" })]
    [InlineData("", 500, new[] { "" })]
    [InlineData("Unbreakable glass", 40, new[] { "Unbreakable", "glass" })]
    [InlineData("one   two", 40, new[] { "one", "two" })]
    public void Lines_break_at_line_ends_and_at_spaces_that_keep_them_inside(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));
}
