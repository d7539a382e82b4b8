using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// A flat slab cut from a ring: the part of the local x-z plane between
/// <see cref="InnerRadius"/> and <see cref="OuterRadius"/> of the ring's axis (the local
/// y axis through <see cref="Collider.Center"/>), from <see cref="StartAngle"/> to
/// <see cref="EndAngle"/>, <see cref="Thickness"/> thick.
/// </summary>
/// <remarks>
/// Angles are degrees measured like a yaw: 0 is local +z, 90 is local +x. The sector
/// runs from the start angle towards larger angles until the end angle, so 330 to 30
/// is a 60 degree piece across +z; an end at least 360 past the start makes a whole
/// ring, equal angles an empty one. The slab is centred on the centre: half its
/// thickness lies above, half below. The radii scale with the larger of the x and z
/// scales, the thickness with the y scale.
/// </remarks>
public sealed class RingSectorCollider : Collider
{
    private const float Deg = MathF.PI / 180f;
    private const float TwoPi = MathF.PI * 2f;
    private const float AngleSlack = 1e-5f;

    private float innerRadius = 0.5f;
    private float outerRadius = 1f;
    private float startAngle;
    private float endAngle = 360f;
    private float thickness = 0.1f;

    // Derived from the angles whenever they change.
    private bool whole = true;
    private bool empty;
    private float start;
    private float span = TwoPi;
    private Vector2 startDirection = Vector2.UnitY;
    private Vector2 endDirection = Vector2.UnitY;
    private Vector2 startNormal;
    private Vector2 endNormal;
    private Vector2 middleDirection = Vector2.UnitY;
    private bool boxDirty = true;
    private Vector2 boxMiddle;
    private Vector2 boxHalf;

    public float InnerRadius
    {
        get => innerRadius;
        set
        {
            innerRadius = NotNegative(value);
            boxDirty = true;
            MarkShapeChanged();
        }
    }

    /// <summary>The outer radius; an inner radius above it is read as equal to it.</summary>
    public float OuterRadius
    {
        get => outerRadius;
        set
        {
            outerRadius = NotNegative(value);
            boxDirty = true;
            MarkShapeChanged();
        }
    }

    public float StartAngle
    {
        get => startAngle;
        set
        {
            startAngle = value;
            UpdateAngles();
        }
    }

    public float EndAngle
    {
        get => endAngle;
        set
        {
            endAngle = value;
            UpdateAngles();
        }
    }

    /// <summary>Thickness along the local y axis, centred on the centre.</summary>
    public float Thickness
    {
        get => thickness;
        set
        {
            thickness = NotNegative(value);
            MarkShapeChanged();
        }
    }

    internal override bool IsEmpty => empty;

    internal override void GetLocalBox(Vector3 scale, out Vector3 offset, out Vector3 halfExtents)
    {
        if (boxDirty)
            MeasureBox();
        var m = MathF.Max(scale.X, scale.Z);
        offset = new Vector3(boxMiddle.X, 0, boxMiddle.Y);
        halfExtents = new Vector3(boxHalf.X * m, thickness * 0.5f * scale.Y, boxHalf.Y * m);
    }

    /// <summary>The unscaled x-z box around the sector; kept until a size or angle changes.</summary>
    private void MeasureBox()
    {
        boxDirty = false;
        var ro = outerRadius;
        var ri = MathF.Min(innerRadius, ro);
        var min = new Vector2(-ro);
        var max = new Vector2(ro);
        if (!whole)
        {
            min = new Vector2(float.PositiveInfinity);
            max = new Vector2(float.NegativeInfinity);
            Include(ref min, ref max, startDirection * ro);
            Include(ref min, ref max, startDirection * ri);
            Include(ref min, ref max, endDirection * ro);
            Include(ref min, ref max, endDirection * ri);
            for (var quarter = 0; quarter < 4; quarter++)
            {
                var direction = Shapes.Direction(quarter * MathF.PI * 0.5f);
                if (InRange(direction.X, direction.Y))
                    Include(ref min, ref max, direction * ro);
            }
        }

        boxMiddle = (min + max) * 0.5f;
        boxHalf = (max - min) * 0.5f;
    }

    internal override bool ClosestLocal(in ShapeFrame f, Vector3 point, out Vector3 closest, out Vector3 normal)
    {
        Dimensions(f.Scale, out var ri, out var ro, out var h);
        var flat = new Vector2(point.X, point.Z);
        var rho = flat.Length();
        var cy = Math.Clamp(point.Y, -h, h);

        if (rho < 1e-7f || InRange(flat, rho))
        {
            // Within the sector's angles the nearest point lies in the same half-plane.
            var direction = rho > 1e-7f ? flat / rho : middleDirection;
            var cr = Math.Clamp(rho, ri, ro);
            var inside = rho >= ri && rho <= ro && MathF.Abs(point.Y) <= h;
            if (!inside)
            {
                closest = new Vector3(direction.X * cr, cy, direction.Y * cr);
                normal = OutwardNormal(point, closest, direction, h);
                return false;
            }

            NearestWayOut(point, flat, rho, direction, ri, ro, h, out closest, out normal);
            return true;
        }

        // Outside the angles the nearest point is on one of the two end faces.
        var qs = OnEndFace(flat, startDirection, ri, ro, cy);
        var qe = OnEndFace(flat, endDirection, ri, ro, cy);
        var useStart = Vector3.DistanceSquared(point, qs) <= Vector3.DistanceSquared(point, qe);
        closest = useStart ? qs : qe;
        var away = point - closest;
        var length = away.Length();
        var faceNormal = useStart ? startNormal : endNormal;
        normal = length > 1e-7f ? away / length : new Vector3(faceNormal.X, 0, faceNormal.Y);
        return false;
    }

