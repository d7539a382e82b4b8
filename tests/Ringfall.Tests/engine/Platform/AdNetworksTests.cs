/*
 * Drives simulated ad loads by hand: time passes only through ads.Tick, so no test waits for real.
 * Each one builds a world with its own services platform and chosen readiness, and makes that
 * world current before it touches InterstitialAd or VideoAds, which are handed neither the world
 * nor the networks. Loads are then started, ticked on and checked through the ready flags,
 * Covering and the show callback.
 */
using Ringfall.Engine;

namespace Ringfall.Tests.Platform;

/// <summary>The simulated networks' loads: late, partly filled and never filled.</summary>
public sealed class AdNetworksTests
{
    /// <summary>
    /// Readiness is chosen before any ad exists, so the first load already follows it. Making the
    /// world current is left to the caller, whose using scope lasts to the end of its test.
    /// </summary>
    private static (World World, AdNetworks Ads) Networks(AdReadiness readiness)
    {
        var platform = new ServicesPlatform();
        var world = new World { Platform = platform };
        platform.Ads.ChooseReadiness(readiness);
        return (world, platform.Ads);
    }

    [Fact]
    public void ALateInterstitialIsLoadedOnlyAfterItsLoadTimeOfRealSeconds()
    {
        var (world, ads) = Networks(new AdReadiness { Interstitial = AdFill.After(2f) });
        using var scope = world.MakeCurrent();
        var interstitial = new InterstitialAd("unit");
        interstitial.LoadAd(AdRequest.Default);
        ads.Tick(1.5f);
        Assert.False(interstitial.IsLoaded());
        Assert.True(interstitial.IsLoading);
        // 1.5 + 0.6 = 2.1 seconds, just past the load time of 2.
        ads.Tick(0.6f);
        Assert.True(interstitial.IsLoaded());

        // Shown once, it is spent and loads no more.
        interstitial.Show();
        Assert.True(ads.Covering);
        Assert.False(interstitial.IsLoaded());
        interstitial.LoadAd(AdRequest.Default);
        Assert.False(interstitial.IsLoading);
    }

    [Fact]
    public void AFillRateOfAHalfFillsEveryOtherLoadAndAVideoThatNeverFillsKeepsTryingWithoutSpinning()
    {
        var (world, ads) = Networks(new AdReadiness { Interstitial = new AdFill { FillRate = 0.5f } });
        using var scope = world.MakeCurrent();
        var fills = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            var interstitial = new InterstitialAd("unit");
            interstitial.LoadAd(AdRequest.Default);
            // No tick comes between load and check: a fill without a delay is there at once.
            fills.Add(interstitial.IsLoaded());
        }

        Assert.Equal([true, false, true, false], fills);

        VideoAds.Initialize("game");
        // 30 seconds in all, in steps short enough for many retries.
        for (var i = 0; i < 300; i++)
            ads.Tick(0.1f);
        Assert.False(VideoAds.IsReady());
        Assert.False(VideoAds.IsReady("rewarded"));
        var results = new List<ShowResult>();
        VideoAds.Show("rewarded", new ShowOptions { resultCallback = results.Add });
        Assert.False(ads.Covering);
        // A show that covers nothing must still report back, and just once, by the end of this
        // tick.
        ads.Tick(0.1f);
        Assert.Equal([ShowResult.Failed], results);
    }

    [Fact]
    public void APlacementMadeAheadStartsItsLoadOnlyAtItsFirstMention()
    {
        var (world, ads) = Networks(new AdReadiness { RewardedVideo = AdFill.After(1f) });
        using var scope = world.MakeCurrent();
        VideoAds.Initialize("game");
        VideoAds.Prepare("rewarded");
        // Twice the load time, so a load started by Prepare would be ready by now.
        ads.Tick(2f);

        // The first mention starts the load, whose time counts from then.
        Assert.False(VideoAds.IsReady("rewarded"));
        ads.Tick(0.5f);
        Assert.False(VideoAds.IsReady("rewarded"));
        // 0.5 + 0.6 = 1.1 seconds since the first mention, past the load time of 1.
        ads.Tick(0.6f);
        Assert.True(VideoAds.IsReady("rewarded"));
    }
}
