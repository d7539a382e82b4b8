/*
 * Checks when triggers report a ball entering and leaving, and that they never push it. Each test
 * places a trigger and a ball, runs frames, and compares the logs that the Recorder on each object
 * keeps, where an entry names the other object. The cases cover fast passes, resting inside,
 * switching an object off between steps or from within a callback, a moving trigger, and a ball
 * that is itself the trigger.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.Physics;

public sealed class TriggerTests : PhysicsFixture
{
    /// <summary>
    /// The name matters, as it's what shows up in the other side's log, such as "enter:Coin". The
    /// Recorder added here keeps the trigger's own side.
    /// </summary>
    private static GameObject Trigger(Vector3 position, Vector3 size, string name = "Coin")
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        obj.AddComponent<Recorder>();
        return obj;
    }

    /// <summary>
    /// With gravity off the ball stays where it's put, so it enters or leaves only through what the
    /// test does.
    /// </summary>
    private static GameObject FloatingBall(Vector3 position)
    {
        var ball = Ball(position);
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        return ball;
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(40f)]
    [InlineData(500f)]
    public void A_ball_passing_through_a_thin_trigger_enters_and_leaves_it_once_on_both_sides(float speed)
    {
        var coin = Trigger(Vector3.Zero, new Vector3(1, 0.02f, 1));
        var ball = Ball(new Vector3(0, 2, 0), velocity: new Vector3(0, -speed, 0));
        var body = ball.GetComponent<Rigidbody>()!;
        body.UseGravity = false;

        // The slow ball needs a second at 2 units a second just to reach the trigger, hence more
        // frames. At 500 even a hundredth of a second covers 5 units, far more than the 0.02
        // thickness, so looking only at where the ball ends each step would miss the trigger.
        RunFrames(speed < 10 ? 120 : 20);

        var sphere = ball.GetComponent<SphereCollider>();
        var trigger = coin.GetComponent<BoxCollider>();
        Assert.Equal(["enter:Coin", "leave:Coin"], RecorderOf(ball).Log);
        Assert.Equal(["enter:Ball", "leave:Ball"], RecorderOf(coin).Log);
        Assert.Same(trigger, RecorderOf(ball).Entered[0]);
        Assert.Same(sphere, RecorderOf(coin).Left[0]);
        // Exact equality holds because gravity is off and a trigger must neither slow nor deflect
        // what passes through.
        Assert.Equal(new Vector3(0, -speed, 0), body.Velocity);
    }

    [Fact]
    public void A_ball_at_rest_inside_a_trigger_enters_once_and_leaves_when_moved_out()
    {
        var zone = Trigger(Vector3.Zero, Vector3.One, "Zone");
        var ball = FloatingBall(Vector3.Zero);
        // Thirty frames of overlap must still give one enter, not one per step.
        RunFrames(30);
        Assert.Equal(["enter:Zone"], RecorderOf(ball).Log);

        // The ball is moved directly, without velocity, so the leave has to come from a later step
        // finding the pair apart.
        ball.Transform.Position = new Vector3(3, 0, 0);
        RunFrames(5);

        Assert.Equal(["enter:Zone", "leave:Zone"], RecorderOf(ball).Log);
        Assert.Equal(["enter:Ball", "leave:Ball"], RecorderOf(zone).Log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    public void A_trigger_switched_off_while_the_ball_is_inside_drops_the_pair_without_a_leave(string how)
    {
        var zone = Trigger(Vector3.Zero, Vector3.One, "Zone");
        var ball = FloatingBall(Vector3.Zero);
        RunFrames(5);

        switch (how)
        {
            case "deactivate":
                zone.SetActive(false);
                break;
            case "destroy":
                GameObject.Destroy(zone);
                break;
            default:
                zone.GetComponent<BoxCollider>()!.Enabled = false;
                break;
        }

        RunFrames(5);
        Assert.Equal(["enter:Zone"], RecorderOf(ball).Log);
        Assert.Equal(1, PhysicsWorld.ColliderCount); // only the ball's sphere takes part

        // A destroyed zone can't be switched on again, so that case ends here.
        if (how == "destroy")
            return;
        // Both switches are set whichever one was turned off; the other is on already. The second
        // enter, with no leave before it, shows that the old pair was forgotten and the overlap
        // counts as new.
        zone.SetActive(true);
        zone.GetComponent<BoxCollider>()!.Enabled = true;
        RunFrames(5);
        Assert.Equal(["enter:Zone", "enter:Zone"], RecorderOf(ball).Log);
    }

    [Theory]
    [InlineData("deactivate the ball")]
    [InlineData("destroy the ball")]
    [InlineData("destroy the other coin")]
    public void What_a_callback_switches_off_gets_no_further_calls_in_that_step(string action)
    {
        // Both coins fill the same space, so the ball meets both in one step. Which comes first is
        // not assumed: the callback notes it in touched, and the checks follow from that.
        var first = Trigger(Vector3.Zero, Vector3.One, "First");
        var second = Trigger(Vector3.Zero, Vector3.One, "Second");
        var ball = FloatingBall(Vector3.Zero);
        // Fetched before the frame, because the callback may destroy the objects they sit on and
        // the logs are read afterwards.
        var recorders = new[] { RecorderOf(ball), RecorderOf(first), RecorderOf(second) };
        GameObject? touched = null;
        // Runs in the middle of the step, while the ball's other pair is still waiting to be
        // reported.
        recorders[0].OnEnter = other =>
        {
            touched = other.GameObject;
            var rest = touched == first ? second : first;
            switch (action)
            {
                case "deactivate the ball":
                    ball.SetActive(false);
                    break;
                case "destroy the ball":
                    GameObject.Destroy(ball);
                    break;
                default:
                    GameObject.Destroy(rest);
                    break;
            }
        };

        World.Frame(0.02f);

        Assert.NotNull(touched);
        Assert.Single(recorders[0].Entered);
        var (hit, missed) = touched == first ? (recorders[1], recorders[2]) : (recorders[2], recorders[1]);
        Assert.Empty(missed.Log);

        // The touched coin still hears of the ball only if the ball is still there.
        var ballStays = action == "destroy the other coin";
        // This relies on the ball's side being told before the coin's: once the ball's callback
        // has removed the ball, even the touched coin hears nothing.
        Assert.Equal(ballStays ? ["enter:Ball"] : [], hit.Log);
    }

    [Fact]
    public void A_trigger_sweeping_past_a_still_ball_is_entered_and_left()
    {
        // A wall turning with the tower: 0.8 units a step, well past the ball in one step.
        var wall = Trigger(new Vector3(-3, 0, 0), new Vector3(0.05f, 1, 1), "Wall");
        var ball = FloatingBall(Vector3.Zero);

        // The wall's centre goes from -3 in steps of 0.8: the third move leaves it at -0.6, short
        // of the ball, the fourth at 0.2 and the fifth at 1.0, clear on the other side. Twelve
        // moves end at 6.6, leaving plenty of steps for the leave.
        RunFrames(12, beforeFrame: _ => wall.Transform.Position += new Vector3(0.8f, 0, 0));

        Assert.Equal(["enter:Wall", "leave:Wall"], RecorderOf(ball).Log);
        Assert.Equal(Vector3.Zero, ball.Transform.Position);
    }

    [Fact]
    public void A_trigger_ball_passes_through_solids_and_enters_them()
    {
        var slab = BoxSlab();
        var ball = Ball(new Vector3(0, 1, 0));
        // One trigger in the pair is enough: the slab stays solid, yet the ball falls through it
        // and both get no contact, only enter and leave.
        ball.GetComponent<SphereCollider>()!.IsTrigger = true;

        RunFrames(60);

        Assert.True(ball.Transform.Position.Y < -2f);
        Assert.Equal(["enter:Slab", "leave:Slab"], RecorderOf(ball).Log);
        Assert.Empty(RecorderOf(slab).Contacts);
    }
}
