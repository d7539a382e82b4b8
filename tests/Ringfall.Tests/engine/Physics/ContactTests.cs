/*
 * Drops, carries, turns and slams balls against box and ring slabs, and checks both where a ball
 * ends up and which contacts get reported. Each test builds its scene with the fixture's builders,
 * runs frames or physics steps, then reads the ball's height and the Recorder or Hopper on it. The
 * fixture's constructor makes a new world current before each test, so scenes share nothing. A
 * landing counts once: resting, being lifted or having the ring turn underneath must not report it
 * again.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.Physics;

public sealed class ContactTests : PhysicsFixture
{
    private const float Radius = 0.25f;

    /// <summary>
    /// At 400 a ball covers about 6.7 in one 1/60 s frame, more than the 3 it starts above a slab
    /// only 0.1 thick, so testing for overlap just at the end of a frame would miss the slab.
    /// </summary>
    public static TheoryData<string, float> Drops => new()
    {
        { "box", 0f },
        { "box", 20f },
        { "ring", 20f },
        { "box", 400f },
        { "ring", 400f },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_dropped_ball_lands_once_never_passes_through_and_stays_on_top(string shape, float downSpeed)
    {
        var slab = shape == "box" ? BoxSlab() : RingSlab();
        var ball = Ball(new Vector3(0, 3, 1), Radius, new Vector3(0, -downSpeed, 0));

        var lowest = RunFrames(180, ball);

        Assert.True(lowest >= Radius - 1e-3f, $"the ball went down to {lowest}");
        Assert.Equal(Radius, ball.Transform.Position.Y, 1e-3f);
        Assert.Equal(new Vector3(0, 0, 1), ball.Transform.Position with { Y = 0 });
        Assert.Equal(0f, ball.GetComponent<Rigidbody>()!.Velocity.Length(), 1e-3f);

        var onBall = Assert.Single(RecorderOf(ball).Contacts);
        var onSlab = Assert.Single(RecorderOf(slab).Contacts);
        Assert.Same(slab.GetComponent<Collider>(), onBall.Other);
        Assert.Same(ball.GetComponent<SphereCollider>(), onSlab.Other);
        Assert.Equal(onBall.Point, onSlab.Point);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), onBall.Point) < 1e-3f, $"contact at {onBall.Point}");
    }

    [Fact]
    public void A_ball_that_hops_from_its_contact_reports_each_landing_once()
    {
        BoxSlab();
        var ball = Ball(new Vector3(0, 1, 0), Radius);
        var body = ball.GetComponent<Rigidbody>()!;
        RecorderOf(ball).OnContact = _ =>
        {
            // Clearing the landing speed first makes each hop leave at the same speed, which the
            // flight time checked below depends on.
            body.Velocity = Vector3.Zero;
            body.AddImpulse(new Vector3(0, 5, 0));
        };

        RunFrames(240, ball);

        // Each hop flies 2 * 5 / 9.81 s before the next landing.
        var frames = RecorderOf(ball).Contacts.Select(c => c.Frame).ToArray();
        // The first fall of 0.75 takes about 0.39 s and each hop about 1.02 s, so landings come
        // near 0.39, 1.41, 2.43 and 3.45 s; a fifth, near 4.47 s, falls outside the 240 frames (4
        // s).
        Assert.Equal(4, frames.Length);
        for (var i = 1; i < frames.Length; i++)
            Assert.InRange((frames[i] - frames[i - 1]) * Frame, 0.98f, 1.06f);
    }

    /// <summary>
    /// The ring's own angle under the ball is the ball's angle less the tower's yaw, modulo 360.
    /// For example 45 - 90 gives 315, in the gap, while 315 - 90 gives 225, over solid.
    /// </summary>
    public static TheoryData<string, float, float, bool> TurnedRings => new()
    {
        // Solid from 0 to 270 degrees of the ring's own angles; the gap is 270 to 360.
        { "unturned, over solid", 0f, 45f, true },
        { "unturned, over the gap", 0f, 315f, false },
        { "turned 90, the gap moved under the ball", 90f, 45f, false },
        { "turned 90, solid moved under the ball", 90f, 315f, true },
        { "turned -90, over the gap", -90f, 225f, false },
        { "turned -90, over solid", -90f, 45f, true },
    };

    [Theory]
    [MemberData(nameof(TurnedRings))]
    public void A_turned_ring_sector_holds_the_ball_over_its_solid_part_only(string description, float towerYaw, float ballAngle, bool lands)
    {
        var tower = new GameObject("Tower");
        // The offset tower and the turned child make the ring's pose come from the whole parent
        // chain; its top ends up at y = 2.
        tower.Transform.Position = new Vector3(0.5f, 2, -0.5f);
        var turning = new GameObject("Turning");
        turning.Transform.SetParent(tower.Transform, false);
        turning.Transform.LocalEulerAngles = new Vector3(0, towerYaw, 0);
        RingSlab(top: 0, start: 0, end: 270, parent: turning.Transform);
        var ball = Ball(new Vector3(0.5f, 2, -0.5f) + AtAngle(ballAngle, 1f, 1f), Radius);

        RunFrames(60, ball);

        var y = ball.Transform.Position.Y;
        if (lands)
            Assert.True(MathF.Abs(y - (2 + Radius)) < 1e-3f, $"{description}: the ball is at {y}");
        else
            Assert.True(y < 1f, $"{description}: the ball is at {y}");
        Assert.Equal(lands ? 1 : 0, RecorderOf(ball).Contacts.Count);
    }

    [Fact]
    public void A_lifting_slab_carries_the_ball_up_even_in_a_jump()
    {
        var slab = BoxSlab();
        var ball = Ball(new Vector3(0, Radius + 0.2f, 0), Radius);
        RunFrames(30);

        // The tower's lift: 0.18 in 0.125 s, then one sudden jump of more than the ball's radius.
        RunFrames(8, beforeFrame: _ => slab.Transform.Position += new Vector3(0, 0.18f / 8, 0));
        Assert.Equal(0.18f + Radius, ball.Transform.Position.Y, 1e-3f);
        // The slab now spans 0.48 to 0.58 while the ball's centre is still at 0.43, below its
        // underside. Pushing the ball out by the shortest way would send it down, so this checks
        // that it is carried up instead.
        slab.Transform.Position += new Vector3(0, 0.4f, 0);
        RunFrames(2);

        Assert.Equal(0.58f + Radius, ball.Transform.Position.Y, 1e-3f);
        Assert.Single(RecorderOf(ball).Contacts);
    }

    [Fact]
    public void A_ring_turning_under_a_resting_ball_leaves_it_in_place_until_the_gap_comes()
    {
        var ring = RingSlab(start: 0, end: 270);
        var ball = Ball(AtAngle(180, 1f, Radius + 0.01f), Radius);
        RunFrames(20);
        var resting = ball.Transform.Position;

        // The ball at 180 degrees is over the gap once the ring has turned by 180.
        var yaw = 0f;
        // The ball's angle on the ring is 180 - yaw. The last pass has yaw 172, which leaves the
        // ball at 8 degrees, still over solid.
        while (yaw < 170)
        {
            yaw += 4;
            ring.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            World.Frame(Frame);
            Assert.True(Vector3.Distance(resting, ball.Transform.Position) < 1e-3f, $"at yaw {yaw} the ball is at {ball.Transform.Position}");
        }

        // Turning stops at 200, where the ball is at 340 degrees, 20 past the ring's edge. That is
        // about 0.34 sideways, more than the radius of 0.25, so nothing is left to catch it.
        RunFrames(60, beforeFrame: _ => ring.Transform.LocalEulerAngles = new Vector3(0, yaw = MathF.Min(yaw + 4, 200), 0));

        Assert.True(ball.Transform.Position.Y < -1f, $"the ball is at {ball.Transform.Position}");
        Assert.Single(RecorderOf(ball).Contacts);
    }

    [Fact]
    public void A_ball_hammered_onto_a_turning_lifting_tower_never_passes_its_top_ring()
    {
        // Without gaps there is no proper way down, so a ball below the top ring must have passed
        // through it.
        var (turning, ball) = BuildTower(gaps: false);
        var root = turning.Parent!;
        var body = ball.GetComponent<Rigidbody>()!;
        var r = ball.GetComponent<SphereCollider>()!.Radius;
        var random = new Random(3);
        var yaw = 0f;
        var dragSpeed = 0f;
        var lowest = float.PositiveInfinity;

        for (var step = 0; step < 3000; step++)
        {
            if (step % 50 == 0)
                dragSpeed = (random.NextSingle() * 16) - 8;
            yaw += dragSpeed;
            turning.LocalRotation = Euler.FromEuler(0, yaw, 0);
            if (step % 97 == 0)
                root.Position += new Vector3(0, 0.18f, 0);
            // At up to 200 downwards the ball can cover 4 in one 0.02 s step, against a ring 0.05
            // thick.
            if (step % 61 == 0)
                body.Velocity = new Vector3(0, -random.NextSingle() * 200, 0);
            PhysicsWorld.Step(0.02f);
            lowest = MathF.Min(lowest, ball.Transform.Position.Y - root.Position.Y);
        }

        // The top ring's upper face is 0.025 above the tower's root.
        Assert.True(lowest > 0.025f + r - 1e-3f, $"the ball went down to {lowest} below the root");
        // The 3000 steps are 60 s, in which undisturbed hops of about 1.02 s would land only some
        // 59 times, so passing 100 takes the slams landing as well.
        Assert.True(ball.Landings > 100);
    }

    [Fact]
    public void A_ball_on_a_scaled_ring_lands_within_the_scaled_radii()
    {
        var parent = new GameObject("Scaled");
        parent.Transform.LocalScale = new Vector3(2, 1, 2);
        RingSlab(inner: 0.5f, outer: 1f, parent: parent.Transform);
        // Scaling turns the radii 0.5 and 1 into 1 and 2. At 1.8 the ball would miss an unscaled
        // ring; at 2.4 it clears the scaled edge by more than its own radius.
        var inside = Ball(AtAngle(30, 1.8f, 1), Radius, name: "Within");
        var beyond = Ball(AtAngle(200, 2.4f, 1), Radius, name: "Beyond");

        RunFrames(60);

        Assert.Equal(Radius, inside.Transform.Position.Y, 1e-3f);
        Assert.True(beyond.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Contacts_reach_every_running_component_of_both_objects()
    {
        var slab = BoxSlab();
        var second = slab.AddComponent<Recorder>();
        var disabled = slab.AddComponent<Recorder>();
        disabled.Enabled = false;
        var ball = Ball(new Vector3(0, 1, 0), Radius);

        RunFrames(60);

        Assert.Single(RecorderOf(ball).Contacts);
        Assert.Single(RecorderOf(slab).Contacts);
        Assert.Single(second.Contacts);
        Assert.Empty(disabled.Contacts);
    }

    [Fact]
    public void A_slab_switched_off_lets_the_ball_fall_and_reports_anew_when_back()
    {
        var lower = BoxSlab(top: -2f, name: "Lower");
        var slab = BoxSlab();
        var ball = Ball(new Vector3(0, 1, 0), Radius);
        RunFrames(60);

        slab.SetActive(false);
        RunFrames(60);
        Assert.Equal(-2f + Radius, ball.Transform.Position.Y, 1e-3f);

        // The ball goes back up while the slab is still off, so the slab returns beneath it.
        ball.Transform.Position = new Vector3(0, 1, 0);
        slab.SetActive(true);
        RunFrames(60);

        Assert.Equal(["contact:Slab", "contact:Lower", "contact:Slab"], RecorderOf(ball).Log);
        Assert.Single(RecorderOf(lower).Contacts);
    }
}
