/*
 * Plays through the skin shop by tapping buttons in a headless level whose store is filled
 * beforehand with coins and free skins. A tap on a locked skin leads to the confirmation when the
 * coins suffice and to a sliding notice when they do not, while a tap on a free skin selects it at
 * once. Results are checked on the shop's own objects, in CarManager and in the store, so that
 * screen, memory and save agree. A change of skin replaces the ball, so tests that need the old
 * one take hold of it before tapping.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Shop;

/// <summary>The skin shop as a player uses it: the skin button, the grid, the price and the purchase.</summary>
public sealed class SkinShopTests
{
    [Fact]
    public void TheSkinButtonOpensTheShopWithTheMarkerOnTheSelectedSkinAndTheLockedLookOnLockedSkins()
    {
        // Skin 3 is freed through the store, while skin 0 is free and selected with nothing stored
        // for it.
        using var level = new ShopLevel(ShopLevel.StoreWith(0, 3));
        Assert.False(level.View.Skin.ActiveSelf);

        level.Tap(level.View.btnSkin);

        var shop = level.Shop;
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.Equal(20, shop.btns.Length);
        // The marker is a child of the selected skin's button, so its parent tells which skin is
        // marked.
        Assert.Same(shop.btns[0].Transform, shop.select.Transform.Parent);
        for (var i = 0; i < shop.btns.Length; i++)
        {
            var free = i is 0 or 3;
            Assert.Equal(!free, shop.btns[i].Transform.Find("Image")!.GameObject.ActiveSelf);
            var sprite = shop.btns[i].GetComponent<Image>()!.Sprite;
            if (free)
                Assert.Null(sprite);
            else
                Assert.Same(shop.locked_balls[i], sprite);
        }
    }

    /// <summary>
    /// The two amounts sit on either side of the price: 200 is just enough and 199 is one coin
    /// short.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(199, false)]
    public void TwoHundredCoinsOpenTheConfirmationAndFewerSlideTheNoticeInForHalfASecond(int coins, bool confirms)
    {
        using var level = new ShopLevel(ShopLevel.StoreWith(coins));
        level.Tap(level.View.btnSkin);
        var shop = level.Shop;

        level.Tap(shop.btns[4]);

        Assert.Equal(confirms, shop.go.ActiveSelf);
        Assert.Equal(!confirms, shop.Message.ActiveSelf);
        // Neither outcome selects the skin; the confirmation only remembers it in PendingId.
        Assert.Equal(0, CarManager.Instance.currentCar.id);
        if (confirms)
        {
            Assert.Equal(4, shop.PendingId);
            return;
        }

        // The tap took two frames, so the notice is already on its way up from (0, -362).
        var y = shop.Message.Transform.LocalPosition.Y;
        Assert.InRange(y, -362f, -300f);
        // This is still inside the half second of the slide, even with the tap's frames added. The
        // next 0.1 s takes it past the end, where the notice is hidden and left at zero.
        level.Game.RunSeconds(0.4f);
        Assert.True(shop.Message.ActiveSelf);
        level.Game.RunSeconds(0.1f);
        Assert.False(shop.Message.ActiveSelf);
        Assert.Equal(Vector3.Zero, shop.Message.Transform.LocalPosition);
        Assert.Equal(coins, PlayerManager.Instance.Coins);
    }

    [Fact]
    public void BuyingClosesTheShopSelectsTheSkinPutsItOnTheBallAndTakesTwoHundredCoinsFromTheStore()
    {
        using var level = new ShopLevel(ShopLevel.StoreWith(250));
        // Switched on before the purchase, because the log is searched for the purchase's event
        // line further down.
        DebugLines.Enabled = true;
        // Kept from before the purchase, since ballController then belongs to the new ball and the
        // old one could no longer be checked.
        var oldBall = level.Play.ballController!.GameObject;
        level.Tap(level.View.btnSkin);
        var shop = level.Shop;

        level.Tap(shop.btns[4]);
        level.Tap(shop.btnUnLocked);

        Assert.False(shop.GameObject.ActiveSelf);
        Assert.False(shop.go.ActiveSelf);
        Assert.Equal(4, CarManager.Instance.currentCar.id);
        Assert.False(CarManager.Instance.cars[4].Locked);
        // 250 coins less the price of 200 leave 50. It is read from the store, so the purchase
        // must have been saved as well as shown.
        Assert.Equal(50, level.Store.GetInt("STR_COINS", -1));
        Assert.Equal(4, level.Store.GetInt(CarManager.CURRENT_CAR, -1));
        Assert.Equal("false", level.Store.GetString(Car.STR_LOCKED + 4, ""));
        Assert.True(oldBall.IsDestroyed);
        Assert.Equal(TemplateNames.Ball(4), level.Play.ballController!.GameObject.SourceTemplate!.Name);
        Assert.True(level.Game.LogContains("event buySkin 4"));
        Assert.Equal("50", level.View.txtCoins.Value);

        // Opened again, the bought skin shows its own picture, not the locked look.
        var lockedLook = shop.locked_balls[4];
        level.Tap(level.View.btnSkin);
        Assert.NotSame(lockedLook, shop.btns[4].GetComponent<Image>()!.Sprite);
        // Skin 5 was not bought and keeps its locked picture, so the purchase changed the look of
        // skin 4 without unlocking its neighbour.
        Assert.Same(shop.locked_balls[5], shop.btns[5].GetComponent<Image>()!.Sprite);

        // The next skin to free is still the one the goal platform chose at start.
        Assert.Equal(1, CarManager.Instance.nextCar!.id);
    }

    [Fact]
    public void CancellingThePurchaseKeepsTheCoinsAndTheSkinLocked()
    {
        using var level = new ShopLevel(ShopLevel.StoreWith(300));
        level.Tap(level.View.btnSkin);
        var shop = level.Shop;
        level.Tap(shop.btns[2]);

        level.Tap(shop.btnCancel);

        // Cancelling closes only the confirmation. The shop stays open, unlike after a purchase,
        // which closes both.
        Assert.False(shop.go.ActiveSelf);
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.True(CarManager.Instance.cars[2].Locked);
        Assert.Equal(300, level.Store.GetInt("STR_COINS", -1));
    }

    /// <summary>
    /// Skin 0 is already selected when it is tapped, yet the ball is still replaced. Skin 3 is free
    /// only because the store says so.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void TappingAFreeSkinSelectsItMovesTheMarkerAndRespawnsTheBall(int id)
    {
        using var level = new ShopLevel(ShopLevel.StoreWith(500, 3));
        var oldBall = level.Play.ballController!.GameObject;
        level.Tap(level.View.btnSkin);
        var shop = level.Shop;

        level.Tap(shop.btns[id]);

        Assert.True(shop.GameObject.ActiveSelf);
        Assert.False(shop.go.ActiveSelf);
        Assert.Equal(id, CarManager.Instance.currentCar.id);
        Assert.Equal(id, level.Store.GetInt(CarManager.CURRENT_CAR, -1));
        Assert.Same(shop.btns[id].Transform, shop.select.Transform.Parent);
        Assert.True(oldBall.IsDestroyed);
        Assert.Equal(TemplateNames.Ball(id), level.Play.ballController!.GameObject.SourceTemplate!.Name);
        // The 500 coins would cover the price, so an unchanged amount shows that selecting a free
        // skin costs nothing.
        Assert.Equal(500, PlayerManager.Instance.Coins);
    }

    [Fact]
    public void BackClosesTheConfirmationFirstAndThenTheShop()
    {
        using var level = new ShopLevel(ShopLevel.StoreWith(300));
        level.Tap(level.View.btnSkin);
        var shop = level.Shop;
        level.Tap(shop.btns[2]);

        // Back acts on the topmost layer only, so the confirmation and the shop each take one
        // press, and ExitTanChuang must not appear after either.
        level.Game.PressBack();
        level.Game.Step();
        Assert.False(shop.go.ActiveSelf);
        Assert.True(shop.GameObject.ActiveSelf);

        level.Game.PressBack();
        level.Game.Step();
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.False(level.View.ExitTanChuang.ActiveSelf);
    }
}
