using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// A capsule standing along the local y axis: <see cref="Height"/> from end to end,
/// rounded ends of <see cref="Radius"/>.
/// </summary>
/// <remarks>The radius scales with the larger of the x and z scales, the height with the y scale.</remarks>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A radius is not negative.");
            MarkShapeChanged();
        }
    }

    /// <summary>Full height, ends included; below twice the radius the capsule is a ball.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A height is not negative.");
            MarkShapeChanged();
        }
    }

    internal override void GetLocalBox(Vector3 scale, out Vector3 offset, out Vector3 halfExtents)
    {
        Dimensions(scale, out var r, out var a);
        offset = Vector3.Zero;
        halfExtents = new Vector3(r, a + r, r);
    }

    internal override bool ClosestLocal(in ShapeFrame f, Vector3 point, out Vector3 closest, out Vector3 normal)
    {
        Dimensions(f.Scale, out var r, out var a);
        var spine = new Vector3(0, Math.Clamp(point.Y, -a, a), 0);
        var away = point - spine;
        var length = away.Length();
        if (length > 1e-7f)
            normal = away / length;
        else
            normal = a > 0 ? Vector3.UnitX : Vector3.UnitY;
        closest = spine + (normal * r);
        return length <= r;
    }

    internal override bool RaycastLocal(in ShapeFrame f, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        Dimensions(f.Scale, out var r, out var a);
        distance = 0;
        normal = default;
        var spine = new Vector3(0, Math.Clamp(origin.Y, -a, a), 0);
        if (Vector3.DistanceSquared(origin, spine) <= r * r)
            return false;

        // The capsule is the union of a cylinder and two balls; from outside, the ray
        // enters the union where it first enters any of them.
        var best = float.PositiveInfinity;
        var a2 = (direction.X * direction.X) + (direction.Z * direction.Z);
        if (a2 > 1e-12f)
        {
            var b = (origin.X * direction.X) + (origin.Z * direction.Z);
            var c = (origin.X * origin.X) + (origin.Z * origin.Z) - (r * r);
            var disc = (b * b) - (a2 * c);
            if (c > 0 && disc >= 0)
            {
                var t = (-b - MathF.Sqrt(disc)) / a2;
                var y = origin.Y + (direction.Y * t);
                if (t >= 0 && MathF.Abs(y) <= a)
                {
                    best = t;
                    var p = origin + (direction * t);
                    normal = Vector3.Normalize(new Vector3(p.X, 0, p.Z));
                }
            }
        }

        for (var end = -1; end <= 1; end += 2)
        {
            var cap = new Vector3(0, end * a, 0);
            if (Shapes.RaySphere(origin - cap, direction, r, out var t) && t < best)
            {
                best = t;
                normal = r > 0 ? (origin + (direction * t) - cap) / r : -direction;
            }
        }

        if (best > maxDistance)
            return false;
        distance = best;
        return true;
    }

    /// <summary>World radius and the half length of the straight part.</summary>
    private void Dimensions(Vector3 scale, out float r, out float halfSpine)
    {
        r = radius * MathF.Max(scale.X, scale.Z);
        halfSpine = MathF.Max(0f, (height * scale.Y * 0.5f) - r);
    }
}
