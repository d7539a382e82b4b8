using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// What a death shows where it happened: the ball bursts into chips of its own colour and
/// the camera gives a short shake. With reduced motion the ball fades out in place instead,
/// a slow soft cloud of its colour, and the camera stays still.
/// </summary>
public sealed partial class GamePlay
{
    /// <summary>How hard and how long the camera shakes at a death: shorter and lighter than a break's.</summary>
    public const float DeathShakeMagnitude = 1.6f;
    public const float DeathShakeSeconds = 0.45f;

    /// <summary>The burst shown at the ball's last place; made at the build, so a death's frame makes nothing.</summary>
    public ParticleBurst? deathBurst;

    private void MakeDeathBurst()
    {
        var obj = new GameObject("DeathBurst");
        deathBurst = obj.AddComponent(new ParticleBurst
        {
            Count = 40,
            PlayOnEnable = false,
            DisableWhenDone = true,
        });
        obj.SetActive(false);
    }

    private void ShowDeath()
    {
        var ball = ballController;
        if (ball == null || deathBurst == null || deathBurst.IsDestroyed)
            return;
        var color = ball.BodyColor;
        var burst = deathBurst;
        if (Motion.Reduced)
        {
            // A fade: a still cloud of the ball's size that thins out where the ball was.
            burst.Count = 14;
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
            burst.Count = 40;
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
        burst.Transform.Position = ball.Transform.Position;
        burst.GameObject.SetActive(true);
        burst.Play();
        if (!Motion.Reduced)
            m_CameraShake?.ShakeOnce(DeathShakeMagnitude, 2f, 0f, DeathShakeSeconds);
    }
}
