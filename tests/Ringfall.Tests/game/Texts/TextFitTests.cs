using System.Numerics;
using Ringfall.Desktop;
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Hud;
using Ringfall.Tests.Shop;

namespace Ringfall.Tests.Languages;

/// <summary>
/// Every screen in every language, on the portrait window and on a small square one: each
/// text the UI draws, measured with the shipped fonts and broken into lines as the window
/// breaks it, fits its box, and lies on the window (or on a card that scrolls to it); and
/// in another language than English no English text is left on screen.
/// </summary>
public sealed class TextFitTests
{
    // The panels of the small-window check, and a few states that change a panel's words.
    private static readonly string[] Panels = ["hud", "continue", "shop", "unlock", "try-on", "sign-in", "settings", "pause", "quit", "restart", "win", "privacy", "consent", "share", "no-video", "fine-drag", "keys", "figures"];

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        for (var i = 0; i < Texts.LanguageCount; i++)
        {
            data.Add(Texts.CodeOf((Language)i), 540, 960);
            data.Add(Texts.CodeOf((Language)i), 400, 400);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryTextOfEveryPanelFitsItsBoxAndTheWindow(string language, int width, int height)
    {
        var faults = new List<string>();
        var english = new HashSet<string>();
        for (var k = 0; k < Enum.GetValues<TextKey>().Length; k++)
        {
            if (Texts.Get((TextKey)k, Language.English) != Texts.Get((TextKey)k, ParseCode(language)))
                english.Add(Texts.Get((TextKey)k, Language.English));
        }

        foreach (var panel in Panels)
        {
            using var level = SmallWindowTextTests.Open(Base(panel), out var card, width, height, language);
            card = Show(level, panel) ?? card;

            Assert.Equal(Texts.CodeOf(Texts.Current), language);
            foreach (var item in Drawn(level.Game))
            {
                if (english.Contains(item.Text!))
                    faults.Add($"{panel}: \"{item.Text}\" is still in English");
                else if (Overflow(item) is { } fault)
                    faults.Add($"{panel}: {fault}");
                else if (!Inside(item.Rect, width, height) && !(card != null && card.ScrollRange > 0f))
                    faults.Add($"{panel}: \"{item.Text}\" at {item.Rect} is off the {width} x {height} window");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void TheCheckFindsAWordTooWideForItsBox()
    {
        var box = new UiDrawItem { Kind = UiDrawKind.Text, Text = "EINSTELLUNGEN", FontSize = 40f, Bold = true, Rect = new Rect(0f, 0f, 200f, 60f) };
        Assert.NotNull(Overflow(box));
        Assert.Null(Overflow(box with { Rect = new Rect(0f, 0f, 400f, 60f) }));

        // Two lines of it no longer fit a box one line high.
        var two = box with { Text = "EIN BALL", Rect = new Rect(0f, 0f, 150f, 60f) };
        Assert.Contains("lines", Overflow(two));
        Assert.Null(Overflow(two with { Rect = new Rect(0f, 0f, 150f, 100f) }));
    }

    private static Language ParseCode(string code)
    {
        for (var i = 0; i < Texts.LanguageCount; i++)
        {
            if (Texts.CodeOf((Language)i) == code)
                return (Language)i;
        }

        throw new ArgumentException(code);
    }

    private static string Base(string panel) => panel switch
    {
        "no-video" => "continue",
        "fine-drag" => "settings",
        "privacy" or "consent" or "share" => "hud",
        _ => panel,
    };

    // Brings up what the small-window opener does not: the card that then holds the texts, if any.
    private static ReadableScale? Show(ShopLevel level, string panel)
    {
        var view = level.View;
        GameObject? shown = null;
        switch (panel)
        {
            case "privacy":
                view.m_Privacy!.GetComponent<PrivacyView>()!.Open();
                shown = view.m_Privacy.Transform.Find("Card")!.GameObject;
                break;
            case "consent":
                ConsentUI.consentUI!.ShowConsent(true, true);
                shown = ConsentUI.consentUI.consentObj.Transform.Find("Card")!.GameObject;
                break;
            case "share":
                level.Tap(view.m_Services!.Transform.Find("Share")!.GameObject.GetComponent<Button>()!);
                Assert.True(level.Game.World.FindObjectOfType<ShareToast>(true) is { IsShown: true }, "the share said nothing");
                break;
            case "no-video":
                level.Tap(view.btnVideoLife);
                break;
            case "fine-drag":
                SetManager.Instance.ControlType = Set.CONTROL_FINE_DRAG;
                Assert.Equal(SettingsView.FineDrag, view.m_Settings!.txtControl.Value);
                break;
            default:
                return null;
        }

        level.Game.Step(2);
        Assert.True(shown == null || shown.ActiveInHierarchy, $"the {panel} did not open");
        return shown?.GetComponent<ReadableScale>();
    }

    // Why the text does not fit its box, or null when it does.
    private static string? Overflow(UiDrawItem item)
    {
        var font = FontGlyphs.Of(item.Bold);
        var size = MathF.Max(1f, item.FontSize);
        var lines = new List<(int Start, int Length)>();
        var text = item.Text!;
        TextLayout.Lines(text, item.Rect.Width, t => font.Width(t, size), lines);
        var slack = 1f + (item.Rect.Width * 0.01f);
        foreach (var (start, length) in lines)
        {
            var wide = font.Width(text.AsSpan(start, length), size);
            if (wide > item.Rect.Width + slack)
                return $"\"{text.Substring(start, length)}\" is {wide:0} px wide in a box of {item.Rect.Width:0} px";
        }

        var tall = (lines.Count * size) + ((lines.Count - 1) * FontCache.LineGap(size));
        return tall > item.Rect.Height + 1f
            ? $"\"{text}\" takes {lines.Count} lines, {tall:0} px, in a box {item.Rect.Height:0} px high"
            : null;
    }

    // The texts the window would draw now: the visible ones that say something.
    private static List<UiDrawItem> Drawn(HeadlessGame game)
    {
        var items = new List<UiDrawItem>();
        game.World.Ui.BuildDrawList(items);
        return items.FindAll(i => i.Kind is UiDrawKind.Text or UiDrawKind.Label && !string.IsNullOrWhiteSpace(i.Text) && i.Color.A > 0.01f);
    }

    private static bool Inside(Rect r, int width, int height) => r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f;
}
