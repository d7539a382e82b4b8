using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Hud;

namespace Ringfall.Tests.Settings;

/// <summary>
/// The text size setting on the real HUD: each panel's texts are drawn larger by the chosen
/// size, and at the largest size on the 540 x 960 window every text still lies on the window
/// (or comes onto it as the card scrolls) and no text runs into another.
/// </summary>
public sealed class TextSizeTests
{
    private const int Width = 540;
    private const int Height = 960;

    public static readonly TheoryData<string> Panels = SmallWindowTextTests.Panels;

    [Theory]
    [MemberData(nameof(Panels))]
    public void AtTheLargestSizeEveryTextFitsTheWindowAndKeepsClearOfTheOthers(string panel)
    {
        var plain = new Dictionary<string, float>();
        var layered = new HashSet<(string, string)>();
        using (var level = SmallWindowTextTests.Open(panel, out _, Width, Height))
        {
            var texts = SmallWindowTextTests.Texts(level.Game).FindAll(t => t.Color.A > 0.05f);
            foreach (var t in texts)
                plain[Name(t)] = t.FontSize;

            // Texts that lie on one another as built (the lasting revive button under the timed
            // one, the IN USE strip over its cell's caption) are layers, not a crowded layout.
            for (var i = 0; i < texts.Count; i++)
            {
                for (var j = 0; j < texts.Count; j++)
                {
                    if (i != j && Cross(texts[i].Rect, texts[j].Rect))
                        layered.Add((Name(texts[i]), Name(texts[j])));
                }
            }
        }

        using (var level = SmallWindowTextTests.Open(panel, out var card, Width, Height, textSize: 150))
        {
            var texts = SmallWindowTextTests.Texts(level.Game).FindAll(t => t.Color.A > 0.05f);
            if (panel == "win")
                card = level.View.levelComplete!.GetComponent<ReadableScale>();

            // Every text grows, but for the level numbers and the score at the top of the HUD,
            // large already and with no room to grow between the coin counter and the best
            // score, and those on a card that the window's width stops first: that card is then
            // as wide as the window lets it be.
            var unchanged = texts.FindAll(t => plain.TryGetValue(Name(t), out var size) && t.FontSize < size * 1.2f && !KeepsItsSize(t) && !OnFullWidthCard(level.Game, t));
            Assert.True(unchanged.Count == 0, $"with the {panel} open these do not grow at 150 %: " + string.Join(", ", unchanged.Select(t => $"\"{t.Text}\" {Name(t)} {t.FontSize:0.0} px")));
            AssertApart(panel, card == null ? texts : texts.FindAll(t => t.Source!.Transform.IsChildOf(card.Transform)), layered);

            var off = texts.FindAll(t => !OnWindow(t.Rect));
            if (off.Count == 0)
                return;
            Assert.True(card != null && card.ScrollRange > 0f, $"\"{off[0].Text}\" at {off[0].Rect} is off the window with the {panel} open at 150 %, and the panel does not scroll");
            card.ScrollBy(card.ScrollRange);
            level.Game.Step();
            var scrolled = SmallWindowTextTests.Texts(level.Game);
            foreach (var t in off)
                Assert.Contains(scrolled, s => s.Source == t.Source && OnWindow(s.Rect));
        }
    }

    [Fact]
    public void ThePillStepsThroughTheSizesAndTheSaveKeepsTheChoice()
    {
        var store = new MemoryPreferenceStore();
        using (var level = new HudLevel(new HeadlessOptions { Store = store, StartScene = LevelScenes.Level }))
        {
            var settings = level.View.m_Settings!;
            level.Tap(level.View.btnSettings!);
            var title = TitleSize(level.Game);
            foreach (var (percent, shown) in new[] { (125, "125 %"), (150, "150 %"), (100, "100 %") })
            {
                level.Tap(settings.btnTextSize);
                level.Game.Step();
                Assert.Equal(shown, settings.txtTextSize.Value);
                Assert.Equal(percent, store.GetInt(AccessSettings.STR_TEXT_SIZE, 0));
                Assert.Equal(title * Math.Min(percent / 100f, 1.26f), TitleSize(level.Game), 0.5f);
            }

            level.Tap(settings.btnTextSize);
        }

        // A new start, with the saved 125 %, draws the texts larger from the first frame.
        using var again = new HudLevel(new HeadlessOptions { Store = store, StartScene = LevelScenes.Level });
        again.Tap(again.View.btnSettings!);
        Assert.Equal("125 %", again.View.m_Settings!.txtTextSize.Value);
        Assert.Equal(1.25f, again.Game.World.Ui.TextScale);
    }

    [Fact]
    public void ASizeTheGameDoesNotOfferIsDrawnAsAuthored()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(AccessSettings.STR_TEXT_SIZE, 400);
        using var level = new HudLevel(new HeadlessOptions { Store = store, StartScene = LevelScenes.Level });
        Assert.Equal(1f, level.Game.World.Ui.TextScale);
        Assert.Contains(level.Game.LogLines, l => l.Contains("400 %", StringComparison.Ordinal));
    }

    // The settings card's title, in pixels as drawn.
    private static float TitleSize(HeadlessGame game) =>
        SmallWindowTextTests.Texts(game).Find(t => t.Text == "SETTINGS" && t.Color.A > 0.5f).FontSize;

    private static bool KeepsItsSize(UiDrawItem text)
    {
        var name = Name(text);
        return name.StartsWith("HUD/Info/", StringComparison.Ordinal) || name.StartsWith("HUD/Score/", StringComparison.Ordinal);
    }

    private static bool OnFullWidthCard(HeadlessGame game, UiDrawItem text)
    {
        var ui = game.World.Ui;
        for (var t = text.Source!.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ReadableScale>() is { } card)
                return RectTransform.ScreenRectOf(t).Width >= ui.Area.Width - (2f * card.ScreenMargin) - 1f;
        }

        return false;
    }

    // A text by its place in the HUD, the same in two games built alike.
    private static string Name(UiDrawItem text)
    {
        var path = "";
        for (var t = text.Source!.Transform; t != null; t = t.Parent)
            path = t.GameObject.Name + "/" + path;
        return path + text.Text;
    }

    // No two texts' boxes cross by more than a sliver.
    private static void AssertApart(string panel, List<UiDrawItem> texts, HashSet<(string, string)> layered)
    {
        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                var a = texts[i].Rect;
                var b = texts[j].Rect;
                Assert.False(Cross(a, b) && !layered.Contains((Name(texts[i]), Name(texts[j]))), $"with the {panel} open at 150 %, \"{texts[i].Text}\" at {a} runs into \"{texts[j].Text}\" at {b}");
            }
        }
    }

    private static bool Cross(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1f;

    private static bool OnWindow(Rect r) => r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= Width + 0.5f && r.YMax <= Height + 0.5f;
}
