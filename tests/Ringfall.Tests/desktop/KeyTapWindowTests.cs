using Ringfall.Desktop;
using Ringfall.Engine;
using Ringfall.Game;
using Xunit.Abstractions;

namespace Ringfall.Tests.Desktop;

/// <summary>The real window counts a key tapped faster than a frame: down and up again between two polls.</summary>
[Collection(nameof(KeyTapWindowTests))]
public sealed class KeyTapWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("ringfall-keytap-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [SkippableFact]
    public void AKeyDownAndUpBetweenTwoFramesStillWorks()
    {
        using var display = TestDisplay.Find();
        Skip.If(display.Name == null, $"the window test needs a display ({display.How})");
        Skip.If(ExternalTool.Run(display.Name, "xdotool", "version") == null, "xdotool is not installed");

        // M, let go the moment it is pressed (no wait between the two), once the level is up
        // (the splash takes a second): the sound goes off, and the save keeps it.
        TapMAndSeeTheSaveMuted(output, display.Name, scratch);
    }

    /// <summary>Starts the game on the display, taps the key that types "m" once its level is up, and checks the save is muted.</summary>
    internal static void TapMAndSeeTheSaveMuted(ITestOutputHelper output, string display, string dataDir)
    {
        string? sent = null;
        var run = ProgramRun.Start(display, ["--frames", "400", "--data-dir", dataDir], onLine: line =>
        {
            if (sent != null || !line.StartsWith("First frame shown", StringComparison.Ordinal))
                return;
            if (!ProgramRun.WaitForTheLevel(dataDir))
                return;
            sent = ExternalTool.Run(display, "xdotool", "search", "--sync", "--name", "^Ringfall$", "windowfocus", "--sync", "key", "--delay", "0", "m") ?? "";
        });

        output.WriteLine(run.Stdout + run.Stderr);
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        Assert.True(sent != null, "the window never showed its level");
        using var store = SqlitePreferenceStore.Open(dataDir);
        Assert.Equal("true", store.GetString(SoundManager.STR_MUTE, "false"));
    }
}
