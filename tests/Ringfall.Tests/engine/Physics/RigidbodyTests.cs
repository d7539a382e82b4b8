/*
 * Checks how a body turns forces, gravity, drag and constraints into velocity and position, and
 * how kinematic or axis-locked bodies take part in collisions. Body makes one without a collider
 * for pure motion, stepped directly where exact numbers matter; Ball and ColumnBall make ones that
 * collide and are run by whole frames. The Recorder that the fixture puts on each ball shows which
 * contacts were reported.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.Physics;

public sealed class RigidbodyTests : PhysicsFixture
{
    /// <summary>
    /// Gravity is off unless asked for, so velocity changes come only from what the test applies.
    /// </summary>
    private static Rigidbody Body(float mass = 2f, bool gravity = false)
    {
        var body = new GameObject("Body").AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        return body;
    }

    /// <summary>
    /// With mass 2 and a push of 5, Impulse gives 5 / 2 = 2.5 and VelocityChange 5, both at once.
    /// Force and Acceleration wait for the step and scale with its time: 5 / 2 * 0.02 = 0.05 and 5
    /// * 0.02 = 0.1.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2.5f, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 5f, 5f)]
    [InlineData(ForceMode.Force, 0f, 2.5f * 0.02f)]
    [InlineData(ForceMode.Acceleration, 0f, 5f * 0.02f)]
    public void Force_modes_change_the_velocity_by_mass_and_time_as_named(ForceMode mode, float atOnce, float afterOneStep)
    {
        var body = Body(mass: 2f);

        body.AddForce(new Vector3(0, 5, 0), mode);
        Assert.Equal(atOnce, body.Velocity.Y, 1e-5f);
        PhysicsWorld.Step(0.02f);
        Assert.Equal(afterOneStep, body.Velocity.Y, 1e-5f);

        // A force acts for one step only.
        PhysicsWorld.Step(0.02f);
        Assert.Equal(afterOneStep, body.Velocity.Y, 1e-5f);
    }

    [Fact]
    public void Gravity_is_the_worlds_and_can_be_changed_or_ignored()
    {
        var falling = Body(gravity: true);
        var floating = Body(gravity: false);
        Assert.Equal(new Vector3(0, -9.81f, 0), PhysicsWorld.Gravity);

        PhysicsWorld.Gravity = new Vector3(0, -1, 0);
        RunFrames(60);

        // One second at gravity -1 ideally gives speed -1 and height -0.5; the 0.03 allows for the
        // error of moving in steps.
        Assert.Equal(-1f, falling.Velocity.Y, 0.03f);
        Assert.Equal(-0.5f, falling.Transform.Position.Y, 0.03f);
        Assert.Equal(Vector3.Zero, floating.Transform.Position);
    }

    [Fact]
    public void A_kinematic_body_stays_where_the_game_puts_it_and_ignores_forces()
    {
        var body = Body(gravity: true);
        body.IsKinematic = true;
        body.Transform.Position = new Vector3(1, 2, 3);

        body.AddImpulse(Vector3.UnitY);
        RunFrames(30);

        Assert.Equal(new Vector3(1, 2, 3), body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_kinematic_ball_is_a_solid_for_a_falling_one()
    {
        var caged = Ball(Vector3.Zero, name: "Caged");
        caged.GetComponent<Rigidbody>()!.IsKinematic = true;
        var ball = Ball(new Vector3(0, 2, 0));

        RunFrames(60);

        // The centres end 0.25 + 0.25 apart, and the kinematic ball has not given way.
        Assert.Equal(new Vector3(0, 0.5f, 0), ball.Transform.Position);
        Assert.Equal(["contact:Caged"], RecorderOf(ball).Log);
        Assert.Equal(["contact:Ball"], RecorderOf(caged).Log);
    }

    [Fact]
    public void Drag_slows_a_body_down()
    {
        var body = Body();
        body.Drag = 1f;
        body.Velocity = new Vector3(10, 0, 0);

        PhysicsWorld.Step(0.02f);

        // The step multiplies the speed by 1 - drag * time: 10 * (1 - 0.02) = 9.8. Exponential
        // decay would give about 9.802, outside the tolerance.
        Assert.Equal(9.8f, body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void A_body_does_not_collide_with_its_own_parts()
    {
        var ball = Ball(new Vector3(0, 1, 0));
        var shield = new GameObject("Shield");
        shield.Transform.SetParent(ball.Transform, false);
        // At radius 0.4 the shield encloses the ball's 0.25, so the two overlap from the first
        // step and would log a contact if they could collide.
        shield.AddComponent<SphereCollider>().Radius = 0.4f;

        RunFrames(30);

        Assert.Empty(RecorderOf(ball).Log);
        Assert.True(ball.Transform.Position.Y < 0f);
    }

    private static GameObject ColumnBall(Vector3 position, float radius = 0.25f)
    {
        var ball = Ball(position, radius);
        ball.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        return ball;
    }

    [Fact]
    public void Frozen_axes_keep_a_body_in_place_along_them_whatever_its_speed_or_forces()
    {
        var body = ColumnBall(new Vector3(1, 2, 3)).GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(4, 0, -4);
        body.AddForce(new Vector3(50, 0, 50));

        RunFrames(30);

        // Compared without tolerance: a frozen axis must not drift at all, and the velocity along
        // it is cleared too.
        Assert.Equal(1f, body.Transform.Position.X);
        Assert.Equal(3f, body.Transform.Position.Z);
        Assert.True(body.Transform.Position.Y < 1.5f, "gravity still pulls along the free axis");
        Assert.Equal(0f, body.Velocity.X);
        Assert.Equal(0f, body.Velocity.Z);

        // Held on every axis it stays put, and the game may still place it.
        body.Constraints = RigidbodyConstraints.FreezePosition;
        var held = body.Transform.Position;
        RunFrames(10);
        Assert.Equal(held, body.Transform.Position);
        body.Transform.Position = new Vector3(-2, 0, 0);
        Assert.Equal(new Vector3(-2, 0, 0), body.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_moving_into_a_ball_pushes_it_only_along_its_free_axes(bool frozen)
    {
        var floor = BoxSlab(0f);
        var ball = frozen ? ColumnBall(new Vector3(0, 0.25f, 0)) : Ball(new Vector3(0, 0.25f, 0));
        var pusher = new GameObject("Pusher");
        pusher.Transform.Position = new Vector3(-1f, 0.4f, 0f);
        pusher.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.8f, 1f);

        // The box moves 80 * 0.025 = 2 in all, reaching the ball after about 26 frames and ending
        // wholly beyond x = 0. It therefore drives a free ball ahead of it and sweeps right
        // through a held one.
        RunFrames(80, beforeFrame: _ => pusher.Transform.Position += new Vector3(0.025f, 0f, 0f));

        Assert.Contains("contact:Pusher", RecorderOf(ball).Log);
        Assert.Contains("contact:" + floor.Name, RecorderOf(ball).Log);
        if (frozen)
            Assert.True(Vector3.Distance(new Vector3(0, 0.25f, 0), ball.Transform.Position) < 1e-3f, $"the held ball moved to {ball.Transform.Position}");
        else
            Assert.True(ball.Transform.Position.X > 0.5f, $"the free ball was not pushed: {ball.Transform.Position}");
    }

    /// <summary>
    /// The contact normal leans by asin(beyondEdge / 0.25): 0.2 gives about 53 degrees and rests,
    /// 0.23 gives about 67 and slips past. At 0.3 the edge is further away than the radius, so the
    /// ball never touches it.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.23f, false)]
    [InlineData(0.3f, false)]
    public void A_ball_free_only_upright_rests_on_edges_up_to_sixty_degrees_and_passes_steeper_ones(float beyondEdge, bool rests)
    {
        // The slab's edge is at x = 2; the ball's centre is this far beyond it. With radius
        // 0.25 its contact normal is 60 degrees off upright at 0.25 * sin 60, about 0.217.
        BoxSlab(0f);
        var ball = ColumnBall(new Vector3(2f + beyondEdge, 1f, 0f));

        RunFrames(90);

        Assert.Equal(2f + beyondEdge, ball.Transform.Position.X);
        // Even at 0.2 beyond the edge a resting centre stays sqrt(0.0625 - 0.04) = 0.15 above the
        // slab's top.
        if (rests)
            Assert.True(ball.Transform.Position.Y > 0f, $"fell past the edge from {beyondEdge} beyond it");
        else
            Assert.True(ball.Transform.Position.Y < -0.5f, $"caught on an edge steeper than 60 degrees at {beyondEdge}");
    }

    [Fact]
    public void Bad_masses_and_drags_are_refused()
    {
        var body = Body();

        // Impulses are divided by the mass, so zero has no usable meaning, and a negative drag
        // would speed a body up.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = -1);
    }
}
