/*
 * Runs the real program twice for five frames on one display, first plainly and then with --debug,
 * and compares its console lines with the log file it leaves. Both runs share the same data and
 * state folders, so the second also shows what becomes of the first one's log. The order of the
 * steps matters, since the first log has to be read before the second run starts.
 */
using Xunit.Abstractions;

namespace Ringfall.Tests.Desktop;

/// <summary>The real program's log: where it is kept, what it holds of Raylib's lines, and what reaches the console.</summary>
[Collection(nameof(LogWindowTests))]
public sealed class LogWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("ringfall-log-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [SkippableFact]
    public void The_log_is_kept_in_the_state_folder_with_raylibs_lines_and_the_console_has_only_warnings_unless_debugging()
    {
        using var display = TestDisplay.Find();
        Skip.If(display.Name == null, $"the window test needs a display ({display.How})");
        // No --data-dir is passed, so the program must find its folders through the two XDG
        // variables. Separate roots make a log written beside the save show up.
        var data = Path.Combine(scratch, "data");
        var state = Path.Combine(scratch, "state");
        (string, string)[] places = [("XDG_DATA_HOME", data), ("XDG_STATE_HOME", state)];
        var logFile = Path.Combine(state, "ringfall", "ringfall.log");

        var plain = ProgramRun.Start(display.Name, ["--frames", "5"], environment: places);

        output.WriteLine(plain.Stdout + plain.Stderr);
        Assert.Equal(0, plain.ExitCode);
        Assert.True(File.Exists(Path.Combine(data, "ringfall", "prefs.db")), "the save is not in the data folder");
        Assert.False(File.Exists(Path.Combine(data, "ringfall", "ringfall.log")), "the log is in the data folder");
        // Read now because the next run moves this file; the lines kept here are compared with the
        // moved file at the end.
        var log = File.ReadAllLines(logFile);
        Assert.StartsWith($"Ringfall {Repository.Version} ", ProgramRun.Message(log[0]));

        // Raylib's lines come at their level, with the values of their formats filled in.
        Assert.Contains(log, l => l.Contains(" [Info] Raylib: Initializing raylib ", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains(" [Info] Raylib:     > Screen size:  540 x 960", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("Raylib:", StringComparison.Ordinal) && (l.Contains("%i", StringComparison.Ordinal) || l.Contains("%s", StringComparison.Ordinal)));
        // A log line has its level in front of the text, while a console line starts with the text
        // itself, so the log is searched with Contains or through Message.
        Assert.Contains(log, l => ProgramRun.Message(l).StartsWith("First frame shown", StringComparison.Ordinal));

        // The console has none of the information, and Raylib's warnings it shows are warnings in the log too.
        Assert.DoesNotContain(plain.Lines, l => l.StartsWith("First frame shown", StringComparison.Ordinal) || l.StartsWith("Raylib: Initializing", StringComparison.Ordinal));
        // Assert.All passes on an empty list, so a run in which Raylib warns of nothing is
        // accepted. Otherwise each such console line must end a log line marked [Warning] or
        // [Error]; one logged only as [Info] fails.
        Assert.All(plain.Lines.Where(l => l.StartsWith("Raylib: ", StringComparison.Ordinal)), l => Assert.Contains(log, f => f.EndsWith(" [Warning] " + l, StringComparison.Ordinal) || f.EndsWith(" [Error] " + l, StringComparison.Ordinal)));

        var debug = ProgramRun.Start(display.Name, ["--frames", "5", "--debug"], environment: places);

        output.WriteLine(debug.Stdout + debug.Stderr);
        Assert.Equal(0, debug.ExitCode);
        Assert.Contains(debug.Lines, l => l.StartsWith("First frame shown", StringComparison.Ordinal));
        Assert.Contains(debug.Lines, l => l.StartsWith("Raylib: Initializing raylib", StringComparison.Ordinal));

        // The first run's log moved up one number for the second's.
        Assert.Equal(log, File.ReadAllLines(Path.Combine(state, "ringfall", "ringfall.1.log")));
        // The usual name now holds a log that begins again with the version line.
        Assert.StartsWith($"Ringfall {Repository.Version} ", ProgramRun.Message(File.ReadAllLines(logFile)[0]));
    }
}
