using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Hud;

namespace Ringfall.Tests.Services;

/// <summary>
/// The keys and the gamepad while an advert covers the game, with the shipped advert
/// settings: only the advert takes them. Back closes it once it can be closed, the focus
/// walks its buttons, and the game under it sees none of it.
/// </summary>
public sealed class AdvertKeysTests
{
    // Esc or B, P or Start, M, S.
    [Theory]
    [InlineData(AppAction.Back)]
    [InlineData(AppAction.Pause)]
    [InlineData(AppAction.Mute)]
    [InlineData(AppAction.Settings)]
    public void AKeyOnAnInterstitialLeavesTheGameUnderItAloneAndBackClosesItOnceItCan(AppAction key)
    {
        using var level = InterstitialAtAGameOver();
        var view = level.View;
        var page = level.Ads.Page!;
        Assert.False(page.CanClose);

        Press(level, key);
        Press(level, AppAction.Back);
        Assert.Same(page, level.Ads.Page);

        Assert.True(level.Game.RunUntil(() => page.CanClose, 10f), "the interstitial never let itself be closed");
        Press(level, AppAction.Back);
        Assert.False(level.Ads.Covering);
        Assert.Equal(1, level.Ads.ShownCount(AdKind.Interstitial));

        // Nothing waits behind it: no quit pop-up, no pause card, no settings, the sound as it was.
        level.Game.Step();
        Assert.False(view.ExitTanChuang.ActiveSelf);
        Assert.False(view.IsPaused);
        Assert.False(view.SettingsOpen);
        Assert.False(SoundManager.Instance.MusicMute);
        Assert.True(view.over.ActiveSelf);
        Assert.True(view.showOver);

        // With the advert gone, back is the game's again.
        Press(level, AppAction.Back);
        Assert.True(view.ExitTanChuang.ActiveSelf);
    }

    [Fact]
    public void OnTheTryOnVideoBackWaitsForItsEndAndTheFocusWalksOnlyTheVideosButtons()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Player.STR_OPEN_APPLICATION, 2);
        using var level = new AdsLevel(AdsLevel.Shipped, store);
        Assert.True(level.Game.RunUntil(() => level.Facade.GetRewardAvailable(), 30f), "no video came with the shipped settings");
        level.Game.Tap(HudLevel.PlayArea);
        var offer = level.View.m_TryOn!.GetComponent<TryOn>()!;
        Assert.True(offer.GameObject.ActiveSelf);

        // As a player would, the button again while the offer says no video is ready yet.
        for (var attempt = 0; attempt < 5 && !level.Ads.Covering; attempt++)
        {
            level.Tap(offer.btnOK);
            if (!level.Ads.Covering)
                level.Game.RunSeconds(1f);
        }

        var page = level.Ads.Page!;
        Assert.True(page.IsVideo);

        // Back neither closes the offer under the video nor skips it.
        Press(level, AppAction.Back);
        Assert.False(offer.IsDestroyed);
        Assert.Same(page, level.Ads.Page);

        // The focus goes to the video's skip, the one button that works; the walk keys stay on
        // the video's buttons, and the frame is drawn over it.
        var focus = level.View.GameObject.GetComponent<PadFocus>()!;
        Press(level, AppAction.FocusDown);
        Assert.Same(page.SkipButton, focus.Focused);
        foreach (var walk in (ReadOnlySpan<AppAction>)[AppAction.FocusUp, AppAction.FocusLeft, AppAction.FocusRight, AppAction.FocusDown])
        {
            Press(level, walk);
            Assert.Same(page.SkipButton, focus.Focused);
        }

        var drawn = new List<UiDrawItem>();
        level.Game.World.Ui.BuildDrawList(drawn);
        Assert.True(
            drawn.FindIndex(i => i.Source != null && i.Source.Transform.IsChildOf(focus.frame.Transform)) > drawn.FindIndex(i => i.Source == page.SkipButton!.TargetGraphic),
            "the focus frame is drawn under the advert");

        // At the video's end the skip goes and the close takes the focus; back now closes it
        // as the close button does, and the skin is tried on.
        Assert.True(level.Game.RunUntil(() => page.CanClose, 30f), "the video never ended");
        level.Game.Step();
        Assert.Same(page.CloseButton, focus.Focused);
        Press(level, AppAction.Back);
        level.Game.Step();
        Assert.False(level.Ads.Covering);
        Assert.Equal(offer.OfferedId, CarManager.Instance.tryOnCar?.id);
        Assert.False(offer.IsDestroyed);
    }

    [Fact]
    public void EnterOnAnInterstitialPressesItsCloseOnlyOnceItWorks()
    {
        using var level = InterstitialAtAGameOver();
        var page = level.Ads.Page!;
        var focus = level.View.GameObject.GetComponent<PadFocus>()!;

        // Before the wait is over the close button does not work, so nothing takes the focus.
        Press(level, AppAction.Confirm);
        Press(level, AppAction.Confirm);
        Assert.Null(focus.Focused);
        Assert.Same(page, level.Ads.Page);

        Assert.True(level.Game.RunUntil(() => page.CanClose, 10f));
        level.Game.Step();
        Assert.Same(page.CloseButton, focus.Focused);
        Press(level, AppAction.Confirm);
        Assert.False(level.Ads.Covering);

        // The game-over panel under it takes the focus next.
        level.Game.Step();
        Assert.True(focus.Focused!.Transform.IsChildOf(level.View.over.Transform));
    }

    // The shipped settings: the level start is the second interstitial request, and the death
    // some seconds later, once the interstitial has loaded, the third, which shows it.
    private static AdsLevel InterstitialAtAGameOver()
    {
        var level = new AdsLevel(AdsLevel.Shipped, AdsLevel.StoreWithCounter(1));
        level.Game.Tap(HudLevel.PlayArea);
        level.Game.RunSeconds(5f);
        GamePlay.Instance.GameOver(new GameObject("Spike"));
        level.Game.Step();
        Assert.True(level.Ads.Covering, "no interstitial at the game over");
        Assert.Equal(AdKind.Interstitial, level.Ads.Page!.Kind);
        return level;
    }

    private static void Press(AdsLevel level, AppAction action)
    {
        level.Game.Input.Press(action);
        level.Game.Step();
    }
}
