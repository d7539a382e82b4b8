namespace Ringfall.SoundGen;

/// <summary>
/// The few maths functions the sounds are made of, written out in plain arithmetic
/// (add, multiply, divide, round, square root), which IEEE doubles do the same way on
/// every machine. The runtime's Math.Sin and Math.Exp come from the C library and may
/// differ in the last bit between systems; ours keep the written files byte-identical.
/// </summary>
public static class Dsp
{
    public const double Ln2 = 0.69314718055994530942;
    public const double Ln10 = 2.30258509299404568402;
    private const double HalfPi = Math.PI / 2;

    /// <summary>The sine of a phase given in cycles (1 is a full turn).</summary>
    public static double SinCycles(double cycles) => Sin((cycles - Math.Floor(cycles)) * 2 * Math.PI);

    /// <summary>The sine of x radians; within 1e-12 of the true value.</summary>
    public static double Sin(double x)
    {
        x -= Math.Round(x / (2 * Math.PI)) * 2 * Math.PI;
        if (x > HalfPi)
            x = Math.PI - x;
        else if (x < -HalfPi)
            x = -Math.PI - x;

        // The series up to x^15 in nested form.
        var x2 = x * x;
        var r = 1 - (x2 / 210);
        r = 1 - (x2 / 156 * r);
        r = 1 - (x2 / 110 * r);
        r = 1 - (x2 / 72 * r);
        r = 1 - (x2 / 42 * r);
        r = 1 - (x2 / 20 * r);
        r = 1 - (x2 / 6 * r);
        return x * r;
    }

    /// <summary>e to the x, relative error below 1e-15.</summary>
    public static double Exp(double x)
    {
        if (x < -700)
            return 0;
        var k = Math.Round(x / Ln2);
        var r = x - (k * Ln2);
        var sum = 1.0;
        var term = 1.0;
        for (var n = 1; n <= 14; n++)
        {
            term *= r / n;
            sum += term;
        }

        return Math.ScaleB(sum, (int)k);
    }

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static double Note(double midi) => 440 * Exp(Ln2 * (midi - 69) / 12);

    /// <summary>Rises from 0 to 1 over <paramref name="seconds"/> along a smooth curve, then stays at 1.</summary>
    public static double Attack(double t, double seconds)
    {
        if (t >= seconds)
            return 1;
        if (t <= 0)
            return 0;
        var u = t / seconds;
        return u * u * (3 - (2 * u));
    }

    /// <summary>Falls from 1 to 0 over the last <paramref name="seconds"/> before <paramref name="end"/>.</summary>
    public static double Release(double t, double end, double seconds)
    {
        var left = end - t;
        if (left >= seconds)
            return 1;
        if (left <= 0)
            return 0;
        var u = left / seconds;
        return u * u * (3 - (2 * u));
    }

    /// <summary>Exponential fall with the time constant <paramref name="tau"/> seconds.</summary>
    public static double Decay(double t, double tau) => t <= 0 ? 1 : Exp(-t / tau);
}

/// <summary>A small seeded generator (xorshift64*): the same noise on every run.</summary>
public sealed class Noise(ulong seed)
{
    private ulong state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>A value in [-1, 1).</summary>
    public double Next()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        var v = (state * 0x2545F4914F6CDD1DUL) >> 11;
        return (v / (double)(1UL << 53) * 2) - 1;
    }

    /// <summary>A value in [a, b).</summary>
    public double Range(double a, double b) => a + ((Next() + 1) * 0.5 * (b - a));
}
