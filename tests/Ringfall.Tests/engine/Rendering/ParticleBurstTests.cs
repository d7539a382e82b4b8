/*
 * Tests a particle burst component by stepping a private World by hand and reading back the
 * burst's particles, its object's active state and the world's render list. The constructor makes
 * that world current before anything is created, because game objects are built without being
 * handed a world. Most cases start from the Burst helper, whose short lifetimes let a few 0.05 s
 * frames carry a burst from emission to its end.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.Rendering;

public sealed class ParticleBurstTests
{
    private readonly World world = new();

    public ParticleBurstTests() => World.Current = world;

    /// <summary>
    /// Position and settings are in place before the component is attached, because attaching it to
    /// an active object already emits: callers see 12 live particles at the given point without
    /// running a frame.
    /// </summary>
    private ParticleBurst Burst(bool disableWhenDone, Vector3 at)
    {
        var obj = new GameObject("Particle_coin");
        obj.Transform.Position = at;
        return obj.AddComponent(new ParticleBurst
        {
            Count = 12,
            LifetimeMin = 0.3f,
            LifetimeMax = 0.5f,
            SpeedMin = 2f,
            SpeedMax = 4f,
            SizeStart = 0.2f,
            SizeEnd = 0f,
            ColorStart = Color.Yellow,
            ColorEnd = Color.Yellow.WithAlpha(0),
            Gravity = new Vector3(0, -10, 0),
            DisableWhenDone = disableWhenDone,
        });
    }

    [Fact]
    public void APooledBurstFliesUnderGravityAndSwitchesItsObjectOffWhenTheLastParticleDies()
    {
        var origin = new Vector3(1, 2, 3);
        var burst = Burst(disableWhenDone: true, origin);

        Assert.Equal(12, burst.AliveCount);
        Assert.Contains(burst, world.Render.Particles);
        var start = burst.Particles.ToArray();
        Assert.All(start, p =>
        {
            Assert.Equal(origin, p.Position);
            Assert.InRange(p.Velocity.Length(), 2f - 1e-4f, 4f + 1e-4f);
            Assert.InRange(p.Lifetime, 0.3f, 0.5f);
        });

        world.Frame(0.05f);
        var later = burst.Particles.ToArray();
        for (var i = 0; i < later.Length; i++)
        {
            // Gravity is applied before movement: 0.05 s at -10 gives -0.5 on Y, and the position
            // then advances by the new velocity. Moving by the old velocity would land 0.025 off,
            // far beyond the tolerance.
            var expectedVelocity = start[i].Velocity + new Vector3(0, -0.5f, 0);
            Assert.True(Vector3.Distance(expectedVelocity, later[i].Velocity) < 1e-4f);
            Assert.True(Vector3.Distance(origin + (expectedVelocity * 0.05f), later[i].Position) < 1e-4f);
            Assert.True(later[i].Size < 0.2f && later[i].Color.A < 1f);
        }

        // Together with the frame above this makes ten frames, 0.5 s, which is the longest
        // lifetime a particle can draw.
        for (var f = 0; f < 9; f++)
            world.Frame(0.05f);

        Assert.Equal(0, burst.AliveCount);
        Assert.False(burst.GameObject.ActiveSelf);
        Assert.DoesNotContain(burst, world.Render.Particles);
        Assert.All(burst.Particles.ToArray(), p => Assert.False(p.Alive));

        // Taken from the pool again: it plays a fresh burst.
        burst.GameObject.SetActive(true);
        Assert.Equal(12, burst.AliveCount);
        Assert.Contains(burst, world.Render.Particles);
    }

    [Fact]
    public void WithoutDisableWhenDoneTheObjectStaysAndCanPlayAgain()
    {
        var burst = Burst(disableWhenDone: false, Vector3.Zero);
        // Twelve frames are 0.6 s, past the 0.5 s maximum lifetime.
        for (var f = 0; f < 12; f++)
            world.Frame(0.05f);

        Assert.False(burst.IsPlaying);
        Assert.True(burst.GameObject.ActiveSelf);
        burst.Play();
        Assert.Equal(12, burst.AliveCount);
    }

    [Fact]
    public void AConeBurstLeavesWithinItsAngleOfTheObjectsUpAxis()
    {
        var obj = new GameObject("Spray");
        // Turning by -90 degrees about Z points the object's up axis along world +X, so a cone
        // fixed to world Y would fail.
        obj.Transform.EulerAngles = new Vector3(0, 0, -90);
        var burst = obj.AddComponent(new ParticleBurst { Count = 200, Shape = BurstShape.Cone, ConeAngle = 20f });

        var up = obj.Transform.Up;
        Assert.All(burst.Particles.ToArray(), p =>
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), up) >= MathF.Cos(20f * MathF.PI / 180f) - 1e-4f));
    }

    [Fact]
    public void AFrozenGameHoldsTheParticlesAndStepsAllocateNothing()
    {
        var burst = Burst(disableWhenDone: false, Vector3.Zero);
        world.Frame(0.05f);
        Time.TimeScale = 0f;
        var before = burst.Particles.ToArray();
        world.Frame(0.05f);
        Assert.Equal(before, burst.Particles.ToArray());

        Time.TimeScale = 1f;
        // One running frame goes by before measuring, so that one-time allocations are not
        // counted.
        world.Frame(0.01f);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        world.Frame(0.01f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Assert.Equal(12, burst.AliveCount);
    }
}
