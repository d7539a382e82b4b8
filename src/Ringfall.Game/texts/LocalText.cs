using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Keeps a fixed text of a screen in the current language: it writes the text of its keys
/// (one line each) when made and again whenever the player picks another language.
/// </summary>
public sealed class LocalText : Behaviour
{
    private readonly Text text;
    private readonly TextKey[] keys;

    private readonly string suffix = "";
    private readonly int? number;

    public LocalText(Text text, params TextKey[] keys)
    {
        this.text = text;
        this.keys = keys;
        Show();
        Texts.Bind(this);
    }

    /// <summary>
    /// One text with <paramref name="suffix"/> after it, the same in every language (a version,
    /// a day's number), and <paramref name="number"/> in its place holder when it has one.
    /// </summary>
    public LocalText(Text text, TextKey key, string suffix, int? number = null)
    {
        this.text = text;
        keys = [key];
        this.suffix = suffix;
        this.number = number;
        Show();
        Texts.Bind(this);
    }

    /// <summary>The key of the text's first line.</summary>
    public TextKey Key => keys[0];

    internal bool Gone => IsDestroyed || text.IsDestroyed;

    internal void Show()
    {
        if (keys.Length == 1)
        {
            text.Value = (number is { } n ? Texts.Format(keys[0], n) : Texts.Get(keys[0])) + suffix;
            return;
        }

        var lines = new string[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            lines[i] = Texts.Get(keys[i]);
        text.Value = string.Join('\n', lines);
    }

    protected override void OnDestroy() => Texts.Unbind(this);
}
