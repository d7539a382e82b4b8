/*
 * Opens each panel on a 400 pixel square window and measures the texts in the UI's draw list. Open
 * prepares the saved settings, walks the game to the named panel and hands back the level with the
 * panel's scrolling card, if it has one. The test then checks font sizes, and drags the card up
 * when some text lies outside the window. Open and Texts are internal and take a size, language
 * and text size, so other tests can reuse them; whoever calls Open must dispose the level.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Shop;

namespace Ringfall.Tests.Hud;

/// <summary>
/// On a small square window every text the UI draws, with each panel open, is at least
/// 11 pixels tall and on the screen; a panel too tall for the window scrolls to show the rest.
/// </summary>
public sealed class SmallWindowTextTests
{
    private const int Side = 400;
    private const float MinPixels = 11f;
    private static readonly DateTime June20 = new(2026, 6, 20, 12, 0, 0, DateTimeKind.Local);
    private static readonly AdReadiness VideosReady = new() { FallbackVideo = AdFill.AtOnce, RewardedVideo = AdFill.AtOnce };

    /// <summary>
    /// Each name needs a case in Open: an unknown one matches nothing there, leaves no panel to
    /// check and would quietly test the plain HUD.
    /// </summary>
    public static readonly TheoryData<string> Panels = ["hud", "continue", "shop", "unlock", "try-on", "sign-in", "settings", "keys", "pause", "quit", "restart", "win", "figures"];

    [Theory]
    [MemberData(nameof(Panels))]
    public void EveryTextIsReadableAndOnTheWindow(string panel)
    {
        using var level = Open(panel, out var card);
        var texts = Texts(level.Game);
        Assert.NotEmpty(texts);
        // Sizes come from scaling, so a hundredth of a pixel is allowed for rounding.
        var small = texts.FindAll(t => t.FontSize < MinPixels - 0.01f);
        Assert.True(small.Count == 0, $"with the {panel} open these are drawn under {MinPixels} px: " + string.Join(", ", small.Select(t => $"\"{t.Text}\" {t.FontSize:0.0} px")));

        var off = texts.FindAll(t => !OnWindow(t.Rect));
        if (off.Count == 0)
            return;

        // What lies below the window comes up when the card is dragged up, and nothing is then left below it.
        Assert.True(card != null && card.ScrollRange > 0f, $"\"{off[0].Text}\" at {off[0].Rect} is off the window with the {panel} open, and the panel does not scroll");
        var grip = RectTransform.ScreenRectOf(card.Transform);
        // The drag starts 20 pixels above the card's bottom or the window's, whichever is higher
        // up, so the finger lands on a visible part. A card ending at Y 520 is gripped at 380, and
        // the upward pull is a whole window's height.
        level.Game.Drag(new Vector2(grip.Center.X, MathF.Min(grip.YMax, Side) - 20f), new Vector2(0f, -Side), 10);
        level.Game.Step();
        Assert.Equal(card.ScrollRange, card.Scroll, 0.5f);
        // Texts are matched by their source because scrolling changes their rectangles, and the
        // list is built again to get the new ones. Only those that were off the window before are
        // looked for.
        foreach (var t in off)
            Assert.Contains(Texts(level.Game), s => s.Source == t.Source && OnWindow(s.Rect));
    }

    // Each panel open on the small window (or one of the given size, in the given language's
    // code, at the given text size), with the card that holds it when it has one.
    internal static ShopLevel Open(string panel, out ReadableScale? card, int width = Side, int height = Side, string? language = null, int textSize = 100)
    {
        var store = ShopLevel.StoreWith(500);
        store.SetInt(Player.STR_OPEN_APPLICATION, 2);
        store.SetInt(AccessSettings.STR_TEXT_SIZE, textSize);
        if (language != null)
            store.SetString(Ringfall.Game.Texts.STR_LANGUAGE, language);
        // The store is filled before the level is built from it. The fixed date goes only to the
        // sign-in and the ready videos only to the try-on.
        var level = new ShopLevel(store, panel == "sign-in" ? June20 : null, width, height, panel == "try-on" ? VideosReady : null);
        var view = level.View;
        GameObject? shown = null;
        switch (panel)
        {
            case "hud":
                break;
            case "continue":
                level.Play.GameOver(new GameObject("Spike"));
                // The card does not come up at once after the death, so the game runs on before it
                // is looked up.
                level.Game.RunSeconds(1.5f);
                shown = At(view.over, "Move");
                break;
            case "shop":
                level.Tap(view.btnSkin);
                shown = At(view.Skin, "Card");
                break;
            case "unlock":
                level.Tap(view.btnSkin);
                level.Tap(level.Shop.btns[1]);
                Assert.True(level.Shop.go.ActiveSelf);
                shown = At(level.Shop.go, "Card");
                break;
            case "try-on":
                Assert.True(level.Game.RunUntil(() => AdsControl.Instance!.GetRewardAvailable(), 1f));
                // The tap is given as a share of the window, since a fixed point for the 540 x 960
                // screen could fall outside a smaller one.
                level.Game.Tap(new Vector2(width * 0.5f, height * 0.6f));
                Assert.True(view.m_TryOn!.ActiveSelf);
                shown = At(view.m_TryOn, "Card");
                break;
            case "sign-in":
                level.NextLevelAfterAWin();
                // The view is asked for again, because the local one was taken before the next
                // level opened.
                Assert.True(level.View.m_Sign!.ActiveSelf);
                shown = At(level.View.m_Sign, "Card");
                break;
            case "settings":
                level.Tap(view.btnSettings!);
                shown = At(view.GameObject, "SettingsPanel/Card");
                break;
            case "keys":
                level.Tap(view.btnSettings!);
                level.Game.RunSeconds(0.3f);
                level.Tap(view.m_Settings!.btnKeys);
                shown = At(view.GameObject, "SettingsPanel/KeysCard");
                break;
            case "pause":
                level.Game.PressPause();
                shown = At(view.PauseTanChuang, "Card");
                break;
            case "quit":
                level.Game.PressBack();
                shown = At(view.ExitTanChuang, "Card");
                break;
            case "restart":
                // The restart button appears only after the first touch, so play is started and
                // given a second before the tap.
                level.Game.Tap(new Vector2(width * 0.5f, height * 0.6f));
                level.Game.RunSeconds(1f);
                level.Tap(view.btnOpenRestart);
                shown = At(view.RestartTanChuang, "Card");
                break;
            case "win":
                view.ShowLevelComplete(1234, 56);
                // No card is noted for this panel, so the test cannot scroll it: its texts must
                // fit the window as they are.
                Assert.True(view.levelComplete!.IsShown);
                break;
            case "figures":
                level.Tap(view.m_Services!.Transform.Find("Stats")!.GameObject.GetComponent<Button>()!);
                shown = At(view.m_Stats!, "Card");
                break;
        }

        // Opening animations run out first, so that texts are measured at their final size and
        // place.
        level.Game.RunSeconds(0.6f);
        Assert.True(shown == null || shown.ActiveInHierarchy, $"the {panel} did not open");
        // The card stays null when no panel was noted or when it carries no ReadableScale; the
        // test then fails on any text off the window.
        card = shown?.GetComponent<ReadableScale>();
        return level;
    }

    internal static List<UiDrawItem> Texts(HeadlessGame game)
    {
        var items = new List<UiDrawItem>();
        game.World.Ui.BuildDrawList(items);
        // Both kinds that carry writing are kept; pictures and other items have no font size to
        // check.
        return items.FindAll(i => i.Kind is UiDrawKind.Text or UiDrawKind.Label);
    }

    private static GameObject? At(GameObject obj, string path) => obj.Transform.Find(path)?.GameObject;

    private static bool OnWindow(Rect r) => r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= Side + 0.5f && r.YMax <= Side + 0.5f;
}
