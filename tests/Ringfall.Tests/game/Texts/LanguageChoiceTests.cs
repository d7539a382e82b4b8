/*
 * Starts headless games with a chosen locale and store, and checks which language their texts are
 * in. The theory covers the choice at start, where a known stored code wins over the locale. The
 * other test steps the settings row through the languages, then starts a second game on the same
 * store to see that the pick was kept. Both read the screen through Drawn, which takes the visible
 * texts from the UI's draw list.
 */
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Hud;

namespace Ringfall.Tests.Languages;

/// <summary>
/// Which language the game speaks: the system's at first start, then the one picked in the
/// settings, which changes every text at once and is kept in the save.
/// </summary>
public sealed class LanguageChoiceTests
{
    /// <summary>
    /// Region and encoding do not matter, and either separator works. In a list the first language
    /// the game has is taken: "nl:pt_BR:en" passes over nl and gives Portuguese. A locale with no
    /// match gives English, and an unknown stored code such as "xx" gives way to the locale.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", null, Language.German)]
    [InlineData("fr_CA", null, Language.French)]
    [InlineData("es-MX", null, Language.Spanish)]
    [InlineData("nl:pt_BR:en", null, Language.Portuguese)]
    [InlineData("ru_RU.KOI8-R", null, Language.Russian)]
    [InlineData("C", null, Language.English)]
    [InlineData("ja_JP.UTF-8", null, Language.English)]
    [InlineData("", null, Language.English)]
    [InlineData("de_AT", "xx", Language.German)]
    [InlineData("de_AT", "es", Language.Spanish)]
    public void TheGameSpeaksThePickedLanguageElseTheSystems(string locale, string? stored, Language expected)
    {
        var store = new MemoryPreferenceStore();
        if (stored != null)
            store.SetString(Texts.STR_LANGUAGE, stored);
        using var level = new HudLevel(new HeadlessOptions { Store = store, StartScene = LevelScenes.Level, Locale = locale });

        Assert.Equal(expected, Texts.Current);
        Assert.Contains(Texts.Get(TextKey.DragToPlay, expected), Drawn(level));

        // Following the system is no pick: nothing is written until the player makes one.
        Assert.Equal(stored ?? "", store.GetString(Texts.STR_LANGUAGE, ""));
    }

    [Fact]
    public void TheLanguageRowRewritesEveryTextAtOnceAndTheNextStartKeepsIt()
    {
        var store = new MemoryPreferenceStore();
        using (var level = new HudLevel(new HeadlessOptions { Store = store, StartScene = LevelScenes.Level, Locale = "en_GB.UTF-8" }))
        {
            var view = level.View;
            level.Tap(view.btnSettings!);
            var panel = view.m_Settings!;
            Assert.Equal("ENGLISH", panel.txtLanguage!.Value);

            level.Tap(panel.btnLanguage!);
            Assert.Equal("DEUTSCH", panel.txtLanguage.Value);
            Assert.Equal("de", store.GetString(Texts.STR_LANGUAGE, ""));
            var shown = Drawn(level);
            foreach (var german in new[] { "EINSTELLUNGEN", "TON", "AN", "ZIEHEN", "SPRACHE", "FERTIG", "←  ZIEH UND SPIEL  →", "Bestwert: 0" })
                Assert.Contains(german, shown);
            foreach (var english in new[] { "SETTINGS", "SOUND", "ON", "DONE", "←  DRAG TO PLAY  →", "Best Score: 0" })
                Assert.DoesNotContain(english, shown);

            // Closed panels are in the new language when they open.
            level.Tap(panel.btnClose);
            level.Game.PressBack();
            level.Game.Step();
            Assert.Contains("SPIEL BEENDEN?", Drawn(level));
            level.Tap(view.btnCloseExit);

            level.Tap(view.btnSettings!);
            var names = new List<string>();
            // One tap per language goes full circle, from German back to German.
            for (var i = 0; i < Texts.LanguageCount; i++)
            {
                level.Tap(panel.btnLanguage!);
                names.Add(panel.txtLanguage.Value);
            }

            Assert.Equal(["FRANÇAIS", "ESPAÑOL", "PORTUGUÊS", "РУССКИЙ", "ENGLISH", "DEUTSCH"], names);
            // Four taps on from German: French, Spanish, Portuguese, Russian.
            for (var i = 0; i < 4; i++)
                level.Tap(panel.btnLanguage!);
            Assert.Equal("ru", store.GetString(Texts.STR_LANGUAGE, ""));
            Assert.Contains("НАСТРОЙКИ", Drawn(level));
        }

        // The pick outlives the game and outweighs the system's language.
        using var again = new HudLevel(new HeadlessOptions { Store = store, StartScene = LevelScenes.Level, Locale = "de_DE.UTF-8" });
        Assert.Equal(Language.Russian, Texts.Current);
        Assert.Contains("←  ПРОВЕДИ И ИГРАЙ  →", Drawn(again));
    }

    private static List<string> Drawn(HudLevel level)
    {
        var items = new List<UiDrawItem>();
        level.Game.World.Ui.BuildDrawList(items);
        // Texts faded to an alpha of 0.01 or less are left out, since a player could not see them.
        return items.FindAll(i => i.Kind is UiDrawKind.Text or UiDrawKind.Label && i.Color.A > 0.01f).ConvertAll(i => i.Text ?? "");
    }
}
