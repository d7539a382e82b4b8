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
        run.WearEverySkin();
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
    /// The game played through its own entry points (see <see cref="ScriptedPlay"/>), each
    /// level dying between 5 and 15 s in; every level played is watched through a weak reference.
    /// </summary>
    private sealed class LongPlay
    {
        private readonly HeadlessGame game;
        private readonly ScriptedPlay play;
        private readonly List<(int Load, WeakReference Level)> levels = [];

        public LongPlay(HeadlessGame game)
        {
            this.game = game;
            play = new ScriptedPlay(game, firstDeathSecond: 5, deathSpread: 11)
            {
                LevelStarted = load => levels.Add((load, new WeakReference(GamePlay.Instance))),
            };
        }

        public int Wins => play.Wins;

        public int Revives => play.Revives;

        public int Replays => play.Replays;

        public int Restarts => play.Restarts;

        public void PlayLevels(int count)
        {
            var until = game.World.Scenes.LoadCount + count;
            for (var frame = 0; game.World.Scenes.LoadCount < until; frame++)
            {
                if (frame > count * 90 * ScriptedPlay.FramesPerSecond)
                    throw new InvalidOperationException($"{count} levels took too long: {this}");
                play.Step();
            }
        }

        public long Checkpoint() => play.Checkpoint();

        /// <summary>
        /// Opens a level with each skin as the ball, then goes back to the one worn. The run
        /// frees skins and wears them as it goes, and a skin's ball and theme are made the
        /// first time it is played: made here, they are in both checkpoints' figures alike.
        /// </summary>
        public void WearEverySkin()
        {
            var cars = CarManager.Instance;
            var worn = cars.currentCar.id;
            for (var id = 0; id < cars.cars.Count; id++)
            {
                cars.SelectCar(id);
                game.LoadScene(LevelScenes.Level);
                game.Step();
            }

            cars.SelectCar(worn);
        }

        /// <summary>The loads whose level is still in memory, apart from the one in play.</summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public List<int> LevelsStillReachable()
        {
            ScriptedPlay.RetainedBytes();
            var reachable = new List<int>();
            var current = game.World.Scenes.LoadCount;
            foreach (var (load, level) in levels)
            {
                if (load != current && level.IsAlive)
                    reachable.Add(load);
            }

            return reachable;
        }

        public override string ToString() => play.ToString();
    }
}
