using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Services;

/// <summary>
/// On a small square window the adverts' own texts, the banner strip's and the full-screen
/// pages', are at least 11 pixels tall, with the shipped advert settings: the banner's stay
/// inside its strip, and a page's texts are on the window or come onto it when the page is dragged.
/// </summary>
public sealed class AdvertTextSizeTests
{
    private const int Side = 400;
    private const float MinPixels = 11f;
    private static readonly Rect Window = new(0f, 0f, Side, Side);

    [Fact]
    public void TheBannerStripsTextsAreReadableAndInsideTheStripInEveryStory()
    {
        using var level = Small();
        var banner = level.Facade.bannerView!;
        Assert.True(level.Game.RunUntil(() => banner.OnScreen, 3f), "the banner never came");

        // Each time the banner comes back it is the next story.
        for (var story = 0; story < 3; story++)
        {
            var strip = banner.ScreenRect;
            var texts = TextsUnder(level.Game, "Banner");
            Assert.NotEmpty(texts);
            foreach (var t in texts)
            {
                Assert.True(t.FontSize >= MinPixels - 0.01f, $"\"{t.Text}\" is drawn at {t.FontSize:0.0} px");
                Assert.True(Inside(t.Rect, strip), $"\"{t.Text}\" at {t.Rect} is outside the strip {strip}");
            }

            banner.Destroy();
            level.Facade.RequestBanner();
            banner = level.Facade.bannerView!;
            Assert.True(level.Game.RunUntil(() => banner.OnScreen, 3f), "the banner never came back");
        }
    }

    // An interstitial at a level start, and the revive video (the rewarded one, else the fallback).
    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.RewardedVideo)]
    [InlineData(AdKind.FallbackVideo)]
    public void EveryTextOfAFullScreenAdvertIsReadableAndComesOntoTheWindow(AdKind kind)
    {
        var shipped = AdsLevel.Shipped;
        if (kind == AdKind.FallbackVideo)
        {
            // The fallback fills every other load: this one fills, and no interstitial comes before it.
            shipped = new AdReadiness
            {
                Banner = shipped.Banner,
                FallbackVideo = AdFill.After(shipped.FallbackVideo.LoadSeconds),
                CloseAfterSeconds = shipped.CloseAfterSeconds,
                VideoSeconds = shipped.VideoSeconds,
                SkipAfterSeconds = shipped.SkipAfterSeconds,
            };
        }

        using var level = new AdsLevel(shipped, AdsLevel.StoreWithCounter(1), width: Side, height: Side);
        if (kind == AdKind.RewardedVideo)
        {
            Assert.True(level.Game.RunUntil(() => level.Facade.GetRewardAvailable(), 4f), "no video loaded");
            GamePlay.Instance.GameOver(new GameObject("Spike"));
            level.Game.RunSeconds(1f);
            level.Tap(level.View.btnVideoLife);
        }
        else
        {
            // A level start with the counter due shows the interstitial, else the fallback video.
            level.Game.RunSeconds(6.5f);
            level.Facade.showAds();
        }

        level.Game.Step();
        var page = level.Ads.Page;
        Assert.True(page != null && page.Kind == kind, $"no {kind} on the window");

        // Seconds in, past the skip's wait, so every part of the page shows.
        level.Game.RunSeconds(5f);
        var texts = TextsUnder(level.Game, "Advert");
        Assert.True(texts.Count >= 3);
        var small = texts.FindAll(t => t.FontSize < MinPixels - 0.01f);
        Assert.True(small.Count == 0, "drawn under 11 px: " + string.Join(", ", small.Select(t => $"\"{t.Text}\" {t.FontSize:0.0} px")));

        // What lies below the window comes up when the card is dragged up, as far as it goes.
        var off = texts.FindAll(t => !Inside(t.Rect, Window));
        if (off.Count == 0)
            return;
        var card = page.Root.Transform.Find("Card")!.GameObject.GetComponent<ReadableScale>();
        Assert.True(card != null && card.ScrollRange > 0f, $"\"{off[0].Text}\" at {off[0].Rect} is off the window and the card does not scroll");
        var grip = RectTransform.ScreenRectOf(card.Transform);
        level.Game.Drag(new Vector2(grip.Center.X, Side * 0.6f), new Vector2(0f, -Side), 10);
        level.Game.Step();
        Assert.Equal(card.ScrollRange, card.Scroll, 0.5f);
        foreach (var t in off)
            Assert.Contains(TextsUnder(level.Game, "Advert"), s => s.Source == t.Source && Inside(s.Rect, Window));
    }

    private static AdsLevel Small() => new(AdsLevel.Shipped, width: Side, height: Side);

    private static List<UiDrawItem> TextsUnder(HeadlessGame game, string root)
    {
        var items = new List<UiDrawItem>();
        game.World.Ui.BuildDrawList(items);
        return items.FindAll(i => i.Kind is UiDrawKind.Text or UiDrawKind.Label && Under(i, root));
    }

    private static bool Under(UiDrawItem item, string root)
    {
        for (var t = item.Source?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.Name == root)
                return true;
        }

        return false;
    }

    private static bool Inside(Rect r, Rect outer) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.XMax <= outer.XMax + 0.5f && r.YMax <= outer.YMax + 0.5f;
}
