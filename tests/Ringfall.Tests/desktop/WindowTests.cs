/*
 * Runs the built program as a separate process and judges it from outside, by its exit code, its
 * output and the files it leaves. The tests that need a screen first obtain a TestDisplay and skip
 * when it has no name; they then start the program with a scratch folder as its data folder and
 * read the screenshot or log from there. Exit codes are part of what is checked: 0 for a finished
 * run, 2 for a wrong flag, 3 without a display and 8 when no OpenGL window can be made.
 */
using System.Globalization;
using Xunit.Abstractions;

namespace Ringfall.Tests.Desktop;

/// <summary>Starts the real built program, as a player would, and looks at what it did.</summary>
[Collection(nameof(WindowTests))]
public sealed class WindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("ringfall-window-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    /// <summary>
    /// A null display runs the program with DISPLAY unset, which is a case of its own and not a
    /// request to find one.
    /// </summary>
    private static ProgramRun Start(string? display, params string[] args) => ProgramRun.Start(display, args);

    [SkippableFact]
    public void The_program_draws_its_first_scene_and_saves_the_last_frame()
    {
        using var display = TestDisplay.Find();
        // Skipping has to come before the start: with a null name the program would exit 3 and the
        // test would fail for want of a screen.
        Skip.If(display.Name == null, $"the window test needs a display ({display.How})");

        output.WriteLine($"Running under {display.How}.");
        // The pictures folder does not exist yet, so the program has to create it.
        var shot = Path.Combine(scratch, "pictures", "shot.png");

        var run = Start(display.Name, "--frames", "30", "--screenshot", shot, "--data-dir", scratch);

        // Written before the first check, so that a failing run still shows what the program said.
        output.WriteLine(run.Stdout);
        output.WriteLine(run.Stderr);
        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(shot), "no screenshot was written at the path given");
        var image = PngImage.Read(shot);
        // The default window size. It fits the virtual screen of 1280 x 1024 unshrunk, as 1024
        // less the 60 px margin leaves 964.
        Assert.Equal((540, 960), (image.Width, image.Height));

        // A lit scene has shading; one flat colour (or a cleared screen) does not.
        Assert.True(image.LargestColourShare() < 0.9, $"one colour covers {image.LargestColourShare():P0} of the picture");
        Assert.True(image.DistinctColours() > 50, $"only {image.DistinctColours()} colours");
        Assert.True(File.Exists(Path.Combine(scratch, "ringfall.log")), "the log file is not in the data folder");
        Assert.True(File.Exists(Path.Combine(scratch, "prefs.db")), "the saved game is not in the data folder");
    }

    [SkippableFact]
    public void The_bench_draws_the_same_picture_bare_as_through_the_game_and_prints_its_figures()
    {
        using var display = TestDisplay.Find();
        Skip.If(display.Name == null, $"the bench test needs a display ({display.How})");

        var shot = Path.Combine(scratch, "bench.png");

        var run = Start(display.Name, "--bench", "--frames", "20", "--autoplay", "--seed", "3", "--screenshot", shot, "--data-dir", scratch);

        output.WriteLine(run.Stdout);
        output.WriteLine(run.Stderr);
        Assert.Equal(0, run.ExitCode);
        foreach (var line in new[] { "bench: engine median", "bench: engine allocated", "backend", "bench: bare median", "bench: ratio to the lean replay", "bench: ratio to the naive DrawMesh replay", "bench: first frame" })
            Assert.Contains(line, run.Stdout);

        // Our renderer draws with variants of the lit shader; one that does not build on this GL falls back to the one program.
        Assert.DoesNotContain("variant of the lit shader does not build", run.Stdout + run.Stderr);

        // The bare replay leaves out our layer, not a thing on screen: meshes, particles and HUD alike.
        var game = PngImage.Read(shot);
        // The program derives this name from the screenshot's path, putting .bare before the
        // extension.
        var bare = PngImage.Read(Path.Combine(scratch, "bench.bare.png"));
        // Checked before the loops, which read both pictures at the same coordinates.
        Assert.Equal((game.Width, game.Height), (bare.Width, bare.Height));
        var differing = 0;
        for (var y = 0; y < game.Height; y++)
        {
            for (var x = 0; x < game.Width; x++)
                differing += game.Pixel(x, y) != bare.Pixel(x, y) ? 1 : 0;
        }

        // One pixel in a thousand may differ: for 540 x 960 that is 518.
        Assert.True(differing <= game.Width * game.Height / 1000, $"{differing} pixels differ between the game's frame and its bare replay");
        // Two equally empty pictures would pass the comparison, so the frame must also show
        // something.
        Assert.True(game.DistinctColours() > 50, "the frame shows next to nothing");
    }

    [SkippableFact]
    public void The_start_up_timeline_and_the_renderer_line_come_once_the_first_frame_is_shown()
    {
        using var display = TestDisplay.Find();
        Skip.If(display.Name == null, $"the window test needs a display ({display.How})");

        var run = ProgramRun.Start(display.Name, ["--frames", "1", "--data-dir", scratch], environment: [("RINGFALL_START_TIMELINE", "1")]);

        output.WriteLine(run.Stdout);
        output.WriteLine(run.Stderr);
        Assert.Equal(0, run.ExitCode);
        var lines = ProgramRun.LogOf(scratch);
        // FindIndex gives -1 when no line matches, hence the check before the line is used as an
        // index.
        var shown = Array.FindIndex(lines, l => l.StartsWith("First frame shown ", StringComparison.Ordinal));
        Assert.True(shown >= 0, "the program never said it showed its first frame");
        // Split at spaces, the words First, frame and shown are parts 0 to 2, and the figure is
        // part 3.
        var first = double.Parse(lines[shown].Split(' ')[3], CultureInfo.InvariantCulture);

        // Even a run of one frame names its renderer, after the frame it did not hold up.
        Assert.Single(lines, l => l.StartsWith("Window open, GL renderer: ", StringComparison.Ordinal));
        Assert.True(Array.FindIndex(lines, l => l.StartsWith("Window open, GL renderer: ", StringComparison.Ordinal)) > shown);

        // The main thread's marks come in the order it passes them, in seconds since the start, up to the frame shown.
        var timeline = Assert.Single(lines, l => l.StartsWith("Start-up timeline (s after start):", StringComparison.Ordinal));
        // Takes what follows the heading's colon and cuts it at the semicolons, leaving marks such
        // as "0.12 window open".
        var marks = timeline[(timeline.IndexOf(':') + 1)..].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        double At(string name)
        {
            // The space before the name makes it match whole words at the end of a mark, and
            // exactly one mark may match. "window open" does not match "window opening", which
            // ends differently.
            var mark = Assert.Single(marks, m => m.EndsWith(" " + name, StringComparison.Ordinal));
            return double.Parse(mark.Split(' ')[0], CultureInfo.InvariantCulture);
        }

        var main = new[] { "main", "folder locked", "window opening", "window open", "presented" }.Select(At).ToArray();
        Assert.True(main[0] > 0, $"the first mark is not after the start: {timeline}");
        for (var i = 1; i < main.Length; i++)
            Assert.True(main[i] >= main[i - 1], $"the marks are out of order: {timeline}");
        // The last mark lies between the window's opening and the time the log gives for the first
        // frame, which ties the two reports together.
        Assert.InRange(main[^1], main[^2], first);
        // The store is opened on a worker thread, so its mark may fall anywhere among the others
        // and is left out of the order check.
        Assert.Contains(marks, m => m.Contains(" store open [worker ", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_X_server_it_says_so_in_one_line_and_exits_3()
    {
        // A number no server has claimed, so DISPLAY is set but nothing answers there.
        var nowhere = TestDisplay.FreeDisplayName();

        var run = Start(nowhere, "--frames", "5", "--data-dir", scratch);

        // Both streams are joined, so the single line below also means that no library adds its
        // own complaint on either.
        var lines = (run.Stdout + run.Stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(3, run.ExitCode);
        var line = Assert.Single(lines);
        Assert.Contains("needs a display", line);
        Assert.Contains($"DISPLAY={nowhere}", line);
    }

    [Fact]
    public void Without_DISPLAY_at_all_it_exits_3()
    {
        var run = Start(null, "--data-dir", scratch);

        Assert.Equal(3, run.ExitCode);
        Assert.Contains("DISPLAY is not set", run.Stderr);
    }

    // An X server without OpenGL, and a driver whose OpenGL is older than 3.3: GLFW makes no
    // window; the program says why in one line and exits 8 (Raylib alone crashes on both).
    [SkippableTheory]
    [InlineData("GLX: GLX extension not found", new[] { "-extension", "GLX" }, null)]
    [InlineData("GLX: Failed to create context", new string[0], "2.1")]
    public void A_display_that_gives_no_OpenGL_3_3_window_is_told_in_one_line_and_exits_8(string reason, string[] xvfb, string? glVersion)
    {
        // Always a server of its own, never the session's, because the case depends on the
        // arguments it is started with.
        using var display = TestDisplay.StartXvfb(xvfb);
        Skip.If(display.Name == null, $"the test needs Xvfb ({display.How})");
        // Mesa reads this variable and reports the given version, so a request for 3.3 fails under
        // 2.1. The other row needs no variable, as its server lacks GLX altogether.
        var environment = glVersion == null ? null : new[] { ("MESA_GL_VERSION_OVERRIDE", glVersion) };

        var run = ProgramRun.Start(display.Name, ["--frames", "5", "--data-dir", scratch], environment: environment);

        output.WriteLine(run.Stdout + run.Stderr);
        Assert.Equal(8, run.ExitCode);
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Ringfall could not open its window", line);
        Assert.Contains(reason, line);
        // The very line shown to the player must also be in the log.
        Assert.Contains(line, File.ReadAllText(Path.Combine(scratch, "ringfall.log")));
    }

    [Fact]
    public void A_wrong_flag_exits_2_before_any_window()
    {
        // With no display either, a program that tried for a window first would exit 3; getting 2
        // shows that the flags are read before that.
        var run = Start(null, "--fps", "30");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage:", run.Stderr);
    }
}
