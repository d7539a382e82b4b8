using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Shop;

/// <summary>
/// The coins, the settings and the skin catalogue as the screens that show them follow
/// them: at once while on screen, afresh when shown again, and not at all once their
/// scene is gone.
/// </summary>
public sealed class ScreenValuesTests
{
    private static CoinBalance Balance(ShopLevel level) => level.Shop.GameObject.GetComponentInChildren<CoinBalance>(includeInactive: true)!;

    [Fact]
    public void TheShopsBalanceShowsWhatABuyLeftWhenTheShopOpensAgain()
    {
        using var level = new ShopLevel(ShopLevel.StoreWith(500));
        level.Tap(level.View.btnSkin);
        var shop = level.Shop;
        Assert.Equal("500", Balance(level).text.Value);

        level.Tap(shop.btns[4]);
        level.Tap(shop.btnUnLocked);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.Equal("300", level.View.txtCoins.Value);

        level.Tap(level.View.btnSkin);
        Assert.Equal("300", Balance(level).text.Value);
        Assert.Same(shop.btns[4].Transform, shop.select.Transform.Parent);
    }

    [Fact]
    public void TheOpenShopFollowsTheCatalogueAsASkinIsFreedAndSelectedElsewhere()
    {
        using var level = new ShopLevel(ShopLevel.StoreWith(0));
        level.Tap(level.View.btnSkin);
        var shop = level.Shop;
        var lockedLook = shop.locked_balls[3];
        Assert.Same(lockedLook, shop.btns[3].GetComponent<Image>()!.Sprite);

        // The goal's cage sets a skin free and the reward level puts it on: both by the
        // catalogue alone, with no word to the shop.
        CarManager.Instance.cars[3].Locked = false;
        CarManager.Instance.SelectCar(3);

        Assert.NotSame(lockedLook, shop.btns[3].GetComponent<Image>()!.Sprite);
        Assert.False(shop.btns[3].Transform.Find("Image")!.GameObject.ActiveSelf);
        Assert.Same(shop.btns[3].Transform, shop.select.Transform.Parent);
    }

    [Fact]
    public void MutedWithTheSettingsPanelClosedThePanelAndTheSwitchShowItWhenItOpens()
    {
        using var level = new ShopLevel();
        var view = level.View;
        var panel = view.m_Settings!;
        level.Tap(view.btnSettings!);
        Assert.Equal(SettingsView.On, panel.txtSound.Value);
        level.Tap(panel.btnClose);

        level.Game.PressMute();
        level.Game.Step();
        Assert.Same(view.soundOff, view.imgSound!.Sprite);

        level.Tap(view.btnSettings!);
        Assert.Equal(SettingsView.Off, panel.txtSound.Value);

        // And back on from the panel: the HUD's switch follows in the same frame.
        panel.btnSound.Press();
        Assert.Equal(SettingsView.On, panel.txtSound.Value);
        Assert.Same(view.soundOn, view.imgSound.Sprite);
    }

    [Fact]
    public void ScreensOfALevelThatWasLeftOpenNoLongerFollowTheValues()
    {
        using var level = new ShopLevel(ShopLevel.StoreWith(500));
        var oldView = level.View;
        level.Tap(oldView.btnSkin);
        var oldShop = level.Shop;
        var oldBalance = Balance(level);
        level.Game.PressSettings();
        level.Game.Step();
        var oldSettings = oldView.m_Settings!;
        Assert.True(oldSettings.IsOpen);

        // Left with the shop and the settings panel still open.
        level.Game.LoadScene(LevelScenes.Level);
        level.Game.Step();
        Assert.NotSame(oldView, level.View);

        PlayerManager.Instance.AddCoins(7);
        SetManager.Instance.MusicMute = true;
        CarManager.Instance.cars[2].Locked = false;
        CarManager.Instance.SelectCar(2);

        Assert.Equal("507", level.View.txtCoins.Value);
        Assert.Same(level.View.soundOff, level.View.imgSound!.Sprite);
        Assert.Equal("500", oldView.txtCoins.Value);
        Assert.Same(oldView.soundOn, oldView.imgSound!.Sprite);
        Assert.Equal("500", oldBalance.text.Value);
        Assert.Equal(SettingsView.On, oldSettings.txtSound.Value);
        Assert.Same(oldShop.btns[0].Transform, oldShop.select.Transform.Parent);
    }
}
