/*
 * Answers box, nearest-point and ray queries for a ball in a frame centred on it, so each one
 * needs only the world radius worked out from the given scale.
 */
using System.Numerics;

namespace Ringfall.Engine;

/// <summary>A ball around <see cref="Collider.Center"/>; the one shape a rigid body simulates.</summary>
/// <remarks>Its world radius is <see cref="Radius"/> times the largest scale of the three axes.</remarks>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            // NaN fails this comparison too and throws; zero is allowed.
            radius = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A radius is not negative.");
            MarkShapeChanged();
        }
    }

    internal float WorldRadius(Vector3 scale) => radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));

    internal override void GetLocalBox(Vector3 scale, out Vector3 offset, out Vector3 halfExtents)
    {
        offset = Vector3.Zero;
        halfExtents = new Vector3(WorldRadius(scale));
    }

    internal override bool ClosestLocal(in ShapeFrame f, Vector3 point, out Vector3 closest, out Vector3 normal)
    {
        var r = WorldRadius(f.Scale);
        var length = point.Length();
        // Near the centre the direction is undefined, so up replaces a division by almost zero.
        normal = length > 1e-7f ? point / length : Vector3.UnitY;
        closest = normal * r;
        // With radius 2, a point at (0.5, 0, 0) gives closest (2, 0, 0) and true.
        return length <= r;
    }

    internal override bool RaycastLocal(in ShapeFrame f, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var r = WorldRadius(f.Scale);
        distance = 0;
        normal = default;
        // A ray starting inside or on the ball counts as a miss.
        if (!Shapes.RaySphere(origin, direction, r, out var t) || t > maxDistance)
            return false;
        distance = t;
        // At radius zero the hit is the centre itself, which has no outward direction to divide
        // out.
        normal = r > 0 ? (origin + (direction * t)) / r : -direction;
        return true;
    }
}
