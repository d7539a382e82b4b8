using System.Globalization;
using BenchmarkDotNet.Running;

namespace Ringfall.Bench;

public static class Program
{
    /// <summary>
    /// "level [FRAMES]" plays levels with the autoplay player and prints frame figures;
    /// anything else goes to BenchmarkDotNet (for example --filter '*').
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "level")
        {
            var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20000;
            LevelPlayRun.Run(frames);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
