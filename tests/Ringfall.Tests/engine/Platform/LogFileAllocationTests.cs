/*
 * Checks that a warning and an error written to an open log file allocate no managed memory on the
 * calling thread, then reads the file back to check each line's form.
 */
using Ringfall.Engine;
using Ringfall.Tests.Storage;

namespace Ringfall.Tests.Platform;

/// <summary>A line logged in play goes to the log file with its time and level, allocating nothing.</summary>
public sealed class LogFileAllocationTests : IDisposable
{
    private readonly TempFolder folder = new();

    public LogFileAllocationTests()
    {
        Log.EchoToConsole = false;
        Log.Clear();
    }

    public void Dispose()
    {
        Log.CloseFile();
        folder.Dispose();
    }

    [Fact]
    public void A_line_reaches_the_file_with_its_time_and_level_and_allocates_nothing()
    {
        var path = folder.File("ringfall.log");
        Log.OpenFile(path);
        // This line comes before the first byte count, so anything the first write sets up stays
        // out of the measurement.
        Log.Info("笼子");
        var before = GC.GetAllocatedBytesForCurrentThread();
        Log.Warning("a lock fell");
        Log.Error("没有这个 x 池子！");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The file is closed before it is read back, so the reader finds three finished lines.
        Log.CloseFile();

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} [+-]\d{2}:\d{2} \[Info\] 笼子$", lines[0]);
        Assert.EndsWith(" [Warning] a lock fell", lines[1], StringComparison.Ordinal);
        Assert.EndsWith(" [Error] 没有这个 x 池子！", lines[2], StringComparison.Ordinal);
    }
}
