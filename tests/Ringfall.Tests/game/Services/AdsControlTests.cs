/*
 * Runs the ads facade inside the level scene that AdsLevel starts, with the readiness of the
 * adverts and the stored counter chosen by each test. Starting the level already makes one counted
 * call, so a stored counter of 2 makes the constructor itself the third call, the one that shows
 * an interstitial. The tests then call the facade, let frames pass and read the result from the
 * store, from the page on the screen and from the count of adverts shown.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Services;

/// <summary>The ads facade in the real level: its counter, the banner, the fallback, the interstitial's renewal and the rewarded video's answer.</summary>
public sealed class AdsControlTests
{
    private static readonly AdReadiness InterstitialOnly = new() { Interstitial = AdFill.AtOnce };

    [Fact]
    public void TheCounterCarriesAcrossLaunchesAndEveryThirdCallShowsTheInterstitial()
    {
        // Both launches get this one store, and the first level is disposed before the second
        // starts, so the counter can reach the second only through the store.
        var store = new MemoryPreferenceStore();
        using (var first = new AdsLevel(InterstitialOnly, store))
        {
            // The level start is the first call.
            Assert.Equal(1, first.Counter);
            first.Facade.showAds();
            Assert.Equal(2, first.Counter);
            Assert.Equal(0, first.Ads.ShownCount(AdKind.Interstitial));
            Assert.False(first.Ads.Covering);
        }

        using var second = new AdsLevel(InterstitialOnly, store);
        // The first launch left 2; this level start is the third call, which shows the advert and
        // puts the counter back to 0.
        Assert.Equal(0, second.Counter);
        Assert.Equal(1, second.Ads.ShownCount(AdKind.Interstitial));
        Assert.Equal(AdKind.Interstitial, second.Ads.Page?.Kind);
    }

    [Fact]
    public void RemoveAdsHidesTheBannerAndShowsNoInterstitialButTheCounterStillResets()
    {
        // Everything is ready and the level start is the third call, so it is the stored
        // remove-ads value that keeps the screen free.
        using var level = new AdsLevel(AdReadiness.AllAtOnce, AdsLevel.StoreWithCounter(2, removeAds: 1));
        Assert.False(level.Facade.bannerView!.OnScreen);
        Assert.False(level.Ads.Covering);
        Assert.Equal(0, level.Counter);

        // The same readiness without the stored value does show the banner. Facade reads a static
        // instance, so the first level is checked before this one is built.
        using var shown = new AdsLevel(AdReadiness.AllAtOnce);
        Assert.True(shown.Facade.bannerView!.OnScreen);
    }

    [Fact]
    public void WithNoInterstitialLoadedTheVideoNetworksDefaultPlacementIsShown()
    {
        // The level start is the third call again, but the interstitial has no fill here, so the
        // choice falls to the video.
        using var level = new AdsLevel(new AdReadiness { FallbackVideo = AdFill.AtOnce }, AdsLevel.StoreWithCounter(2));
        Assert.Equal(AdKind.FallbackVideo, level.Ads.Page?.Kind);
        Assert.Equal(0, level.Counter);

        // Nothing ready at all: nothing shows and the count still starts again.
        using var none = new AdsLevel(null, AdsLevel.StoreWithCounter(2));
        Assert.False(none.Ads.Covering);
        Assert.Equal(0, none.Counter);
    }

    [Fact]
    public void AClosedInterstitialIsReplacedByAFreshLoadingOneThatIsNotShownBeforeItLoads()
    {
        // The level start raises the counter from 1 to 2 and shows nothing. The 1.1 seconds let
        // the interstitial finish its one second of loading before the third call.
        using var level = new AdsLevel(new AdReadiness { Interstitial = AdFill.After(1f) }, AdsLevel.StoreWithCounter(1));
        level.Game.RunSeconds(1.1f);
        // Kept before the advert is shown, because closing it puts another object into the
        // facade's field.
        var closed = level.Facade.interstitial!;
        level.Facade.showAds();
        Assert.True(level.Ads.Covering);

        level.WatchAndClose();
        Assert.False(level.Ads.Covering);
        Assert.True(closed.IsDestroyed);
        var fresh = level.Facade.interstitial!;
        Assert.NotSame(closed, fresh);
        Assert.True(fresh.IsLoading);

        // Writing 2 makes the next call the third at once, while the fresh interstitial has had
        // just a frame to load. The shown count therefore stays at 1.
        level.Store.SetInt(AdsControl.AdsCounterKey, 2);
        level.Facade.showAds();
        Assert.False(level.Ads.Covering);
        Assert.Equal(1, level.Ads.ShownCount(AdKind.Interstitial));
    }

    public enum Viewer
    {
        WatchesToTheEnd,
        Skips,
        NoVideoReady,
    }

    [Theory]
    [InlineData(Viewer.WatchesToTheEnd, true)]
    [InlineData(Viewer.Skips, false)]
    [InlineData(Viewer.NoVideoReady, false)]
    public void TheRewardedVideoAnswersExactlyOnce(Viewer viewer, bool answer)
    {
        var ready = viewer == Viewer.NoVideoReady ? null : new AdReadiness { RewardedVideo = AdFill.AtOnce };
        using var level = new AdsLevel(ready);
        // A list instead of a flag, so that a second answer would be seen as well.
        var answers = new List<bool>();
        level.Facade.PlayDelegateRewardVideo(answers.Add);

        if (viewer == Viewer.NoVideoReady)
        {
            // With no video the answer comes inside the call itself: no frame has been stepped
            // yet.
            Assert.Equal([answer], answers);
            Assert.False(level.Ads.Covering);
            return;
        }

        // Nothing is said while the video plays; the answer comes after it closed.
        Assert.Empty(answers);
        level.Game.RunSeconds(1f);
        Assert.Empty(answers);
        if (viewer == Viewer.Skips)
        {
            level.Tap(level.Ads.Page!.SkipButton!);
            level.Game.Step();
        }
        else
        {
            level.WatchAndClose();
        }

        // The extra second gives a late, repeated answer time to turn up before the count is
        // checked.
        level.Game.RunSeconds(1f);
        Assert.Equal([answer], answers);
    }

    [Fact]
    public void TheFacadeAndTheAnalyticsOfAReloadedSceneRemoveThemselves()
    {
        using var level = new AdsLevel();
        var facade = level.Facade;
        var analytics = EventRecord.Instance;
        level.Game.LoadScene(LevelScenes.Level);
        level.Game.Step();

        Assert.Same(facade, AdsControl.Instance);
        Assert.Same(analytics, EventRecord.Instance);
        // Inactive objects are searched too, so a second copy that was merely switched off would
        // fail the test.
        Assert.Single(level.Game.FindComponents<AdsControl>(includeInactive: true));
        Assert.Single(level.Game.FindComponents<EventRecord>(includeInactive: true));
    }
}
