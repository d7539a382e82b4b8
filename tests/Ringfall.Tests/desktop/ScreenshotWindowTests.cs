using Xunit.Abstractions;

namespace Ringfall.Tests.Desktop;

/// <summary>The real program asked for a picture it cannot save.</summary>
[Collection(nameof(ScreenshotWindowTests))]
public sealed class ScreenshotWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("ringfall-shot-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Fact]
    public void A_path_under_a_file_stops_the_run_before_the_window_with_one_line()
    {
        File.WriteAllText(Path.Combine(scratch, "file"), "");
        var shot = Path.Combine(scratch, "file", "shot.png");

        // No display either: the picture is checked first, so the run does not get as far as the window.
        var run = ProgramRun.Start(null, ["--frames", "5", "--screenshot", shot, "--data-dir", Path.Combine(scratch, "data")]);

        Assert.Equal(4, run.ExitCode);
        var line = Assert.Single(run.Lines);
        Assert.Equal($"Cannot save the screenshot to {shot}: {Path.Combine(scratch, "file")} is a file, not a folder.", line);
        Assert.False(Directory.Exists(Path.Combine(scratch, "data")), "the run went on to open its data folder");
    }

    [SkippableFact]
    public void A_save_that_fails_at_the_end_exits_4_with_one_line_and_leaves_nothing_behind()
    {
        using var display = TestDisplay.Find();
        Skip.If(display.Name == null, $"the window test needs a display ({display.How})");
        var shot = Path.Combine(scratch, "pictures", "deeper", "shot.png");
        var blocked = false;

        // The path is fine when the run starts; once the window shows, a folder takes
        // the picture's name, so the save at the end cannot put the file in place.
        var run = ProgramRun.Start(display.Name, ["--frames", "90", "--screenshot", shot, "--data-dir", Path.Combine(scratch, "data")], onLine: line =>
        {
            if (line.StartsWith("First frame shown", StringComparison.Ordinal))
            {
                Directory.CreateDirectory(Path.Combine(shot, "in-the-way"));
                blocked = true;
            }
        });

        output.WriteLine(run.Stdout);
        output.WriteLine(run.Stderr);
        Assert.True(blocked, "the program never said it showed its first frame");
        Assert.Equal(4, run.ExitCode);
        var line = Assert.Single(run.Lines, l => l.Contains(shot, StringComparison.Ordinal));
        Assert.StartsWith($"Cannot save the screenshot to {shot}: ", line);
        Assert.DoesNotContain(run.Lines, l => l.StartsWith("at ", StringComparison.Ordinal));
        Assert.Equal([shot], Directory.GetFileSystemEntries(Path.GetDirectoryName(shot)!));
    }
}
