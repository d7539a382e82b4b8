/*
 * Plays the try-on offer from the first touch on the play area to the end of the level it is good
 * for. Each test builds its level with NotTheFirstRun, which sets the stored run count and chooses
 * which adverts can load. A touch then either opens the offer, with time stopped, or destroys it.
 * Taking it covers the game with an advert page, and only a page closed after the video has run
 * sets CarManager's tryOnCar and swaps the ball. Global.showTryOn records that the offer has been
 * dealt with, so that later levels in the same run do not repeat it.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Services;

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
        // The id is read from the panel, so the checks below hold for whichever locked skin it
        // offers.
        var id = offer.OfferedId;
        Assert.True(CarManager.Instance.cars[id].Locked);
        Assert.Same(offer.balls[id], offer.img.Sprite);
        // Two nulls would pass as the same sprite, so a missing picture has to be ruled out
        // separately.
        Assert.NotNull(offer.img.Sprite);

        level.Tap(offer.btnOK);
        var ads = level.Game.Platform.Ads;
        Assert.True(ads.Covering);
        // The press only starts the video; the skin is not granted until the page is closed at its
        // end.
        Assert.Null(CarManager.Instance.tryOnCar);
        Assert.True(level.Game.RunUntil(() => ads.Page!.CanClose, 30f));
        level.Tap(ads.Page!.CloseButton);
        // The outcome of the video reaches the game with this frame.
        level.Game.Step();
        Assert.False(ads.Covering);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(id, CarManager.Instance.tryOnCar!.id);
        Assert.Equal(TemplateNames.Ball(id), level.Play.ballController!.GameObject.SourceTemplate!.Name);
        // Time runs again although the panel is still open; closing it below must leave the scale
        // at 1.
        Assert.True(offer.GameObject.ActiveSelf);
        Assert.Contains(level.Game.LogLines, l => l.EndsWith("event videoSkin ", StringComparison.Ordinal));

        // Trying on neither frees nor selects the skin.
        Assert.True(CarManager.Instance.cars[id].Locked);
        Assert.Equal(0, CarManager.Instance.currentCar.id);
        // The fallback is 0, so this passes when the key was never written as well as when it
        // holds skin 0.
        Assert.Equal(0, level.Store.GetInt(CarManager.CURRENT_CAR, 0));

        level.Tap(offer.btnClose);
        Assert.True(offer.IsDestroyed);
        Assert.Equal(1f, Time.TimeScale);

        // The game-over panel shows the ball that died: the tried-on one.
        level.Play.GameOver(new GameObject("Spike"));
        // Exactly one preview may be active. The selected skin 0 is still locked out of the
        // picture here, since the offered id is a locked skin and so a different one.
        for (var i = 0; i < CarManager.CarCount; i++)
            Assert.Equal(i == id, view.over.Transform.Find(GameView.PreviewPath(i))!.GameObject.ActiveSelf);

        // The next level is played with the selected skin again.
        level.Play.GameWin(false);
        // The win asks for the next level, which is in place after this step.
        level.Game.Step();
        Assert.Null(CarManager.Instance.tryOnCar);
        Assert.Equal(TemplateNames.Ball(0), level.Play.ballController!.GameObject.SourceTemplate!.Name);
    }

    // A skipped video, or none to play, is not a video watched: nothing is tried on and the offer waits.
    [Fact]
    public void ASkippedOrMissingVideoTriesNothingOnAndLeavesTheOfferOpen()
    {
        // Every other rewarded load fills: the first video is there, the load after it is not.
        using var level = NotTheFirstRun(new AdReadiness { RewardedVideo = new AdFill { FillRate = 0.5f } });
        var ball = level.Play.ballController!.GameObject;
        level.Game.Tap(ShopLevel.PlayArea);
        var offer = level.View.m_TryOn!.GetComponent<TryOn>()!;
        // Kept from before any press, to show that a skipped video leaves the note as it was.
        var line = offer.txtNote!.Value;
        var ads = level.Game.Platform.Ads;

        // The order matters: the first press uses up the one video that loaded, and the second
        // meets the load that failed.
        foreach (var videoToPlay in new[] { true, false })
        {
            level.Tap(offer.btnOK);
            Assert.Equal(videoToPlay, ads.Covering);
            if (videoToPlay)
            {
                level.Tap(ads.Page!.SkipButton!);
                level.Game.Step();
            }

            Assert.False(ads.Covering);
            Assert.Null(CarManager.Instance.tryOnCar);
            // The very same object, so the ball was not even rebuilt in its old skin.
            Assert.Same(ball, level.Play.ballController!.GameObject);
            Assert.False(offer.IsDestroyed);
            // The offer is still open, so the game must stay stopped behind it.
            Assert.Equal(0f, Time.TimeScale);
            Assert.Equal(videoToPlay ? line : offer.videoNotReadyText, offer.txtNote.Value);
        }
    }

    // The offer is made on the video it would play, the rewarded one, whatever the fallback does.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheOfferIsMadeOnlyWhenTheRewardedVideoIsReady(bool rewardedReady, bool fallbackReady)
    {
        var adverts = new AdReadiness
        {
            RewardedVideo = rewardedReady ? AdFill.AtOnce : AdFill.Never,
            FallbackVideo = fallbackReady ? AdFill.AtOnce : AdFill.Never,
        };
        // The helper's wait would fail in the row where the rewarded video never loads, so it is
        // turned off and a single step stands in for it.
        using var level = NotTheFirstRun(adverts, waitForTheVideo: false);
        level.Game.Step();
        level.Game.Tap(ShopLevel.PlayArea);

        Assert.Equal(rewardedReady, !level.View.m_TryOn!.IsDestroyed);
        Assert.Equal(rewardedReady, Global.showTryOn);
        Assert.Equal(rewardedReady ? 0f : 1f, Time.TimeScale);
        if (!rewardedReady)
            return;
        level.Tap(level.View.m_TryOn.GetComponent<TryOn>()!.btnOK);
        // With the fallback unable to load in this row, the page can only come from the rewarded
        // video.
        Assert.Equal(AdKind.RewardedVideo, level.Game.Platform.Ads.Page?.Kind);
    }

    // With the shipped adverts, a first touch a few seconds in finds the offer, and TRY IT plays.
    [Theory]
    [InlineData(3f)]
    [InlineData(7f)]
    public void WithTheShippedAdvertsTheFirstTryItPlaysItsVideoAtTheFirstPress(float secondsIn)
    {
        // Without the helper's wait, secondsIn alone decides how long the video has had to load
        // before the touch.
        using var level = NotTheFirstRun(AdsLevel.Shipped, waitForTheVideo: false);
        level.Game.RunSeconds(secondsIn);
        level.Game.Tap(ShopLevel.PlayArea);
        Assert.False(level.View.m_TryOn!.IsDestroyed, "no offer at the first touch");
        var offer = level.View.m_TryOn.GetComponent<TryOn>()!;

        level.Tap(offer.btnOK);
        var ads = level.Game.Platform.Ads;
        // With no page open the comparison is false, and the message then quotes the note the
        // panel showed instead.
        Assert.True(ads.Page?.Kind == AdKind.RewardedVideo, $"TRY IT said \"{offer.txtNote!.Value}\"");
        Assert.True(level.Game.RunUntil(() => ads.Page!.CanClose, 30f));
        level.Tap(ads.Page!.CloseButton);
        level.Game.Step();
        Assert.Equal(offer.OfferedId, CarManager.Instance.tryOnCar!.id);
        Assert.Equal(TemplateNames.Ball(offer.OfferedId), level.Play.ballController!.GameObject.SourceTemplate!.Name);
    }

    // The once-a-run offer may come at a reward level's first touch. There the tried-on skin
    // dresses the player's ball where it is, and the freed skin's ball rides on beside it.
    [Fact]
    public void InARewardLevelTheTriedOnSkinDressesOnlyThePlayersBallAndTheFreedBallPlaysOn()
    {
        using var level = NotTheFirstRun(AdsLevel.Shipped, waitForTheVideo: false);

        // The goal's last lock has just freed the caged skin, as the cage does, which opens its reward level.
        var cars = CarManager.Instance;
        // Kept for the end of the test, where this skin must be the selected one.
        var freedId = cars.nextCar!.id;
        cars.nextCar.Locked = false;
        cars.freedCar = cars.nextCar;
        level.Game.LoadScene(LevelScenes.Reward);
        level.Game.RunSeconds(3f);
        var play = level.Play;
        var freed = play.player1!;
        var freedEffect = play.effectName1;
        var old = play.ballController!;

        level.Game.Tap(ShopLevel.PlayArea);
        Assert.False(level.View.m_TryOn!.IsDestroyed, "no offer at the first touch");
        var offer = level.View.m_TryOn.GetComponent<TryOn>()!;
        // Both positions are taken while the offer holds time still, so they stay valid until the
        // frame that swaps the ball.
        var at = old.Transform.Position;
        var freedAt = freed.Transform.Position;
        level.Tap(offer.btnOK);
        var ads = level.Game.Platform.Ads;
        Assert.True(level.Game.RunUntil(() => ads.Page!.CanClose, 30f));
        level.Tap(ads.Page!.CloseButton);
        level.Game.Step();

        // The outcome came with that frame, which moved the pair on by one frame's fall at most.
        var ball = play.ballController!;
        Assert.True(old.GameObject.IsDestroyed);
        Assert.Equal(TemplateNames.Ball(offer.OfferedId), ball.GameObject.SourceTemplate!.Name);
        // The level and the touch control each hold the ball, and both must be handed the new one,
        // or drags would go on acting on a destroyed object.
        Assert.Same(ball.GameObject, play.player0);
        Assert.Same(ball.GameObject, TouchRotate.Instance.Ball);
        // Inactive objects are searched too: no second controller may be left over from the old
        // ball, and the freed ball carries none of its own.
        Assert.Single(level.Game.FindComponents<BallController>(includeInactive: true));
        Assert.True(Vector3.Distance(at, ball.Transform.Position) < 0.1f, $"the ball went from {at} to {ball.Transform.Position}");
        // The freed ball hangs under the player's ball, so it has to be moved to the new parent to
        // outlive the old one.
        Assert.True(freed.IsAlive(), "the freed skin's ball went with the old one");
        Assert.Same(freed, play.player1);
        Assert.Same(ball.Transform, freed.Transform.Parent);
        Assert.True(Vector3.Distance(freedAt, freed.Transform.Position) < 0.1f, $"the freed ball went from {freedAt} to {freed.Transform.Position}");
        // It keeps its place 1.8 units to the side of the player's ball, to three decimals.
        Assert.Equal(1.8f, freed.Transform.Position.X - ball.Transform.Position.X, 3);
        Assert.Equal(freedEffect, play.effectName1);

        // The pair breaks the rest, each ring paying a coin per ball, and the freed skin is selected.
        level.Tap(offer.btnClose);
        var rings = play.m_tierList.Count;
        var coins = PlayerManager.Instance.Coins;
        // The limit of 200 drags ends the loop if the rings stop breaking, and the check after it
        // then reports those left.
        for (var drags = 0; drags < 200 && play.m_tierList.Count > 0; drags++)
            level.Game.Drag(ShopLevel.PlayArea, new Vector2(30f, 0f), 6);
        Assert.Empty(play.m_tierList);
        // Two balls earn two coins a ring, so 10 rings would pay 20. The coins may arrive after
        // the last ring has gone, hence the wait.
        Assert.True(level.Game.RunUntil(() => PlayerManager.Instance.Coins == coins + (2 * rings), 3f), $"{PlayerManager.Instance.Coins - coins} coins for {rings} rings");
        Assert.True(level.Game.RunUntil(() => level.Game.ActiveScene == LevelScenes.Level, 5f));
        Assert.Equal(freedId, cars.currentCar.id);
        Assert.Null(cars.tryOnCar);
    }

    [Fact]
    public void TheOfferIsMadeOncePerAppRun()
    {
        using var level = NotTheFirstRun(videoReady: true);
        level.Game.Tap(ShopLevel.PlayArea);
        // Closing the offer without a video still uses up the one offer of this run.
        level.Tap(level.View.m_TryOn!.GetComponent<TryOn>()!.btnClose);

        level.Game.LoadScene(LevelScenes.Level);
        level.Game.Tap(ShopLevel.PlayArea);

        Assert.True(level.View.m_TryOn!.IsDestroyed);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void WithNoVideoReadyTheOfferGoesAtOnceAndALaterLevelMayStillMakeIt()
    {
        using var level = NotTheFirstRun(videoReady: false);
        level.Game.Tap(ShopLevel.PlayArea);

        Assert.True(level.View.m_TryOn!.IsDestroyed);
        // The flag stays down because nothing could be offered, and that is what lets a later
        // level try again.
        Assert.False(Global.showTryOn);
        Assert.Equal(1f, Time.TimeScale);

        level.Game.Platform.Ads.ChooseReadiness(VideosReady);
        // New readiness does not put a video in stock at once; the advert control gets up to 30
        // seconds to load one before the next level asks for it.
        Assert.True(level.Game.RunUntil(() => AdsControl.Instance!.GetRewardAvailable(), 30f));
        level.Game.LoadScene(LevelScenes.Level);
        level.Game.Tap(ShopLevel.PlayArea);
        Assert.False(level.View.m_TryOn!.IsDestroyed);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void WithEverySkinFreeTheOfferGoesWithoutStoppingTheGameAndIsNotConsideredAgain()
    {
        // Frees the ids from 1 up, index i holding id i + 1. Skin 0 is left out, being the one
        // selected in a fresh store.
        var free = new int[CarManager.CarCount - 1];
        for (var i = 0; i < free.Length; i++)
            free[i] = i + 1;
        using var level = NotTheFirstRun(videoReady: true, ShopLevel.StoreWith(0, free));

        level.Game.Tap(ShopLevel.PlayArea);

        Assert.True(level.View.m_TryOn!.IsDestroyed);
        Assert.Equal(1f, Time.TimeScale);
        // Unlike the case with no video, the flag goes up though nothing was shown, so the offer
        // is not weighed again in this run.
        Assert.True(Global.showTryOn);
        // The logged words mean "all unlocked".
        Assert.True(level.Game.LogContains("全部解锁"));
    }

    [Fact]
    public void DecliningWithTheCloseButtonOrBackLetsTheLevelGoOnWithTheSelectedSkin()
    {
        foreach (var back in new[] { false, true })
        {
            // Each way of declining needs a game of its own, since one run makes the offer only
            // once.
            using var level = NotTheFirstRun(videoReady: true);
            var ball = level.Play.ballController!.GameObject;
            level.Game.Tap(ShopLevel.PlayArea);
            var offer = level.View.m_TryOn!.GetComponent<TryOn>()!;

            if (back)
            {
                level.Game.PressBack();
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
            // Back closes the offer and goes no further, so the exit dialog stays shut.
            Assert.False(level.View.ExitTanChuang.ActiveSelf);
        }
    }

    private static readonly AdReadiness VideosReady = new() { FallbackVideo = AdFill.AtOnce, RewardedVideo = AdFill.AtOnce };

    // The offer never shows in the very first run of the app after installation.
    private static ShopLevel NotTheFirstRun(bool videoReady, MemoryPreferenceStore? store = null) =>
        NotTheFirstRun(videoReady ? VideosReady : AdReadiness.NothingReady, store, waitForTheVideo: videoReady);

    /// <summary>
    /// Pass waitForTheVideo as false for adverts that may not fill within a second, or the wait
    /// below fails the test.
    /// </summary>
    private static ShopLevel NotTheFirstRun(AdReadiness adverts, MemoryPreferenceStore? store = null, bool waitForTheVideo = true)
    {
        store ??= new MemoryPreferenceStore();
        // This must be stored before the level is built, because the ShopLevel constructor starts
        // the game on this store.
        store.SetInt(Player.STR_OPEN_APPLICATION, 2);
        var level = new ShopLevel(store, adverts: adverts);
        Assert.Equal(2, PlayerManager.Instance.OpenApplicationNum);
        // Waiting here makes a video that is late fail at once, and not later as an offer that did
        // not show.
        if (waitForTheVideo)
            Assert.True(level.Game.RunUntil(() => AdsControl.Instance!.GetRewardAvailable(), 1f));
        return level;
    }
}
