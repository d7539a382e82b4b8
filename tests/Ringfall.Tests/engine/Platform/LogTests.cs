/*
 * Checks the lines the log keeps in memory and the event that announces new ones. The log is
 * static, so the constructor and Dispose both clear it: the tests compare its whole content, and a
 * line left by another test would break them.
 */
using Ringfall.Engine;

namespace Ringfall.Tests.Platform;

public sealed class LogTests : IDisposable
{
    public LogTests()
    {
        Log.Clear();
        Log.EchoToConsole = false;
    }

    public void Dispose()
    {
        Log.Clear();
        Log.EchoToConsole = true;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(Log.KeptLines)]
    [InlineData(Log.KeptLines + 1)]
    [InlineData((Log.KeptLines * 3) + 7)]
    public void Memory_keeps_only_the_latest_lines_oldest_first(int written)
    {
        for (var i = 0; i < written; i++)
            Log.Info("line " + i);

        // With three times KeptLines plus 7 written, the first line kept is number twice KeptLines
        // plus 7.
        var kept = Math.Min(written, Log.KeptLines);
        var first = written - kept;
        Assert.Equal(kept, Log.Lines.Count);
        Assert.Equal("line " + first, Log.Lines[0]);
        Assert.Equal("line " + (written - 1), Log.Lines[^1]);
        Assert.Equal(Enumerable.Range(first, kept).Select(i => "line " + i), Log.Lines);
        Assert.Equal(first == 0, Log.Contains("line 0"));
    }

    [Fact]
    public void Clear_empties_a_full_ring_and_it_fills_again_from_the_start()
    {
        // Five lines past the capacity make the ring wrap, so Clear has to reset its start as well
        // as its count.
        for (var i = 0; i < Log.KeptLines + 5; i++)
            Log.Info("old " + i);
        Log.Clear();
        Log.Warning("new");

        Assert.Equal(["new"], Log.Lines);
        Assert.False(Log.Contains("old"));
    }

    // The on-screen log follows LineWritten: a library's lines of information (Raylib's
    // every texture) must not crowd the game's own lines off it, its warnings still show.
    [Fact]
    public void A_librarys_information_is_kept_but_only_its_warnings_and_errors_are_announced()
    {
        var announced = new List<string>();
        void Listen(LogLevel level, string line) => announced.Add(line);
        Log.LineWritten += Listen;
        try
        {
            var at = DateTimeOffset.Now;
            Log.WriteLibraryLine(LogLevel.Info, "Raylib: texture loaded", at);
            Log.WriteLibraryLine(LogLevel.Warning, "Raylib: font too big", at);
            Log.WriteLibraryLine(LogLevel.Error, "Raylib: no context", at);
            Log.Info("the game's own");
        }
        finally
        {
            // The event outlives the test, so the listener is removed even when a call above
            // throws.
            Log.LineWritten -= Listen;
        }

        Assert.Equal(["Raylib: texture loaded", "Raylib: font too big", "Raylib: no context", "the game's own"], Log.Lines);
        Assert.Equal(["Raylib: font too big", "Raylib: no context", "the game's own"], announced);
    }
}
