using Ringfall.Engine;

namespace Ringfall.Tests;

/// <summary>
/// The test assembly's entry point. The test runner never calls it; tests start the
/// assembly as a child process to act out what a killed game leaves behind, or to play
/// a long run in a process of its own.
/// </summary>
public static class ChildProcessEntry
{
    public static int Main(string[] args)
    {
        if (args.Length == 4 && args[0] == "write-then-hang")
        {
            // Writes one key, says so, and waits to be killed without closing the store.
            var store = SqlitePreferenceStore.Open(args[1]);
            store.SetInt(args[2], int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
            Console.WriteLine("written");
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
            GC.KeepAlive(store);
        }

        if (args.Length == 1 && args[0] == "long-play")
            return Gameplay.LongPlayTests.PlayInChild();

        Console.Error.WriteLine("usage: write-then-hang DATA_DIR KEY INT | long-play");
        return 2;
    }
}
