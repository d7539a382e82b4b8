using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// Where a collider was at the last physics steps, and bounds that avoid the collider's
/// own world matrix. A collider that only moves with its parent (a ring part on a
/// turning tower) keeps its box in the parent's space; with the parent's world matrix,
/// which its siblings share, that box is placed in the world at the cost of one point
/// transform, so colliders far from a query are passed over without more work.
/// </summary>
public abstract partial class Collider
{
    // A hair wider than the parent's scale, for the little unevenness let through.
    private const float Grow = 1f + 1e-4f;

    // The shape's box in the parent's space, and what it was measured for.
    private long parentSpaceStamp = -1;
    private Transform? parentSpaceParent;
    private int parentSpaceShape = -1;
    private Vector3 parentMiddle;
    private Vector3 parentExtent;
    private float parentRadius;
    private float parentReach;

    // The placement at the last step and the one before: own matrix and parent's world matrix.
    private bool stepped;
    private long stepVersion;
    // Two slots taking turns, so a step writes over the one before last instead of copying.
    private Placement slotA;
    private Placement slotB;
    private bool stepInA;
    private bool motionKnown;
    private float motionBound;
    private Vector3 motionExtent;

    private ref Placement Step => ref stepInA ? ref slotA : ref slotB;

    private ref Placement Prev => ref stepInA ? ref slotB : ref slotA;

    /// <summary>Set by <see cref="BeginStep"/>: the placement changed since the last step.</summary>
    internal bool Moving { get; private set; }

    /// <summary>How far any point of the shape may have travelled since the last step.</summary>
    internal float MotionBound
    {
        get
        {
            if (!motionKnown)
                MeasureMotion();
            return motionBound;
        }
    }

    /// <summary>How far any point of the shape may have travelled along each world axis since the last step.</summary>
    internal Vector3 MotionExtent
    {
        get
        {
            if (!motionKnown)
                MeasureMotion();
            return motionExtent;
        }
    }

    /// <summary>The placement at the previous step; only meaningful while <see cref="Moving"/>.</summary>
    internal ShapeFrame PrevFrame
    {
        get
        {
            var m = Prev.Local * Prev.Parent;
            return ShapeFrame.FromMatrix(m, ScaleOf(m), center);
        }
    }

    /// <summary>Starts taking part: the first step sees it where it is, not moving.</summary>
    internal void BeginTakingPart(int id)
    {
        Id = id;
        stepped = false;
    }

    /// <summary>
    /// Remembers the placement of this step and whether it changed since the last one; how
    /// far it moved is only worked out when a query gets close enough to ask.
    /// </summary>
    internal void BeginStep()
    {
        var t = Transform;
        var version = t.Version;
        if (stepped && version == stepVersion && Step.Shape == shapeVersion)
        {
            Moving = false;
            motionKnown = true;
            motionBound = 0;
            motionExtent = Vector3.Zero;
            return;
        }

        // A resized shape starts afresh, as a new one would: its old size is not kept.
        Moving = stepped && Step.Shape == shapeVersion;
        stepInA = !stepInA;
        ref var next = ref Step;
        var parent = t.Parent;

        // The slot holds the placement of two steps ago: its own matrix still holds if the
        // transform's own values have not changed since.
        var stamp = t.LocalStamp;
        if (next.OwnStamp != stamp || next.ParentRef != parent)
        {
            next.Local = t.LocalMatrix;
            next.OwnStamp = stamp;
            next.ParentRef = parent;
        }

        next.Parent = parent == null ? Matrix4x4.Identity : parent.LocalToWorldMatrix;
        next.Shape = shapeVersion;
        next.Measured = false;
        stepped = true;
        stepVersion = version;
        motionKnown = !Moving;
        motionBound = 0;
        motionExtent = Vector3.Zero;
    }

    /// <summary>At rest since the last step and looked at closely since it last moved: its box is at hand.</summary>
    internal bool IsSettled => !Moving && !shapeChanged && cachedVersion == stepVersion;

    /// <summary>The box around the shape as this step placed it.</summary>
    internal void StepBound(out Vector3 middle, out Vector3 extent, out float radius)
    {
        // A collider on the move would need its own matrix again at the next step, so it is
        // placed through its parent; one at rest is brought up to date once and then reads
        // that box for as long as it stays.
        var fresh = !shapeChanged && cachedVersion == stepVersion;
        if (!fresh && Moving && Measure(ref Step))
        {
            EnsureParentSpace(Step.Local, Step.OwnStamp, Step.ParentRef);
            middle = Step.Middle;
            radius = parentRadius * Step.Scale * Grow;
            extent = ExtentIn(Step.Parent, parentExtent * Grow, radius);
            return;
        }

        Refresh();
        middle = BoundCenter;
        extent = BoundExtent;
        radius = BoundRadius;
    }