    internal override bool RaycastLocal(in ShapeFrame f, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        Dimensions(f.Scale, out var ri, out var ro, out var h);
        distance = 0;
        normal = default;
        if (empty || Contains(origin, ri, ro, h))
            return false;

        // From outside, the first crossing of any face of the slab is where the ray enters.
        var best = maxDistance;
        var found = false;
        if (MathF.Abs(direction.Y) > 1e-12f)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var t = ((side * h) - origin.Y) / direction.Y;
                if (t < 0 || t > best)
                    continue;
                var p = origin + (direction * t);
                var rho2 = (p.X * p.X) + (p.Z * p.Z);
                if (rho2 >= (ri * ri) - 1e-6f && rho2 <= (ro * ro) + 1e-6f && InAngles(p))
                {
                    best = t;
                    normal = new Vector3(0, side, 0);
                    found = true;
                }
            }
        }

        var a = (direction.X * direction.X) + (direction.Z * direction.Z);
        if (a > 1e-12f)
        {
            var b = (origin.X * direction.X) + (origin.Z * direction.Z);
            var oc = (origin.X * origin.X) + (origin.Z * origin.Z);
            found |= RayCylinder(origin, direction, a, b, oc, ro, 1f, h, ref best, ref normal);
            if (ri > 0)
                found |= RayCylinder(origin, direction, a, b, oc, ri, -1f, h, ref best, ref normal);
        }

        if (!whole)
        {
            found |= RayEndFace(origin, direction, startDirection, startNormal, ri, ro, h, ref best, ref normal);
            found |= RayEndFace(origin, direction, endDirection, endNormal, ri, ro, h, ref best, ref normal);
        }

        distance = best;
        return found;
    }

    private bool RayCylinder(Vector3 origin, Vector3 direction, float a, float b, float oc, float radius, float outward, float h, ref float best, ref Vector3 normal)
    {
        var disc = (b * b) - (a * (oc - (radius * radius)));
        if (disc < 0)
            return false;
        var root = MathF.Sqrt(disc);
        var found = false;
        for (var i = -1; i <= 1; i += 2)
        {
            var t = (-b + (i * root)) / a;
            if (t < 0 || t > best)
                continue;
            var p = origin + (direction * t);
            if (MathF.Abs(p.Y) > h + 1e-6f || !InAngles(p))
                continue;
            best = t;
            normal = outward * new Vector3(p.X, 0, p.Z) / radius;
            found = true;
        }

        return found;
    }

    private static bool RayEndFace(Vector3 origin, Vector3 direction, Vector2 along, Vector2 faceNormal, float ri, float ro, float h, ref float best, ref Vector3 normal)
    {
        var denominator = (direction.X * faceNormal.X) + (direction.Z * faceNormal.Y);
        if (MathF.Abs(denominator) < 1e-12f)
            return false;
        var t = -((origin.X * faceNormal.X) + (origin.Z * faceNormal.Y)) / denominator;
        if (t < 0 || t > best)
            return false;
        var p = origin + (direction * t);
        var u = (p.X * along.X) + (p.Z * along.Y);
        if (u < ri - 1e-6f || u > ro + 1e-6f || MathF.Abs(p.Y) > h + 1e-6f)
            return false;
        best = t;
        normal = new Vector3(faceNormal.X, 0, faceNormal.Y);
        return true;
    }

    private bool Contains(Vector3 p, float ri, float ro, float h)
    {
        if (MathF.Abs(p.Y) > h)
            return false;
        var rho2 = (p.X * p.X) + (p.Z * p.Z);
        return rho2 >= ri * ri && rho2 <= ro * ro && (rho2 < 1e-14f || InAngles(p));
    }

    private bool InRange(float x, float z)
    {
        if (whole)
            return true;
        var flat = new Vector2(x, z);
        return InRange(flat, flat.Length());
    }

    /// <summary>
    /// Whether a point of the x-z plane, <paramref name="rho"/> from the axis, lies within
    /// the angles. Sines against the end directions tell it without an arc tangent: within
    /// a sector of half a turn or less means past the start and short of the end; within a
    /// larger one means not inside the smaller piece left over.
    /// </summary>
    private bool InRange(Vector2 flat, float rho)
    {
        if (whole)
            return true;
        var slack = AngleSlack * rho;
        var pastStart = SinFromTo(startDirection, flat);
        var shortOfEnd = SinFromTo(flat, endDirection);
        return span <= MathF.PI
            ? pastStart >= -slack && shortOfEnd >= -slack
            : pastStart >= -slack || shortOfEnd >= -slack;
    }

    private bool InAngles(Vector3 p) => InRange(p.X, p.Z);

    /// <summary>The sine of the yaw from <paramref name="from"/> to <paramref name="to"/>, times both lengths.</summary>
    private static float SinFromTo(Vector2 from, Vector2 to) => (to.X * from.Y) - (to.Y * from.X);

    /// <summary>Leaves the slab from inside through whichever face is nearest.</summary>
    private void NearestWayOut(Vector3 p, Vector2 flat, float rho, Vector2 direction, float ri, float ro, float h, out Vector3 closest, out Vector3 normal)
    {
        var depth = h - p.Y;
        closest = new Vector3(p.X, h, p.Z);
        normal = Vector3.UnitY;
        Consider(p.Y + h, new Vector3(p.X, -h, p.Z), -Vector3.UnitY, ref depth, ref closest, ref normal);
        var radial = new Vector3(direction.X, 0, direction.Y);
        Consider(ro - rho, new Vector3(radial.X * ro, p.Y, radial.Z * ro), radial, ref depth, ref closest, ref normal);
        if (ri > 0)
            Consider(rho - ri, new Vector3(radial.X * ri, p.Y, radial.Z * ri), -radial, ref depth, ref closest, ref normal);
        if (!whole)
        {
            var slack = AngleSlack * rho;
            ConsiderEndFace(p, SinFromTo(startDirection, flat), Vector2.Dot(startDirection, flat), slack, startNormal, ref depth, ref closest, ref normal);
            ConsiderEndFace(p, SinFromTo(flat, endDirection), Vector2.Dot(endDirection, flat), slack, endNormal, ref depth, ref closest, ref normal);
        }
    }

    /// <summary>
    /// An end face as a way out, for a point less than a quarter turn from it: the sine and
    /// cosine of that turn, times the point's distance from the axis, give the distance to
    /// the face and which side of the axis it lies on.
    /// </summary>
    private static void ConsiderEndFace(Vector3 p, float sine, float cosine, float slack, Vector2 faceNormal, ref float depth, ref Vector3 closest, ref Vector3 normal)
    {
        if (!(cosine > 0f) || sine < -slack)
            return;
        var d = MathF.Max(0f, sine);
        var n = new Vector3(faceNormal.X, 0, faceNormal.Y);
        Consider(d, p + (n * d), n, ref depth, ref closest, ref normal);
    }

    private static void Consider(float d, Vector3 onFace, Vector3 faceNormal, ref float depth, ref Vector3 closest, ref Vector3 normal)
    {
        if (d >= depth)
            return;
        depth = d;
        closest = onFace;
        normal = faceNormal;
    }

    private static Vector3 OnEndFace(Vector2 flat, Vector2 along, float ri, float ro, float cy)
    {
        var u = Math.Clamp(Vector2.Dot(flat, along), ri, ro);
        return new Vector3(along.X * u, cy, along.Y * u);
    }

    /// <summary>The direction from a surface point out to a point outside, robust on the surface itself.</summary>
    private static Vector3 OutwardNormal(Vector3 point, Vector3 closest, Vector2 direction, float h)
    {
        var away = point - closest;
        var length = away.Length();
        if (length > 1e-7f)
            return away / length;
        if (MathF.Abs(point.Y) >= h)
            return point.Y < 0 ? -Vector3.UnitY : Vector3.UnitY;
        return new Vector3(direction.X, 0, direction.Y);
    }

    private void Dimensions(Vector3 scale, out float ri, out float ro, out float h)
    {
        var m = MathF.Max(scale.X, scale.Z);
        ro = outerRadius * m;
        ri = MathF.Min(innerRadius, outerRadius) * m;
        h = thickness * 0.5f * scale.Y;
    }

    private void UpdateAngles()
    {
        var sweep = endAngle - startAngle;
        whole = MathF.Abs(sweep) >= 360f;
        var degrees = sweep % 360f;
        if (degrees < 0)
            degrees += 360f;
        empty = !whole && degrees == 0;
        start = startAngle * Deg;
        span = whole ? TwoPi : degrees * Deg;
        startDirection = Shapes.Direction(start);
        endDirection = Shapes.Direction(start + span);
        middleDirection = Shapes.Direction(start + (span * 0.5f));

        // Each end face's normal points away from the sector: backwards at the start, onwards at the end.
        startNormal = new Vector2(-startDirection.Y, startDirection.X);
        endNormal = new Vector2(endDirection.Y, -endDirection.X);
        boxDirty = true;
        MarkShapeChanged();
    }

    private static void Include(ref Vector2 min, ref Vector2 max, Vector2 p)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }

    private static float NotNegative(float value) => value >= 0
        ? value
        : throw new ArgumentOutOfRangeException(nameof(value), "A ring size is not negative.");
}
