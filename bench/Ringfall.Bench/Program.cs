using System.Globalization;
using BenchmarkDotNet.Running;

namespace Ringfall.Bench;

public static class Program
{
    /// <summary>
    /// "level [FRAMES] [TIERS...]" plays levels with the autoplay player and prints frame
    /// figures for each tower height (30, 100 and 300 tiers unless given);
    /// "heap [MINUTES [EVERY]]" plays that many minutes of game time with deaths and replays and
    /// prints the heap after a full collection every EVERY minutes;
    /// "save [SECONDS [ROUNDS [FOLDER...]]]" plays at the window's pace with the save in memory and
    /// in a file in each folder (/dev/shm and the system's temporary folder unless given), and
    /// prints the world's frame time for each;
    /// anything else goes to BenchmarkDotNet (for example --filter '*').
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "level")
        {
            var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20000;
            var tiers = args.Length > 2 ? args[2..].Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : LevelPlayRun.DefaultTiers;
            LevelPlayRun.Run(frames, tiers);
            return;
        }

        if (args.Length > 0 && args[0] == "heap")
        {
            var minutes = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 10f;
            var every = args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 1f;
            HeapRun.Run(minutes, every);
            return;
        }

        if (args.Length > 0 && args[0] == "save")
        {
            var seconds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20;
            var rounds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
            string[] folders = args.Length > 3 ? args[3..] : ["/dev/shm", Path.GetTempPath()];
            SaveRun.Run(seconds, rounds, folders);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
