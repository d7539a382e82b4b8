/*
 * Runs iterator methods in slices, driven by the frame clock. Start runs a routine at once up to
 * its first wait; Tick later resumes those whose wait is over, and Advance turns each yielded
 * value into the next resume time. Stopping only sets IsDone, and finished entries are removed
 * once no pass is walking the list.
 */
using System.Collections;

namespace Ringfall.Engine;

/// <summary>A running frame routine.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner) => Owner = owner;

    internal Behaviour Owner { get; }

    /// <summary>
    /// The innermost nested routine is on top; those below wait until it finishes.
    /// </summary>
    internal Stack<IEnumerator> Stack { get; } = new();

    /// <summary>
    /// A time on the clock that Realtime selects; 0 makes the routine due at the next tick.
    /// </summary>
    internal float ResumeAt { get; set; }

    internal bool Realtime { get; set; }

    public bool IsDone { get; internal set; }
}

/// <summary>Resumes frame routines once a frame or when their waits are over.</summary>
public sealed class CoroutineRunner
{
    private readonly List<Coroutine> running = [];
    private readonly FrameClock clock;
    private bool ticking;

    internal CoroutineRunner(FrameClock clock) => this.clock = clock;

    public int Count => running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner);
        co.Stack.Push(routine);
        if (!owner.IsActiveAndEnabled)
        {
            // Like a routine started on an inactive object: it never runs.
            co.IsDone = true;
            return co;
        }

        // Added before its first step, so a StopAll made during that step finds it.
        running.Add(co);
        Advance(co);
        return co;
    }

    /// <summary>
    /// A routine that stops itself still runs on to its next wait.
    /// </summary>
    internal void Stop(Coroutine co) => co.IsDone = true;

    internal void StopAll(Behaviour owner)
    {
        foreach (var co in running)
        {
            if (co.Owner == owner)
                co.IsDone = true;
        }
    }

    /// <summary>
    /// Ends the routines of destroyed owners at once rather than at the next frame, so a
    /// scene load followed by another without a frame between them keeps nothing of the
    /// scene that was left.
    /// </summary>
    internal void DropDestroyedOwners()
    {
        foreach (var co in running)
        {
            if (co.Owner.IsDestroyed)
                co.IsDone = true;
        }

        // Removing during a pass would shift the indexes TickRunning is using; Tick removes them
        // afterwards.
        if (!ticking)
            running.RemoveAll(static c => c.IsDone);
    }

    internal void Tick()
    {
        ticking = true;
        try
        {
            TickRunning();
        }
        finally
        {
            ticking = false;
        }

        running.RemoveAll(static c => c.IsDone);
    }

    private void TickRunning()
    {
        // Routines started during the pass land beyond this count, so they are not advanced twice
        // in one frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.IsDone)
                continue;
            // Disabling the owner ends its routines for good; enabling it again does not resume
            // them.
            if (!co.Owner.IsActiveAndEnabled)
            {
                co.IsDone = true;
                continue;
            }

            var now = co.Realtime ? clock.UnscaledElapsedTime : clock.ElapsedTime;
            if (now + 1e-6f < co.ResumeAt)
                continue;
            Advance(co);
        }
    }

    private void Advance(Coroutine co)
    {
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            if (!top.MoveNext())
            {
                // The loop goes on with the routine below in the same call, so a nested routine's
                // end costs no frame.
                co.Stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    co.Realtime = false;
                    co.ResumeAt = 0;
                    return;
                case WaitForSeconds wait:
                    co.Realtime = false;
                    // At game time 2, a wait of 0.5 gives 2.5; while game time is paused it never
                    // comes due.
                    co.ResumeAt = clock.ElapsedTime + wait.Seconds;
                    return;
                case WaitForSecondsRealtime wait:
                    co.Realtime = true;
                    co.ResumeAt = clock.UnscaledElapsedTime + wait.Seconds;
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                default:
                    co.ResumeAt = 0;
                    return;
            }
        }

        co.IsDone = true;
    }
}
