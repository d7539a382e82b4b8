using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// What lies on one tier along the circle the ball lands on, sampled every few
/// degrees of the tier's own yaw: breakable glass, spots where a landing touches an
/// obstacle, obstacles that stand high enough to block turning (walls), the perfect
/// markers and the lock button. Spinning obstacles are sampled once in their own
/// frame and turned on by their speed when asked about a moment ahead. The autoplay
/// player reads it to choose where to land.
/// </summary>
internal sealed class TierMap
{
    /// <summary>Samples around the circle.</summary>
    public const int Count = 120;

    /// <summary>Degrees between two samples.</summary>
    public const float Step = 360f / Count;

    // Heights above the tier's origin: the ring's top surface, the ball's centre when it
    // touches it, a height in flight that only walls reach, and where the glass probes start.
    private const float RingTop = 0.06f;
    private const float BallRadius = 0.15f;
    private const float LandingHeight = RingTop + BallRadius;
    private const float FlightHeight = 0.6f;
    private const float AboveHeight = RingTop + 0.5f;

    // A landing closer than this to an obstacle touches it, with a little room for error.
    private const float TouchDistance = BallRadius + 0.06f;
    private const float WallDistance = BallRadius + 0.05f;

    private readonly bool[] glass = new bool[Count];
    private readonly bool[] danger = new bool[Count];
    private readonly bool[] wall = new bool[Count];
    private readonly bool[] marker = new bool[Count];
    private readonly bool[] pressable = new bool[Count];
    // Room for the fullest tier from the start, so reading one in play allocates nothing.
    private const int PartRoom = 128;

    private readonly List<Collider> colliders = new(PartRoom);
    private readonly List<Collider> obstacles = new(PartRoom);
    private readonly List<Collider> breakable = new(PartRoom);
    private readonly List<Collider> buttons = new(PartRoom);
    private readonly Spinner[] spinners = [new(), new(), new(), new()];
    private readonly List<Spinner?> obstacleSpinners = new(PartRoom);
    private int spinnerCount;

    /// <summary>The tier this map describes.</summary>
    public PlatformObj? Tier { get; private set; }

    /// <summary>Sample of the lock button, or -1 when the tier has none.</summary>
    public int Button { get; private set; } = -1;

    public bool IsGlass(int i) => glass[Wrap(i)];

    /// <summary>A landing here, the given seconds from now, touches an obstacle.</summary>
    public bool IsDanger(int i, float seconds)
    {
        if (danger[Wrap(i)])
            return true;
        for (var k = 0; k < spinnerCount; k++)
        {
            var sp = spinners[k];
            if (sp.Danger[Wrap(i - sp.Shift(Tier!, seconds))])
                return true;
        }

        return false;
    }

    /// <summary>A wall stands here now, high enough to block the tower's turn.</summary>
    public bool IsWall(int i)
    {
        if (wall[Wrap(i)])
            return true;
        for (var k = 0; k < spinnerCount; k++)
        {
            var sp = spinners[k];
            if (sp.Wall[Wrap(i - sp.Shift(Tier!, 0f))])
                return true;
        }

        return false;
    }

    public bool IsMarker(int i) => marker[Wrap(i)];

    /// <summary>A landing here touches a button (which bounces the ball rather than breaking the glass).</summary>
    public bool IsButton(int i) => pressable[Wrap(i)];

    public static int Wrap(int i) => ((i % Count) + Count) % Count;

    /// <summary>The sample nearest a yaw in the tier's own frame.</summary>
    public static int SampleOf(float localYaw) => Wrap((int)MathF.Round(localYaw / Step));

    /// <summary>The yaw of a world point about the tower's axis, in the tier's own frame.</summary>
    public static float LocalYaw(PlatformObj tier, Vector3 worldPoint)
    {
        var p = tier.Transform.InverseTransformPoint(worldPoint);
        return MathF.Atan2(p.X, p.Z) * (180f / MathF.PI);
    }

    /// <summary>
    /// Whether a tier's glass covers the given yaw of its own frame, with the ball's width
    /// to spare on either side.
    /// </summary>
    public bool GlassAt(PlatformObj tier, float localYaw, float radius)
    {
        SortColliders(tier);
        var t = tier.Transform;
        for (var side = -1; side <= 1; side++)
        {
            var a = (localYaw + (side * 2f * Step)) * (MathF.PI / 180f);
            if (!HitsBreakable(t.TransformPoint(new Vector3(MathF.Sin(a) * radius, AboveHeight, MathF.Cos(a) * radius))))
                return false;
        }

        return true;
    }

    /// <summary>
    /// Lets go of the tier and of everything found on it. The player outlives levels, so a
    /// map kept over a scene load would hold on to the whole level that was left.
    /// </summary>
    public void Forget()
    {
        Tier = null;
        Button = -1;
        colliders.Clear();
        obstacles.Clear();
        breakable.Clear();
        buttons.Clear();
        obstacleSpinners.Clear();
        foreach (var spinner in spinners)
            spinner.Forget();
        spinnerCount = 0;
    }

