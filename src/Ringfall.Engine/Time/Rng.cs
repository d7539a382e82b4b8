namespace Ringfall.Engine;

/// <summary>
/// The engine's seedable random generator. Integer draws exclude the upper bound;
/// real draws include both bounds.
/// </summary>
public static class Rng
{
    private static Random random = NewStream();

    static Rng() => StaticRegistry.Register(() =>
    {
        random = NewStream();
        LevelSeed = null;
    });

    /// <summary>
    /// The seed the program was started with when level builds must be reproducible;
    /// null when they seed from the device clock.
    /// </summary>
    public static int? LevelSeed { get; set; }

    public static void InitState(int seed) => random = NewStream(seed);

#pragma warning disable RS0030 // The one place where generators are made.

    /// <summary>
    /// A generator of its own, for draws that must not move the game's stream (particles,
    /// painted pictures); seeded from the system when no seed is given.
    /// </summary>
    public static Random NewStream(int? seed = null) => seed is { } s ? new Random(s) : new Random();
#pragma warning restore RS0030

    /// <summary>
    /// Spreads a seed over the whole integer range, so seeds that differ by little
    /// (clock times a moment apart, consecutive level numbers) start far apart.
    /// </summary>
    public static int Mix(long value)
    {
        // The finaliser of the SplitMix64 generator.
        var z = unchecked((ulong)value + 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return unchecked((int)(z ^ (z >> 31)));
    }

    /// <summary>An integer in [min, max); min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A real in [min, max], both included.</summary>
    public static float Range(float min, float max)
    {
        // NextDouble never returns 1, so scale a 24-bit integer draw over [0, 2^24]
        // to reach the upper bound as well.
        var t = random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + ((max - min) * t);
    }

    /// <summary>A real in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
