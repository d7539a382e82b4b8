namespace Ringfall.Engine;

/// <summary>
/// The engine's seedable random generator. Integer draws exclude the upper bound;
/// real draws include both bounds.
/// </summary>
public static class Rng
{
    private static Random random = new();

    static Rng() => StaticRegistry.Register(() => random = new Random());

    public static void InitState(int seed) => random = new Random(seed);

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
