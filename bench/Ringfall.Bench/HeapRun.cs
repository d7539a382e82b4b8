using System.Globalization;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Bench;

/// <summary>
/// Long play with the autoplay player, deaths, revives and replays, printing the heap
/// that survives a full collection at intervals of game time. A game that keeps nothing
/// from levels it has left shows a flat line after the first minutes.
/// </summary>
public static class HeapRun
{
    private const int FramesPerSecond = ScriptedPlay.FramesPerSecond;

    public static void Run(float minutes, float reportEveryMinutes)
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, Seed = 3, Autoplay = true });
        // Each level dies at its own moment, between 6 and 20 s in.
        var session = new ScriptedPlay(game, firstDeathSecond: 6, deathSpread: 15);
        var totalFrames = (long)(minutes * 60f * FramesPerSecond);
        var reportFrames = Math.Max(1L, (long)(reportEveryMinutes * 60f * FramesPerSecond));

        var first = session.Checkpoint();
        var previous = first;
        long? warm = null;
        Console.WriteLine($"heap: 0.0 min  {first / 1024.0,10:0.0} KB");
        for (long frame = 1; frame <= totalFrames; frame++)
        {
            session.Step();
            if (frame % reportFrames != 0 && frame != totalFrames)
                continue;

            var bytes = session.Checkpoint();
            var atMinutes = frame / (60.0 * FramesPerSecond);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"heap: {atMinutes:0.0} min {bytes / 1024.0,10:0.0} KB  ({(bytes - previous) / 1024.0:+0.0;-0.0} KB)  loads {game.World.Scenes.LoadCount}, deaths {session.Deaths}, revives {session.Revives}, wins {session.Wins}, log lines {Log.Lines.Count}"));
            previous = bytes;
            if (warm == null && atMinutes >= Math.Min(20.0, minutes / 2.0))
                warm = bytes;
        }

        var played = totalFrames / (60.0 * FramesPerSecond);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"heap: {(previous - first) / 1024.0 / played:0.00} KB per minute over {played:0.0} min of game time"));
        if (warm is { } w)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"heap: {(previous - w) / 1024.0 / (played - Math.Min(20.0, played / 2.0)):0.000} KB per minute after the warm-up"));
    }
}
