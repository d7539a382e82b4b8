/*
 * Answers the three shape questions Collider asks of a box: its bounds, its nearest surface point
 * and where a ray enters it. Collider turns world points and rays into the shape frame first, so
 * the box here is axis-aligned and centred on zero. That frame has scale taken out, so each method
 * multiplies the half size by scale itself. The only state is the size, and changing it must mark
 * the shape as changed.
 */
using System.Numerics;

namespace Ringfall.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned with its object.</summary>
/// <remarks>Each side is scaled by the world scale of its own axis.</remarks>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full size along the local axes.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            // Zero is allowed and gives a flat box. NaN fails the comparisons, so it throws too,
            // and the old size stays.
            size = value.X >= 0 && value.Y >= 0 && value.Z >= 0
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), "A box size is not negative.");
            // Without this, the cached bounds would keep the old size until the scale changed.
            MarkShapeChanged();
        }
    }

    internal override void GetLocalBox(Vector3 scale, out Vector3 offset, out Vector3 halfExtents)
    {
        offset = Vector3.Zero;
        halfExtents = size * 0.5f * scale;
    }

    internal override bool ClosestLocal(in ShapeFrame f, Vector3 point, out Vector3 closest, out Vector3 normal)
    {
        var h = size * 0.5f * f.Scale;
        closest = Vector3.Clamp(point, -h, h);
        var away = point - closest;
        var length = away.Length();
        if (length > 1e-7f)
        {
            normal = away / length;
            return false;
        }

        // Inside (or on the surface): leave through the nearest face.
        var gap = h - Vector3.Abs(point);
        // The smallest gap wins, ties going to x, then y. With h = (1, 2, 3) and point (0.5, 0, 0)
        // the gaps are 0.5, 2 and 3, so the way out is (1, 0, 0) with normal +x.
        var axis = gap.X <= gap.Y && gap.X <= gap.Z ? 0 : gap.Y <= gap.Z ? 1 : 2;
        var sign = axis switch
        {
            0 => point.X < 0 ? -1f : 1f,
            1 => point.Y < 0 ? -1f : 1f,
            _ => point.Z < 0 ? -1f : 1f,
        };
        closest = point;
        switch (axis)
        {
            case 0:
                closest.X = sign * h.X;
                normal = new Vector3(sign, 0, 0);
                break;
            case 1:
                closest.Y = sign * h.Y;
                normal = new Vector3(0, sign, 0);
                break;
            default:
                closest.Z = sign * h.Z;
                normal = new Vector3(0, 0, sign);
                break;
        }

        return true;
    }

    internal override bool RaycastLocal(in ShapeFrame f, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var h = size * 0.5f * f.Scale;
        distance = 0;
        normal = default;
        if (MathF.Abs(origin.X) <= h.X && MathF.Abs(origin.Y) <= h.Y && MathF.Abs(origin.Z) <= h.Z)
            return false;
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        var hitAxis = -1;
        var hitSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            var e = h[axis];
            // A ray parallel to this pair of faces would divide by almost zero. It misses if it
            // starts outside them; otherwise they set no limit.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (MathF.Abs(o) > e)
                    return false;
                continue;
            }

            // With o = -5, d = 1 and e = 1 the ray is between the faces from 4 to 6 and enters
            // through the negative one. A negative d swaps the two and enters through the positive
            // one.
            var t1 = (-e - o) / d;
            var t2 = (e - o) / d;
            var entrySign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                entrySign = 1f;
            }

            // The latest entry over the axes is where the ray is first inside every pair of faces,
            // so that axis gives the normal.
            if (t1 > near)
            {
                near = t1;
                hitAxis = axis;
                hitSign = entrySign;
            }

            far = MathF.Min(far, t2);
            if (near > far)
                return false;
        }

        // A negative entry means the box lies behind the origin, as starts inside have already
        // returned.
        if (hitAxis < 0 || near < 0 || near > maxDistance)
            return false;
        distance = near;
        normal = hitAxis switch
        {
            0 => new Vector3(hitSign, 0, 0),
            1 => new Vector3(0, hitSign, 0),
            _ => new Vector3(0, 0, hitSign),
        };
        return true;
    }
}
