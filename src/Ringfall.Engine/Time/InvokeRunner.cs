namespace Ringfall.Engine;

/// <summary>Delayed invocations, due after seconds of game time.</summary>
public sealed class InvokeRunner
{
    private readonly List<Entry> entries = [];
    private readonly FrameClock clock;

    internal InvokeRunner(FrameClock clock) => this.clock = clock;

    public int Count => entries.Count;

    /// <summary>Queues an action; with an owner, it is dropped if the owner was destroyed by then.</summary>
    public void Add(Behaviour? owner, Action action, float delaySeconds)
        => entries.Add(new Entry(owner, action, clock.ElapsedTime + Math.Max(0f, delaySeconds)));

    public void CancelAll(Behaviour owner)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Owner == owner)
                entries[i] = entries[i] with { Cancelled = true };
        }
    }

    internal void Tick()
    {
        var count = entries.Count;
        var any = false;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || clock.ElapsedTime + 1e-6f < e.DueAt)
                continue;
            entries[i] = e with { Cancelled = true };
            any = true;
            if (e.Owner == null || !e.Owner.IsDestroyed)
                e.Action();
        }

        if (any)
            entries.RemoveAll(static e => e.Cancelled);
    }

    private readonly record struct Entry(Behaviour? Owner, Action Action, float DueAt, bool Cancelled = false);
}
