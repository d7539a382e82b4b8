using System.Diagnostics;
using Ringfall.Game;

namespace Ringfall.Bench;

/// <summary>
/// Plays normal levels headlessly with the autoplay player and reports the frame time
/// (median, 99th percentile) and the bytes allocated per frame. Frames in which a scene
/// loaded are left out: they are level builds, measured on their own.
/// </summary>
public static class LevelPlayRun
{
    public static void Run(int frames)
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, Seed = 3, Autoplay = true });
        game.Step(600);

        var times = new List<double>(frames);
        long allocated = 0;
        var measured = 0;
        var loads = 0;
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            var loadsBefore = game.World.Scenes.LoadCount;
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

            times.Add(clock.Elapsed.TotalMicroseconds);
            allocated += bytes;
            measured++;
        }

        times.Sort();
        var median = times[times.Count / 2];
        var p99 = times[(int)(times.Count * 0.99)];
        Console.WriteLine($"level: frame median {median:0.0} us p99 {p99:0.0} us over {measured} frames ({loads} loads left out)");
        Console.WriteLine($"level: allocated {allocated / (double)Math.Max(1, measured):0.00} bytes per frame");
    }
}
