using System.Diagnostics;
using Ringfall.Game;

namespace Ringfall.Bench;

/// <summary>
/// Plays normal levels headlessly with the autoplay player and reports the frame time
/// (median, 99th percentile) and the bytes allocated per frame. Frames in which a scene
/// loaded are left out: they are level builds, measured on their own. Frames in which a
/// tier broke are counted apart, since the new top tier's obstacles are built then; every
/// other frame should allocate nothing.
/// </summary>
public static class LevelPlayRun
{
    public static void Run(int frames)
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, Seed = 3, Autoplay = true });
        game.Step(600);

        var all = new FrameSet(frames);
        var steady = new FrameSet(frames);
        var breaks = new FrameSet(frames / 8);
        var loads = 0;
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            var loadsBefore = game.World.Scenes.LoadCount;
            var tiersBefore = GamePlay.Instance.m_tierList.Count;
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            game.Step();
            clock.Stop();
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

            var micros = clock.Elapsed.TotalMicroseconds;
            all.Add(micros, bytes);
            (GamePlay.Instance.m_tierList.Count != tiersBefore ? breaks : steady).Add(micros, bytes);
        }

        Console.WriteLine($"level: frame median {all.Percentile(0.5):0.0} us p99 {all.Percentile(0.99):0.0} us over {all.Frames} frames ({loads} loads left out)");
        Console.WriteLine($"level: without a tier break: median {steady.Percentile(0.5):0.0} us p99 {steady.Percentile(0.99):0.0} us, {steady.AverageBytes:0.00} bytes per frame ({steady.Frames} frames, {steady.FramesAllocating} allocating)");
        Console.WriteLine($"level: with a tier break: median {breaks.Percentile(0.5):0.0} us p99 {breaks.Percentile(0.99):0.0} us, {breaks.AverageBytes:0} bytes per frame ({breaks.Frames} frames)");
    }

    private sealed class FrameSet(int capacity)
    {
        private readonly List<double> times = new(capacity);
        private bool sorted;

        public int Frames => times.Count;

        public int FramesAllocating { get; private set; }

        public double AverageBytes => Bytes / (double)Math.Max(1, Frames);

        private long Bytes { get; set; }

        public void Add(double micros, long bytes)
        {
            times.Add(micros);
            sorted = false;
            Bytes += bytes;
            if (bytes > 0)
                FramesAllocating++;
        }

        public double Percentile(double p)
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
