using System.Runtime.ExceptionServices;
using Ringfall.Engine;

namespace Ringfall.Desktop;

public sealed partial class WriteBehindStore
{
    // How often the writer looks whether a failed save's retry time has come.
    private const int RetryCheckMilliseconds = 250;

    private readonly Thread? writer;

    // Everything below is shared by the game's thread and the writer, under the gate.
    private readonly Lock gate = new();

    // The changes handed over and not yet taken by the writer, and whether everything was
    // deleted before them.
    private Dictionary<string, Change> marked = new(KeyRoom, StringComparer.Ordinal);
    private bool markedDeletesAll;

    // The figures handed over, and those the writer took, committed with the changes beside them.
    private Dictionary<string, long> markedStats = new(KeyRoom, StringComparer.Ordinal);
    private Dictionary<string, long> takenStats = new(KeyRoom, StringComparer.Ordinal);

    // The writer's own: the changes it took, which it commits.
    private Dictionary<string, Change> taken = new(KeyRoom, StringComparer.Ordinal);
    private bool committing;
    private bool stopped;

    // Flushes asked for and done, counted; the writer stops at the next round once asked to.
    private long flushesWanted;
    private long flushesDone;
    private bool stopping;

    // The file store's lines, said on the writer thread, for the game's thread to log.
    private readonly Queue<(LogLevel Level, string Message)> reports = new();
    private volatile bool hasReports;

    // Wakes the writer for a change, a flush or the stop; and the game's thread for a flush done.
    private readonly AutoResetEvent wake = new(false);
    private readonly ManualResetEventSlim flushed = new(false);

    /// <summary>Whether changes go to the writer: it runs, and the store is not closed.</summary>
    private bool Writes => writer != null && !stopped;

    private void Hand(string key, Change change)
    {
        if (!Writes)
            return;
        ThrowWriterFailure();
        lock (gate)
            marked[key] = change;
        wake.Set();
    }

    private void HandStat(string key, long value)
    {
        if (!Writes)
            return;
        ThrowWriterFailure();
        lock (gate)
            markedStats[key] = value;
        wake.Set();
    }

    private void HandDeleteAll()
    {
        if (!Writes)
            return;
        ThrowWriterFailure();
        lock (gate)
        {
            marked.Clear();
            markedDeletesAll = true;
        }

        wake.Set();
    }

    private void HandGroup()
    {
        if (!Writes)
            return;
        ThrowWriterFailure();
        lock (gate)
        {
            if (groupDeletesAll)
            {
                marked.Clear();
                markedDeletesAll = true;
            }

            foreach (var key in groupKeys)
                marked[key] = values.TryGet(key, out var value) ? new Change(true, value) : default;
            foreach (var key in groupStatKeys)
                markedStats[key] = values.GetStat(key);
        }

        wake.Set();
    }

    /// <summary>Asks the writer for a commit now and waits until it has made it.</summary>
    private void WaitForWriter()
    {
        if (!Writes)
            return;
        long ticket;
        lock (gate)
            ticket = ++flushesWanted;

        wake.Set();
        while (true)
        {
            lock (gate)
            {
                if (flushesDone >= ticket || failure != null)
                    break;

                // Under the gate, so a round the writer ends after this test still wakes the wait.
                flushed.Reset();
            }

            flushed.Wait();
        }

        ThrowWriterFailure();
    }

    private void StopWriter()
    {
        if (!Writes)
            return;
        lock (gate)
        {
            stopping = true;
            flushesWanted++;
        }

        wake.Set();
        writer!.Join();
        stopped = true;
        wake.Dispose();
        flushed.Dispose();
    }

    private void QueueReport(LogLevel level, string message)
    {
        lock (gate)
            reports.Enqueue((level, message));
        hasReports = true;
    }

    private void WriteReports(bool rethrow)
    {
        if (hasReports)
        {
            while (true)
            {
                (LogLevel Level, string Message) line;
                lock (gate)
                {
                    if (!reports.TryDequeue(out line))
                    {
                        hasReports = false;
                        break;
                    }
                }

                Log.Write(line.Level, line.Message);
            }
        }

        if (rethrow)
            ThrowWriterFailure();
    }

    private void WriteLoop()
    {
        try
        {
            var lastCommit = long.MinValue / 2;
            while (true)
            {
                var (deletesAll, flushTicket, stop) = WaitForWork(lastCommit);
                if (taken.Count > 0 || takenStats.Count > 0 || deletesAll)
                {
                    Commit(deletesAll);
                    lastCommit = Environment.TickCount64;
                }

                // A failed save is tried again once its time has come.
                file.Poll();
                if (flushTicket > 0)
                    file.Flush();
                lock (gate)
                {
                    committing = false;
                    if (flushTicket > flushesDone)
                        flushesDone = flushTicket;
                }

                flushed.Set();
                if (stop)
                    return;
            }
        }
        catch (Exception e)
        {
            // Thrown again on the game's thread, at its next write, flush or poll.
            failure = ExceptionDispatchInfo.Capture(e);
            flushed.Set();
        }
    }

    /// <summary>
    /// Sleeps until there is something to do and its time has come: changes at once after a
    /// quiet spell, else <see cref="BatchMilliseconds"/> after the last commit; a flush or
    /// the stop at once; the retry of a failed save every little while. Then takes the
    /// changes handed over.
    /// </summary>
    private (bool DeletesAll, long FlushTicket, bool Stop) WaitForWork(long lastCommit)
    {
        while (true)
        {
            int sleep;
            bool retrying;
            lock (gate)
            {
                var urgent = stopping || flushesWanted > flushesDone;
                var changed = marked.Count > 0 || markedStats.Count > 0 || markedDeletesAll;
                var due = lastCommit + BatchMilliseconds - Environment.TickCount64;
                if (urgent || (changed && due <= 0))
                {
                    (marked, taken) = (taken, marked);
                    (markedStats, takenStats) = (takenStats, markedStats);
                    var deletesAll = markedDeletesAll;
                    markedDeletesAll = false;
                    committing = true;
                    return (deletesAll, flushesWanted > flushesDone ? flushesWanted : 0, stopping);
                }

                retrying = !changed && file.HasUnsavedChanges;
                sleep = changed ? (int)due : retrying ? RetryCheckMilliseconds : Timeout.Infinite;
            }

            // Nothing handed over while a failed save waits: a round of its own tries it again.
            if (!wake.WaitOne(sleep) && retrying)
                return (false, 0, false);
        }
    }

    /// <summary>Commits the changes taken, in one transaction of the file store.</summary>
    private void Commit(bool deletesAll)
    {
        file.BeginGroup();
        try
        {
            if (deletesAll)
                file.DeleteAll();
            foreach (var (key, change) in taken)
            {
                if (change.Stores)
                    file.Write(key, change.Value);
                else
                    file.DeleteKey(key);
            }

            foreach (var (key, value) in takenStats)
                file.SetStat(key, value);
        }
        finally
        {
            file.EndGroup();
            taken.Clear();
            takenStats.Clear();
        }
    }
}
