using System.Diagnostics;
using System.Globalization;
using Ringfall.Desktop;
using Ringfall.Engine;
using Ringfall.Game;
using SQLitePCL;

namespace Ringfall.Bench;

/// <summary>
/// Plays levels headlessly with the autoplay player at the window's pace (a frame every
/// 1/60 s of the wall clock, as the player gets them) with the save in memory, and in a
/// file on each folder given, written on the game's thread (a commit with a sync on every
/// write) and by the save's writer thread. Reports the world's frame time (median, 99th
/// percentile, slowest) and the commits made. The stores are played in turn, round after
/// round, so a change in the machine's load falls on all alike.
/// </summary>
public static class SaveRun
{
    private static readonly double FrameSeconds = 1.0 / 60;

    public static void Run(int seconds, int rounds, IReadOnlyList<string> folders)
    {
        var kinds = new List<(string Name, Func<(IPreferenceStore Store, Func<int> Commits, Action Close)> Open)>
        {
            ("memory", () => (new MemoryPreferenceStore(), () => 0, () => { })),
        };
        foreach (var folder in folders)
        {
            kinds.Add(($"on the game's thread in {folder}", () =>
            {
                var path = Fresh(folder);
                var store = SqlitePreferenceStore.Open(path);
                return (store, Count(store.Connection), () => Remove(store, path));
            }
            ));
            kinds.Add(($"by the writer thread in {folder}", () =>
            {
                var path = Fresh(folder);
                var store = WriteBehindStore.Open(path);
                return (store, Count(store.Connection), () => Remove(store, path));
            }
            ));
        }

        var times = kinds.Select(_ => new List<double>()).ToArray();
        var commits = new int[kinds.Count];
        var frames = (int)(seconds / FrameSeconds);

        // One unreported round first, so every path is compiled before it is timed.
        foreach (var (_, open) in kinds)
            Play(open, 600, null);
        for (var round = 0; round < rounds; round++)
        {
            for (var k = 0; k < kinds.Count; k++)
                commits[k] += Play(kinds[k].Open, frames, times[k]);
        }

        for (var k = 0; k < kinds.Count; k++)
        {
            var t = times[k];
            t.Sort();
            Print(string.Create(
                CultureInfo.InvariantCulture,
                $"save {kinds[k].Name}: world frame median {Percentile(t, 0.5):0.000} ms p99 {Percentile(t, 0.99):0.000} ms slowest {t[^1]:0.000} ms ({t.Count} frames, {commits[k]} commits)"));
        }
    }

    private static int Play(Func<(IPreferenceStore Store, Func<int> Commits, Action Close)> open, int frames, List<double>? times)
    {
        var (store, commits, close) = open();
        try
        {
            using var game = new HeadlessGame(new HeadlessOptions { Store = store, StartScene = LevelScenes.Level, Seed = 3, Autoplay = true });
            var next = Stopwatch.GetTimestamp();
            for (var i = 0; i < frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                game.Step();
                times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (GamePlay.Instance.ballController is { } ball && !ball.GameObject.ActiveSelf)
                    game.LoadScene(LevelScenes.Level);

                // The window's pace: the rest of the frame's time is waited out.
                next += (long)(FrameSeconds * Stopwatch.Frequency);
                var left = next - Stopwatch.GetTimestamp();
                if (left > 0)
                    Thread.Sleep(TimeSpan.FromTicks(left * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            }

            store.Flush();
            return commits();
        }
        finally
        {
            close();
        }
    }

    private static string Fresh(string folder)
    {
        var path = Path.Combine(folder, "ringfall-save-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    private static void Remove(IDisposable store, string path)
    {
        store.Dispose();
        Directory.Delete(path, recursive: true);
    }

    private static Func<int> Count(Microsoft.Data.Sqlite.SqliteConnection? connection)
    {
        var count = 0;
        if (connection != null)
        {
            raw.sqlite3_commit_hook(connection.Handle, _ =>
            {
                Interlocked.Increment(ref count);
                return 0;
            }, null);
        }

        return () => Volatile.Read(ref count);
    }

    private static double Percentile(List<double> sorted, double p)
        => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * p))];

#pragma warning disable RS0030 // The bench's figures are its output.
    private static void Print(string line) => Console.WriteLine(line);
#pragma warning restore RS0030
}
