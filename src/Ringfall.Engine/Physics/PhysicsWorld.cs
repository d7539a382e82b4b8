using System.Numerics;

namespace Ringfall.Engine;

/// <summary>Rigid bodies, colliders, contacts, triggers and ray casts of one world.</summary>
/// <remarks>
/// Each step moves the dynamic spheres (a <see cref="SphereCollider"/> on an object
/// with a non-kinematic <see cref="Rigidbody"/>); every other collider only follows its
/// transform. After all bodies have moved, contacts that began, triggers entered and
/// triggers left are reported once per pair to every component of both objects. A
/// collider that stops taking part (disabled, deactivated, destroyed) simply drops
/// its pairs: no trigger-left call follows, and it starts afresh when it comes back.
/// </remarks>
public sealed partial class PhysicsWorld
{
    private readonly World world;
    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> bodies = [];
    private RayEntry[] rayEntries = new RayEntry[16];
    private int lastId;

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>The acceleration that pulls every body that uses gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>How many colliders take part now.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>
    /// The nearest non-trigger collider on a layer of <paramref name="layerMask"/> that the
    /// ray meets within <paramref name="maxDistance"/>. A collider the ray starts inside is
    /// not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers)
    {
        hit = default;
        if (!TryNormalise(direction, maxDistance, out var dir))
            return false;

        // First every collider whose box the ray passes through, with where it enters;
        // then the shapes themselves, nearest entry first, until the nearest hit so far
        // comes before the next entry. Down a tower, that is the first ring or two.
        var entries = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger || c.IsEmpty || (layerMask & (1 << c.GameObject.Layer)) == 0)
                continue;
            c.CurrentBound(out var middle, out var extent, out var radius);
            if (!SegmentMeetsBox(origin, dir, maxDistance, middle, extent, out var enter))
                continue;
            var toCenter = middle - origin;
            var along = Math.Clamp(Vector3.Dot(toCenter, dir), 0f, maxDistance);
            if (Vector3.DistanceSquared(toCenter, dir * along) > radius * radius)
                continue;
            if (entries == rayEntries.Length)
                Array.Resize(ref rayEntries, rayEntries.Length * 2);
            rayEntries[entries++] = new RayEntry(enter, c);
        }

        var listed = entries;
        var best = maxDistance;
        Collider? found = null;
        var normal = Vector3.Zero;
        while (entries > 0)
        {
            var next = 0;
            for (var i = 1; i < entries; i++)
            {
                if (rayEntries[i].Enter < rayEntries[next].Enter)
                    next = i;
            }

            var entry = rayEntries[next];
            rayEntries[next] = rayEntries[--entries];
            if (found != null && entry.Enter > best)
                break;
            var f = entry.Collider.Frame;
            if (!entry.Collider.RaycastLocal(f, f.ToLocal(origin), f.ToLocalDirection(dir), best, out var t, out var n))
                continue;
            if (found != null && t >= best)
                continue;
            best = t;
            found = entry.Collider;
            normal = f.ToWorldDirection(n);
        }

        Array.Clear(rayEntries, 0, listed);

        if (found == null)
            return false;
        hit = new RaycastHit
        {
            Point = origin + (dir * best),
            Normal = normal,
            Distance = best,
            Collider = found,
        };
        return true;
    }

    /// <summary>Whether any non-trigger collider on the mask's layers meets the ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers)
        => Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>
    /// Whether the ray's first <paramref name="length"/> units pass through a world-axis
    /// box (a little widened, so that a ray grazing a face is left to the shape to judge).
    /// </summary>
    private static bool SegmentMeetsBox(Vector3 origin, Vector3 dir, float length, Vector3 center, Vector3 extent, out float enter)
    {
        enter = 0f;
        var exit = length;
        return Slab(origin.X, dir.X, center.X, extent.X, ref enter, ref exit)
            && Slab(origin.Y, dir.Y, center.Y, extent.Y, ref enter, ref exit)
            && Slab(origin.Z, dir.Z, center.Z, extent.Z, ref enter, ref exit);
    }

    private static bool Slab(float origin, float dir, float center, float extent, ref float enter, ref float exit)
    {
        var half = extent + 1e-4f + (1e-5f * MathF.Abs(center));
        var low = center - half - origin;
        var high = center + half - origin;
        if (MathF.Abs(dir) < 1e-12f)
            return low <= 0f && high >= 0f;
        var t0 = low / dir;
        var t1 = high / dir;
        if (t0 > t1)
            (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        exit = MathF.Min(exit, t1);
        return enter <= exit;
    }

    internal static bool TryNormalise(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        var lengthSquared = direction.LengthSquared();
        if (!(lengthSquared > 1e-20f) || !(maxDistance >= 0) || !float.IsFinite(lengthSquared))
        {
            unit = default;
            return false;
        }

        unit = direction / MathF.Sqrt(lengthSquared);
        return true;
    }

    /// <summary>Makes room for this many colliders and bodies taking part at once.</summary>
    internal void Reserve(int colliderCount, int bodyCount)
    {
        colliders.EnsureCapacity(colliderCount);
        bodies.EnsureCapacity(bodyCount);
    }

    internal void Register(Collider collider)
    {
        if (collider.Slot >= 0)
            return;
        collider.Slot = colliders.Count;
        colliders.Add(collider);
        collider.BeginTakingPart(++lastId);
    }

    internal void Unregister(Collider collider)
    {
        var slot = collider.Slot;
        if (slot < 0)
            return;
        var last = colliders[^1];
        colliders[slot] = last;
        last.Slot = slot;
        colliders.RemoveAt(colliders.Count - 1);
        collider.Slot = -1;
        collider.Id = 0;
    }

    internal void Register(Rigidbody body)
    {
        if (body.Slot >= 0)
            return;
        body.Slot = bodies.Count;
        bodies.Add(body);
    }

    internal void Unregister(Rigidbody body)
    {
        var slot = body.Slot;
        if (slot < 0)
            return;
        var last = bodies[^1];
        bodies[slot] = last;
        last.Slot = slot;
        bodies.RemoveAt(bodies.Count - 1);
        body.Slot = -1;
    }
}
