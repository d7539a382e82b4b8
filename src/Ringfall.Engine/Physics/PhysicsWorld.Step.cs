using System.Numerics;

namespace Ringfall.Engine;

public sealed partial class PhysicsWorld
{
    // Within this gap a sphere is in touch with a surface, so a resting ball stays in
    // contact from step to step instead of reporting a new contact each time.
    private const float Skin = 1e-3f;

    // Sweeps stop this close to a surface; well inside the skin, so a stop is a touch.
    private const float StopGap = Skin * 0.25f;

    // Moving colliders are followed in sub-steps of at most half the sphere's radius.
    private const int MaxSubsteps = 16;

    // After a stop the sphere slides on along the surface this many times per sub-step.
    private const int MaxSlides = 4;

    private const int MaxSweepIterations = 32;

    // A body held on some axes can only be pushed out along the others. A surface whose normal
    // has less than this squared share along the free axes (more than 60 degrees off them) could
    // only be left by an ever longer push, so such a body neither stops at it nor is pushed by
    // it: a ball free only in y rests on tops and edges up to 60 degrees steep, and a wall's side
    // passes it by instead of shoving it off its column.
    private const float MinFreeReach = 0.25f;

    private Candidate[] candidates = new Candidate[16];
    private int candidateCount;

    // The free axes of the body being moved (1 free, 0 frozen), and whether any is frozen.
    private Vector3 free = Vector3.One;
    private bool constrained;

