/*
 * Checks the log's memory, a ring of KeptLines entries that drops the oldest when full. Log is
 * static, so each test starts and ends by clearing it.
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

    /// <summary>
    /// The counts cover a part-filled ring, an exactly full one, the first overwrite and several
    /// times round.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(Log.KeptLines)]
    [InlineData(Log.KeptLines + 1)]
    [InlineData((Log.KeptLines * 3) + 7)]
    public void Memory_keeps_only_the_latest_lines_oldest_first(int written)
    {
        for (var i = 0; i < written; i++)
            Log.Info("line " + i);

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
        // Five lines too many move the ring's start, which Clear must reset as well.
        for (var i = 0; i < Log.KeptLines + 5; i++)
            Log.Info("old " + i);
        Log.Clear();
        Log.Warning("new");

        Assert.Equal(["new"], Log.Lines);
        Assert.False(Log.Contains("old"));
    }
}
