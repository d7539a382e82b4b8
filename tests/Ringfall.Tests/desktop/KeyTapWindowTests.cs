using System.Diagnostics;
using Ringfall.Engine;
using Ringfall.Game;
using Xunit.Abstractions;

namespace Ringfall.Tests.Desktop;

/// <summary>The real window counts a key tapped faster than a frame: down and up again between two polls.</summary>
public sealed class KeyTapWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("ringfall-keytap-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [SkippableFact]
    public void AKeyDownAndUpBetweenTwoFramesStillWorks()
    {
        using var display = TestDisplay.Find();
        Skip.If(display.Name == null, $"the window test needs a display ({display.How})");
        Skip.If(Tool(display.Name, "xdotool", "version") == null, "xdotool is not installed");

        // M, let go the moment it is pressed (no wait between the two), once the level is up
        // (the splash takes a second):
        // the sound goes off, and the save keeps it.
        string? sent = null;
        var run = ProgramRun.Start(display.Name, ["--frames", "400", "--data-dir", scratch], onLine: line =>
        {
            if (sent != null || !line.StartsWith("First frame shown", StringComparison.Ordinal))
                return;
            Thread.Sleep(2500);
            sent = Tool(display.Name, "xdotool", "search", "--sync", "--name", "^Ringfall$", "windowfocus", "--sync", "key", "--delay", "0", "m") ?? "";
        });

        output.WriteLine(run.Stdout + run.Stderr);
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        Assert.True(sent != null, "the window never showed its first frame");
        using var store = SqlitePreferenceStore.Open(scratch);
        Assert.Equal("true", store.GetString(SoundManager.STR_MUTE, "false"));
    }

    private static string? Tool(string display, string file, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args)
                info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = display;
            using var p = Process.Start(info)!;
            var text = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? text.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
