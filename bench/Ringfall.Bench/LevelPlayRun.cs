using System.Diagnostics;
using System.Globalization;
using Ringfall.Game;

namespace Ringfall.Bench;

/// <summary>
/// Plays normal levels headlessly with the autoplay player and reports the game's
/// frame time (median, 99th percentile) and the bytes it allocated, for towers of
/// 30, 100 and 300 tiers. The player's own work (reading the tier, choosing a drag)
/// is timed inside the frame and taken out of it, then reported on its own. Frames
/// are counted apart by what happened in them: tiers standing and none broke, a tier
/// broke, or the last tier was already gone (the goal platform's end of the level).
/// Frames in which a scene loaded are left out: they are level builds, measured on
/// their own.
/// </summary>
public static class LevelPlayRun
{
    public static readonly int[] DefaultTiers = [30, 100, 300];

    public static void Run(int frames, IReadOnlyList<int> tierCounts)
    {
        WarmUp(Math.Min(frames, WarmUpFrames), tierCounts);
        foreach (var tiers in tierCounts)
            RunOne(frames, tiers, report: true);
    }

    // Frames played unreported at each height before any is timed.
    private const int WarmUpFrames = 4000;

    /// <summary>
    /// Plays every height unreported before any is timed, so the order of the heights does
    /// not change their figures: a tall tower's frame takes paths a short one's does not
    /// (tiers waking, longer lists), and the runtime compiles hot methods again, optimised,
    /// only after they ran a while and on a background thread that waits for a lull in new
    /// compilations. So each height is played twice with a pause after each round, which
    /// gives that thread the time to finish before the timing starts.
    /// </summary>
    private static void WarmUp(int frames, IReadOnlyList<int> tierCounts)
    {
        for (var round = 0; round < 2; round++)
        {
            foreach (var tiers in tierCounts)
                RunOne(frames, tiers, report: false);
            Thread.Sleep(WarmUpPause);
        }
    }

    private static readonly TimeSpan WarmUpPause = TimeSpan.FromMilliseconds(500);

    private static void RunOne(int frames, int tiers, bool report)
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, Seed = 3, Autoplay = true, LevelTiers = tiers });
        var player = game.FindComponent<AutoPlayer>() ?? throw new InvalidOperationException("The autoplay player is missing.");
        game.Step(600);

        var standing = new FrameSet(frames);
        var breaks = new FrameSet(frames / 8);
        var after = new FrameSet(frames);
        var playerWork = new FrameSet(frames);
        var loads = 0;
        for (var i = 0; i < frames; i++)
        {
            var loadsBefore = game.World.Scenes.LoadCount;
            var tiersBefore = GamePlay.Instance.m_tierList.Count;
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            game.Step();
            var ticks = Stopwatch.GetTimestamp() - start;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            if (game.World.Scenes.LoadCount != loadsBefore)
            {
                loads++;
                continue;
            }

            if (GamePlay.Instance.ballController is { } ball && !ball.GameObject.ActiveSelf)
            {
                // The autoplay player lost: start the level again, as the replay button would.
                game.LoadScene(LevelScenes.Level);
                loads++;
                continue;
            }

            playerWork.Add(Micros(player.LastFrameTicks), player.LastFrameBytes);
            var micros = Micros(ticks - player.LastFrameTicks);
            bytes -= player.LastFrameBytes;
            var tiersAfter = GamePlay.Instance.m_tierList.Count;
            var set = tiersAfter != tiersBefore ? breaks : tiersBefore > 0 ? standing : after;
            set.Add(micros, bytes);
        }

        if (!report)
            return;
        Print($"level {tiers} tiers: {loads} loads left out; the game's frame without the player's work:");
        Print($"level {tiers} tiers: tiers standing: {standing.Describe()}");
        Print($"level {tiers} tiers: a tier broke:   {breaks.Describe()}");
        Print($"level {tiers} tiers: last tier gone: {after.Describe()}");
        Print($"level {tiers} tiers: the player alone: {playerWork.Describe()}");
    }

    private static double Micros(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

#pragma warning disable RS0030 // The bench's figures are its output.
    private static void Print(string line) => Console.WriteLine(line);
#pragma warning restore RS0030

    private sealed class FrameSet(int capacity)
    {
        private readonly List<double> times = new(capacity);
        private bool sorted;
        private long bytes;
        private long mostBytes;
        private int allocating;

        public void Add(double micros, long frameBytes)
        {
            times.Add(micros);
            sorted = false;
            bytes += frameBytes;
            mostBytes = Math.Max(mostBytes, frameBytes);
            if (frameBytes > 0)
                allocating++;
        }

        public string Describe() => string.Create(
            CultureInfo.InvariantCulture,
            $"median {Percentile(0.5):0.0} us p99 {Percentile(0.99):0.0} us, {bytes / (double)Math.Max(1, times.Count):0.00} bytes per frame, at most {mostBytes} ({times.Count} frames, {allocating} allocating)");

        private double Percentile(double p)
        {
            if (times.Count == 0)
                return 0;
            if (!sorted)
            {
                times.Sort();
                sorted = true;
            }

            return times[Math.Min(times.Count - 1, (int)(times.Count * p))];
        }
    }
}
