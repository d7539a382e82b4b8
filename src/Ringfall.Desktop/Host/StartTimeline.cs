using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Ringfall.Desktop;

/// <summary>
/// Marks on the way from the process's start to the first frame shown, from the main
/// thread and the start-up workers alike, so a slow start can be taken apart. A mark
/// costs a time stamp; the marks are written to the log after the first frame, with
/// --debug or RINGFALL_START_TIMELINE=1, as seconds since the process started.
/// </summary>
internal static class StartTimeline
{
    private const int Capacity = 64;

    private static readonly string[] names = new string[Capacity];
    private static readonly long[] stamps = new long[Capacity];
    private static readonly int[] threads = new int[Capacity];
    private static int count;

    /// <summary>Notes that the start got as far as <paramref name="name"/> on this thread.</summary>
    public static void Mark(string name)
    {
        var at = Stopwatch.GetTimestamp();
        var i = Interlocked.Increment(ref count) - 1;
        if (i >= Capacity)
            return;
        names[i] = name;
        threads[i] = Environment.CurrentManagedThreadId;
        stamps[i] = at;
    }

    /// <summary>Whether the timeline is to be logged: with --debug, or asked for on its own.</summary>
    public static bool Wanted(bool debug, Func<string, string?> environment) =>
        debug || environment("RINGFALL_START_TIMELINE") is "1";

    /// <summary>
    /// The marks as lines of seconds after the start (given the seconds from the start to
    /// the stamp <paramref name="now"/>), in the order they were made, with the thread
    /// that made each; the main thread is the one that made the first mark.
    /// </summary>
    public static string Describe(double secondsAtNow, long now)
    {
        var made = Math.Min(Volatile.Read(ref count), Capacity);
        var text = new StringBuilder("Start-up timeline (s after start):");
        var main = made > 0 ? threads[0] : 0;
        for (var i = 0; i < made; i++)
        {
            if (names[i] == null)
                continue;
            var at = secondsAtNow - Stopwatch.GetElapsedTime(stamps[i], now).TotalSeconds;
            text.Append(CultureInfo.InvariantCulture, $" {at:0.000} {names[i]}");
            if (threads[i] != main)
                text.Append(CultureInfo.InvariantCulture, $" [worker {threads[i]}]");
            text.Append(';');
        }

        return text.ToString();
    }

    /// <summary>Logs the marks, given the seconds from the start to the stamp <paramref name="now"/>.</summary>
    public static void Log(double secondsAtNow, long now) => Engine.Log.Info(Describe(secondsAtNow, now));
}
