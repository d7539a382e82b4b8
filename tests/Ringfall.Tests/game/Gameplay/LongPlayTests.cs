using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Gameplay;

/// <summary>
/// Many levels in a row, won by the autoplay player or lost and then revived, replayed or
/// restarted: what the game keeps across them must not grow.
/// </summary>
/// <remarks>
/// The levels are played in a child process of their own: in the test host, the runner's
/// own threads fill their caches while the game plays, which would blur the figures.
/// </remarks>
public sealed class LongPlayTests
{
    private const string ChildVerb = "long-play";

    // Well under one level's objects (a 30-tier level is several hundred KB), well over
    // the few texts and numbers that differ between two fresh copies of the same level.
    private const long FlatBytes = 48 * 1024;

    [Fact]
    public void Levels_left_behind_are_collected_and_the_heap_kept_between_levels_stays_flat()
    {
        var report = RunChild();

        Assert.True(report.Wins >= 3 && report.Revives >= 3 && report.Replays >= 3 && report.Restarts >= 3,
            $"the run should win, revive, replay and restart: {report.Run}");
        Assert.Equal("", report.Reachable);
        Assert.True(report.Second - report.First < FlatBytes,
            $"the heap kept between levels grew by {(report.Second - report.First) / 1024} KB: {report.First / 1024} KB, then {report.Second / 1024} KB ({report.Run})");
    }

    /// <summary>The child's side: plays the levels and prints what the test checks, one "key value" a line.</summary>
    internal static int PlayInChild()
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, Seed = 3, Autoplay = true });
        var run = new LongPlay(game);

        // Warm-up: the lazy singletons, the pools and every kept buffer reach their size.
        run.PlayLevels(6);
        var first = run.Checkpoint();
        run.PlayLevels(18);
        var second = run.Checkpoint();

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first {first}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"second {second}"));
        Console.WriteLine("reachable " + string.Join(',', run.LevelsStillReachable()));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"counts {run.Wins} {run.Revives} {run.Replays} {run.Restarts}"));
        Console.WriteLine("run " + run);
        return 0;
    }

    private static Report RunChild()
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(ChildProcessEntry).Assembly.Location);
        info.ArgumentList.Add(ChildVerb);
        using var child = Process.Start(info)!;
        var errors = child.StandardError.ReadToEndAsync();
        var lines = new Dictionary<string, string>();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            if (space > 0)
                lines[line[..space]] = line[(space + 1)..];
        }

        Assert.True(child.WaitForExit(TimeSpan.FromMinutes(2)), "the long play did not end");
        Assert.True(child.ExitCode == 0, $"the long play failed: {errors.Result}");
        var counts = lines["counts"].Split(' ').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray();
        return new Report(
            long.Parse(lines["first"], CultureInfo.InvariantCulture),
            long.Parse(lines["second"], CultureInfo.InvariantCulture),
            lines.GetValueOrDefault("reachable", ""),
            counts[0],
            counts[1],
            counts[2],
            counts[3],
            lines["run"]);
    }

    private sealed record Report(long First, long Second, string Reachable, int Wins, int Revives, int Replays, int Restarts, string Run);

    /// <summary>
    /// Drives the game through its own entry points: the autoplay player plays, a normal
    /// level dies at a moment of its own through the game's game over, and the deaths are
    /// answered in turn with the revive button, the replay button once it shows and the
    /// restart pop-up. Every level played is watched through a weak reference.
    /// </summary>
    private sealed class LongPlay(HeadlessGame game)
    {
        private const int FramesPerSecond = 60;

        // The same level each time, so two checkpoints hold the same scene.
        private const int CheckpointLevel = 1;

        private readonly List<(int Load, WeakReference Level)> levels = [];
        private int lastLoad = -1;
        private int levelFrames;
        private int deathFrame;
        private bool dead;

        public int Wins { get; private set; }

        public int Revives { get; private set; }

        public int Replays { get; private set; }

        public int Restarts { get; private set; }

        private int Answers => Revives + Replays + Restarts;

        public void PlayLevels(int count)
        {
            var until = game.World.Scenes.LoadCount + count;
            for (var frame = 0; game.World.Scenes.LoadCount < until; frame++)
            {
                if (frame > count * 90 * FramesPerSecond)
                    throw new InvalidOperationException($"{count} levels took too long: {this}");
                Step();
            }
        }

        /// <summary>
        /// Starts the same level afresh, collects everything that can go and returns the
        /// bytes still in use; then goes back to the stored level.
        /// </summary>
        public long Checkpoint()
        {
            var player = PlayerManager.Instance;
            var stored = player.CurrentLevel;
            player.CurrentLevel = CheckpointLevel;
            game.LoadScene(LevelScenes.Level);
            var bytes = RetainedBytes();
            player.CurrentLevel = stored;
            game.LoadScene(LevelScenes.Level);
            lastLoad = -1;
            return bytes;
        }

        /// <summary>The loads whose level is still in memory, apart from the one in play.</summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public List<int> LevelsStillReachable()
        {
            RetainedBytes();
            var reachable = new List<int>();
            var current = game.World.Scenes.LoadCount;
            foreach (var (load, level) in levels)
            {
                if (load != current && level.IsAlive)
                    reachable.Add(load);
            }

            return reachable;
        }

        public override string ToString() => $"{game.World.Scenes.LoadCount} loads, {Wins} wins, {Revives} revives, {Replays} replays, {Restarts} restarts";

        private static long RetainedBytes()
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            return GC.GetTotalMemory(forceFullCollection: false);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private void Step()
        {
            game.Step();
            var load = game.World.Scenes.LoadCount;
            if (load != lastLoad)
            {
                if (lastLoad >= 0 && !dead)
                    Wins++;
                lastLoad = load;
                levelFrames = 0;
                dead = false;
                deathFrame = FramesPerSecond * (5 + (load * 7 % 11));
                levels.Add((load, new WeakReference(GamePlay.Instance)));
            }

            levelFrames++;
            var play = GamePlay.Instance;
            var ball = play.ballController!;
            var view = play.m_GameView;
            if (!ball.GameObject.ActiveSelf)
            {
                dead = true;
                Answer(view);
                return;
            }

            // As the ball's contact with a spike reports it; a revive destroys the spike.
            if (!play.m_Reward && levelFrames == deathFrame)
                play.GameOver(new GameObject("Spike"));
        }

        private void Answer(GameView view)
        {
            switch (Answers % 3)
            {
                case 0:
                    view.btnVideoLife.Press();
                    Revives++;
                    dead = false;
                    break;
                case 1:
                    if (view.btnReplay.IsInteractable())
                    {
                        view.btnReplay.Press();
                        Replays++;
                    }

                    break;
                default:
                    if (!view.btnOpenRestart.IsInteractable())
                        goto case 1;
                    view.btnOpenRestart.Press();
                    view.btnRestart.Press();
                    Restarts++;
                    break;
            }
        }
    }
}
