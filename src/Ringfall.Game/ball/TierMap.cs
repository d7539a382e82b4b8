using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// What lies on one tier along the circle the ball lands on, sampled every few
/// degrees of the tier's own yaw: breakable glass, spots where a landing touches an
/// obstacle, obstacles that stand high enough to block turning (walls), the perfect
/// markers and the lock button. The autoplay player reads it to choose where to land.
/// </summary>
internal sealed class TierMap
{
    /// <summary>Samples around the circle.</summary>
    public const int Count = 120;

    /// <summary>Degrees between two samples.</summary>
    public const float Step = 360f / Count;

    // Heights above the tier's origin: the ring's top surface, the ball's centre when it
    // touches it, and a height in flight that only walls reach.
    private const float RingTop = 0.06f;
    private const float BallRadius = 0.15f;
    private const float LandingHeight = RingTop + BallRadius;
    private const float FlightHeight = 0.6f;

    // A landing closer than this to an obstacle touches it, with a little room for error.
    private const float TouchDistance = BallRadius + 0.06f;
    private const float WallDistance = BallRadius + 0.05f;

    private readonly bool[] glass = new bool[Count];
    private readonly bool[] danger = new bool[Count];
    private readonly bool[] wall = new bool[Count];
    private readonly bool[] marker = new bool[Count];
    private readonly bool[] pressable = new bool[Count];
    private readonly List<Collider> colliders = [];
    private readonly List<Collider> obstacles = [];
    private readonly List<Collider> breakable = [];
    private readonly List<Collider> buttons = [];

    /// <summary>The tier this map describes.</summary>
    public PlatformObj? Tier { get; private set; }

    /// <summary>Sample of the lock button, or -1 when the tier has none.</summary>
    public int Button { get; private set; } = -1;

    public bool IsGlass(int i) => glass[Wrap(i)];

    public bool IsDanger(int i) => danger[Wrap(i)];

    public bool IsWall(int i) => wall[Wrap(i)];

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
        colliders.Clear();
        breakable.Clear();
        tier.GameObject.GetComponentsInChildren(colliders);
        for (var k = 0; k < colliders.Count; k++)
        {
            if (colliders[k].CompareTag(Ringfall.Game.Tag.HopPlatform))
                breakable.Add(colliders[k]);
        }

        var t = tier.Transform;
        for (var side = -1; side <= 1; side++)
        {
            var a = (localYaw + (side * 2f * Step)) * (MathF.PI / 180f);
            if (!HitsBreakable(t.TransformPoint(new Vector3(MathF.Sin(a) * radius, RingTop + 0.5f, MathF.Cos(a) * radius))))
                return false;
        }

        return true;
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

        var t = tier.Transform;
        for (var i = 0; i < Count; i++)
        {
            var a = i * Step * (MathF.PI / 180f);
            var s = MathF.Sin(a) * radius;
            var c = MathF.Cos(a) * radius;
            var above = t.TransformPoint(new Vector3(s, RingTop + 0.5f, c));
            var landing = t.TransformPoint(new Vector3(s, LandingHeight, c));
            var flight = t.TransformPoint(new Vector3(s, FlightHeight, c));
            glass[i] = HitsBreakable(above);
            for (var k = 0; k < obstacles.Count; k++)
            {
                var o = obstacles[k];
                danger[i] |= Vector3.Distance(o.ClosestPoint(landing), landing) < TouchDistance;
                wall[i] |= Vector3.Distance(o.ClosestPoint(flight), flight) < WallDistance;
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
}
