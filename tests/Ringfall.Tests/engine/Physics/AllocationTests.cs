using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.Physics;

/// <summary>Hops on every landing without allocating, as the game's ball does.</summary>
public sealed class Hopper : Behaviour
{
    public int Landings { get; private set; }

    public int Coins { get; private set; }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Landings++;
        var body = GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AddImpulse(new Vector3(0, 5, 0));
    }

    protected internal override void OnTriggerEnter(Collider other) => Coins++;
}

public sealed class AllocationTests : PhysicsFixture
{
    /// <summary>A 30-tier tower of four ring pieces a tier, a coin on each tier and a hopping ball on top.</summary>
    internal static (Transform Turning, Hopper Ball) BuildTower(World world)
    {
        var root = new GameObject(world, "Tower");
        var turning = new GameObject(world, "Turning");
        turning.Transform.SetParent(root.Transform, false);
        for (var tier = 0; tier < 30; tier++)
        {
            var ringObject = new GameObject(world, "Tier");
            ringObject.Transform.SetParent(turning.Transform, false);
            ringObject.Transform.LocalPosition = new Vector3(0, -0.18f * tier, 0);
            for (var piece = 0; piece < 4; piece++)
            {
                var part = new GameObject(world, "Piece") { Tag = "Platform" };
                part.Transform.SetParent(ringObject.Transform, false);
                var ring = part.AddComponent<RingSectorCollider>();
                ring.InnerRadius = 0.3f;
                ring.OuterRadius = 1.2f;
                ring.Thickness = 0.05f;
                ring.StartAngle = piece * 90;
                ring.EndAngle = (piece * 90) + 80;
            }

            var coin = new GameObject(world, "Coin");
            coin.Transform.SetParent(ringObject.Transform, false);
            coin.Transform.LocalPosition = AtAngle(45 + (tier * 30), 0.8f, 0.15f);
            var trigger = coin.AddComponent<SphereCollider>();
            trigger.Radius = 0.08f;
            trigger.IsTrigger = true;
        }

        var ball = new GameObject(world, "Ball");
        ball.Transform.Position = AtAngle(40, 0.8f, 0.5f);
        ball.AddComponent<SphereCollider>().Radius = 0.08f;
        ball.AddComponent<Rigidbody>();
        return (turning.Transform, ball.AddComponent<Hopper>());
    }

    [Fact]
    public void A_running_step_allocates_nothing_while_the_tower_turns_and_the_ball_hops()
    {
        var (turning, ball) = BuildTower(World);
        var yaw = 0f;
        void Steps(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // Turn back and forth so the ball meets solid parts, gaps and coins.
                yaw += MathF.Sin(i * 0.05f) * 3f;
                turning.LocalRotation = Euler.FromEuler(0, yaw, 0);
                PhysicsWorld.Step(0.02f);
            }
        }

        Steps(500);
        var landings = ball.Landings;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Steps(500);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(ball.Landings > landings, "the ball should keep hopping during the measured steps");
        Assert.Equal(0, allocated);
    }
}
