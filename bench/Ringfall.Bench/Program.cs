using System.Globalization;
using BenchmarkDotNet.Running;

namespace Ringfall.Bench;

public static class Program
{
    /// <summary>
    /// "level [FRAMES] [TIERS...]" plays levels with the autoplay player and prints frame
    /// figures for each tower height (30, 100 and 300 tiers unless given); anything else
    /// goes to BenchmarkDotNet (for example --filter '*').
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

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
