/*
 * Starts the real program and, once it reports its first frame, clicks its speaker button from a
 * background task while the program plays on. Whether a click arrived is judged from outside, by
 * the mute value in the save database changing. The task fills the list of results, and the test
 * reads that list only after the program has ended and the task has been waited for.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Ringfall.Game;
using Xunit.Abstractions;

namespace Ringfall.Tests.Desktop;

/// <summary>Clicks on the real window whose press and release come together, as a touchpad's tap sends them.</summary>
[Collection(nameof(ClickWindowTests))]
public sealed class ClickWindowTests(ITestOutputHelper output) : IDisposable
{
    // The speaker button on the HUD's top row, in the 540 x 960 window: each click turns the sound off or on, and the save says which.
    private const int SpeakerX = 114;
    private const int SpeakerY = 46;
    private const int Clicks = 5;

    private readonly string scratch = Directory.CreateTempSubdirectory("ringfall-clicks-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [SkippableFact]
    public void EveryClickWithNoPauseBetweenPressAndReleaseIsSeen()
    {
        using var display = TestDisplay.Find();
        Skip.If(display.Name == null, $"the window test needs a display ({display.How})");
        Skip.If(TestDisplay.FindOnPath("xdotool") == null, "the window test needs xdotool to click");

        var data = Path.Combine(scratch, "data");
        var seen = new List<string>();
        Task? clicking = null;
        // The frame limit ends the program by itself, so the title, the pause and all the clicks,
        // each waiting up to a second, have to fit within it.
        var run = ProgramRun.Start(
            display.Name,
            ["--frames", "600", "--size", "540x960", "--data-dir", data],
            onLine: line =>
            {
                // Clicking runs as a task of its own so that this callback returns at once instead
                // of waiting through the clicks.
                if (line.StartsWith("First frame shown", StringComparison.Ordinal))
                    clicking = Task.Run(() => ClickTheSpeaker(display.Name!, data, seen));
            });

        output.WriteLine(run.Stdout + run.Stderr);
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        Assert.NotNull(clicking);
        // Waiting here completes the list before it is read, and rethrows a failed assertion from
        // the task as it was.
        clicking.GetAwaiter().GetResult();
        output.WriteLine(string.Join("\n", seen));
        Assert.DoesNotContain(ProgramRun.LogOf(data), l => l.Contains("read once a frame", StringComparison.Ordinal));
        Assert.Equal(Clicks, seen.Count(s => s.EndsWith("seen", StringComparison.Ordinal)));
    }

    // Clicks with xdotool (press and release with no pause) and after each waits for the save to change.
    private static void ClickTheSpeaker(string display, string data, List<string> seen)
    {
        // The title stands for a second before the level with its HUD opens.
        Assert.True(ProgramRun.WaitForTheLevel(data), "the level never opened");
        // The search prints one window id per line; the first is used, and the pointer is then
        // placed relative to that window.
        var window = Xdotool(display, "search", "--name", "^Ringfall$").Split('\n')[0];
        Xdotool(display, "mousemove", "--window", window, SpeakerX.ToString(System.Globalization.CultureInfo.InvariantCulture), SpeakerY.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(300);
        var muted = Muted(data);
        for (var i = 1; i <= Clicks; i++)
        {
            Xdotool(display, "click", "1");
            var waited = Stopwatch.StartNew();
            // Polls every 20 ms and gives up after a second, so a lost click costs a second and a
            // seen one only as long as the save takes.
            while (Muted(data) == muted && waited.Elapsed < TimeSpan.FromSeconds(1))
                Thread.Sleep(20);
            var now = Muted(data);
            seen.Add($"click {i}: {(now != muted ? "seen" : "lost")}");
            // The value just read is the baseline for the next click, so one loss does not spoil
            // the rest: from false, a seen click gives true, a lost one leaves true, and the next
            // seen one gives false.
            muted = now;
        }
    }

    /// <summary>
    /// Opens a new read-only connection for each call, which cannot create or change the game's
    /// database; without pooling, the file is let go on dispose. A key not yet saved yields null
    /// and counts as not muted.
    /// </summary>
    private static bool Muted(string data)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(data, "prefs.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", SoundManager.STR_MUTE);
        return command.ExecuteScalar() is string value && value == "true";
    }

    private static string Xdotool(string display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = display;
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Output is read to its end before the wait, since a process blocked on a full pipe would
        // never exit.
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return text.Trim();
    }
}
