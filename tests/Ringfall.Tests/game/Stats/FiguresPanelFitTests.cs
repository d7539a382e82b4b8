/*
 * Opens the figures button and its panel at each window size that HudFitTests supplies and checks
 * where they land, using screen rectangles. The store is filled before the level is built, so the
 * panel has enough levels to fill its chart. The button is compared with the other buttons while
 * the panel is still closed; the tap then opens the panel and its card is measured.
 */
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Hud;

namespace Ringfall.Tests.Stats;

/// <summary>The figures button and its panel on windows of every shape.</summary>
public sealed class FiguresPanelFitTests
{
    [Theory]
    [MemberData(nameof(HudFitTests.Sizes), MemberType = typeof(HudFitTests))]
    public void The_button_stands_clear_of_the_other_buttons_and_its_panel_keeps_to_the_window(int width, int height)
    {
        var store = new MemoryPreferenceStore();
        // Each best score is seven times its level, so a bar's value shows which level it came
        // from.
        for (var level = 1; level <= 12; level++)
            store.SetStat(PlayerStats.BestKey(level), level * 7);
        // The stored level counts from zero: 11 is the level shown as 12.
        store.SetInt(Player.CURRENT_LEVEL, 11);
        using var level12 = new FiguresLevel(store, width, height);
        var button = RectTransform.ScreenRectOf(FiguresLevel.StatsButton.Transform);
        Assert.True(button.X >= 0f && button.XMax <= width && button.Y >= 0f && button.YMax <= height, $"the button at {button} is off the {width} x {height} window");
        foreach (var other in level12.Game.World.FindObjectsOfType<Button>())
        {
            if (other == FiguresLevel.StatsButton || !other.GameObject.ActiveInHierarchy || other.Transform.IsChildOf(FiguresLevel.View.m_Stats!.Transform))
                continue;
            var r = RectTransform.ScreenRectOf(other.Transform);
            // The comparisons are strict, so buttons that only touch at an edge do not overlap.
            var overlaps = r.X < button.XMax && button.X < r.XMax && r.Y < button.YMax && button.Y < r.YMax;
            Assert.False(overlaps, $"the figures button at {button} overlaps {other.GameObject.Name} at {r} on {width} x {height}");
        }

        // The last eight levels reached, up to the one being played, with their best scores.
        level12.Tap(FiguresLevel.StatsButton);
        var panel = FiguresLevel.Panel;
        Assert.True(panel.IsOpen);
        // Eight levels ending at 12 start at 12 - 8 + 1 = 5, which puts level 12 at index 7.
        Assert.Equal(5, panel.FirstLevelShown);
        Assert.Equal(8, panel.best.Shown);
        Assert.Equal(("12", "84"), (panel.best.NameText(7), panel.best.ValueText(7)));
        var card = panel.Transform.Find("Card")!;
        var cardRect = RectTransform.ScreenRectOf(card);
        var scrolls = card.GameObject.GetComponent<ReadableScale>()!.ScrollRange > 0f;
        Assert.True(scrolls || (cardRect.X >= 0f && cardRect.XMax <= width && cardRect.Y >= 0f && cardRect.YMax <= height), $"the card at {cardRect} is off the {width} x {height} window and does not scroll");
        // Scrolling excuses a card that is too tall, but not one that is too wide.
        Assert.True(cardRect.X >= 0f && cardRect.XMax <= width, $"the card at {cardRect} is wider than the {width} x {height} window");
    }
}