    /// <summary>Samples the tier along the circle of the given radius.</summary>
    public void Build(PlatformObj tier, float radius)
    {
        Tier = tier;
        Button = -1;
        Array.Clear(glass);
        Array.Clear(danger);
        Array.Clear(wall);
        Array.Clear(marker);
        Array.Clear(pressable);
        SortColliders(tier);
        spinnerCount = 0;
        obstacleSpinners.Clear();
        for (var k = 0; k < obstacles.Count; k++)
            obstacleSpinners.Add(AddSpinner(tier, obstacles[k].GetComponentInParent<RotateObj>()));

        var t = tier.Transform;
        for (var i = 0; i < Count; i++)
        {
            var a = i * Step * (MathF.PI / 180f);
            var s = MathF.Sin(a) * radius;
            var c = MathF.Cos(a) * radius;
            var above = t.TransformPoint(new Vector3(s, AboveHeight, c));
            var landing = t.TransformPoint(new Vector3(s, LandingHeight, c));
            var flight = t.TransformPoint(new Vector3(s, FlightHeight, c));
            glass[i] = HitsBreakable(above);
            for (var k = 0; k < obstacles.Count; k++)
            {
                var o = obstacles[k];
                var spinner = obstacleSpinners[k];
                var dangerOut = spinner?.Danger ?? danger;
                var wallOut = spinner?.Wall ?? wall;
                dangerOut[i] |= Vector3.Distance(o.ClosestPoint(landing), landing) < TouchDistance;
                wallOut[i] |= Vector3.Distance(o.ClosestPoint(flight), flight) < WallDistance;
            }

            for (var k = 0; k < buttons.Count; k++)
                pressable[i] |= Vector3.Distance(buttons[k].ClosestPoint(landing), landing) < TouchDistance;
        }

        // A turned tier never gives a perfect landing, so its markers are not worth aiming at.
        if (!tier.turn)
        {
            foreach (var pian in tier.pians)
            {
                if (pian != null)
                    marker[SampleOf(LocalYaw(tier, pian.Transform.Position))] = true;
            }
        }

        if (buttons.Count > 0)
            Button = SampleOf(LocalYaw(tier, buttons[0].Transform.Position));
    }

    private void SortColliders(PlatformObj tier)
    {
        colliders.Clear();
        obstacles.Clear();
        breakable.Clear();
        buttons.Clear();
        tier.GameObject.GetComponentsInChildren(colliders);
        for (var k = 0; k < colliders.Count; k++)
        {
            var c = colliders[k];
            if (c.CompareTag(Ringfall.Game.Tag.ZhangAi))
                obstacles.Add(c);
            else if (c.CompareTag(Ringfall.Game.Tag.HopPlatform))
                breakable.Add(c);
            else if (c.CompareTag(Ringfall.Game.Tag.AnNui))
                buttons.Add(c);
        }
    }

    private bool HitsBreakable(Vector3 above)
    {
        for (var k = 0; k < breakable.Count; k++)
        {
            if (breakable[k].Raycast(above, -Vector3.UnitY, out _, 1f))
                return true;
        }

        return false;
    }

    /// <summary>The spinner an obstacle turns with, taken on the first time it is met; null for a fixed one.</summary>
    private Spinner? AddSpinner(PlatformObj tier, RotateObj? rotate)
    {
        if (rotate == null)
            return null;
        for (var k = 0; k < spinnerCount; k++)
        {
            if (spinners[k].Rotate == rotate)
                return spinners[k];
        }

        if (spinnerCount == spinners.Length)
            return null;
        var spinner = spinners[spinnerCount++];
        spinner.Begin(rotate, YawOf(tier, rotate.Transform));
        return spinner;
    }

    // A spinner stands on the tier's axis, so its forward gives its turn.
    private static float YawOf(PlatformObj tier, Transform t) => LocalYaw(tier, t.Position + t.Forward);

    /// <summary>A spinning obstacle: its footprint as it stood at the build, and how it turns.</summary>
    private sealed class Spinner
    {
        public readonly bool[] Danger = new bool[Count];
        public readonly bool[] Wall = new bool[Count];
        private float yawAtBuild;

        public RotateObj? Rotate { get; private set; }

        public void Begin(RotateObj rotate, float yaw)
        {
            Rotate = rotate;
            yawAtBuild = yaw;
            Array.Clear(Danger);
            Array.Clear(Wall);
        }

        public void Forget() => Rotate = null;

        /// <summary>Samples the footprint has turned by since the build, the given seconds from now.</summary>
        public int Shift(PlatformObj tier, float seconds)
        {
            if (!Rotate.IsAlive())
                return 0;
            var yaw = YawOf(tier, Rotate!.Transform) + (Rotate.speed * seconds);
            return (int)MathF.Round((yaw - yawAtBuild) / Step);
        }
    }
}
