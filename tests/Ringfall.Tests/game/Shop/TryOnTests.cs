/*
 * Drives the try-on offer with taps in a headless level and checks the clock, the worn skin and
 * the offer after each step. NotTheFirstRun builds the level for each test: it stores a launch
 * count that allows the offer and chooses which videos are ready. A tap on the play area then
 * makes the offer or removes it, and the way the video or the offer is closed decides which ball
 * is played. Results are read from CarManager.Instance, Global and Time, so the level has to be
 * built before they are looked at.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Shop;

/// <summary>The try-on offer at the first touch: when it shows, what taking it does, and how long it lasts.</summary>
public sealed class TryOnTests
{
    [Fact]
    public void TheOfferStopsTheGameAndAfterTheVideoTheBallWearsALockedSkinForThisLevelOnly()
    {
        using var level = NotTheFirstRun(videoReady: true);
        DebugLines.Enabled = true;
        var view = level.View;
        level.Game.Tap(ShopLevel.PlayArea);

        var offer = view.m_TryOn!.GetComponent<TryOn>()!;
        Assert.True(offer.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Global.showTryOn);
        // The test does not fix which locked skin is offered, so the id is read once and the later
        // checks follow it.
        var id = offer.OfferedId;
        Assert.True(CarManager.Instance.cars[id].Locked);
        Assert.Same(offer.balls[id], offer.img.Sprite);
        Assert.NotNull(offer.img.Sprite);

        level.Tap(offer.btnOK);
        var ads = level.Game.Platform.Ads;
        Assert.True(ads.Covering);
        // Starting the video earns nothing yet; the skin is put on after the page has been played
        // through and closed.
        Assert.Null(CarManager.Instance.tryOnCar);
        Assert.True(level.Game.RunUntil(() => ads.Page!.CanClose, 30f));
        level.Tap(ads.Page!.CloseButton);
        level.Game.Step();
        Assert.False(ads.Covering);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(id, CarManager.Instance.tryOnCar!.id);
        // The ball in play has been replaced by one built from the template of the tried-on skin.
        Assert.Equal(TemplateNames.Ball(id), level.Play.ballController!.GameObject.SourceTemplate!.Name);
        // The clock runs again, yet the offer stays on screen until its own close button is
        // tapped.
        Assert.True(offer.GameObject.ActiveSelf);
        Assert.Contains(level.Game.LogLines, l => l.EndsWith("event videoSkin ", StringComparison.Ordinal));

        // Trying on neither frees nor selects the skin.
        Assert.True(CarManager.Instance.cars[id].Locked);
        Assert.Equal(0, CarManager.Instance.currentCar.id);
        Assert.Equal(0, level.Store.GetInt(CarManager.CURRENT_CAR, 0));

        level.Tap(offer.btnClose);
        Assert.True(offer.IsDestroyed);
        Assert.Equal(1f, Time.TimeScale);

        // The game-over panel shows the ball that died: the tried-on one.
        level.Play.GameOver(new GameObject("Spike"));
        // Exactly one preview may be active: the one at index id is on and the others are off.
        for (var i = 0; i < CarManager.CarCount; i++)
            Assert.Equal(i == id, view.over.Transform.Find(GameView.PreviewPath(i))!.GameObject.ActiveSelf);

        // The next level is played with the selected skin again.
        level.Play.GameWin(false);
        level.Game.Step();
        // The trial ends with the level, so the ball comes from template 0, the skin that stayed
        // selected.
        Assert.Null(CarManager.Instance.tryOnCar);
        Assert.Equal(TemplateNames.Ball(0), level.Play.ballController!.GameObject.SourceTemplate!.Name);
    }

    // A skipped video, or none to play, is not a video watched: nothing is tried on and the offer waits.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASkippedOrMissingVideoTriesNothingOnAndLeavesTheOfferOpen(bool videoToPlay)
    {
        // The offer appears in both cases because the fallback video is ready; with false there is
        // no rewarded video for btnOK to play.
        using var level = NotTheFirstRun(videoReady: true, rewardedVideo: videoToPlay);
        var ball = level.Play.ballController!.GameObject;
        level.Game.Tap(ShopLevel.PlayArea);
        var offer = level.View.m_TryOn!.GetComponent<TryOn>()!;
        // The note is kept from before the tap, since a missing video replaces it with
        // videoNotReadyText while a skipped one leaves it alone.
        var line = offer.txtNote!.Value;

        level.Tap(offer.btnOK);
        var ads = level.Game.Platform.Ads;
        Assert.Equal(videoToPlay, ads.Covering);
        if (videoToPlay)
        {
            level.Tap(ads.Page!.SkipButton!);
            level.Game.Step();
        }

        Assert.False(ads.Covering);
        Assert.Null(CarManager.Instance.tryOnCar);
        // The same object, not just an equal skin: the ball was never rebuilt.
        Assert.Same(ball, level.Play.ballController!.GameObject);
        Assert.False(offer.IsDestroyed);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(videoToPlay ? line : offer.videoNotReadyText, offer.txtNote.Value);
    }

    /// <summary>
    /// Global.showTryOn outlives the scene load, so the second level's first touch destroys its
    /// offer and leaves the clock running.
    /// </summary>
    [Fact]
    public void TheOfferIsMadeOncePerAppRun()
    {
        using var level = NotTheFirstRun(videoReady: true);
        level.Game.Tap(ShopLevel.PlayArea);
        level.Tap(level.View.m_TryOn!.GetComponent<TryOn>()!.btnClose);

        level.Game.LoadScene(LevelScenes.Level);
        level.Game.Tap(ShopLevel.PlayArea);

        Assert.True(level.View.m_TryOn!.IsDestroyed);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Without a video the offer is dropped but Global.showTryOn stays false, which is what leaves
    /// the chance open for a later level.
    /// </summary>
    [Fact]
    public void WithNoVideoReadyTheOfferGoesAtOnceAndALaterLevelMayStillMakeIt()
    {
        using var level = NotTheFirstRun(videoReady: false);
        level.Game.Tap(ShopLevel.PlayArea);

        Assert.True(level.View.m_TryOn!.IsDestroyed);
        Assert.False(Global.showTryOn);
        Assert.Equal(1f, Time.TimeScale);

        level.Game.Platform.Ads.ChooseReadiness(VideosReady);
        // The new readiness takes effect while the game runs, so the video must have become
        // available before the next level is touched.
        Assert.True(level.Game.RunUntil(() => AdsControl.Instance!.GetRewardAvailable(), 30f));
        level.Game.LoadScene(LevelScenes.Level);
        level.Game.Tap(ShopLevel.PlayArea);
        Assert.False(level.View.m_TryOn!.IsDestroyed);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void WithEverySkinFreeTheOfferGoesWithoutStoppingTheGameAndIsNotConsideredAgain()
    {
        // Skin 0 is free from the start, so the list holds the ids from 1 up: 1 to 19 for 20
        // skins.
        var free = new int[CarManager.CarCount - 1];
        for (var i = 0; i < free.Length; i++)
            free[i] = i + 1;
        using var level = NotTheFirstRun(videoReady: true, ShopLevel.StoreWith(0, free));

        level.Game.Tap(ShopLevel.PlayArea);

        Assert.True(level.View.m_TryOn!.IsDestroyed);
        Assert.Equal(1f, Time.TimeScale);
        // The flag is set although nothing was shown, unlike the case without a video, so later
        // levels skip the offer.
        Assert.True(Global.showTryOn);
        Assert.True(level.Game.LogContains("全部解锁"));
    }

    [Fact]
    public void DecliningWithTheCloseButtonOrBackLetsTheLevelGoOnWithTheSelectedSkin()
    {
        foreach (var back in new[] { false, true })
        {
            using var level = NotTheFirstRun(videoReady: true);
            var ball = level.Play.ballController!.GameObject;
            level.Game.Tap(ShopLevel.PlayArea);
            var offer = level.View.m_TryOn!.GetComponent<TryOn>()!;

            if (back)
            {
                level.Game.PressBack();
                // The back press is acted on in the next step, whereas a tap on the button needs
                // none here.
                level.Game.Step();
            }
            else
            {
                level.Tap(offer.btnClose);
            }

            Assert.True(offer.IsDestroyed);
            Assert.Equal(1f, Time.TimeScale);
            Assert.Null(CarManager.Instance.tryOnCar);
            Assert.Same(ball, level.Play.ballController!.GameObject);
            // The offer uses up the back press; the level's exit dialog must not open as well.
            Assert.False(level.View.ExitTanChuang.ActiveSelf);
        }
    }

    // The offer asks the video network's default placement; the video it plays is the rewarded one.
    private static readonly AdReadiness VideosReady = new() { FallbackVideo = AdFill.AtOnce, RewardedVideo = AdFill.AtOnce };
    /// <summary>
    /// Enough for the offer to appear, but its video cannot play.
    /// </summary>
    private static readonly AdReadiness OnlyTheFallback = new() { FallbackVideo = AdFill.AtOnce };

    // The offer never shows in the very first run of the app after installation.
    private static ShopLevel NotTheFirstRun(bool videoReady, MemoryPreferenceStore? store = null, bool rewardedVideo = true)
    {
        store ??= new MemoryPreferenceStore();
        // The count has to be in the store before the level is built, and it is written into a
        // store passed by the caller too.
        store.SetInt(Player.STR_OPEN_APPLICATION, 2);
        var level = new ShopLevel(store, adverts: !videoReady ? AdReadiness.NothingReady : rewardedVideo ? VideosReady : OnlyTheFallback);
        Assert.Equal(2, PlayerManager.Instance.OpenApplicationNum);
        // Even a video filled at once needs some running time; a touch before that would drop the
        // offer.
        if (videoReady)
            Assert.True(level.Game.RunUntil(() => AdsControl.Instance!.GetRewardAvailable(), 1f));
        return level;
    }
}
