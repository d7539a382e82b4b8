using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Shop;

/// <summary>The shop's grid in a tall and a wide window: how it is laid out, and scrolling when it does not fit.</summary>
public sealed class ShopGridTests
{
    [Fact]
    public void InATallWindowTheGridScrollsWithTheWheelAndHidesTheRowsOutOfView()
    {
        using var level = new ShopLevel();
        level.Tap(level.View.btnSkin);
        var grid = level.Shop.GetComponentInChildren<ScrollGrid>()!;
        Assert.Equal(3, grid.Columns);
        Assert.True(grid.MaxOffset > 0f);
        Assert.True(Shown(level.Shop, 0));
        Assert.False(Shown(level.Shop, 19));

        // Towards the player scrolls down the list; past the end it stops.
        Wheel(level, -1f);
        Assert.Equal(ScrollGrid.WheelStep, grid.Offset);
        Wheel(level, -100f);
        Assert.Equal(grid.MaxOffset, grid.Offset);
        Assert.True(Shown(level.Shop, 19));
        Assert.False(Shown(level.Shop, 0));

        // The last button, scrolled into view, is pressed where it now is: with no coins, the notice.
        level.Tap(level.Shop.btns[19]);
        Assert.True(level.Shop.Message.ActiveSelf);
        Wheel(level, 100f);
        Assert.Equal(0f, grid.Offset);
    }

    [Fact]
    public void ADragThatStartsOnAButtonScrollsTheGridInsteadOfPressingTheButton()
    {
        using var level = new ShopLevel(ShopLevel.StoreWith(300));
        level.Tap(level.View.btnSkin);
        var shop = level.Shop;
        var grid = shop.GetComponentInChildren<ScrollGrid>()!;
        var from = ShopLevel.Center(shop.btns[4]);

        // 150 screen pixels up on a 540 x 960 window are 300 reference units.
        level.Game.Drag(from, new Vector2(0f, -150f), 10);

        Assert.Equal(300f, grid.Offset, 1);
        Assert.False(shop.go.ActiveSelf);
        Assert.False(shop.Message.ActiveSelf);
        Assert.False(shop.btns[4].IsPressed);

        // A tap that wobbles less than the threshold is still a tap.
        level.Game.Drag(ShopLevel.Center(shop.btns[4]), new Vector2(0f, 5f), 2);
        Assert.True(shop.go.ActiveSelf);
        Assert.Equal(4, shop.PendingId);
    }

    [Fact]
    public void InAWideWindowEveryRowFitsSoNothingScrolls()
    {
        using var level = new ShopLevel(width: 1920, height: 1080);
        level.Tap(level.View.btnSkin);
        var grid = level.Shop.GetComponentInChildren<ScrollGrid>()!;

        Assert.Equal(7, grid.Columns);
        Assert.Equal(0f, grid.MaxOffset);
        Wheel(level, -1f);
        Assert.Equal(0f, grid.Offset);
        for (var i = 0; i < level.Shop.btns.Length; i++)
        {
            Assert.True(Shown(level.Shop, i));
            var rect = RectTransform.ScreenRectOf(level.Shop.btns[i].Transform);
            Assert.True(rect.X >= 0f && rect.XMax <= 1920f && rect.Y >= 0f && rect.YMax <= 1080f, $"button {i} at {rect}");
        }
    }

    private static bool Shown(SkinView shop, int id) => shop.btns[id].GetComponent<CanvasGroup>()!.Alpha > 0f;

    private static void Wheel(ShopLevel level, float notches)
    {
        level.Game.Input.TurnWheel(notches);
        level.Game.Step();
    }
}
