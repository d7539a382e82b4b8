/*
 * Checks the ball's shadow in the real level scene: its size and place over the top tier, the way
 * it faces, and what becomes of it when the ball is replaced. Each test builds its own BallLevel
 * and reaches the shadow through the ball's BallShadow component. The placement test turns solid
 * ring under the ball and holds the ball at a height before it steps a frame.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Ball;

public sealed class BallShadowTests
{
    /// <summary>
    /// The expected sizes fit 0.2 + 0.1 * height, held at 0.4: 0.15 gives 0.215, 2 gives 0.4, and
    /// 3.5 would give 0.55 but stays at 0.4.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3f)]
    [InlineData(2f, 0.4f)]
    [InlineData(3.5f, 0.4f)]
    [InlineData(0.15f, 0.215f)]
    public void ShadowLiesOnTheSurfaceBelowAndGrowsWithHeight(float height, float scale)
    {
        using var level = new BallLevel();
        level.BringUnderBall(level.SolidYaw());
        // With gravity off and no speed, the height is still the chosen one when the shadow is
        // measured a frame later.
        level.HoldBall(height);
        level.Game.Step();

        var shadow = level.Ball.GetComponent<BallShadow>()!.shadow!;
        var size = shadow.Transform.LocalScale;
        Assert.Equal(scale, size.X, 4);
        Assert.Equal(size.X, size.Y);
        Assert.Equal(size.X, size.Z);
        var p = level.Ball.Transform.Position;
        Assert.Equal(p.X, shadow.Transform.Position.X, 4);
        Assert.Equal(p.Z, shadow.Transform.Position.Z, 4);
        Assert.Equal(level.TopSurface + 0.02f, shadow.Transform.Position.Y, 4);
    }

    [Fact]
    public void ShadowFacesUp()
    {
        using var level = new BallLevel();
        var shadow = level.Ball.GetComponent<BallShadow>()!.shadow!;
        Assert.NotNull(shadow.GetComponent<SpriteRenderer>());

        // A sprite shows its picture towards its object's -z.
        var face = Vector3.Transform(-Vector3.UnitZ, shadow.Transform.Rotation);
        // A Y above 0.999 lets the face lean by about 2.5 degrees at most.
        Assert.True(face.Y > 0.999f, $"the shadow faces {face}");
    }

    [Fact]
    public void DestroyedBallLeavesTheRollListAndTakesItsShadow()
    {
        using var level = new BallLevel();
        // Taken before the respawn, because level.Ball looks up the current ball at each call.
        var old = level.Ball;
        var oldShadow = old.GetComponent<BallShadow>()!;
        Assert.Contains(oldShadow, level.Input.rotateBalls);

        level.Play.SpawnNormalLevelPlayer();
        level.Game.Step();

        Assert.True(old.GameObject.IsDestroyed);
        Assert.True(oldShadow.shadow!.IsDestroyed);
        var current = level.Ball.GetComponent<BallShadow>()!;
        // Comparing the whole list shows both that the old shadow has gone and that the new one
        // was added just once.
        Assert.Equal([current], level.Input.rotateBalls);
        Assert.Same(level.Ball.GameObject, level.Input.Ball);
    }
}
