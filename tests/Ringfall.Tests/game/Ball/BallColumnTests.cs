using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Ball;

/// <summary>The ball keeps to its column whatever passes through it on the tower.</summary>
public sealed class BallColumnTests
{
    private sealed class TriggerLog : Behaviour
    {
        public List<string> Entered { get; } = [];

        protected internal override void OnTriggerEnter(Collider other) => Entered.Add(other.GameObject.Tag);
    }

    public static TheoryData<string, bool> Pieces => new()
    {
        // The piece, and whether the ball rests on the ring (else it hops as in play).
        { TemplateNames.Wall, true },
        { TemplateNames.Wall, false },
        { TemplateNames.RotateWall, true },
        { TemplateNames.RotateWall, false },
        { TemplateNames.ZhangAiWu, true },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void WallsMovingWallsAndSpikesNeverPushTheBallOffItsColumn(string piece, bool resting)
    {
        using var level = new BallLevel();
        var ball = level.Ball;
        var log = ball.GameObject.AddComponent(new TriggerLog());
        var column = Flat(ball.Transform.Position);
        var worst = 0f;

        // A locked top tier never breaks, so the ball stays on it; without a hop it lies on the ring.
        level.Top.locked = true;
        if (resting)
            ball.jumpForce = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            level.Game.Step();
            worst = MathF.Max(worst, Vector3.Distance(Flat(ball.Transform.Position), column));
        }

        // The piece starts 30 degrees round from the ball and is carried through it: a wall and
        // a spike by the tower's turn, a moving wall by its own spin with the tower held still.
        // Either way it reaches the ball half a second on, or 5.5 s for a spin the other way,
        // when a hopping ball is low enough to meet it.
        var ballYaw = Yaw(column);
        var start = ballYaw - 30f;
        var tierOrigin = level.Top.Transform.Position;
        if (piece == TemplateNames.ZhangAiWu)
        {
            // On the spawn point nearest that yaw, placed as the spawner places it.
            var point = level.Top.SpawnPoints[0];
            foreach (var p in level.Top.SpawnPoints)
            {
                if (MathF.Abs(DeltaYaw(Yaw(p.Transform.Forward), start)) < MathF.Abs(DeltaYaw(Yaw(point.Transform.Forward), start)))
                    point = p;
            }

            var spike = GameObject.Instantiate(level.Play.ZhangAiWu, point.Transform);
            spike.Transform.LocalPosition = level.Play.ZhangAiPos;
            spike.Transform.LocalEulerAngles = Vector3.Zero;
        }
        else
        {
            // Walls and moving walls stand on the tier's axis, facing outward.
            level.Place(piece, tierOrigin, start);
        }

        var turning = level.Play.m_RotateTransform.Transform;
        for (var frame = 0; frame < 420; frame++)
        {
            // Invincible throughout, so the pieces' triggers do not end the run.
            ball.wudi = true;
            ball.ssTimer = 0f;
            if (piece != TemplateNames.RotateWall)
                turning.LocalEulerAngles += new Vector3(0f, 0.5f, 0f);
            level.Game.Step();
            worst = MathF.Max(worst, Vector3.Distance(Flat(ball.Transform.Position), column));
        }

        Assert.Contains(Ringfall.Game.Tag.ZhangAi, log.Entered);
        Assert.True(worst == 0f, $"the ball was pushed {worst} off its column");
        Assert.True(ball.Transform.Position.Y > level.TopSurface, "the ball fell through the tier");
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float DeltaYaw(float a, float b) => ((((a - b) % 360f) + 540f) % 360f) - 180f;

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);
}
