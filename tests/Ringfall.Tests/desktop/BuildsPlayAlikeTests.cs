using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Ringfall.Tests.Desktop;

/// <summary>
/// The program trimmed, and compiled to native code ahead of time, plays a run of the
/// built-in player exactly as the program run by the JIT does: one seed, frames of one
/// length, the same player, and the same final state to the last digit.
/// </summary>
[Collection(nameof(BuildsPlayAlikeTests))]
public sealed partial class BuildsPlayAlikeTests(ITestOutputHelper output) : IDisposable
{
    // Three normal levels and their locks, the skin they free, its reward level and the start of the next.
    private const int Frames = 2700;

    private readonly string scratch = Directory.CreateTempSubdirectory("ringfall-builds-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [SkippableFact]
    public async Task The_trimmed_and_the_native_program_end_a_seeded_autoplay_run_on_the_same_state_as_the_jit_one()
    {
        using var display = TestDisplay.Find();
        Skip.If(display.Name == null, $"the builds are compared in their window, which needs a display ({display.How})");

        // Making the two programs takes most of the test's time: both are published, each into
        // build folders of its own, while the JIT-run program plays.
        var trimmedPublish = Task.Run(() => Publish("trimmed", "-p:PublishAot=false", "-p:PublishTrimmed=true"));
        var nativePublish = Task.Run(() => Publish("native", "-p:PublishAot=true"));
        try
        {
            var jit = FinalState(ProgramRun.Start(display.Name, Args("jit")));

            // A run that went nowhere would compare nothing: this one wins levels and scores.
            var played = PlayedRegex().Match(jit);
            Assert.True(played.Success, jit);
            Assert.True(int.Parse(played.Groups[1].Value, CultureInfo.InvariantCulture) >= 3, $"the built-in player won fewer than two levels: {jit}");
            Assert.True(int.Parse(played.Groups[2].Value, CultureInfo.InvariantCulture) > 0, $"the built-in player scored nothing: {jit}");

            // The window's own keys are left out of such a run: P (pause) and Esc (back) pressed
            // in the trimmed program's window change nothing.
            var trimmed = await trimmedPublish;
            Skip.If(trimmed.Missing != null, trimmed.Missing);
            string? pressed = null;
            var disturbed = ProgramRun.StartExecutable(display.Name, trimmed.Program!, Args("trimmed"), scratch, line =>
            {
                if (line.StartsWith("First frame shown", StringComparison.Ordinal))
                    pressed = PressKeys(display.Name, "p", "Escape");
            });
            output.WriteLine(pressed ?? "(xdotool is not installed: no key was pressed in the window)");
            Assert.Equal(jit, FinalState(disturbed));

            var native = await nativePublish;
            Skip.If(native.Missing != null, $"the trimmed program plays as the JIT one does; the native one cannot be made here: {native.Missing}");
            Assert.Equal(jit, FinalState(Run(display.Name, native.Program!, "native")));
        }
        finally
        {
            // A check that failed or skipped early leaves a publish writing into the scratch
            // folder that Dispose removes: it ends first.
            await Task.WhenAny(Task.WhenAll(trimmedPublish, nativePublish));
        }
    }

    private string[] Args(string name) =>
        ["--autoplay", "--fixed-step", "--seed", "7", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(scratch, "data-" + name)];

    private ProgramRun Run(string display, string program, string name) =>
        ProgramRun.StartExecutable(display, program, Args(name), scratch);

    private string FinalState(ProgramRun run)
    {
        output.WriteLine(run.Stdout + run.Stderr);
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        var line = Assert.Single(run.Lines, l => l.StartsWith("Final state after ", StringComparison.Ordinal));
        output.WriteLine(line);
        return line;
    }

    /// <summary>
    /// Publishes the program for this machine with the given properties, as the README's
    /// command does, into a folder of its own with its own build folders (a publish of
    /// another kind leaves images in the project's own that this one must not take).
    /// Returns why it could not be made when a package or the C toolchain is missing on a
    /// developer's machine; in CI, where both are to be had, that fails.
    /// </summary>
    private (string? Program, string? Missing) Publish(string name, params string[] properties)
    {
        var into = Path.Combine(scratch, name);
        var took = Stopwatch.StartNew();
        var (code, log) = Repository.Dotnet(
            Repository.Root,
            ["publish", Repository.DesktopProject, "-c", "Release", "-r", "linux-x64", "-o", into, "--artifacts-path", Path.Combine(scratch, "build-" + name), "-nologo", .. properties]);
        output.WriteLine($"published {name} in {took.Elapsed.TotalSeconds:0} s");
        output.WriteLine(log);
        if (code != 0 && Repository.MaySkipOffline && MissingRegex().Match(log) is { Success: true } missing)
            return (null, $"{name}: {missing.Value.Trim()}");
        Assert.True(code == 0, $"publishing the {name} program failed:\n{log}");
        return (Path.Combine(into, "Ringfall"), null);
    }

    // Each key held for 150 ms, long enough for a frame to see it; what xdotool said, or null without it.
    private static string? PressKeys(string display, params string[] keys)
    {
        var script = string.Join("; ", keys.Select(k => $"xdotool keydown {k}; sleep 0.15; xdotool keyup {k}"));
        try
        {
            var info = new ProcessStartInfo("sh", ["-c", $"command -v xdotool >/dev/null || exit 127; xdotool search --sync --name '^Ringfall$' windowfocus --sync; {script}"]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.Environment["DISPLAY"] = display;
            using var p = Process.Start(info)!;
            var said = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 127 ? null : $"pressed {string.Join(", ", keys)} in the window (xdotool: exit {p.ExitCode} {said.Trim()})";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    [GeneratedRegex(@"\blevel (\d+), score (\d+),")]
    private static partial Regex PlayedRegex();

    [GeneratedRegex(@"[^\n]*(NU1101|NU1102|NU1301|NETSDK1112|Platform linker)[^\n]*")]
    private static partial Regex MissingRegex();
}
