namespace Ringfall.Engine;

/// <summary>
/// Smooth one-dimensional value noise: a hashed random value in [-1, 1] at every
/// whole number, blended between them with a curve whose slope is zero at the
/// lattice points, so the result wanders without corners. Each seed is its own
/// independent stream; nothing here touches the game's random generator.
/// </summary>
internal static class ValueNoise
{
    public static float Sample(float x, int seed)
    {
        var cell = MathF.Floor(x);
        var f = x - cell;
        var i = (int)cell;
        var a = Lattice(i, seed);
        var b = Lattice(i + 1, seed);
        var u = f * f * f * ((f * ((f * 6f) - 15f)) + 10f);
        return a + ((b - a) * u);
    }

    private static float Lattice(int i, int seed)
    {
        var h = unchecked(((uint)i * 0x27D4EB2Du) ^ ((uint)seed * 0x165667B1u));
        h ^= h >> 15;
        h = unchecked(h * 0x85EBCA6Bu);
        h ^= h >> 13;
        h = unchecked(h * 0xC2B2AE35u);
        h ^= h >> 16;
        return (h / (float)uint.MaxValue * 2f) - 1f;
    }
}