    /// <summary>The box around the shape where its transform puts it now.</summary>
    internal void CurrentBound(out Vector3 middle, out Vector3 extent, out float radius)
    {
        var t = Transform;
        var parent = t.Parent;
        if ((shapeChanged || t.Version != cachedVersion) && parent != null
            && QuickBound(t.LocalMatrix, t.LocalStamp, parent, parent.LocalToWorldMatrix, out middle, out extent, out radius))
        {
            return;
        }

        Refresh();
        middle = BoundCenter;
        extent = BoundExtent;
        radius = BoundRadius;
    }

    /// <summary>
    /// The world box from the parent-space box, when the parent's matrix only turns, moves
    /// and scales evenly (under uneven scale a shape sizes itself by its largest axis,
    /// which the parent-space box does not know).
    /// </summary>
    private bool QuickBound(in Matrix4x4 local, long ownStamp, Transform? parentRef, in Matrix4x4 parentWorld, out Vector3 middle, out Vector3 extent, out float radius)
    {
        if (!IsEvenlyScaled(parentWorld, out var s))
        {
            middle = default;
            extent = default;
            radius = 0;
            return false;
        }

        EnsureParentSpace(local, ownStamp, parentRef);
        middle = Vector3.Transform(parentMiddle, parentWorld);
        radius = parentRadius * s * Grow;
        extent = ExtentIn(parentWorld, parentExtent * Grow, radius);
        return true;
    }

    /// <summary>The evenness of a step's parent matrix and the box's middle in the world, worked out once per step.</summary>
    private bool Measure(ref Placement p)
    {
        if (!p.Measured)
        {
            p.Measured = true;
            p.Even = IsEvenlyScaled(p.Parent, out p.Scale);
            if (p.Even)
            {
                EnsureParentSpace(p.Local, p.OwnStamp, p.ParentRef);
                p.Middle = Vector3.Transform(parentMiddle, p.Parent);
            }
        }

        return p.Even;
    }

    private void EnsureParentSpace(in Matrix4x4 local, long ownStamp, Transform? parentRef)
    {
        if (ownStamp != parentSpaceStamp || parentRef != parentSpaceParent || shapeVersion != parentSpaceShape)
            MeasureParentSpace(local, ownStamp, parentRef);
    }

    /// <summary>A parent-space box's half sizes laid along the parent's axes, at most the sphere's.</summary>
    private static Vector3 ExtentIn(in Matrix4x4 parentWorld, Vector3 e, float radius)
    {
        var extent = (Vector3.Abs(new Vector3(parentWorld.M11, parentWorld.M12, parentWorld.M13)) * e.X)
            + (Vector3.Abs(new Vector3(parentWorld.M21, parentWorld.M22, parentWorld.M23)) * e.Y)
            + (Vector3.Abs(new Vector3(parentWorld.M31, parentWorld.M32, parentWorld.M33)) * e.Z);
        return Vector3.Min(extent, new Vector3(radius));
    }

    private void MeasureParentSpace(in Matrix4x4 local, long ownStamp, Transform? parentRef)
    {
        parentSpaceStamp = ownStamp;
        parentSpaceParent = parentRef;
        parentSpaceShape = shapeVersion;
        var rowX = new Vector3(local.M11, local.M12, local.M13);
        var rowY = new Vector3(local.M21, local.M22, local.M23);
        var rowZ = new Vector3(local.M31, local.M32, local.M33);
        var scale = new Vector3(rowX.Length(), rowY.Length(), rowZ.Length());
        MeasureBox(scale, out var offset, out var half);
        parentMiddle = Vector3.Transform(center + offset, local);
        parentRadius = half.Length();
        parentExtent = WorldExtent(rowX, rowY, rowZ, scale, half, parentRadius);
        parentReach = Vector3.Distance(parentMiddle, Vector3.Transform(center, local)) + parentRadius;
    }

