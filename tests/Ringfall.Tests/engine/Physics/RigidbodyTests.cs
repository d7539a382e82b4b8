using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.Physics;

public sealed class RigidbodyTests : PhysicsFixture
{
    private static Rigidbody Body(float mass = 2f, bool gravity = false)
    {
        var body = new GameObject("Body").AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        return body;
    }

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

        Assert.Equal(9.8f, body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void A_body_does_not_collide_with_its_own_parts()
    {
        var ball = Ball(new Vector3(0, 1, 0));
        var shield = new GameObject("Shield");
        shield.Transform.SetParent(ball.Transform, false);
        shield.AddComponent<SphereCollider>().Radius = 0.4f;

        RunFrames(30);

        Assert.Empty(RecorderOf(ball).Log);
        Assert.True(ball.Transform.Position.Y < 0f);
    }

    [Fact]
    public void Bad_masses_and_drags_are_refused()
    {
        var body = Body();

        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = -1);
    }
}
