namespace Ringfall.Engine;

public sealed partial class PhysicsWorld
{
    // Room from the start for more touches at once than a scene has, so the first coin or
    // the first crowded step of a running level grows no table.
    private const int PairRoom = 64;

    private readonly List<PhysicsEvent> events = new(PairRoom);
    private readonly Collision collision = new();

    // Pairs in touch (or overlapping) at the last step and at this one; swapped each step.
    private HashSet<long> contacts = new(PairRoom);
    private HashSet<long> nextContacts = new(PairRoom);
    private Dictionary<long, ColliderPair> triggers = new(PairRoom);
    private Dictionary<long, ColliderPair> nextTriggers = new(PairRoom);

    private static long PairKey(int a, int b) => a < b
        ? ((long)a << 32) | (uint)b
        : ((long)b << 32) | (uint)a;

    /// <summary>Keeps this step's touches of one sphere and queues the ones that are new.</summary>
    private void RecordPairs(SphereCollider sphere)
    {
        for (var i = 0; i < candidateCount; i++)
        {
            ref var cand = ref candidates[i];
            var other = cand.Collider;
            if (cand.Solid)
            {
                if (!cand.Touched)
                    continue;
                var key = PairKey(sphere.Id, other.Id);
                if (nextContacts.Add(key) && !contacts.Contains(key))
                    events.Add(new PhysicsEvent(PhysicsEventKind.ContactBegan, sphere, sphere.Id, other, other.Id, cand.ContactPoint));
            }
            else if (cand.Overlapped)
            {
                var key = PairKey(sphere.Id, other.Id);
                if (nextTriggers.TryAdd(key, new ColliderPair(sphere, sphere.Id, other, other.Id)) && !triggers.ContainsKey(key))
                    events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEntered, sphere, sphere.Id, other, other.Id, default));
            }
        }
    }

    /// <summary>Queues a trigger-left call for every overlap that ended while both sides still take part.</summary>
    private void FindTriggersLeft()
    {
        foreach (var entry in triggers)
        {
            if (nextTriggers.ContainsKey(entry.Key))
                continue;
            var pair = entry.Value;
            if (pair.A.Id == pair.IdA && pair.B.Id == pair.IdB)
                events.Add(new PhysicsEvent(PhysicsEventKind.TriggerLeft, pair.A, pair.IdA, pair.B, pair.IdB, default));
        }
    }

    private void SwapPairs()
    {
        (contacts, nextContacts) = (nextContacts, contacts);
        nextContacts.Clear();
        (triggers, nextTriggers) = (nextTriggers, triggers);
        nextTriggers.Clear();
    }

    private void Dispatch()
    {
        try
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                Deliver(e, e.A, e.IdA, e.B, e.IdB);
                Deliver(e, e.B, e.IdB, e.A, e.IdA);
            }
        }
        finally
        {
            events.Clear();

            // The shared contact keeps no collider between steps (one of a scene that was
            // left would keep that whole scene).
            collision.Collider = null!;
        }
    }

    /// <summary>
    /// Calls every running component of one side's object, as long as both sides still
    /// take part: a callback that destroys or deactivates either one stops the rest.
    /// </summary>
    private void Deliver(in PhysicsEvent e, Collider self, int selfId, Collider other, int otherId)
    {
        var components = self.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!TakesPart(self, selfId) || !TakesPart(other, otherId))
                return;
            var component = components[i];
            if (!component.IsActiveAndEnabled)
                continue;
            switch (e.Kind)
            {
                case PhysicsEventKind.ContactBegan:
                    collision.Collider = other;
                    collision.Point = e.Point;
                    component.OnCollisionEnter(collision);
                    break;
                case PhysicsEventKind.TriggerEntered:
                    component.OnTriggerEnter(other);
                    break;
                case PhysicsEventKind.TriggerLeft:
                    component.OnTriggerExit(other);
                    break;
            }
        }
    }

    private static bool TakesPart(Collider collider, int id) => collider.Id == id && !collider.GameObject.IsDestroyPending;
}
