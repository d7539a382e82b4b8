using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// One-shot shakes of the object it sits on (the camera). Each shake swells over
/// its fade-in, dies away over its fade-out and then ends; several at once add up.
/// After the frame calls it offsets the local position and rotation around the
/// rest pose with smooth noise and puts the rest pose back when the last shake is
/// over. Runs on game time: at time scale 0 a shake holds still.
/// </summary>
public sealed class CameraShake : Behaviour, ILateUpdate
{
    // Roughness 1 moves the noise through this many lattice cells a second, which
    // reads as a tremble rather than a sway.
    private const float CellsPerRoughness = 4f;
    private const int Channels = 6;

    // Room for the shakes of a quick run of broken tiers, so they add up without growing the array.
    private Shake[] shakes = new Shake[16];
    private int count;
    private int streams;
    private Vector3 restPosition;
    private Quaternion restRotation = Quaternion.Identity;
    private Vector3 writtenPosition;
    private Quaternion writtenRotation;
    private bool wrote;

    /// <summary>Units of local movement per unit of magnitude, per axis.</summary>
    public Vector3 PositionInfluence { get; set; } = new(0.15f, 0.15f, 0.15f);

    /// <summary>Degrees of local rotation per unit of magnitude, per axis (pitch, yaw, roll).</summary>
    public Vector3 RotationInfluence { get; set; } = new(1f, 1f, 1f);

    /// <summary>Shakes still running.</summary>
    public int ActiveShakes => count;

    public bool IsShaking => count > 0;

    /// <summary>
    /// Starts a shake. <paramref name="magnitude"/> scales how far it throws the
    /// camera, <paramref name="roughness"/> how fast it trembles; it reaches full
    /// strength after <paramref name="fadeIn"/> seconds and fades out over the next
    /// <paramref name="fadeOut"/> seconds.
    /// </summary>
    public void ShakeOnce(float magnitude, float roughness, float fadeIn, float fadeOut)
    {
        if (count == 0)
        {
            restPosition = Transform.LocalPosition;
            restRotation = Transform.LocalRotation;
        }

        if (count == shakes.Length)
            Array.Resize(ref shakes, count * 2);
        shakes[count++] = new Shake
        {
            Magnitude = magnitude,
            Roughness = MathF.Max(0f, roughness),
            FadeIn = MathF.Max(0f, fadeIn),
            FadeOut = MathF.Max(0f, fadeOut),
            Seed = streams++ * Channels,
        };
    }

    /// <summary>Ends every shake and puts the camera back at rest.</summary>
    public void StopAll()
    {
        count = 0;
        Rest();
    }

    public void LateUpdate()
    {
        if (count == 0)
            return;

        var t = Transform;

        // Someone else placed or turned the camera since the last shaken frame:
        // shake around that from now on.
        if (wrote && t.LocalPosition != writtenPosition)
            restPosition = t.LocalPosition;
        if (wrote && t.LocalRotation != writtenRotation)
            restRotation = t.LocalRotation;

        var dt = Time.DeltaTime;
        var move = Vector3.Zero;
        var turn = Vector3.Zero;
        for (var i = count - 1; i >= 0; i--)
        {
            ref var s = ref shakes[i];
            s.Age += dt;
            s.NoiseTime += dt * s.Roughness * CellsPerRoughness;
            if (s.Age >= s.FadeIn + s.FadeOut)
            {
                shakes[i] = shakes[--count];
                continue;
            }

            var k = s.Magnitude * s.Strength();
            move += k * Noise3(s.NoiseTime, s.Seed);
            turn += k * Noise3(s.NoiseTime, s.Seed + 3);
        }

        if (count == 0)
        {
            Rest();
            return;
        }

        t.LocalPosition = restPosition + (move * PositionInfluence);
        t.LocalRotation = restRotation * Euler.FromEuler(turn * RotationInfluence);
        writtenPosition = t.LocalPosition;
        writtenRotation = t.LocalRotation;
        wrote = true;
    }

    protected internal override void OnDisable() => StopAll();

    private static Vector3 Noise3(float x, int seed)
        => new(ValueNoise.Sample(x, seed), ValueNoise.Sample(x, seed + 1), ValueNoise.Sample(x, seed + 2));

    private void Rest()
    {
        if (!wrote)
            return;
        Transform.LocalPosition = restPosition;
        Transform.LocalRotation = restRotation;
        wrote = false;
    }

    private struct Shake
    {
        public float Magnitude;
        public float Roughness;
        public float FadeIn;
        public float FadeOut;
        public float Age;
        public float NoiseTime;
        public int Seed;

        // 0 to 1 over the fade-in, then back down to 0 over the fade-out.
        public readonly float Strength()
        {
            if (Age < FadeIn)
                return Age / FadeIn;
            return FadeOut > 0f ? 1f - ((Age - FadeIn) / FadeOut) : 0f;
        }
    }
}
