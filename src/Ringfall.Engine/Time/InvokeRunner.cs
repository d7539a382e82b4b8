namespace Ringfall.Engine;

/// <summary>Delayed invocations, due after seconds of game time.</summary>
public sealed class InvokeRunner
{
    private readonly List<Entry> entries = [];
    private readonly FrameClock clock;
    private bool ticking;
    private bool removals;

    internal InvokeRunner(FrameClock clock) => this.clock = clock;

    public int Count => entries.Count;

    /// <summary>Makes room for this many invocations waiting at once, so queueing them allocates nothing.</summary>
    public void Reserve(int count) => entries.EnsureCapacity(count);

    /// <summary>Queues an action; with an owner, it is dropped if the owner was destroyed by then.</summary>
    public void Add(Behaviour? owner, Action action, float delaySeconds)
        => entries.Add(new Entry(owner, action, clock.ElapsedTime + Math.Max(0f, delaySeconds)));

    public void CancelAll(Behaviour owner)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Owner == owner)
            {
                entries[i] = entries[i] with { Cancelled = true };
                removals = true;
            }
        }
    }

    /// <summary>
    /// Drops the invocations of destroyed owners, which would never run, at once rather
    /// than when they fall due: a scene that was left is not kept for them.
    /// </summary>
    internal void DropDestroyedOwners()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Owner is { IsDestroyed: true })
            {
                entries[i] = entries[i] with { Cancelled = true };
                removals = true;
            }
        }

        // During a pass (an invocation that loads a scene at once) the pass removes them.
        if (!ticking)
            RemoveCancelled();
    }

    internal void Tick()
    {
        ticking = true;
        try
        {
            var count = entries.Count;
            for (var i = 0; i < count; i++)
            {
                var e = entries[i];
                if (e.Cancelled || clock.ElapsedTime + 1e-6f < e.DueAt)
                    continue;
                entries[i] = e with { Cancelled = true };
                removals = true;
                if (e.Owner == null || !e.Owner.IsDestroyed)
                    e.Action();
            }
        }
        finally
        {
            ticking = false;
        }

        RemoveCancelled();
    }

    private void RemoveCancelled()
    {
        if (!removals)
            return;
        entries.RemoveAll(static e => e.Cancelled);
        removals = false;
    }

    private readonly record struct Entry(Behaviour? Owner, Action Action, float DueAt, bool Cancelled = false);
}
