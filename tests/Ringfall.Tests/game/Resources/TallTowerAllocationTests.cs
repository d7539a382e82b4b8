using System.Diagnostics;
using System.Globalization;
using Ringfall.Game;

namespace Ringfall.Tests.Resources;

/// <summary>
/// Tall towers: the autoplay player breaks tier after tier, dies and plays the level again,
/// and no frame of the game allocates at 30, 100 or 300 tiers, tier breaks included, nor the
/// landing whose score is the first with four digits. Played in a process of its own, so
/// nothing another test ran first has already paid for a path the first time it runs. The
/// player's own work is taken out of each frame, as the benchmark does: it is the test's
/// hand, not the game.
/// </summary>
public sealed class TallTowerAllocationTests
{
    public const string ChildVerb = "tall-towers";

    private const int Frames = 6_000;

    // The first level starts a few landings short of the first four-digit score.
    private const int StartScore = 990;

    private static readonly int[] Heights = [30, 100, 300];

    [Fact]
    public void No_frame_allocates_at_any_height_tier_breaks_and_the_first_four_digit_score_included()
    {
        var lines = RunChild();
        Assert.Equal(Heights.Length, lines.Count);
        foreach (var line in lines)
        {
            // "TIERS FRAMES BREAKS HIGHEST-SCORE ALLOCATING [what allocated]"
            var f = line.Split(' ', 6);
            var (breaks, highest, allocating) = (int.Parse(f[2], CultureInfo.InvariantCulture), int.Parse(f[3], CultureInfo.InvariantCulture), int.Parse(f[4], CultureInfo.InvariantCulture));
            Assert.True(breaks > 100, $"too few tiers broke: {line}");
            Assert.True(allocating == 0, $"frames allocated: {line}");
            if (f[0] == "30")
                Assert.True(highest >= 1000, $"the score never reached four digits: {line}");
        }
    }

    private static List<string> RunChild()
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
        var lines = new List<string>();
        while (child.StandardOutput.ReadLine() is { } line)
            lines.Add(line);
        Assert.True(child.WaitForExit(TimeSpan.FromMinutes(2)), "the tall towers were not played through");
        Assert.True(child.ExitCode == 0, $"the tall towers failed: {errors.Result}");
        return lines;
    }

    /// <summary>The child's side: one line per height.</summary>
    public static int PlayInChild()
    {
        // A first game, uncounted and far from four digits: the runtime's first calls happen here.
        Play(Heights[0], 0);
        foreach (var tiers in Heights)
            Console.WriteLine(Play(tiers, StartScore));
        return 0;
    }

    private static string Play(int tiers, int startScore)
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, Seed = 3, Autoplay = true, LevelTiers = tiers });
        Global.score = startScore;
        game.LoadScene(LevelScenes.Level);
        var player = game.FindComponent<AutoPlayer>()!;
        var allocating = new List<string>();
        int frames = 0, breaks = 0, highest = 0;
        var reloaded = true;
        for (var i = 0; i < Frames; i++)
        {
            var loads = game.World.Scenes.LoadCount;
            var standing = GamePlay.Instance.m_tierList.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before - player.LastFrameBytes;
            highest = Math.Max(highest, Global.score);

            // A frame that built a level is a load, not play.
            if (game.World.Scenes.LoadCount != loads || reloaded)
            {
                reloaded = false;
                continue;
            }

            if (GamePlay.Instance.ballController is { } ball && !ball.GameObject.ActiveSelf)
            {
                // Lost: the level again with the score so far, as a revive would keep it.
                game.LoadScene(LevelScenes.Level);
                reloaded = true;
                continue;
            }

            frames++;
            var broke = GamePlay.Instance.m_tierList.Count != standing;
            if (broke)
                breaks++;
            if (bytes != 0)
                allocating.Add(string.Create(CultureInfo.InvariantCulture, $"frame {i}, {standing} tiers standing{(broke ? ", a tier broke" : "")}, score {Global.score}: {bytes} B"));
        }

        return string.Create(CultureInfo.InvariantCulture, $"{tiers} {frames} {breaks} {highest} {allocating.Count} {string.Join("; ", allocating.Take(8))}");
    }
}
