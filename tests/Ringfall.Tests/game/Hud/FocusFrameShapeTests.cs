/*
 * Moves the pad focus onto buttons of different shapes and inspects the draw list for the sprites
 * that frame them. Round and pill-shaped buttons must get two end caps with a middle run between
 * them, a square card the single square sprite, and neither may show the other's pieces. Each test
 * presses a focus action, confirms which button holds the focus, then compares the frame's
 * rectangles with that button's.
 */
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Shop;

namespace Ringfall.Tests.Hud;

/// <summary>
/// The focus frame takes its button's shape: a ring round the continue card's round
/// REVIVE, a pill round PLAY AGAIN, the square frame round a square card of the shop.
/// </summary>
public sealed class FocusFrameShapeTests
{
    [Fact]
    public void TheContinueCardsRoundButtonsAreFramedInTheirOwnShape()
    {
        using var level = new ShopLevel();
        var view = level.View;
        level.Play.GameOver(new GameObject("Spike"));
        level.Game.RunSeconds(1.5f);
        var focus = view.GameObject.GetComponent<PadFocus>()!;

        Press(level, AppAction.FocusDown);
        Assert.Same(view.btnVideoLife, focus.Focused);
        AssertRing(level, view.btnVideoLife);

        // This relies on the press before it: focus moves down from REVIVE, so the order of the
        // two halves matters.
        Press(level, AppAction.FocusDown);
        Assert.Same(view.btnReplay, focus.Focused);
        AssertRing(level, view.btnReplay);
    }

    [Fact]
    public void ASquareCardOfTheShopKeepsTheSquareFrame()
    {
        using var level = new ShopLevel(ShopLevel.StoreWith(500));
        level.Tap(level.View.btnSkin);
        var focus = level.View.GameObject.GetComponent<PadFocus>()!;
        Press(level, AppAction.FocusDown);
        var card = focus.Focused!;
        Assert.Equal("Skin0", card.GameObject.Name);

        var items = FrameItems(level.Game);
        Assert.DoesNotContain(items, i => i.Sprite == FocusArt.StartSprite || i.Sprite == FocusArt.EndSprite || i.Sprite == FocusArt.MiddleSprite);
        var frame = Assert.Single(items, i => i.Sprite == SettingsArt.FocusSprite);
        var plate = RectTransform.ScreenRectOf(card.Transform);
        Assert.True(frame.Rect.Width > plate.Width && frame.Rect.Height > plate.Height);
        // Centres may differ by half a pixel; the size check above only asks that the frame be
        // larger than the card.
        Assert.Equal(plate.Center.X, frame.Rect.Center.X, 0.5f);
        Assert.Equal(plate.Center.Y, frame.Rect.Center.Y, 0.5f);
    }

    // Two halves of a ring at the frame's ends, each half as wide as the frame is tall, the straight run between, and no square.
    private static void AssertRing(ShopLevel level, Button button)
    {
        var items = FrameItems(level.Game);
        Assert.DoesNotContain(items, i => i.Sprite == SettingsArt.FocusSprite);
        var start = Assert.Single(items, i => i.Sprite == FocusArt.StartSprite);
        var end = Assert.Single(items, i => i.Sprite == FocusArt.EndSprite);
        var middle = Assert.Single(items, i => i.Sprite == FocusArt.MiddleSprite);
        var plate = RectTransform.ScreenRectOf(button.Transform);
        var height = start.Rect.Height;
        Assert.True(height > plate.Height, "the ring is not round the button");
        Assert.Equal(height * 0.5f, start.Rect.Width, 0.5f);
        Assert.Equal(height * 0.5f, end.Rect.Width, 0.5f);
        Assert.Equal(start.Rect.XMax, middle.Rect.X, 0.5f);
        Assert.Equal(middle.Rect.XMax, end.Rect.X, 0.5f);
        Assert.Equal(plate.Center.X, (start.Rect.X + end.Rect.XMax) * 0.5f, 0.5f);
        Assert.Equal(plate.Center.Y, start.Rect.Center.Y, 0.5f);
        // The caps add one frame height to the middle's width, so this keeps the margin equal on
        // all sides. For a 200 x 80 button in a frame 100 tall: 50 + 120 + 50 = 220, 10 pixels
        // beyond each edge. A circular button leaves a middle of about 0.
        Assert.Equal(plate.Width - plate.Height, middle.Rect.Width, 1f);
    }

    /// <summary>
    /// Picks the frame's pieces by the name of the object that drew them; items with no source are
    /// dropped.
    /// </summary>
    private static List<UiDrawItem> FrameItems(HeadlessGame game)
    {
        var items = new List<UiDrawItem>();
        game.World.Ui.BuildDrawList(items);
        return items.FindAll(i => i.Source?.GameObject.Name is "Focus" or "Start" or "Middle" or "End");
    }

    /// <summary>
    /// The step lets the game handle the press, so the focus can be read as soon as this returns.
    /// </summary>
    private static void Press(ShopLevel level, AppAction action)
    {
        level.Game.Input.Press(action);
        level.Game.Step();
    }
}
