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
    private const int FramesPerSecond = 60;

    // Every checkpoint starts this same level afresh, so that two checkpoints hold the same
    // scene and the figure is what the game keeps across levels, not the size of the level.
    private const int CheckpointLevel = 1;

    public static void Run(float minutes, float reportEveryMinutes)
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, Seed = 3, Autoplay = true });
        var session = new PlaySession(game);
        var totalFrames = (long)(minutes * 60f * FramesPerSecond);
        var reportFrames = Math.Max(1L, (long)(reportEveryMinutes * 60f * FramesPerSecond));

        var first = Checkpoint(game);
        var previous = first;
        long? warm = null;
        Console.WriteLine($"heap: 0.0 min  {first / 1024.0,10:0.0} KB");
        for (long frame = 1; frame <= totalFrames; frame++)
        {
            session.Step();
            if (frame % reportFrames != 0 && frame != totalFrames)
                continue;

            var bytes = Checkpoint(game);
            session.Resync();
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

    /// <summary>The bytes in use after a full collection, in a fresh copy of the same level; then play goes on from the stored level.</summary>
    private static long Checkpoint(HeadlessGame game)
    {
        var player = PlayerManager.Instance;
        var stored = player.CurrentLevel;
        player.CurrentLevel = CheckpointLevel;
        game.LoadScene(LevelScenes.Level);
        var bytes = RetainedBytes();
        player.CurrentLevel = stored;
        game.LoadScene(LevelScenes.Level);
        return bytes;
    }

    private static long RetainedBytes()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    /// <summary>
    /// Drives a headless game through the game's own entry points. The autoplay player
    /// plays; a normal level that has run for a while ends in a death (the game's own
    /// game over), and deaths are answered in turn with a revive, the replay button once it
    /// shows, and the restart pop-up.
    /// </summary>
    private sealed class PlaySession(HeadlessGame game)
    {
        private int lastLoad = -1;
        private int levelFrames;
        private int deathFrame;
        private bool dead;

        public int Deaths { get; private set; }

        public int Revives { get; private set; }

        public int Wins { get; private set; }

        /// <summary>The loads of a checkpoint are neither a win nor a new level of play.</summary>
        public void Resync() => lastLoad = game.World.Scenes.LoadCount;

        public void Step()
        {
            game.Step();
            var loads = game.World.Scenes.LoadCount;
            if (loads != lastLoad)
            {
                if (lastLoad >= 0 && !dead)
                    Wins++;
                lastLoad = loads;
                levelFrames = 0;
                dead = false;

                // Each level dies at its own moment, between 6 and 20 s in.
                deathFrame = FramesPerSecond * (6 + (loads * 7 % 15));
            }

            levelFrames++;
            var play = GamePlay.Instance;
            if (play?.ballController is not { } ball || play.m_GameView is not { } view)
                return;

            if (!ball.GameObject.ActiveSelf)
            {
                if (!dead)
                {
                    dead = true;
                    Deaths++;
                }

                switch (Deaths % 3)
                {
                    case 1:
                        view.btnVideoLife.Press();
                        Revives++;
                        dead = false;
                        break;
                    case 2:
                        if (view.btnReplay.IsInteractable())
                            view.btnReplay.Press();
                        break;
                    default:
                        if (!view.btnOpenRestart.IsInteractable())
                            goto case 2;
                        view.btnOpenRestart.Press();
                        view.btnRestart.Press();
                        break;
                }

                return;
            }

            // As the ball's contact with a spike reports it; a revive destroys the spike.
            if (!play.m_Reward && levelFrames == deathFrame)
                play.GameOver(new GameObject("Spike"));
        }
    }
}
