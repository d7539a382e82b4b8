using System.Globalization;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The words the player reads, looked up by key in the table of the current language.
/// The language is the one picked in the settings (kept under <see cref="STR_LANGUAGE"/>),
/// else the system's locale; a language the game does not speak plays in English.
/// </summary>
public static class Texts
{
    /// <summary>The picked language's code ("en", "de", ...); absent until the player picks one.</summary>
    public const string STR_LANGUAGE = "STR_LANGUAGE";

    private static readonly string[] Codes = ["en", "de", "fr", "es", "pt", "ru"];

    /// <summary>Each language by its own name, as the settings row shows it whatever the language.</summary>
    private static readonly string[] Names = ["ENGLISH", "DEUTSCH", "FRANÇAIS", "ESPAÑOL", "PORTUGUÊS", "РУССКИЙ"];

    private static readonly string[][] Tables =
    [
        Fill(EnglishTexts.Table),
        Fill(GermanTexts.Table),
        Fill(FrenchTexts.Table),
        Fill(SpanishTexts.Table),
        Fill(PortugueseTexts.Table),
        Fill(RussianTexts.Table),
    ];

    private static readonly List<LocalText> bound = [];
    private static Language? current;

    static Texts() => StaticRegistry.Register(static () =>
    {
        current = null;
        SystemLocale = null;
        bound.Clear();
    });

    /// <summary>
    /// The locale the game follows until the player picks a language: a name such as
    /// "de_DE.UTF-8" or "pt-BR". Null reads the system's; the headless host sets its own.
    /// </summary>
    public static string? SystemLocale { get; set; }

    /// <summary>The language every text is in now, read on first use.</summary>
    public static Language Current => current ??= Stored() ?? FromLocale(SystemLocale ?? SystemLocaleName());

    /// <summary>Every language the game speaks.</summary>
    public static int LanguageCount => Codes.Length;

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public static string Get(TextKey key) => Tables[(int)Current][(int)key];

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>.</summary>
    public static string Get(TextKey key, Language language) => Tables[(int)language][(int)key];

    /// <summary>The language's own name.</summary>
    public static string NameOf(Language language) => Names[(int)language];

    /// <summary>The language's code as it is stored.</summary>
    public static string CodeOf(Language language) => Codes[(int)language];

    /// <summary>The text of <paramref name="key"/> with <paramref name="value"/> in its place holder, the number as the game writes numbers.</summary>
    public static string Format(TextKey key, int value) => string.Format(CultureInfo.InvariantCulture, Get(key), value);

    /// <summary>Stores the player's pick and rewrites every text on screen, and those of closed panels, in it.</summary>
    public static void Pick(Language language)
    {
        current = language;
        PrefsStore.SetString(STR_LANGUAGE, CodeOf(language));
        PrefsStore.Flush();
        foreach (var text in bound)
        {
            if (!text.Gone)
                text.Show();
        }
    }

    /// <summary>
    /// The language of a locale name: its first two letters ("de_AT.UTF-8" is German). A
    /// list such as the LANGUAGE variable's ("fr:en") gives its first language the game speaks.
    /// </summary>
    public static Language FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale))
            return Language.English;
        foreach (var part in locale.Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part.Length >= 2 && Find(part[..2].ToLowerInvariant()) is { } found)
                return found;
        }

        return Language.English;
    }

    // Texts of scenes gone since are let go here, at a level build, whether or not their
    // objects ever came alive.
    internal static void Bind(LocalText text)
    {
        bound.RemoveAll(static t => t.Gone);
        bound.Add(text);
    }

    internal static void Unbind(LocalText text) => bound.Remove(text);

    /// <summary>Every text of every table and every language's name, for the glyph check.</summary>
    internal static IEnumerable<string> AllTexts()
    {
        foreach (var table in Tables)
        {
            foreach (var text in table)
                yield return text;
        }

        foreach (var name in Names)
            yield return name;
    }

    private static Language? Stored()
    {
        var code = PrefsStore.GetString(STR_LANGUAGE);
        return code.Length == 0 ? null : Find(code);
    }

    private static Language? Find(string code)
    {
        var i = Array.IndexOf(Codes, code);
        return i < 0 ? null : (Language)i;
    }

    // On Linux the locale variables in the order the C library reads them for messages;
    // elsewhere the user's interface language.
    private static string SystemLocaleName()
    {
        if (OperatingSystem.IsLinux())
        {
            foreach (var name in (string[])["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"])
            {
                var value = Environment.GetEnvironmentVariable(name);
                if (!string.IsNullOrEmpty(value))
                    return value;
            }

            return "";
        }

        return CultureInfo.CurrentUICulture.Name;
    }

    // A key a table lacks reads the English text rather than nothing.
    private static string[] Fill(Dictionary<TextKey, string> table)
    {
        var count = Enum.GetValues<TextKey>().Length;
        var texts = new string[count];
        for (var i = 0; i < count; i++)
            texts[i] = table.TryGetValue((TextKey)i, out var text) ? text : EnglishTexts.Table[(TextKey)i];
        return texts;
    }
}
