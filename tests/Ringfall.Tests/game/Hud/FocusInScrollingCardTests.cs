using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Shop;

namespace Ringfall.Tests.Hud;

/// <summary>
/// On a small window a card taller than the window scrolls: the keyboard's focus walking
/// onto a button that lies above or below the window scrolls the card until the button,
/// and the frame round it, are on the window.
/// </summary>
public sealed class FocusInScrollingCardTests
{
    private const int Side = 400;

    // The sign-in scrolled down by the wheel, so its close lies above the window.
    [Fact]
    public void WalkingTheFocusDownAndUpBringsEachButtonOfTheSignInOntoTheWindow()
    {
        var store = ShopLevel.StoreWith(500);
        store.SetInt(Player.STR_OPEN_APPLICATION, 2);
        using var level = new ShopLevel(store, new DateTime(2026, 6, 20, 12, 0, 0, DateTimeKind.Local), Side, Side);
        level.NextLevelAfterAWin();
        var card = level.View.m_Sign!.Transform.Find("Card")!.GameObject;
        level.Game.RunSeconds(0.6f);
        Assert.True(card.ActiveInHierarchy);
        var scroll = card.GetComponent<ReadableScale>()!;
        RectTransform.ScreenRectOf(card.Transform);
        Assert.True(scroll.ScrollRange > 0f, "the sign-in card fits the window: nothing to scroll");
        level.Game.Input.TurnWheel(-10f);
        level.Game.Step();
        Assert.Equal(scroll.ScrollRange, scroll.Scroll, 0.5f);

        var buttons = card.GetComponentsInChildren<Button>();
        var offBefore = Array.FindAll(buttons, b => b.IsInteractable() && !OnWindow(RectTransform.ScreenRectOf(b.Transform)));
        Assert.NotEmpty(offBefore);

        // Down to the last button, then up to the first: every framed button is on the window.
        var focus = level.View.GameObject.GetComponent<PadFocus>()!;
        var framed = new HashSet<Button>();
        foreach (var direction in new[] { AppAction.FocusDown, AppAction.FocusUp })
        {
            for (var i = 0; i < 16; i++)
            {
                var last = focus.Focused;
                Press(level, direction);
                var now = focus.Focused!;
                var rect = RectTransform.ScreenRectOf(now.Transform);
                Assert.True(OnWindow(rect), $"{now.GameObject.Name} at {rect} is framed off the window");
                Assert.True(RectTransform.ScreenRectOf(focus.frame.Transform).Contains(rect.Center), "the frame is not round the framed button");
                if (!framed.Add(now) && now == last)
                    break;
            }
        }

        Assert.Contains(offBefore, framed.Contains);
        Assert.True(scroll.Scroll < scroll.ScrollRange, "the card did not scroll back up to its close");
    }

    private static bool OnWindow(Rect r) => r.Y >= -0.5f && r.YMax <= Side + 0.5f;

    private static void Press(ShopLevel level, AppAction action)
    {
        level.Game.Input.Press(action);
        level.Game.Step();
    }
}
