using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Shop;

namespace Ringfall.Tests.Hud;

/// <summary>
/// A press the player made before a panel came up presses none of its buttons, however it
/// goes on; a press made once the panel is up works from the panel's first frame.
/// </summary>
public sealed class PressesBeforePanelsTests
{
    [Fact]
    public void AFingerThatWentDownAsTheBallDiedDoesNotPressRevive()
    {
        using var level = new HudLevel(adverts: AdReadiness.AllAtOnce);
        var ads = level.Game.Platform.Ads;
        Assert.True(level.Game.RunUntil(() => AdsControl.Instance!.GetRewardAvailable(), 10f));
        var view = level.View;
        var revive = HudLevel.Center(view.btnVideoLife);

        // The finger goes down where the card will be, and the ball dies before the frame reads it.
        level.Game.PointerDown(revive);
        level.Die();
        level.Game.Step();
        level.Game.PointerUp();
        level.Game.Step();

        Assert.True(view.over.ActiveSelf);
        Assert.Equal(0, ads.ShownCount(AdKind.RewardedVideo));
        Assert.False(level.Ball.GameObject.ActiveSelf);

        // The next press is made with the card on the screen.
        level.Tap(view.btnVideoLife);
        Assert.True(ads.Covering);
        Assert.Equal(1, ads.ShownCount(AdKind.RewardedVideo));
    }

    [Fact]
    public void TapsFasterThanAFrameThatOpenTheTryOnOfferDoNotStartItsVideo()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Player.STR_OPEN_APPLICATION, 2);
        using var level = new ShopLevel(store, adverts: AdReadiness.AllAtOnce);
        Assert.True(level.Game.RunUntil(() => AdsControl.Instance!.GetRewardAvailable(), 10f));
        var ads = level.Game.Platform.Ads;
        var offer = level.View.m_TryOn!.GetComponent<TryOn>()!;
        var tryIt = ShopLevel.Center(offer.btnOK);

        // Two taps on the play area where TRY IT will be, read in one frame: the first opens
        // the offer; the second, still down, drags across the button and lets go on it.
        level.Game.PointerDown(tryIt);
        level.Game.PointerUp();
        level.Game.PointerDown(tryIt);
        level.Game.Step();
        level.Game.PointerMove(tryIt + new System.Numerics.Vector2(40f, 0f));
        level.Game.Step();
        level.Game.PointerMove(tryIt);
        level.Game.Step();
        level.Game.PointerUp();
        level.Game.Step();

        Assert.False(offer.IsDestroyed);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(ads.Covering);
        Assert.Equal(0, ads.ShownCount(AdKind.RewardedVideo));

        level.Tap(offer.btnOK);
        Assert.True(ads.Covering);
    }
}