    /// <summary>One physics step: move every dynamic sphere, then report what began and ended.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0))
            return;
        for (var i = 0; i < colliders.Count; i++)
            colliders[i].BeginStep();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsKinematic)
                Simulate(body, dt);
        }

        FindTriggersLeft();
        SwapPairs();
        Dispatch();
    }

    private void Simulate(Rigidbody body, float dt)
    {
        var v = body.Velocity;
        if (body.UseGravity)
            v += Gravity * dt;
        v += body.TakePendingAcceleration() * dt;
        if (body.Drag > 0)
            v *= MathF.Max(0f, 1f - (body.Drag * dt));
        free = body.FreeAxes;
        constrained = free != Vector3.One;
        v *= free;

        var sphere = body.FindSphere();
        if (sphere == null)
        {
            body.Velocity = v;
            body.Transform.Position += v * dt;
            return;
        }

        var start = sphere.Frame;
        var r = sphere.WorldRadius(start.Scale);
        var c = start.Origin;
        var motion = v * dt;
        var sweepCenter = c + (motion * 0.5f);
        var sweepRadius = (motion.Length() * 0.5f) + r + Skin;
        GatherCandidates(body.Transform, sphere, sweepCenter, sweepRadius);
        var substeps = SubstepCount(sweepCenter, sweepRadius, r);
        var h = dt / substeps;
        for (var k = 1; k <= substeps; k++)
        {
            PlaceCandidates(k, substeps);
            ResolveContacts(ref c, ref v, r);

            // Sweep to the first surface in the way, stop there, lose the speed into it and
            // go on with what is left of the sub-step along the surface.
            var remaining = 1f;
            for (var slide = 0; slide < MaxSlides && remaining > 1e-6f; slide++)
            {
                var d = v * (h * remaining);
                if (d.LengthSquared() < 1e-18f)
                    break;
                var t = SweepSolids(c, d, r, out var hit);
                var travelled = d * t;
                SweepTriggers(c, travelled, r);
                c += travelled;
                remaining *= 1f - t;
                if (!hit)
                    break;
                ResolveContacts(ref c, ref v, r);
            }
        }

        body.Velocity = v;
        var delta = c - start.Origin;
        if (delta != Vector3.Zero)
            body.Transform.Position += delta;
        RecordPairs(sphere);

        // The list is kept for the next step, but not its colliders: a slot left filled
        // would hold a destroyed collider, and with it the whole scene it was part of.
        Array.Clear(candidates, 0, candidateCount);
        candidateCount = 0;
    }

    /// <summary>The colliders the sphere could reach this step, with their placements.</summary>
    private void GatherCandidates(Transform bodyTransform, SphereCollider sphere, Vector3 sweepCenter, float sweepRadius)
    {
        candidateCount = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var other = colliders[i];
            if (other == sphere || other.IsEmpty)
                continue;

            // Cheapest first: the sphere, then the world-axis box, both placed without the
            // collider's own matrix where its parent carries it; then the shape's own box.
            Vector3 middle;
            Vector3 extent;
            float radius;
            float motion;
            if (other.IsSettled)
            {
                middle = other.BoundCenter;
                extent = other.BoundExtent;
                radius = other.BoundRadius;
                motion = 0f;
            }
            else
            {
                other.StepBound(out middle, out extent, out radius);
                motion = other.MotionBound;
                extent += other.MotionExtent;
            }

            var slack = sweepRadius + motion;
            var reach = radius + slack;
            if (Vector3.DistanceSquared(middle, sweepCenter) > reach * reach)
                continue;
            var gap = Vector3.Abs(middle - sweepCenter) - extent;
            if (gap.X > sweepRadius || gap.Y > sweepRadius || gap.Z > sweepRadius)
                continue;
            other.Refresh();
            if (!BoxWithin(other, sweepCenter, slack))
                continue;

            // A body does not collide with its own parts.
            if (other.Transform.IsChildOf(bodyTransform))
                continue;

            if (candidateCount == candidates.Length)
                Array.Resize(ref candidates, candidates.Length * 2);
            var current = other.Frame;
            ref var cand = ref candidates[candidateCount++];
            cand.Collider = other;
            cand.Solid = !other.IsTrigger && !sphere.IsTrigger;
            cand.Moving = other.Moving;
            cand.MotionBound = motion;
            cand.Current = current;
            cand.Previous = other.Moving ? other.PrevFrame : current;
            cand.Now = current;
            cand.Touched = false;
            cand.Overlapped = false;
            cand.ContactPoint = default;
        }
    }

    /// <summary>Whether a point lies within <paramref name="slack"/> of the collider's own box.</summary>
    private static bool BoxWithin(Collider other, Vector3 point, float slack)
    {
        // The box's axes are the matrix rows over their lengths; a squashed axis has none,
        // and the placement's own frame knows what to do with it.
        var m = other.Matrix;
        var scale = other.Scale;
        Vector3 local;
        if (scale.X > 1e-12f && scale.Y > 1e-12f && scale.Z > 1e-12f)
        {
            var d = point - other.BoundCenter;
            local = new Vector3(
                Vector3.Dot(d, new Vector3(m.M11, m.M12, m.M13)) / scale.X,
                Vector3.Dot(d, new Vector3(m.M21, m.M22, m.M23)) / scale.Y,
                Vector3.Dot(d, new Vector3(m.M31, m.M32, m.M33)) / scale.Z);
        }
        else
        {
            local = other.Frame.ToLocal(point) - other.BoxOffset;
        }

        var outside = Vector3.Max(Vector3.Abs(local) - other.BoxHalf, Vector3.Zero);
        return outside.LengthSquared() <= slack * slack;
    }

    /// <summary>
    /// Sub-steps for the moving candidates, so that none moves more than half the sphere's
    /// radius from one to the next where it could meet the sphere.
    /// </summary>
    private int SubstepCount(Vector3 sweepCenter, float sweepRadius, float r)
    {
        var most = 0f;
        for (var i = 0; i < candidateCount; i++)
        {
            ref var cand = ref candidates[i];
            if (cand.Moving)
                most = MathF.Max(most, MotionNear(cand, sweepCenter, sweepRadius));
        }

        if (most <= 0)
            return 1;
        var n = MathF.Ceiling(most / (0.5f * MathF.Max(r, Skin)));
        return n >= MaxSubsteps ? MaxSubsteps : Math.Max(1, (int)n);
    }

    /// <summary>
    /// How far the parts of a moving candidate that the sphere could meet travel this step.
    /// A ring turning on its axis moves less at the ball than at its far rim.
    /// </summary>
    private static float MotionNear(in Candidate cand, Vector3 sweepCenter, float sweepRadius)
    {
        ref readonly var before = ref cand.Previous;
        ref readonly var now = ref cand.Current;

        // A change of size moves points that the placement alone does not show; turning
        // alone leaves the measured scale as it was but for rounding.
        var resized = Vector3.Abs(before.Scale - now.Scale);
        if (MathF.Max(resized.X, MathF.Max(resized.Y, resized.Z)) > 1e-5f * MathF.Max(now.Scale.X, MathF.Max(now.Scale.Y, now.Scale.Z)))
            return cand.MotionBound;

        // A point moves at most by the origin's shift plus the turn times its distance from
        // the origin. The points in reach lie within the sweep, widened by the farthest any
        // point of the shape moved.
        var cosHalf = MathF.Min(1f, MathF.Abs(Quaternion.Dot(before.Rotation, now.Rotation)));
        var turn = 2f * MathF.Acos(cosHalf);
        var distance = Vector3.Distance(sweepCenter, now.Origin) + sweepRadius + cand.MotionBound;
        var near = Vector3.Distance(before.Origin, now.Origin) + (turn * distance);
        return MathF.Min(cand.MotionBound, near);
    }

    /// <summary>Puts the moving candidates where they are <paramref name="k"/> sub-steps into the step.</summary>
    private void PlaceCandidates(int k, int substeps)
    {
        var s = k / (float)substeps;
        for (var i = 0; i < candidateCount; i++)
        {
            ref var cand = ref candidates[i];
            if (cand.Moving)
                cand.Now = k == substeps ? cand.Current : ShapeFrame.Lerp(cand.Previous, cand.Current, s);
        }
    }

    /// <summary>
    /// Pushes the sphere out of every solid it is in, settles it onto those it is moving
    /// into, takes away its speed into them and notes touches and trigger overlaps.
    /// </summary>
    private void ResolveContacts(ref Vector3 c, ref Vector3 v, float r)
    {
        for (var i = 0; i < candidateCount; i++)
        {
            ref var cand = ref candidates[i];
            var p = cand.Now.ToLocal(c);
            var inside = cand.Collider.ClosestLocal(cand.Now, p, out var q, out var n);
            var distance = inside ? 0f : Vector3.Distance(p, q);
            if (!cand.Solid)
            {
                if (inside || distance < r + StopGap)
                    cand.Overlapped = true;
                continue;
            }

            if (!inside && distance >= r + Skin)
                continue;
            var normal = cand.Now.ToWorldDirection(n);
            var into = Vector3.Dot(v, normal);
            if (!constrained)
            {
                if (inside || distance < r || into < 0)
                    c = cand.Now.ToWorld(q + (n * r));
                if (into < 0)
                    v -= normal * into;
            }
            else
            {
                // Out along the free axes only, as far as it takes to clear the surface by
                // the same depth; the speed into the surface goes the same way.
                var along = normal * free;
                var reach = along.LengthSquared();
                if (reach >= MinFreeReach)
                {
                    if (inside || distance < r || into < 0)
                        c += along * (Vector3.Dot(cand.Now.ToWorld(q + (n * r)) - c, normal) / reach);
                    if (into < 0)
                        v -= along * (into / reach);
                }
            }

            if (!cand.Touched)
            {
                cand.Touched = true;
                cand.ContactPoint = cand.Now.ToWorld(q);
            }
        }
    }

    /// <summary>How far along <paramref name="d"/> the sphere gets before it meets a solid (1 when it meets none).</summary>
    private float SweepSolids(Vector3 c, Vector3 d, float r, out bool hit)
    {
        var tHit = 1f;
        hit = false;
        var length = d.Length();
        for (var i = 0; i < candidateCount; i++)
        {
            ref var cand = ref candidates[i];
            if (!cand.Solid)
                continue;
            var t = TimeOfImpact(cand.Collider, cand.Now, cand.Now.ToLocal(c), cand.Now.ToLocalDirection(d), length, r, tHit, true, constrained ? free : Vector3.One);
            if (t >= 0 && t <= tHit)
            {
                tHit = t;
                hit = true;
            }
        }

        return tHit;
    }

    /// <summary>Notes every trigger the sphere passes through on its way along <paramref name="travelled"/>.</summary>
    private void SweepTriggers(Vector3 c, Vector3 travelled, float r)
    {
        var length = travelled.Length();
        if (length < 1e-9f)
            return;
        for (var i = 0; i < candidateCount; i++)
        {
            ref var cand = ref candidates[i];
            if (cand.Solid || cand.Overlapped)
                continue;
            if (TimeOfImpact(cand.Collider, cand.Now, cand.Now.ToLocal(c), cand.Now.ToLocalDirection(travelled), length, r, 1f, false, Vector3.One) >= 0)
                cand.Overlapped = true;
        }
    }

    /// <summary>
    /// Conservative advancement: the sphere may always move as far as its gap to the
    /// shape, so stepping by the gap can never pass through, however thin the shape or
    /// fast the sphere. Returns the fraction of the way at which it touches, or -1.
    /// A body held on some axes (<paramref name="freeAxes"/> not all 1) is not stopped by a
    /// surface it is already touching that could not push it along its free axes.
    /// </summary>
    private static float TimeOfImpact(Collider shape, in ShapeFrame f, Vector3 a, Vector3 d, float length, float r, float tMax, bool solid, Vector3 freeAxes)
    {
        var t = 0f;
        for (var iteration = 0; iteration < MaxSweepIterations; iteration++)
        {
            var p = a + (d * t);
            var inside = shape.ClosestLocal(f, p, out var q, out var n);
            var gap = inside ? -1f : Vector3.Distance(p, q) - r;
            if (gap < StopGap)
            {
                // Already in touch but leaving or sliding along: the contact pass keeps it.
                if (solid && iteration == 0 && (Vector3.Dot(d, n) >= -1e-4f * length || TooSteep(f, n, freeAxes)))
                    return -1f;
                return t;
            }

            t += gap / length;
            if (t > tMax)
                return -1f;
        }

        // A grazing approach that has not closed in yet: stop at the last safe point.
        return t;
    }

    /// <summary>Whether a surface with local normal <paramref name="n"/> is too steep to hold a body free only on the given axes.</summary>
    private static bool TooSteep(in ShapeFrame f, Vector3 n, Vector3 freeAxes)
        => freeAxes != Vector3.One && (f.ToWorldDirection(n) * freeAxes).LengthSquared() < MinFreeReach;
}
