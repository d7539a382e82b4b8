using System.Numerics;

namespace Ringfall.Engine;

/// <summary>How a burst spreads its particles.</summary>
public enum BurstShape
{
    /// <summary>Every direction alike.</summary>
    Sphere,

    /// <summary>Within <see cref="ParticleBurst.ConeAngle"/> of the object's up axis.</summary>
    Cone,
}

/// <summary>
/// A one-shot spray of particles from the object's position: all of them leave at
/// once, fly in world space under gravity on game time, and shrink or fade from their
/// start to their end values. Pooled effects set <see cref="DisableWhenDone"/> so
/// the object turns itself off when the last particle has died, and play again when
/// the pool turns it back on.
/// </summary>
public sealed class ParticleBurst : Behaviour, IUpdate
{
    private static int nextSeed;

    private readonly Random random = Rng.NewStream(++nextSeed);
    private Particle[] particles = [];
    private int used;
    private int aliveCount;

    static ParticleBurst() => StaticRegistry.Register(() => nextSeed = 0);

    /// <summary>Particles per burst.</summary>
    public int Count { get; set; } = 20;

    public float LifetimeMin { get; set; } = 0.5f;

    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Starting speed range, in world units per second.</summary>
    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 3f;

    public float SizeStart { get; set; } = 0.1f;

    public float SizeEnd { get; set; }

    public Color ColorStart { get; set; } = Color.White;

    public Color ColorEnd { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Acceleration of every particle, in world units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    public BurstShape Shape { get; set; } = BurstShape.Sphere;

    /// <summary>Half the opening of the cone, in degrees.</summary>
    public float ConeAngle { get; set; } = 30f;

    /// <summary>Particles start anywhere within this distance of the object.</summary>
    public float StartRadius { get; set; }

    /// <summary>Plays each time the component is enabled (on by default).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Sets the object inactive once the last particle has died.</summary>
    public bool DisableWhenDone { get; set; }

    /// <summary>The particle slots of the current burst, dead ones included.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, used);

    public int AliveCount => aliveCount;

    public bool IsPlaying => aliveCount > 0;

    /// <summary>Emits a new burst, replacing what is left of the last one.</summary>
    public void Play()
    {
        var count = Math.Max(0, Count);
        if (particles.Length < count)
            particles = new Particle[count];
        used = count;
        var origin = Transform.Position;
        var axis = Transform.Up;
        for (var i = 0; i < count; i++)
        {
            var direction = Shape == BurstShape.Cone ? InCone(axis) : OnSphere();
            ref var p = ref particles[i];
            p.Position = StartRadius > 0 ? origin + (OnSphere() * (StartRadius * MathF.Cbrt(random.NextSingle()))) : origin;
            p.Velocity = direction * Between(SpeedMin, SpeedMax);
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, Between(LifetimeMin, LifetimeMax));
            p.Size = SizeStart;
            p.Color = ColorStart;
            p.Alive = true;
        }

        aliveCount = count;
        if (count == 0)
            Finish();
    }

    /// <summary>Kills every particle at once; the object stays as it is.</summary>
    public void Stop()
    {
        for (var i = 0; i < used; i++)
            particles[i].Alive = false;
        aliveCount = 0;
    }

    // The slots are made with the burst, so its first play in a running level allocates nothing.
    protected internal override void Awake()
    {
        if (particles.Length < Count)
            particles = new Particle[Math.Max(0, Count)];
    }

    protected internal override void OnEnable()
    {
        GameObject.World.Render.Particles.Add(this);
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnDisable()
    {
        GameObject.World.Render.Particles.Remove(this);
        Stop();
    }

    public void Update()
    {
        if (aliveCount == 0)
            return;
        var dt = GameObject.World.Clock.DeltaTime;
        if (dt <= 0f)
            return;
        var alive = 0;
        var gravityStep = Gravity * dt;
        for (var i = 0; i < used; i++)
        {
            ref var p = ref particles[i];
            if (!p.Alive)
                continue;
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p.Alive = false;
                continue;
            }

            p.Velocity += gravityStep;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = SizeStart + ((SizeEnd - SizeStart) * t);
            p.Color = Color.Lerp(ColorStart, ColorEnd, t);
            alive++;
        }

        aliveCount = alive;
        if (alive == 0)
            Finish();
    }

    private void Finish()
    {
        if (DisableWhenDone)
            GameObject.SetActive(false);
    }

    private float Between(float min, float max) => min + ((max - min) * random.NextSingle());

    private Vector3 OnSphere()
    {
        var z = (2f * random.NextSingle()) - 1f;
        var angle = 2f * MathF.PI * random.NextSingle();
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    /// <summary>A direction spread evenly over the cap of the cone round the axis.</summary>
    private Vector3 InCone(Vector3 axis)
    {
        var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
        var cos = 1f - (random.NextSingle() * (1f - cosMax));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var angle = 2f * MathF.PI * random.NextSingle();
        var side = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, side));
        var v = Vector3.Cross(axis, u);
        return (axis * cos) + (u * (sin * MathF.Cos(angle))) + (v * (sin * MathF.Sin(angle)));
    }
}
