using Ringfall.Desktop;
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
            // Writes one key as the game does, says so, and waits to be killed without closing the store.
            var store = WriteBehindStore.Open(args[1]);
            store.SetInt(args[2], int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
            Console.WriteLine("written");
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
            GC.KeepAlive(store);
        }

        if (args.Length == 2 && args[0] == "lock-then-hang")
        {
            // Holds the data folder as a running game does, says so, and waits to be killed.
            var held = Ringfall.Desktop.DataFolderLock.TryAcquire(args[1], Console.Error);
            Console.WriteLine(held == null ? "refused" : "locked");
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
            GC.KeepAlive(held);
        }

        if (args.Length == 1 && args[0] == "long-play")
            return Gameplay.LongPlayTests.PlayInChild();

        if (args.Length == 1 && args[0] == Resources.TallTowerAllocationTests.ChildVerb)
            return Resources.TallTowerAllocationTests.PlayInChild();

        if (args.Length == 3 && args[0] == Progress.KillCampaign.ChildVerb)
            return Progress.KillCampaign.PlayInChild(args[1], args[2]);

        if (args.Length is 1 or 2 && args[0] == "kill-run")
        {
            // The long run of the kill test: each action killed this many times (200 unless given).
            var kills = args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 200;
            foreach (var action in Progress.SaveActions.All)
                Console.WriteLine(Progress.KillCampaign.Describe(Progress.KillCampaign.Run(action, kills, seed: 1)));
            return 0;
        }

        Console.Error.WriteLine("usage: write-then-hang DATA_DIR KEY INT | lock-then-hang DATA_DIR | long-play | tall-towers | act-then-hang ACTION DATA_DIR | kill-run [KILLS]");
        return 2;
    }
}
