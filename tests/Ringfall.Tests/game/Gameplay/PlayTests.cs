using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Gameplay;

/// <summary>The level played as a player would: the ball falls and bounces, the finger turns the tower.</summary>
public sealed class PlayTests
{
    [Fact]
    public void DraggingTheGlassUnderTheBouncingBallBreaksTheTopTierAndLiftsTheTower()
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level });
        var play = GamePlay.Instance;
        var startY = play.Transform.Position.Y;
        var ball = play.ballController!;

        // The first top tier carries no obstacles, so a slow sweep is safe until its glass comes round.
        var x = 40f;
        game.PointerDown(new Vector2(x, 600f));
        var broke = game.RunUntil(
            () =>
            {
                x += 2f;
                if (x > 500f)
                {
                    game.PointerUp();
                    x = 40f;
                    game.PointerDown(new Vector2(x, 600f));
                }
                else
                {
                    game.PointerMove(new Vector2(x, 600f));
                }

                return play.m_tierList.Count < play.tier;
            },
            20f);
        game.PointerUp();

        Assert.True(broke, "no tier broke in 20 s of sweeping");
        Assert.Equal(29, play.m_tierList.Count);
        Assert.InRange(Global.score, 1, 2);
        Assert.True(ball.GameObject.ActiveInHierarchy);
        Assert.NotEqual(0f, play.m_RotateTransform.Transform.LocalEulerAngles.Y);

        game.Step(10);
        Assert.Equal(startY + 0.18f, play.Transform.Position.Y, 3);
    }
}
