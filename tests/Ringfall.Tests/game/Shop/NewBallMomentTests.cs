/*
 * Buys a skin through the shop's own buttons and checks how the new ball appears: a burst in its
 * colour at its place, and a spin that reduced motion leaves out.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Shop;

public sealed class NewBallMomentTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABoughtBallArrivesInABurstOfItsColourAndSpinsOnlyWithoutReducedMotion(bool reduced)
    {
        using var level = new ShopLevel(ShopLevel.StoreWith(250));
        SetManager.Instance.ReducedMotion = reduced;
        // Read before the purchase, so that the burst can be told apart from one in the old ball's
        // colour.
        var oldColor = level.Play.ballController!.BodyColor;
        level.Tap(level.View.btnSkin);
        level.Tap(level.Shop.btns[4]);
        level.Tap(level.Shop.btnUnLocked);

        var ball = level.Play.ballController!;
        var burst = level.Play.arrivalBurst!;
        Assert.True(burst.IsPlaying);
        Assert.Equal(ball.BodyColor, burst.ColorStart);
        Assert.NotEqual(oldColor, burst.ColorStart);
        Assert.True(Vector3.Distance(ball.Transform.Position, burst.Transform.Position) < 0.2f);
        var fastest = 0f;
        foreach (var particle in burst.Particles)
            fastest = MathF.Max(fastest, particle.Velocity.Length());
        Assert.True(reduced ? fastest < 0.5f : fastest > 2f, $"fastest chip {fastest}");

        // The body turns about the upright axis, then comes to rest square as it was.
        var body = ball.aniTransform!.Transform;
        level.Game.Step(6);
        // For unit rotations the dot product is the cosine of half the angle between them, so 1
        // means no turn and 0.9999 about 1.6 degrees. Abs is needed because a quaternion and its
        // negative are the same rotation.
        var turn = MathF.Abs(Quaternion.Dot(body.LocalRotation, Quaternion.Identity));
        Assert.Equal(reduced, turn > 0.9999f);
        level.Game.RunSeconds(BallController.SpinSeconds);
        Assert.False(ball.Spinning);
        Assert.Equal(Quaternion.Identity, body.LocalRotation);
        Assert.True(level.Game.RunUntil(() => !burst.GameObject.ActiveSelf, 2f));
    }
}
