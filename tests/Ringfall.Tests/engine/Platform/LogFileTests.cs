/*
 * Drives the static log through whole runs against a temporary folder and reads back the files it
 * leaves. A run is one open, some lines and one close; opening is the step that renames the files
 * of earlier runs. The log is shared by the process, so the constructor clears it, and Dispose
 * closes the file before the folder is deleted.
 */
using System.Globalization;
using Ringfall.Engine;
using Ringfall.Tests.Storage;

namespace Ringfall.Tests.Platform;

/// <summary>The log file of a run: the runs before it kept beside it, a size it never passes, and the time of each line with its offset.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public LogFileTests()
    {
        Log.EchoToConsole = false;
        Log.Clear();
    }

    public void Dispose()
    {
        Log.CloseFile();
        Log.EchoToConsole = true;
        folder.Dispose();
    }

    private string LogPath => folder.File("ringfall.log");

    private void Run(string line)
    {
        Log.OpenFile(LogPath);
        Log.Info(line);
        Log.CloseFile();
    }

    /// <summary>
    /// Takes what follows the first "] ", so "… [Info] run 3" gives "run 3". The line must contain
    /// that mark, as a line without it would merely lose its first character.
    /// </summary>
    private static string Message(string line) => line[(line.IndexOf("] ", StringComparison.Ordinal) + 2)..];

    [Fact]
    public void Each_start_moves_the_earlier_runs_up_one_number_and_keeps_only_the_last_few()
    {
        // Three runs more than the number of earlier ones kept: the current file holds one, so the
        // two oldest runs must be gone.
        for (var run = 1; run <= Log.EarlierRuns + 3; run++)
            Run("run " + run);

        var last = Log.EarlierRuns + 3;
        Assert.Equal(["run " + last], File.ReadAllLines(LogPath).Select(Message));
        for (var runsAgo = 1; runsAgo <= Log.EarlierRuns; runsAgo++)
        {
            var earlier = folder.File($"ringfall.{runsAgo}.log");
            Assert.Equal(earlier, Log.EarlierRunFile(LogPath, runsAgo));
            Assert.Equal(["run " + (last - runsAgo)], File.ReadAllLines(earlier).Select(Message));
        }

        Assert.Equal(Log.EarlierRuns + 1, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void A_missing_earlier_run_leaves_a_gap_and_the_older_ones_still_move_up()
    {
        Run("first");
        Run("second");
        Run("third");
        // Before this, file 1 holds "second" and file 2 holds "first". The next open moves "third"
        // to 1 and "first" to 3, and with nothing to move from 1, number 2 stays empty.
        File.Delete(folder.File("ringfall.1.log"));

        Run("fourth");

        Assert.Equal(["fourth"], File.ReadAllLines(LogPath).Select(Message));
        Assert.Equal(["third"], File.ReadAllLines(folder.File("ringfall.1.log")).Select(Message));
        Assert.False(File.Exists(folder.File("ringfall.2.log")));
        Assert.Equal(["first"], File.ReadAllLines(folder.File("ringfall.3.log")).Select(Message));
    }

    [Fact]
    public void A_run_that_logs_without_end_stops_at_the_limit_with_one_line_that_says_so()
    {
        const long limit = 64 * 1024;
        Log.OpenFile(LogPath, limit);
        // Each line takes more than 60 bytes, so 20,000 of them come to over a million, far past
        // the limit of 65,536.
        for (var i = 0; i < 20_000; i++)
            Log.Warning("the same thing again, number " + i);
        Log.Error("still told in memory");
        Log.CloseFile();

        var size = new FileInfo(LogPath).Length;
        Assert.InRange(size, limit - 2048, limit);
        var lines = File.ReadAllLines(LogPath);
        Assert.EndsWith(" [Warning] The log file reached its limit of 64 KiB: the rest of this run's lines are not kept in it.", lines[^1], StringComparison.Ordinal);
        Assert.Equal("the same thing again, number 0", Message(lines[0]));
        Assert.Single(lines, l => l.Contains("reached its limit", StringComparison.Ordinal));
        // Reaching the limit ends the writing to the file, while the lines kept in memory go on.
        Assert.Equal("", Log.FilePath);
        Assert.Equal("still told in memory", Log.Lines[^1]);
    }

    [Fact]
    public void A_long_line_near_the_limit_is_left_out_rather_than_cut()
    {
        Log.OpenFile(LogPath, 4096);
        Log.Info("short");
        // 5000 characters cannot fit in 4096 bytes, so the notice of the limit takes this line's
        // place.
        Log.Info(new string('x', 5000));
        Log.CloseFile();

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(2, lines.Length);
        Assert.Equal("short", Message(lines[0]));
        Assert.Contains("reached its limit of 4 KiB", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_carries_the_local_time_with_its_offset_from_utc()
    {
        var before = DateTimeOffset.UtcNow;
        Run("now");
        var after = DateTimeOffset.UtcNow;

        var line = Assert.Single(File.ReadAllLines(LogPath));
        // The stamp is 30 characters: 23 for date and time to the millisecond, a space, and six
        // for an offset such as +02:00.
        var stamp = DateTimeOffset.ParseExact(line[..30], "yyyy-MM-dd HH:mm:ss.fff zzz", CultureInfo.InvariantCulture);
        // The stamp has whole milliseconds, so it can read slightly earlier than the finer time
        // taken before the write; hence the margin.
        Assert.InRange(stamp, before.AddMilliseconds(-1), after.AddMilliseconds(1));
        Assert.Equal(TimeZoneInfo.Local.GetUtcOffset(stamp.UtcDateTime), stamp.Offset);
    }
}
