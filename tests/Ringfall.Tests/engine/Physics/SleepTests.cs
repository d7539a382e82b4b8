/*
 * Checks the Asleep flag, which takes a collider out of steps and rays, or a renderer out of the
 * drawing list, without counting as being disabled. The tests switch sleep, the enabled flag,
 * activation and destruction in different orders, and after each change look at the collider
 * count, a ray or the list. A component takes part only while it is both awake and enabled.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.Physics;

public sealed class SleepTests : PhysicsFixture
{
    private sealed class Watcher : Behaviour
    {
        /// <summary>
        /// Counts the disable calls that reach the floor's object, so the test can show that
        /// putting its collider to sleep makes none.
        /// </summary>
        public int Disables { get; private set; }

        protected internal override void OnDisable() => Disables++;
    }

    /// <summary>
    /// The slab's top is 0.1 above y, and it reaches 2 units from the centre along x and z, so a
    /// ray at x = 1.5 meets the floor but misses a ball at x = 0.
    /// </summary>
    private static BoxCollider Floor(float y)
    {
        var obj = new GameObject("Floor");
        obj.Transform.Position = new Vector3(0, y, 0);
        obj.AddComponent<Watcher>();
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 0.2f, 4);
        return box;
    }

    [Fact]
    public void An_asleep_collider_is_out_of_steps_and_rays_until_woken_and_sleeping_calls_nothing()
    {
        var floor = Floor(0);
        var ball = Ball(new Vector3(0, 1, 0));
        floor.Asleep = true;

        // Only the ball's collider is counted while the floor sleeps.
        Assert.Equal(1, PhysicsWorld.ColliderCount);
        Assert.False(PhysicsWorld.Raycast(new Vector3(1.5f, 5, 0), -Vector3.UnitY));
        for (var i = 0; i < 60; i++)
            World.Frame(Frame);
        Assert.True(ball.Transform.Position.Y < -0.5f, "the ball should fall through a sleeping floor");
        Assert.Equal(0, floor.GetComponent<Watcher>()!.Disables);

        // The ball goes back above the floor, with its fall speed cleared, before the floor wakes;
        // otherwise it would start the second half below the floor.
        ball.Transform.Position = new Vector3(0, 1, 0);
        ball.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        floor.Asleep = false;
        Assert.True(PhysicsWorld.Raycast(new Vector3(1.5f, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(floor, hit.Collider);
        for (var i = 0; i < 60; i++)
            World.Frame(Frame);
        Assert.True(ball.Transform.Position.Y > 0.2f, $"the woken floor should hold the ball, at {ball.Transform.Position.Y}");
    }

    [Fact]
    public void Sleep_and_the_enabled_flag_keep_to_their_own_meaning()
    {
        var floor = Floor(0);

        // Disabled while asleep, enabled again: still asleep.
        floor.Asleep = true;
        floor.Enabled = false;
        floor.Enabled = true;
        Assert.Equal(0, PhysicsWorld.ColliderCount);

        // Woken while disabled: it takes part only once enabled.
        floor.Enabled = false;
        floor.Asleep = false;
        Assert.Equal(0, PhysicsWorld.ColliderCount);
        floor.Enabled = true;
        Assert.Equal(1, PhysicsWorld.ColliderCount);

        // A destroyed sleeper stays out.
        floor.Asleep = true;
        GameObject.Destroy(floor.GameObject);
        World.Frame(Frame);
        floor.Asleep = false;
        Assert.Equal(0, PhysicsWorld.ColliderCount);
    }

    [Fact]
    public void An_asleep_renderer_leaves_the_drawing_list_and_comes_back_once()
    {
        var obj = new GameObject("Ring");
        var renderer = obj.AddComponent<MeshRenderer>();
        // Fetched once and read after every change, so the checks depend on this being the live
        // list and not a snapshot.
        var list = World.Render.MeshRenderers;

        renderer.Asleep = true;
        Assert.Empty(list);
        // Activating the object again must not put a sleeping renderer back in the list.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Empty(list);
        renderer.Asleep = false;
        // The second wake changes nothing; if it added the renderer again, the check for a single
        // entry would fail.
        renderer.Asleep = false;
        Assert.Same(renderer, Assert.Single(list));
        obj.SetActive(false);
        Assert.Empty(list);
    }
}
