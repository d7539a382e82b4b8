using Ringfall.Game;

namespace Ringfall.Tests.Languages;

/// <summary>Every letter of every language's texts is one the shipped fonts draw, as the game loads them.</summary>
public sealed class GlyphTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryCharacterOfEveryTableIsLoadedAndDrawnByTheFont(bool bold)
    {
        var font = FontGlyphs.Of(bold);
        var missing = new SortedSet<string>();
        foreach (var text in Texts.AllTexts())
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value != '\n' && !(font.Loads(rune.Value) && font.Draws(rune.Value)))
                    missing.Add($"U+{rune.Value:X4} '{rune}' in \"{text}\"");
            }
        }

        Assert.True(missing.Count == 0, "not drawn: " + string.Join(", ", missing));

        // The check can tell: the log's Chinese is neither loaded nor in the font.
        Assert.False(font.Loads('池') || font.Draws('池'));
        Assert.True(font.Draws('Ж') && font.Draws('ß'));
    }
}
