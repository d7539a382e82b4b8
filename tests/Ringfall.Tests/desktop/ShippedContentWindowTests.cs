/*
 * Runs the real program from a ProgramCopy whose shipped files were damaged or removed, and checks
 * its exit code, its messages and, for a single broken file, the picture it drew. Each test finds
 * a display or skips, breaks the copy, and only then calls ProgramRun.Start with the copy's
 * folder. Start returns once the program has quit, so its output is complete when the assertions
 * read it. The copy is deleted when the test ends, along with the save data written inside it.
 */
using Xunit.Abstractions;

namespace Ringfall.Tests.Desktop;

/// <summary>The real program run from an install with one shipped file broken.</summary>
[Collection(nameof(ShippedContentWindowTests))]
public sealed class ShippedContentWindowTests(ITestOutputHelper output)
{
    private const string Vertex = "shaders/lit.vs";
    private const string Fragment = "shaders/lit.fs";
    private const string Regular = "content/fonts/DejaVuSans.ttf";
    private const string Bold = "content/fonts/DejaVuSans-Bold.ttf";

    /// <summary>
    /// Each row pairs a kind of damage, carried out by Break, with words the program's message must
    /// contain. For a font those words go on to name the other font, which shows which one stood
    /// in.
    /// </summary>
    [SkippableTheory]
    [InlineData(Vertex, "empty", "it is empty")]
    [InlineData(Fragment, "missing", "it is missing")]
    [InlineData(Vertex, "no main", "it has no 'void main()'")]
    [InlineData(Fragment, "not GLSL", "do not compile and link")]
    [InlineData(Bold, "cut in half", "runs past the end of the file; its text uses DejaVuSans.ttf")]
    [InlineData(Regular, "not a font", "too short to be a font; its text uses DejaVuSans-Bold.ttf")]
    public void A_broken_file_is_named_in_one_line_and_the_game_draws_with_a_stand_in(string file, string damage, string reason)
    {
        using var display = TestDisplay.Find();
        Skip.If(display.Name == null, $"the window test needs a display ({display.How})");
        using var copy = new ProgramCopy();
        Break(copy.File(file), damage);
        var shot = copy.File("shot.png");

        var run = ProgramRun.Start(display.Name, ["--frames", "20", "--autoplay", "--screenshot", shot, "--data-dir", copy.File("data")], copy.Folder);

        output.WriteLine(run.Stdout);
        output.WriteLine(run.Stderr);
        Assert.Equal(0, run.ExitCode);
        // Single fails on a second match as well as on none, so the program must name the broken
        // path once and not repeat it.
        var line = Assert.Single(run.Lines, l => l.Contains(copy.File(file), StringComparison.Ordinal));
        Assert.Contains(reason, line);
        // Lines are already trimmed, so a .NET stack trace would show up as lines starting with
        // "at ".
        Assert.DoesNotContain(run.Lines, l => l.StartsWith("at ", StringComparison.Ordinal));

        // Drawn flat or with the other font, the frame still shows the tower, the ball and the HUD.
        var image = PngImage.Read(shot);
        // A blank frame would be one colour with a share of 1, and fail both checks.
        Assert.True(image.LargestColourShare() < 0.9, $"one colour covers {image.LargestColourShare():P0} of the picture");
        Assert.True(image.DistinctColours() > 50, $"only {image.DistinctColours()} colours");
    }

    [SkippableFact]
    public void With_neither_font_usable_text_falls_back_to_the_built_in_font()
    {
        using var display = TestDisplay.Find();
        Skip.If(display.Name == null, $"the window test needs a display ({display.How})");
        using var copy = new ProgramCopy();
        // The two fonts are damaged in different ways so that each message must carry its own
        // reason.
        Break(copy.File(Regular), "cut in half");
        Break(copy.File(Bold), "missing");

        var run = ProgramRun.Start(display.Name, ["--frames", "10", "--data-dir", copy.File("data")], copy.Folder);

        output.WriteLine(run.Stdout);
        output.WriteLine(run.Stderr);
        Assert.Equal(0, run.ExitCode);
        // On a list of lines, Contains looks for an equal element, so the whole message must
        // match, not just a part.
        Assert.Contains($"The font {copy.File(Regular)} cannot be used: its table 'glyf' runs past the end of the file; text uses Raylib's built-in font.", run.Lines);
        Assert.Contains($"The font {copy.File(Bold)} cannot be used: it is missing; text uses Raylib's built-in font.", run.Lines);
    }

    [SkippableFact]
    public void Without_the_native_library_it_says_so_in_one_line_and_exits_5()
    {
        using var display = TestDisplay.Find();
        Skip.If(display.Name == null, $"the window test needs a display ({display.How})");
        using var copy = new ProgramCopy();
        var library = Directory.GetFiles(copy.Folder, "*raylib*", SearchOption.AllDirectories);
        // Without this check, a pattern that matched nothing would leave the copy intact and the
        // run would test an ordinary start.
        Assert.NotEmpty(library);
        foreach (var f in library)
            File.Delete(f);

        var run = ProgramRun.Start(display.Name, ["--frames", "10", "--data-dir", copy.File("data")], copy.Folder);

        Assert.Equal(5, run.ExitCode);
        // No filter here: both streams together may hold just this one line, which also rules out
        // a stack trace.
        var line = Assert.Single(run.Lines);
        Assert.StartsWith("Ringfall cannot start: the native library raylib", line);
    }

    private static void Break(string path, string damage)
    {
        switch (damage)
        {
            case "empty":
                File.WriteAllText(path, "");
                break;
            case "missing":
                File.Delete(path);
                break;
            // The text is neither empty nor without a version line, so the missing main is what is
            // left to report.
            case "no main":
                File.WriteAllText(path, "#version 330\nin vec3 vertexPosition;\n");
                break;
            // 'void main()' is present, so this gets past the check for it and fails only when the
            // shader is compiled.
            case "not GLSL":
                File.WriteAllText(path, "#version 330\nvoid main() { this is not a shader }\n");
                break;
            // The start of the file stays, with the font's table directory, but tables it lists
            // now reach past the end: of 1000 bytes, the first 500 remain.
            case "cut in half":
                var bytes = File.ReadAllBytes(path);
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            // These are 10 bytes, fewer than the 12 of a TrueType file's opening header.
            case "not a font":
                File.WriteAllText(path, "not a font");
                break;
            // A misspelt damage name in a row stops the test here, before the program is run on an
            // unbroken copy.
            default:
                throw new ArgumentException(damage);
        }
    }
}
