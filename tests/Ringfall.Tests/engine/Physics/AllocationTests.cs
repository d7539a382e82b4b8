/*
 * A physics step must not allocate managed memory once it is running, which is measured on a
 * turning tower with a hopping ball.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.Physics;

public sealed class AllocationTests : PhysicsFixture
{
    [Fact]
    public void A_running_step_allocates_nothing_while_the_tower_turns_and_the_ball_hops()
    {
        var (turning, ball) = BuildTower();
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

        // Ten simulated seconds of warm-up let one-time allocations happen before the count is
        // read.
        Steps(500);
        var landings = ball.Landings;
        // The counter covers this thread only, so other tests running in parallel do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Steps(500);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(ball.Landings > landings, "the ball should keep hopping during the measured steps");
        Assert.Equal(0, allocated);
    }
}
