/*
 * Checks on several window shapes that the skin button and the best-score line leave the screen
 * after the first touch, and stay off it when the window is then made wider. It judges by the draw
 * list and not by positions, so what counts is what would be painted inside the current screen
 * size.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Hud;

/// <summary>The HUD on tall and wide windows.</summary>
public sealed class WideWindowTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    public void TheHintsThatSlideAwayAtTheFirstTouchLeaveTheScreenAndStayGoneWhenItWidens(int width, int height)
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, ScreenWidth = width, ScreenHeight = height });
        var view = GamePlay.Instance.m_GameView;
        Transform[] slid = [view.btnSkin.Transform, view.txtBestScore.Transform];
        // Without this check the empty results below would also pass if the hints were never drawn
        // at all.
        Assert.NotEmpty(DrawnOnScreen(game, slid));

        game.Tap(new Vector2(width * 0.5f, height * 0.6f));
        game.RunSeconds(0.6f);
        Assert.Empty(DrawnOnScreen(game, slid));

        // Tripling the width exposes elements parked just past the old edge: on a 540 window,
        // anything drawn at x from 540 to 1620 would come back into sight.
        game.World.Ui.SetScreenSize(width * 3, height);
        Assert.Empty(DrawnOnScreen(game, slid));
    }

    // What of the given elements the draw list puts at least partly inside the screen.
    private static List<string> DrawnOnScreen(HeadlessGame game, Transform[] elements)
    {
        var ui = game.World.Ui;
        var items = new List<UiDrawItem>();
        ui.BuildDrawList(items);
        var seen = new List<string>();
        foreach (var item in items)
        {
            var r = item.Rect;
            // The comparisons are strict, so a rectangle that only touches the edge, such as X =
            // 540 on a 540 screen, is outside.
            var inside = r.XMax > 0f && r.X < ui.ScreenWidth && r.YMax > 0f && r.Y < ui.ScreenHeight;
            // Children count as their element, so a button's label left on screen is found as
            // well.
            if (inside && item.Source is { } c && Array.Exists(elements, e => c.Transform == e || c.Transform.IsChildOf(e)))
                seen.Add($"{c.GameObject.Name} at {r}");
        }

        return seen;
    }
}
