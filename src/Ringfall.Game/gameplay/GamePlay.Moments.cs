using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// What a death and a new ball show where they happen. At a death the ball bursts into
/// chips of its own colour and the camera gives a short shake; a bought ball arrives in a
/// burst of its colour and spins once. With reduced motion each is a soft cloud of the
/// ball's colour that thins out in place instead, the camera stays still and the ball does
/// not spin.
/// </summary>
public sealed partial class GamePlay
{
    /// <summary>How hard and how long the camera shakes at a death: lighter and shorter than a break's.</summary>
    public const float DeathShakeMagnitude = 1.6f;
    public const float DeathShakeSeconds = 0.45f;

    /// <summary>The bursts of a death and of a new ball; made at the build, so neither moment makes anything.</summary>
    public ParticleBurst? deathBurst;
    public ParticleBurst? arrivalBurst;

    private void MakeMomentBursts()
    {
        deathBurst = MakeBurst("DeathBurst");
        arrivalBurst = MakeBurst("ArrivalBurst");
    }

    private static ParticleBurst MakeBurst(string name)
    {
        var obj = new GameObject(name);
        var burst = obj.AddComponent(new ParticleBurst
        {
            Count = 40,
            PlayOnEnable = false,
            DisableWhenDone = true,
        });
        obj.SetActive(false);
        return burst;
    }

    /// <summary>The ball that was just bought arrives: a burst of its colour round it and a spin.</summary>
    public void ShowNewBall()
    {
        var ball = ballController;
        if (ball == null)
            return;
        Play(arrivalBurst, ball.Transform.Position, ball.BodyColor);
        if (!Motion.Reduced)
            ball.Spin();
    }

    private void ShowDeath()
    {
        var ball = ballController;
        if (ball == null)
            return;
        Play(deathBurst, ball.Transform.Position, ball.BodyColor);
        if (!Motion.Reduced)
            m_CameraShake?.ShakeOnce(DeathShakeMagnitude, 2f, 0f, DeathShakeSeconds);
    }

    private static void Play(ParticleBurst? burst, Vector3 position, Color color)
    {
        if (!burst.IsAlive())
            return;
        if (Motion.Reduced)
        {
            // A fade: a still cloud of the ball's size that thins out where the ball is.
            burst!.Count = 14;
            burst.LifetimeMin = 0.7f;
            burst.LifetimeMax = 0.9f;
            burst.SpeedMin = 0f;
            burst.SpeedMax = 0.12f;
            burst.SizeStart = 0.22f;
            burst.SizeEnd = 0.22f;
            burst.StartRadius = 0.18f;
            burst.Gravity = Vector3.Zero;
        }
        else
        {
            burst!.Count = 40;
            burst.LifetimeMin = 0.45f;
            burst.LifetimeMax = 0.8f;
            burst.SpeedMin = 2.2f;
            burst.SpeedMax = 4.8f;
            burst.SizeStart = 0.11f;
            burst.SizeEnd = 0.02f;
            burst.StartRadius = 0.1f;
            burst.Gravity = new Vector3(0f, -6f, 0f);
        }

        burst.ColorStart = color;
        burst.ColorEnd = Color.Lerp(color, Color.White, 0.4f).WithAlpha(0f);
        burst.Transform.Position = position;
        burst.GameObject.SetActive(true);
        burst.Play();
    }
}
