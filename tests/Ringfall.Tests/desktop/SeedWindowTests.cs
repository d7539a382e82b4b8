using Xunit.Abstractions;

namespace Ringfall.Tests.Desktop;

/// <summary>--seed makes the tower reproducible in the real window.</summary>
[Collection(nameof(SeedWindowTests))]
public sealed class SeedWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("ringfall-seed-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [SkippableFact]
    public void Two_runs_with_one_seed_show_the_same_tower_and_another_seed_a_different_one()
    {
        using var display = TestDisplay.Find();
        Skip.If(display.Name == null, $"the seed test needs a display ({display.How})");

        var first = Shot(display.Name, 3, "a");
        var again = Shot(display.Name, 3, "b");
        var other = Shot(display.Name, 4, "c");

        // The ball bounces in real frame time, so only the tower below it is compared.
        Assert.Equal(0.0, TowerDifference(first, again), 3);
        Assert.True(TowerDifference(first, other) > 0.05, $"seeds 3 and 4 show towers that differ in {TowerDifference(first, other):P1} only");
    }

    private PngImage Shot(string display, int seed, string name)
    {
        var path = Path.Combine(scratch, name + ".png");

        // A fresh data folder for each: the same (empty) saved game.
        var run = ProgramRun.Start(display, ["--frames", "100", "--seed", seed.ToString(), "--screenshot", path, "--data-dir", Path.Combine(scratch, name)]);

        output.WriteLine(run.Stdout + run.Stderr);
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        return PngImage.Read(path);
    }

    /// <summary>
    /// The share of pixels that differ in the lowest fifth of the picture, above the
    /// banner strip (whose advert arrives in real time, so one run may show it and the
    /// next not yet).
    /// </summary>
    private static double TowerDifference(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var differing = 0;
        var top = a.Height * 4 / 5;
        var bottom = a.Height - (a.Height / 12);
        for (var y = top; y < bottom; y++)
        {
            for (var x = 0; x < a.Width; x++)
                differing += a.Pixel(x, y) != b.Pixel(x, y) ? 1 : 0;
        }

        return differing / (double)(a.Width * (bottom - top));
    }
}
