/*
 * Kills the ball on a spike and checks the frame of the death, then the state once the effects
 * have run out. The spike is placed at the ball's own yaw over solid ring, so the fall ends on it.
 * The case is played with and without reduced motion, which decides whether the camera shakes and
 * how fast the burst's particles fly.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Ball;

namespace Ringfall.Tests.Gameplay;

public sealed class DeathMomentTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADeathBurstsTheBallWhereItDiedAndShakesOnlyWithoutReducedMotion(bool reduced)
    {
        using var level = new BallLevel();
        SetManager.Instance.ReducedMotion = reduced;
        level.BringUnderBall(level.SolidYaw());
        var p = level.Ball.Transform.Position;
        // Yaw is measured from the +Z axis, hence X before Z: a ball at X 0 and negative Z stands
        // at 180 degrees.
        SpikeAt(level, MathF.Atan2(p.X, p.Z) * 180f / MathF.PI);
        var ball = level.Ball;
        var color = ball.BodyColor;

        Assert.True(level.Game.RunUntil(() => !ball.GameObject.ActiveSelf, 2f), "the ball survived the spike");

        // The card is up in the frame of the death, still faint over the burst there with it.
        var burst = level.Play.deathBurst!;
        var over = level.Play.m_GameView.over;
        Assert.True(over.ActiveSelf);
        Assert.True(over.GetComponent<CanvasGroup>()!.Alpha < 0.1f);
        Assert.True(burst.GameObject.ActiveSelf);
        Assert.True(burst.IsPlaying);
        Assert.True(Vector3.Distance(ball.Transform.Position, burst.Transform.Position) < 0.01f);
        Assert.Equal(color, burst.ColorStart);
        // A white ball could match a burst that was never tinted, so the colour must differ from
        // white for the comparison to mean anything.
        Assert.NotEqual(Color.White, color);
        Assert.Equal(!reduced, level.Play.m_CameraShake!.IsShaking);

        // A burst throws its chips off fast; the fade only lets the ball's colour thin out in place.
        var fastest = 0f;
        foreach (var particle in burst.Particles)
            fastest = MathF.Max(fastest, particle.Velocity.Length());
        Assert.True(reduced ? fastest < 0.5f : fastest > 2f, $"fastest chip {fastest}");

        level.Game.RunSeconds(OverFade.FadeSeconds);
        Assert.Equal(1f, over.GetComponent<CanvasGroup>()!.Alpha);
        level.Game.RunUntil(() => !burst.GameObject.ActiveSelf, 2f);
        Assert.False(burst.GameObject.ActiveSelf);
        Assert.False(level.Play.m_CameraShake.IsShaking);
    }

    private static void SpikeAt(BallLevel level, float worldYaw)
        => level.Place(TemplateNames.ZhangAiWu, level.OnCircle(worldYaw) + new Vector3(0f, 0.04f, 0f), worldYaw);
}
