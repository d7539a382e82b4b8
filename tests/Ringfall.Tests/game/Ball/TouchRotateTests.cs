/*
 * Drives the tower's rotation through simulated pointer and key input and checks the yaw that
 * results. The ball is held at a fixed height, a press is given a frame to register, and the
 * pointer then moves so that the next frame sees one step. The free drags expect -0.7 degrees of
 * yaw per pixel, with a step limited to 20 pixels either way. Other tests put a wall beside the
 * ball, add a second finger, stop time or close the input.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Ball;

public sealed class TouchRotateTests
{
    private static readonly Vector2 Press = new(270f, 600f);

    /// <summary>
    /// The step is clamped before it is scaled: 30 pixels become 20 and give 20 * -0.7 = -14
    /// degrees, while 5 pixels stay 5 and give -3.5.
    /// </summary>
    [Theory]
    [InlineData(30f, -14f)]
    [InlineData(-30f, 14f)]
    [InlineData(5f, -3.5f)]
    public void DragTurnsByPointerStepClampedTo20Pixels(float pixels, float expectedYaw)
    {
        using var level = new BallLevel();
        level.HoldBall(1.5f);
        var target = level.Input.target.Transform;
        var before = target.LocalEulerAngles.Y;
        var roll = level.Ball.Transform.LocalEulerAngles.Z;

        level.Game.PointerDown(Press);
        level.Game.Step();
        level.Game.PointerMove(Press + new Vector2(pixels, 0f));
        level.Game.Step();

        Assert.Equal(0f, DeltaDegrees(before + expectedYaw, target.LocalEulerAngles.Y), 3);
        var step = Math.Clamp(pixels, -20f, 20f);
        // The ball rolls by the same clamped step, at 35/60 degree a pixel: 20 pixels give about
        // 11.67 degrees.
        Assert.Equal(0f, DeltaDegrees(roll + (step * 35f / 60f), level.Ball.Transform.LocalEulerAngles.Z), 2);
        // The probe length follows the signed step, so 30 pixels give 4 cut to 2, 5 pixels give 1,
        // and -30 pixels give -4 raised to 0.4.
        Assert.Equal(Math.Clamp(step * 0.2f, 0.4f, 2f), level.Input.rightLeftLineDis, 4);
        // LastPos takes the pointer's full position, so pixels beyond the clamp are dropped and
        // not carried into the next frame.
        Assert.Equal(Press.X + pixels, level.Input.LastPos.X);
    }

    /// <summary>
    /// A wall on the side the drag would bring to the ball stops the turn: the target keeps its yaw
    /// exactly, and the wall itself ends at a set yaw, 195 for the one at 190 and 160 for the one
    /// at 170.
    /// </summary>
    [Theory]
    [InlineData(190f, 6f, 195f)]
    [InlineData(170f, -6f, 160f)]
    public void BlockedDragSnapsTheWallBesideTheBall(float wallYaw, float pixels, float snappedYaw)
    {
        using var level = new BallLevel();
        level.HoldBall(0.4f);
        var wall = Wall(level, wallYaw);
        level.Game.Step();
        var target = level.Input.target.Transform;
        var before = target.LocalEulerAngles.Y;

        level.Game.PointerDown(Press);
        level.Game.Step();
        level.Game.PointerMove(Press + new Vector2(pixels, 0f));
        level.Game.Step();

        Assert.Equal(before, target.LocalEulerAngles.Y);
        Assert.Equal(0f, DeltaDegrees(snappedYaw, wall.Transform.EulerAngles.Y), 2);
    }

    /// <summary>
    /// The same wall at 190 that blocks a drag of +6 leaves a drag of -6 alone, which turns by the
    /// usual 6 * 0.7 = 4.2 degrees.
    /// </summary>
    [Fact]
    public void DragAwayFromAWallTurnsNormally()
    {
        using var level = new BallLevel();
        level.HoldBall(0.4f);
        Wall(level, 190f);
        level.Game.Step();
        var target = level.Input.target.Transform;
        var before = target.LocalEulerAngles.Y;

        level.Game.PointerDown(Press);
        level.Game.Step();
        level.Game.PointerMove(Press + new Vector2(-6f, 0f));
        level.Game.Step();

        Assert.Equal(0f, DeltaDegrees(before + 4.2f, target.LocalEulerAngles.Y), 3);
    }

    /// <summary>
    /// The action is cleared once it has run, so neither the second pointer nor a later tap repeats
    /// it. LastPos must stay with the first finger, or the second one landing 100 pixels away would
    /// read as a drag.
    /// </summary>
    [Fact]
    public void FirstTouchActionRunsOnceAndASecondFingerDoesNotRestartTheDrag()
    {
        using var level = new BallLevel();
        var runs = 0;
        level.Input.fristAction = () => runs++;

        level.Game.PointerDown(Press);
        level.Game.Step();
        Assert.Equal(1, runs);
        Assert.Null(level.Input.fristAction);

        level.World.Ui.QueuePointer(PointerAction.Down, Press + new Vector2(100f, 0f), 1);
        level.Game.Step();
        Assert.Equal(1, runs);
        Assert.True(level.Input.isDown);
        Assert.Equal(Press.X, level.Input.LastPos.X);

        level.World.Ui.QueuePointer(PointerAction.Up, Press + new Vector2(100f, 0f), 1);
        level.Game.PointerUp();
        level.Game.Step();
        Assert.False(level.Input.isDown);
        level.Game.Tap(Press);
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// While time is stopped LastPos stays at the press, so the whole 80 pixels are still pending
    /// on resume. The clamp cuts them to 20, and the tower turns 14 degrees instead of 56.
    /// </summary>
    [Fact]
    public void NothingTurnsWhileTimeIsStoppedAndTheResumeIsClamped()
    {
        using var level = new BallLevel();
        level.HoldBall(1.5f);
        var target = level.Input.target.Transform;
        var before = target.LocalEulerAngles.Y;
        var probe = level.Input.rightLeftLineDis;
        level.Game.PointerDown(Press);
        level.Game.Step();

        Time.TimeScale = 0f;
        level.Game.PointerMove(Press + new Vector2(80f, 0f));
        level.Game.Step(3);
        Assert.Equal(before, target.LocalEulerAngles.Y);
        Assert.Equal(Press.X, level.Input.LastPos.X);
        Assert.Equal(probe, level.Input.rightLeftLineDis);

        // TimeScale is static, so it has to go back to 1 for the last step to turn anything.
        Time.TimeScale = 1f;
        level.Game.Step();
        Assert.Equal(0f, DeltaDegrees(before - 14f, target.LocalEulerAngles.Y), 3);
    }

    /// <summary>
    /// Two frames with the axis at 1 give 2 * 8 * 0.7 = 11.2 degrees; the extra frame at 0 shows
    /// that the turn stops with the key.
    /// </summary>
    [Fact]
    public void HeldArrowKeyTurnsLikeAnEightPixelDrag()
    {
        using var level = new BallLevel();
        level.HoldBall(1.5f);
        var target = level.Input.target.Transform;
        var before = target.LocalEulerAngles.Y;

        level.Game.Input.Axis = 1f;
        level.Game.Step(2);
        level.Game.Input.Axis = 0f;
        level.Game.Step();

        Assert.Equal(0f, DeltaDegrees(before - (2 * 8f * 0.7f), target.LocalEulerAngles.Y), 3);
    }

    [Fact]
    public void ClosedInputIgnoresThePointerUntilRestored()
    {
        using var level = new BallLevel();
        level.HoldBall(1.5f);
        var target = level.Input.target.Transform;
        var before = target.LocalEulerAngles.Y;

        level.Input.Close();
        level.Game.Drag(Press, new Vector2(60f, 0f), 6);
        Assert.Equal(before, target.LocalEulerAngles.Y);

        // Only the 10 pixels dragged after Rest count, giving -7 degrees; nothing of the 60
        // dragged while closed is made up.
        level.Input.Rest();
        level.Game.Drag(Press, new Vector2(10f, 0f), 1);
        Assert.Equal(0f, DeltaDegrees(before - 7f, target.LocalEulerAngles.Y), 3);
    }

    /// <summary>A wall of the real template on the top tier, standing at a world yaw.</summary>
    private static GameObject Wall(BallLevel level, float worldYaw)
    {
        var wall = level.Place(TemplateNames.Wall, new Vector3(0f, level.TopSurface - BallLevel.RingTop, 0f), worldYaw);
        // The caller compares the yaw of the object that holds the solid collider, which may be a
        // child of the placed template, so that object is returned and not the root.
        foreach (var c in wall.GetComponentsInChildren<Collider>())
        {
            if (!c.IsTrigger && c.GameObject.Layer == Layers.Obstacle)
                return c.GameObject;
        }

        throw new InvalidOperationException("The wall template has no solid collider on the obstacle layer for the side probes to see.");
    }

    /// <summary>
    /// Signed shortest turn from expected to actual, so yaws on either side of 0 compare as
    /// neighbours: 350 to 10 gives -340, then 20. The remainder lies between -360 and 360, so one
    /// correction is enough.
    /// </summary>
    private static float DeltaDegrees(float expected, float actual)
    {
        var d = (actual - expected) % 360f;
        if (d > 180f)
            d -= 360f;
        if (d < -180f)
            d += 360f;
        return d;
    }
}