    /// <summary>How far the shape moved between the last two steps, at most.</summary>
    private void MeasureMotion()
    {
        motionKnown = true;
        if (!Moving)
        {
            motionBound = 0;
            motionExtent = Vector3.Zero;
            return;
        }

        // Carried by its parent alone: the box's middle moved, and every point of the box
        // moved by its offset from the middle times the change of the parent's axes. Per
        // world axis, so that a ring turning on an upright axis is not moving up or down.
        // Between the steps a point swings along an arc, which bows out from the straight
        // way by at most its distance from the shape's origin times 1 - cos(turn / 2).
        if (Step.OwnStamp == Prev.OwnStamp && Step.ParentRef == Prev.ParentRef && Measure(ref Prev) && Measure(ref Step))
        {
            EnsureParentSpace(Step.Local, Step.OwnStamp, Step.ParentRef);
            ref readonly var a = ref Prev.Parent;
            ref readonly var b = ref Step.Parent;
            var parentScaleBefore = Prev.Scale;
            var parentScaleNow = Step.Scale;
            var grow = Grow;
            var chord = Vector3.Abs(Step.Middle - Prev.Middle)
                + (Vector3.Abs(new Vector3(b.M11 - a.M11, b.M12 - a.M12, b.M13 - a.M13)) * (parentExtent.X * grow))
                + (Vector3.Abs(new Vector3(b.M21 - a.M21, b.M22 - a.M22, b.M23 - a.M23)) * (parentExtent.Y * grow))
                + (Vector3.Abs(new Vector3(b.M31 - a.M31, b.M32 - a.M32, b.M33 - a.M33)) * (parentExtent.Z * grow));

            // The axes' change squared is 8 sin^2(turn / 2), and 1 - cos(turn / 2) <= sin^2(turn / 2).
            var turn = RotationChange(a, new Vector3(parentScaleBefore), b, new Vector3(parentScaleNow));
            var bow = parentReach * MathF.Max(parentScaleBefore, parentScaleNow) * grow * (turn * turn / 8f);
            motionExtent = chord + new Vector3(bow);
            motionBound = motionExtent.Length();
            return;
        }

        var now = Step.Local * Step.Parent;
        var before = Prev.Local * Prev.Parent;
        var scaleNow = ScaleOf(now);
        var scaleBefore = ScaleOf(before);
        MeasureBox(scaleNow, out var offset, out var halfNow);
        MeasureBox(scaleBefore, out _, out var halfBefore);
        var localMiddle = center + offset;
        var rNow = halfNow.Length();
        var rBefore = halfBefore.Length();
        motionBound = Vector3.Distance(Vector3.Transform(localMiddle, now), Vector3.Transform(localMiddle, before))
            + (MathF.Max(rNow, rBefore) * RotationChange(before, scaleBefore, now, scaleNow))
            + MathF.Abs(rNow - rBefore);
        motionExtent = new Vector3(motionBound);
    }

    /// <summary>Whether a matrix's rows are square to each other and of one length, which it gives.</summary>
    private static bool IsEvenlyScaled(in Matrix4x4 m, out float scale)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var xx = x.LengthSquared();
        var yy = y.LengthSquared();
        var zz = z.LengthSquared();
        var most = MathF.Max(xx, MathF.Max(yy, zz));
        var least = MathF.Min(xx, MathF.Min(yy, zz));
        scale = MathF.Sqrt(most);
        var tolerance = 1e-4f * most;
        return least > 1e-24f && most - least <= tolerance
            && MathF.Abs(Vector3.Dot(x, y)) <= tolerance
            && MathF.Abs(Vector3.Dot(x, z)) <= tolerance
            && MathF.Abs(Vector3.Dot(y, z)) <= tolerance;
    }

    private static Vector3 ScaleOf(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>
    /// How far the shape's box reaches along each world axis from its middle: the box's
    /// half sizes laid along the unit axes of the placement. Flat rings stacked on a
    /// pillar are far apart in height long before their bounding spheres part.
    /// </summary>
    private static Vector3 WorldExtent(Vector3 rowX, Vector3 rowY, Vector3 rowZ, Vector3 scale, Vector3 half, float radius)
    {
        // A squashed axis has no direction to lay the box along; the sphere still holds.
        if (!(scale.X > 1e-12f && scale.Y > 1e-12f && scale.Z > 1e-12f))
            return new Vector3(radius);
        var extent = (Vector3.Abs(rowX) * (half.X / scale.X))
            + (Vector3.Abs(rowY) * (half.Y / scale.Y))
            + (Vector3.Abs(rowZ) * (half.Z / scale.Z));
        return Vector3.Min(extent, new Vector3(radius));
    }

    /// <summary>An upper bound on how far a unit vector turns between two placements.</summary>
    private static float RotationChange(in Matrix4x4 a, Vector3 sa, in Matrix4x4 b, Vector3 sb)
    {
        var ia = Vector3.One / Vector3.Max(sa, new Vector3(1e-12f));
        var ib = Vector3.One / Vector3.Max(sb, new Vector3(1e-12f));
        var dx = (new Vector3(a.M11, a.M12, a.M13) * ia.X) - (new Vector3(b.M11, b.M12, b.M13) * ib.X);
        var dy = (new Vector3(a.M21, a.M22, a.M23) * ia.Y) - (new Vector3(b.M21, b.M22, b.M23) * ib.Y);
        var dz = (new Vector3(a.M31, a.M32, a.M33) * ia.Z) - (new Vector3(b.M31, b.M32, b.M33) * ib.Z);
        return MathF.Min(2f, MathF.Sqrt(dx.LengthSquared() + dy.LengthSquared() + dz.LengthSquared()));
    }

    /// <summary>A collider's own matrix and its parent's world matrix at one step.</summary>
    private struct Placement
    {
        public Matrix4x4 Local;
        public Matrix4x4 Parent;
        public long OwnStamp;
        public Transform? ParentRef;
        public int Shape;

        // Worked out on first need: whether the parent scales evenly, by how much, and
        // where the box's middle is in the world.
        public bool Measured;
        public bool Even;
        public float Scale;
        public Vector3 Middle;
    }
}
