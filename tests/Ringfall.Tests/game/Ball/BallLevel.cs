using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Ball;

/// <summary>
/// The real "Level" (or "Reward") scene in the headless host, with the handles the ball
/// tests need: the controller, the ball, the top tier, and ways to put a chosen spot
/// of the top tier under the ball or to hold the ball still in the air.
/// </summary>
internal sealed class BallLevel : IDisposable
{
    public const float BallCircle = 1.286f;
    public const float RingTop = 0.06f;

    /// <summary>The level is built from the clock, so <paramref name="minute"/> picks the layout.</summary>
    public BallLevel(string scene = "Level", int minute = 0)
    {
        var clock = new FixedClock(new DateTime(2026, 6, 1, 12, minute, 0, DateTimeKind.Local));
        Game = new HeadlessGame(new HeadlessOptions { StartScene = scene, Clock = clock });
    }

    public HeadlessGame Game { get; }

    public World World => Game.World;

    public GamePlay Play => GamePlay.Instance;

    public BallController Ball => Play.ballController!;

    public PlatformObj Top => Play.m_tierList[^1];

    public TouchRotate Input => TouchRotate.Instance;

    /// <summary>World height of the top tier's upper surface.</summary>
    public float TopSurface => Top.Transform.Position.Y + RingTop;

    public void Dispose() => Game.Dispose();

    /// <summary>A map of the top tier along the ball's circle.</summary>
    public TierMap MapTop()
    {
        var map = new TierMap();
        map.Build(Top, BallCircle);
        return map;
    }

    /// <summary>The middle of the widest run of glass on the top tier, in the tier's own yaw.</summary>
    public float GlassYaw() => MiddleOfLongestRun(MapTop(), glass: true);

    /// <summary>The middle of the widest run of solid ring on the top tier, in the tier's own yaw.</summary>
    public float SolidYaw() => MiddleOfLongestRun(MapTop(), glass: false);

    /// <summary>Turns the tower's turning part so the top tier's local yaw lies under the ball.</summary>
    public void BringUnderBall(float localYaw)
    {
        var here = TierMap.LocalYaw(Top, Ball.Transform.Position);
        var turning = Play.m_RotateTransform.Transform;
        var e = turning.LocalEulerAngles;
        turning.LocalEulerAngles = new Vector3(e.X, e.Y + (here - localYaw), e.Z);
    }

    /// <summary>Keeps the ball where it is put: no gravity, no speed.</summary>
    public void HoldBall(float heightAboveTop)
    {
        var rb = Ball.m_Rigidbody;
        rb.UseGravity = false;
        rb.Velocity = Vector3.Zero;
        var p = Ball.Transform.Position;
        Ball.Transform.Position = new Vector3(p.X, TopSurface + heightAboveTop, p.Z);
    }

    public void ReleaseBall() => Ball.m_Rigidbody.UseGravity = true;

    /// <summary>An instance of a registered template, placed at a world point with a yaw.</summary>
    public GameObject Place(string template, Vector3 position, float yaw, Transform? parent = null)
    {
        var t = World.Resources.Load<Template>(template) ?? throw new InvalidOperationException($"No template {template}.");
        var obj = GameObject.Instantiate(t, parent ?? Top.Transform);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Euler.FromEuler(0f, yaw, 0f);
        return obj;
    }

    /// <summary>The point of the ball's circle at a world yaw, at the top tier's surface.</summary>
    public Vector3 OnCircle(float worldYaw, float radius = BallCircle)
    {
        var a = worldYaw * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * radius, TopSurface, MathF.Cos(a) * radius);
    }

    private static float MiddleOfLongestRun(TierMap map, bool glass)
    {
        var bestStart = -1;
        var bestLength = 0;
        for (var start = 0; start < TierMap.Count; start++)
        {
            if (map.IsGlass(start) != glass || map.IsGlass(start - 1) == glass)
                continue;
            var length = 0;
            while (length < TierMap.Count && map.IsGlass(start + length) == glass)
                length++;
            if (length > bestLength)
            {
                bestLength = length;
                bestStart = start;
            }
        }

        if (bestStart < 0)
            throw new InvalidOperationException(glass ? "The top tier has no glass." : "The top tier has no solid part.");
        return (bestStart + ((bestLength - 1) * 0.5f)) * TierMap.Step;
    }
}
