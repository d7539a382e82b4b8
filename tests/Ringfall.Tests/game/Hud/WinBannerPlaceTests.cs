/*
 * Wins a level on several screen sizes and checks, frame by frame until the next scene loads, that
 * the win banner stays off the ball. GoalLevel plays up to the press. The camera then projects the
 * ball to pixels, where its bounding square is compared with the banner panel's screen rectangle.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Skins;

namespace Ringfall.Tests.Hud;

/// <summary>The LEVEL COMPLETE banner and the ball that won, both in sight through the goal's wait.</summary>
public sealed class WinBannerPlaceTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 600)]
    [InlineData(400, 1000)]
    [InlineData(400, 400)]
    public void TheBannerNeverCoversTheBallStandingOnTheGoal(int width, int height)
    {
        using var level = new GoalLevel(width: width, height: height);
        level.PlayToPress();
        var banner = GoalLevel.Play.m_GameView.levelComplete!;
        Assert.True(banner.IsShown);
        var camera = Camera.Main!;
        // Taken after the press, so the next change in the count marks the end of the wait.
        var loads = level.Game.World.Scenes.LoadCount;
        var frames = 0;
        while (level.Game.World.Scenes.LoadCount == loads && frames++ < 240)
        {
            level.Game.Step();
            var ball = GoalLevel.Play.ballController;
            // The step may just have loaded the next scene, so the count is checked again before
            // the ball is measured.
            if (level.Game.World.Scenes.LoadCount != loads || ball == null || !ball.GameObject.ActiveInHierarchy || !banner.IsShown)
                continue;
            var centre = ball.Transform.Position;
            var mid = camera.WorldToScreenPoint(centre, width, height);
            var top = camera.WorldToScreenPoint(centre + new Vector3(0f, BallLook.BallRadius, 0f), width, height);
            // Screen Y grows downwards, so the ball's top has the smaller Y and the radius comes
            // out positive.
            var r = mid.Y - top.Y;
            var seen = new Rect(mid.X - r, mid.Y - r, 2f * r, 2f * r);
            var card = RectTransform.ScreenRectOf(banner.panel.Transform);
            // Strict comparisons let the two rectangles share an edge without counting as an
            // overlap.
            Assert.False(
                seen.X < card.XMax && card.X < seen.XMax && seen.Y < card.YMax && card.Y < seen.YMax,
                $"the banner at {card} covers the ball at {seen} on {width} x {height}, {frames} frames into the wait");
        }

        // A load during step n leaves frames at n, so the wait must last at least 61 steps;
        // otherwise the loop could pass having checked almost nothing.
        Assert.True(frames > 60, "the wait was expected to last");
    }
}
