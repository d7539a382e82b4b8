/*
 * Stretches single frames far beyond normal length and checks that the level moves only a bounded
 * amount in them. The first test breaks one glass tier, turns solid ring under the ball, then
 * stalls a frame while the tower is rising (isUp) and watches the ball's clearance afterwards. The
 * second passes unusable frame times to the clock and checks that the game still runs on normal
 * frames.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Ball;

/// <summary>A long frame (a stall of the machine) in the middle of the tower's lift.</summary>
public sealed class StallTests
{
    [Theory]
    [InlineData(0, 0.125f)]
    [InlineData(1, 0.125f)]
    [InlineData(1, 0.3f)]
    [InlineData(2, 0.5f)]
    public void AStallMidLiftNeitherFinishesTheLiftInOneJumpNorSinksTheBallIntoTheNextTier(int framesIntoLift, float stall)
    {
        using var level = new BallLevel();
        level.BringUnderBall(level.GlassYaw());
        var tiers = level.Play.m_tierList.Count;
        Assert.True(level.Game.RunUntil(() => level.Play.m_tierList.Count < tiers, 2f), "the glass never broke");

        // The ball comes down on solid ring of the tier that rises to meet it.
        level.BringUnderBall(level.SolidYaw());
        level.Game.Step(framesIntoLift);
        Assert.True(level.Play.isUp);
        var from = level.Play.Transform.Position.Y;

        level.Game.StepFrame(stall);

        Assert.True(level.Play.isUp, "the lift finished in the stalled frame");
        // The rise in the stalled frame may not exceed what one frame of MaximumDeltaTime allows
        // at 8 tierPos.Y a second, however long the stall was; 1e-4 absorbs float rounding.
        Assert.InRange(level.Play.Transform.Position.Y - from, 0f, (level.Play.tierPos.Y * 8f * FrameClock.MaximumDeltaTime) + 1e-4f);

        var lowest = float.MaxValue;
        for (var i = 0; i < 60; i++)
        {
            level.Game.Step();
            var surface = level.Top.Transform.Position.Y + BallLevel.RingTop;
            lowest = MathF.Min(lowest, level.Ball.Transform.Position.Y - surface);
        }

        Assert.True(lowest > 0f, $"the ball's middle went {-lowest:0.000} below the tier's top");
        // Exactly one tier is gone, so the landing on solid ring broke nothing more.
        Assert.Equal(tiers - 1, level.Play.m_tierList.Count);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.PositiveInfinity, FrameClock.MaximumDeltaTime)]
    public void AFrameTimeThatIsNoTimeAdvancesByNothingOrAtMostTheLargestFrame(float given, float advanced)
    {
        using var level = new BallLevel();
        var clock = level.Game.World.Clock;
        var before = clock.ElapsedTime;

        level.Game.StepFrame(given);

        // NaN and -1 advance the clock by 0, while infinity advances it by MaximumDeltaTime.
        Assert.Equal(advanced, clock.ElapsedTime - before, 5);
        var fallingFrom = level.Ball.Transform.Position.Y;
        level.Game.Step(30);
        Assert.True(float.IsFinite(clock.ElapsedTime) && clock.ElapsedTime > before, $"game time is {clock.ElapsedTime}");
        Assert.True(float.IsFinite(level.Ball.Transform.Position.Y) && level.Ball.Transform.Position.Y != fallingFrom, "the ball stopped moving");
    }
}
