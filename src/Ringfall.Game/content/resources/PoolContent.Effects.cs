using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class PoolContent
{
    private static readonly Vector3 fall = new(0f, -6f, 0f);

    /// <summary>The wave round the tower after every lift: a white ring widening from the broken tier.</summary>
    private static Template RingBurst() => new(PoolName.Huan, () =>
    {
        var root = Wave(PoolName.Huan, Color.White.WithAlpha(0.65f), 0.45f, 1f, 1.45f);
        Sparks(root, new ParticleBurst
        {
            Count = 18,
            LifetimeMin = 0.25f,
            LifetimeMax = 0.4f,
            SpeedMin = 0.4f,
            SpeedMax = 1.2f,
            SizeStart = 0.06f,
            StartRadius = 1.6f,
            ColorStart = Color.White,
            ColorEnd = Color.White.WithAlpha(0f),
        });
        return Finish(root);
    });

    /// <summary>The perfect-landing ring: a golden wave with sparkles drifting up off the tier.</summary>
    private static Template PerfectRing() => new(PoolName.Partical_Ring, () =>
    {
        var gold = Color.FromHex("#FFD23F");
        var root = Wave(PoolName.Partical_Ring, gold.WithAlpha(0.85f), 0.6f, 0.85f, 1.3f);
        Sparks(root, new ParticleBurst
        {
            Count = 30,
            LifetimeMin = 0.35f,
            LifetimeMax = 0.6f,
            SpeedMin = 0.2f,
            SpeedMax = 0.7f,
            SizeStart = 0.07f,
            StartRadius = 1.6f,
            Gravity = new Vector3(0f, 1.5f, 0f),
            ColorStart = gold,
            ColorEnd = Color.White.WithAlpha(0f),
        });
        return Finish(root);
    });

    /// <summary>The strong hit under the ball on a perfect landing.</summary>
    private static Template HitBurst() => Burst(PoolName.Partical_hitextrm, () => new ParticleBurst
    {
        Count = 30,
        LifetimeMin = 0.4f,
        LifetimeMax = 0.7f,
        SpeedMin = 2f,
        SpeedMax = 4.5f,
        SizeStart = 0.09f,
        Shape = BurstShape.Cone,
        ConeAngle = 70f,
        Gravity = new Vector3(0f, -4f, 0f),
        ColorStart = new Color(1f, 1f, 0.9f),
        ColorEnd = Color.FromHex("#FFB700").WithAlpha(0f),
    });

    private static Template CoinSparkle() => Burst(PoolName.Particle_coin, () => new ParticleBurst
    {
        Count = 12,
        LifetimeMin = 0.25f,
        LifetimeMax = 0.45f,
        SpeedMin = 1f,
        SpeedMax = 2.2f,
        SizeStart = 0.06f,
        ColorStart = Color.FromHex("#FFD23F"),
        ColorEnd = Color.White.WithAlpha(0f),
    });

    /// <summary>A lock of the cage breaking: metal and gold chips falling away.</summary>
    private static Template LockBurst() => Burst(PoolName.Particle_suo, () => new ParticleBurst
    {
        Count = 22,
        LifetimeMin = 0.5f,
        LifetimeMax = 0.9f,
        SpeedMin = 1.5f,
        SpeedMax = 3.5f,
        SizeStart = 0.08f,
        SizeEnd = 0.03f,
        Shape = BurstShape.Cone,
        ConeAngle = 80f,
        Gravity = new Vector3(0f, -7f, 0f),
        ColorStart = Color.FromHex("#E9C46A"),
        ColorEnd = Color.FromHex("#8D99AE").WithAlpha(0f),
    });

    /// <summary>A theme's landing effect: chips of the ring's colour thrown up where the ball breaks through.</summary>
    private static Template LandingBurst(string name, ThemePalette palette) => Burst(name, () => new ParticleBurst
    {
        Count = 16,
        LifetimeMin = 0.35f,
        LifetimeMax = 0.6f,
        SpeedMin = 1.2f,
        SpeedMax = 2.6f,
        SizeStart = 0.07f,
        SizeEnd = 0.01f,
        Shape = BurstShape.Cone,
        ConeAngle = 55f,
        Gravity = fall,
        ColorStart = Color.Lerp(palette.Ring, Color.White, 0.2f),
        ColorEnd = palette.Glass.WithAlpha(0f),
    });

    /// <summary>A burst alone on its object, which goes off when the last particle dies.</summary>
    private static Template Burst(string name, Func<ParticleBurst> make) => new(name, () =>
    {
        var root = new GameObject(name);
        var settings = make();
        settings.PlayOnEnable = false;
        settings.DisableWhenDone = true;
        root.AddComponent(settings);
        return Finish(root);
    });

    /// <summary>A widening ring on a child just above the tier; the pulse on the root switches everything off.</summary>
    private static GameObject Wave(string name, Color color, float duration, float from, float to)
    {
        var root = new GameObject(name);
        var wave = new GameObject("Wave");
        wave.Transform.SetParent(root.Transform, false);
        wave.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        wave.AddComponent(new MeshRenderer { Mesh = waveMesh.Value, Material = Glow(name + "_wave", color) });
        root.AddComponent(new RingPulse { Duration = duration, StartScale = from, EndScale = to });
        return root;
    }

    private static void Sparks(GameObject root, ParticleBurst settings)
    {
        var sparks = new GameObject("Sparks");
        sparks.Transform.SetParent(root.Transform, false);
        sparks.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        settings.PlayOnEnable = false;
        sparks.AddComponent(settings);
    }

    private static GameObject Finish(GameObject root)
    {
        root.AddComponent<EffectPlayer>();
        return root;
    }
}
