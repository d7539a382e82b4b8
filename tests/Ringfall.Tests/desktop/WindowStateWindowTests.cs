using Ringfall.Desktop;
using Ringfall.Engine;
using Xunit.Abstractions;

namespace Ringfall.Tests.Desktop;

/// <summary>The real window opens at the size the save remembers, fitted to the screen, and the save keeps the size chosen.</summary>
[Collection(nameof(WindowStateWindowTests))]
public sealed class WindowStateWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("ringfall-placement-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [SkippableFact]
    public void TheRememberedSizeIsAppliedAndALargerOneThanTheScreenShrinksToFit()
    {
        using var display = TestDisplay.Find();
        Skip.If(display.Name == null, $"the window test needs a display ({display.How})");

        var (w, h) = Run(display.Name, "small", 600, 700);
        Assert.Equal((600, 700), (w, h));
        Assert.Equal((600, 700), Saved("small"));

        // Larger than any test screen: it shrinks, keeping its shape, and the save keeps the
        // size the player chose, for a screen that has room for it.
        var (bw, bh) = Run(display.Name, "big", 8000, 6000);
        Assert.True(bw < 8000 && bh < 6000, $"the window opened at {bw} x {bh}");
        Assert.Equal(8000.0 / 6000.0, (double)bw / bh, 2);
        if (display.How.StartsWith("Xvfb", StringComparison.Ordinal))
            Assert.True(bw <= 1280 && bh <= 1024 - WindowPlacement.ScreenMargin, $"{bw} x {bh} does not fit the 1280 x 1024 screen");
        Assert.Equal((8000, 6000), Saved("big"));
    }

    private (int Width, int Height) Run(string display, string name, int width, int height)
    {
        var folder = Path.Combine(scratch, name);
        using (var store = SqlitePreferenceStore.Open(folder))
        {
            store.SetInt(WindowPlacement.WidthKey, width);
            store.SetInt(WindowPlacement.HeightKey, height);
        }

        var shot = Path.Combine(scratch, name + ".png");
        var run = ProgramRun.Start(display, ["--frames", "40", "--screenshot", shot, "--data-dir", folder]);
        output.WriteLine(run.Stdout + run.Stderr);
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        var image = PngImage.Read(shot);
        return (image.Width, image.Height);
    }

    private (int, int) Saved(string name)
    {
        using var store = SqlitePreferenceStore.Open(Path.Combine(scratch, name));
        return (store.GetInt(WindowPlacement.WidthKey, 0), store.GetInt(WindowPlacement.HeightKey, 0));
    }
}
