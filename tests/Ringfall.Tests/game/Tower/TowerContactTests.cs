/*
 * Checks the tower's colliders, tags and layers through physics: a ball is dropped or rested on a
 * piece, and a probe on it records the tags of what it collides with or triggers. A test builds
 * its pieces through the fixture under the turning part, steps the world, then asserts on the
 * recorded tags or on a ray. xUnit makes a new instance for each test case, so the constructor and
 * Dispose give each case its own world. The constructor swaps in the game's obstacle templates
 * first, because the fixture's own markers are bare objects without colliders.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Tower;

/// <summary>A ball of the game's size dropped onto the tower's pieces meets what the ball's rules expect.</summary>
public sealed class TowerContactTests : IDisposable
{
    private readonly TowerFixture fx = new();

    public TowerContactTests() => fx.UseGameTemplates();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Tags are added as the enter calls arrive, so a list of exactly one entry means one landing
    /// and no second contact.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Contacts { get; } = [];

        public List<string> Triggers { get; } = [];

        protected internal override void OnCollisionEnter(Collision collision) => Contacts.Add(collision.GameObject.Tag);

        protected internal override void OnTriggerEnter(Collider other) => Triggers.Add(other.GameObject.Tag);
    }

    /// <summary>
    /// Steps sixty frames, one second at the fixture's default step, so the returned probe already
    /// holds the landing. The ball starts 0.8 above the given point, so callers pass points at
    /// height zero.
    /// </summary>
    private Probe Drop(Vector3 over)
    {
        var ball = new GameObject("TestBall") { Layer = Layers.Ball };
        ball.Transform.Position = over + new Vector3(0f, 0.8f, 0f);
        ball.AddComponent(new Rigidbody { Mass = 1f });
        ball.AddComponent(new SphereCollider { Radius = 0.15f });
        var probe = ball.AddComponent(new Probe());
        fx.Frames(60);
        return probe;
    }

    // A ball settled on the ring's top at a point, as it sits between hops.
    private Probe Rest(Vector3 at)
    {
        var probe = Drop(at);
        // Landing may itself touch a trigger; clearing afterwards leaves only what the caller does
        // next.
        probe.Triggers.Clear();
        return probe;
    }

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);

    /// <summary>
    /// Removes the height so that Drop's 0.8 counts from the ring's level and not from a raised
    /// marker or button.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// The local rotation is zeroed after parenting, so the piece faces the way its point does.
    /// </summary>
    private GameObject OnPoint(Template template, GameObject point, Vector3 local)
    {
        var obj = GameObject.Instantiate(template, point.Transform);
        obj.Transform.LocalPosition = local;
        obj.Transform.LocalEulerAngles = Vector3.Zero;
        return obj;
    }

    [Fact]
    public void TheBallRestsOnSolidSectorsAndTouchesTheGlass()
    {
        var ring = fx.Ring(fx.Load(TemplateNames.Ring(1)));
        var solid = ring.Yuanhuans[0].Transform.Forward * TowerGeometry.BallCircle;
        var glass = ring.pians[0].Transform.Position;

        var onSolid = Drop(Flat(solid));
        var onGlass = Drop(Flat(glass));

        Assert.Equal([Tag.Platform], onSolid.Contacts);
        // 0.15 is the ball's radius, so its centre comes to rest that far above the ring's top.
        Assert.Equal(TowerGeometry.Top + 0.15f, onSolid.Transform.Position.Y, 0.01f);
        Assert.Equal([Tag.HopPlatform], onGlass.Contacts);
    }

    /// <summary>
    /// These names pick the arms of the test's switch; one it does not list, as "moving wall" here,
    /// takes the last arm and places RotateWall.
    /// </summary>
    public static TheoryData<string> SweptCases => ["spike", "moving spike", "wall", "moving wall", "coin"];

    [Theory]
    [MemberData(nameof(SweptCases))]
    public void TurningAnObstacleOrCoinUnderTheRestingBallSetsOffItsTrigger(string what)
    {
        var ring = fx.Ring(fx.Load(TemplateNames.Ring(1)));
        var (piece, expected) = what switch
        {
            "spike" => (OnPoint(fx.Play.ZhangAiWu, ring.SpawnPoints[0], fx.Play.ZhangAiPos), Tag.ZhangAi),
            "coin" => (OnPoint(fx.Play.CoinObj, ring.SpawnPoints[0], fx.Play.CoinsPos), Tag.Coins),
            "wall" => (OnPoint(fx.Play.Wall, ring.m_WallPoint[0], Vector3.Zero), Tag.ZhangAi),
            "moving spike" => (OnPoint(fx.Play.RotateZhangAi, ring.GameObject, Vector3.Zero), Tag.ZhangAi),
            _ => (OnPoint(fx.Play.RotateWall, ring.GameObject, Vector3.Zero), Tag.ZhangAi),
        };

        // The tower's turn is what this is about: hold a moving piece's own spin still.
        if (piece.GetComponent<RotateObj>() is { } spin)
            spin.Enabled = false;

        // Start with the piece 60 degrees before the ball's side and turn it through.
        var pieceYaw = Yaw(piece.Transform.Position.LengthSquared() < 1e-6f ? piece.Transform.Forward : piece.Transform.Position);
        // The turning part still stands at zero here, so pieceYaw is a world yaw and this turn
        // brings the piece to 120: a piece at 15 gets a turn of 105. A piece centred on the axis
        // has no usable position, so its forward gives the yaw.
        fx.Rotate.Transform.LocalEulerAngles = new Vector3(0f, 120f - pieceYaw, 0f);
        var probe = Rest(new Vector3(0f, 0f, -TowerGeometry.BallCircle));
        Assert.Empty(probe.Triggers);

        // Forty-five steps of 2 degrees carry the piece from 120 to 210, past the ball at 180
        // after thirty of them. A frame after each step lets physics meet the piece on its way;
        // one jump of 90 degrees would skip the ball.
        for (var i = 0; i < 45; i++)
        {
            fx.Rotate.Transform.LocalEulerAngles += new Vector3(0f, 2f, 0f);
            fx.Frames(1);
        }

        Assert.Contains(expected, probe.Triggers);
    }

    [Fact]
    public void TheBallPressesTheLockButtonAndItsSquashKeepsItOnTheRing()
    {
        var ring = fx.Ring(fx.Load(TemplateNames.Ring(0)));
        var button = OnPoint(fx.Play.AnNui, ring.SpawnPoints[0], fx.Play.ZhangAiPos);
        var press = button.Transform.GetChild(0);

        var probe = Drop(Flat(button.Transform.Position));

        Assert.Equal(Tag.AnNui, probe.Contacts[0]);
        press.GameObject.GetComponent<AnNuiObj>()!.OnCollision();
        // Cast after the squash from 1 above the press, against the ring layer only: the button
        // must still be met before the ring beneath it, no more than 0.04 above the ring's top.
        var bottom = Ringfall.Engine.Physics.Raycast(press.Position + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var hit, 2f, 1 << Layers.Ring);
        Assert.True(bottom);
        Assert.Equal(Tag.AnNui, hit.Collider.GameObject.Tag);
        Assert.InRange(hit.Point.Y, TowerGeometry.Top, TowerGeometry.Top + 0.04f);
    }

    [Fact]
    public void AWallStopsTheSideProbes()
    {
        var ring = fx.Ring(fx.Load(TemplateNames.Ring(1)));
        var point = ring.m_WallPoint[0];
        var wall = OnPoint(fx.Play.Wall, point, Vector3.Zero);

        // A side probe from a ball resting beside the wall, as the input casts it, finds the wall.
        var beside = point.Transform.Forward * TowerGeometry.BallCircle;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, point.Transform.Forward));
        // Starts 0.3 to one side of the wall's plane at a resting ball's height, so the 0.4 ray
        // ends 0.1 beyond that plane.
        var from = beside - (across * 0.3f) + new Vector3(0f, TowerGeometry.Top + 0.15f, 0f);
        Assert.True(Ringfall.Engine.Physics.Raycast(from, across, out var hit, 0.4f, 1 << Layers.Obstacle));
        Assert.Same(wall, hit.Collider.GameObject);
    }

    [Fact]
    public void TheGoalDiscCarriesTheBallAnywhere()
    {
        var goal = GameObject.Instantiate(fx.Load(TemplateNames.GoalPlatform), fx.Rotate.Transform);
        Assert.Empty(goal.Components);

        foreach (var yaw in new[] { 0f, 100f, 230f })
        {
            var probe = Drop(Vector3.Transform(new Vector3(0f, 0f, TowerGeometry.BallCircle), Euler.FromEuler(0f, yaw, 0f)));
            Assert.Equal([Tag.Platform], probe.Contacts);
            // Removed before the next drop so that the balls cannot meet each other.
            GameObject.Destroy(probe.GameObject);
        }
    }
}
