/*
 * Runs a child process that writes a preference, kills it 100 ms after it reports the write, then
 * opens the same folder here to check that the value reached the file and the file still opens as
 * a sound database.
 */
using System.Diagnostics;
using Ringfall.Desktop;
using Ringfall.Engine;

namespace Ringfall.Tests.Storage;

public sealed class KilledWriterTests
{
    [Fact]
    public void A_process_killed_100_ms_after_a_write_loses_nothing()
    {
        using var folder = new TempFolder();
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(ChildProcessEntry).Assembly.Location);
        foreach (var a in new[] { "write-then-hang", folder.Path, "STR_COINS", "4321" })
            info.ArgumentList.Add(a);

        using var child = Process.Start(info)!;
        // Blocks until the child reports, so the 100 ms start after its write returned; a child
        // that dies early gives null and fails the next assertion.
        var line = child.StandardOutput.ReadLine();
        Assert.Equal("written", line);

        // The game's write returned at once; its writer thread has this long to commit it.
        Thread.Sleep(100);
        child.Kill(entireProcessTree: true);
        child.WaitForExit();

        using var store = SqlitePreferenceStore.Open(folder.Path);
        Assert.Equal(4321, store.GetInt("STR_COINS", 0));
        Assert.Null(store.DamagedFilePath);
    }
}
