namespace Ringfall.Desktop;

/// <summary>Median and 99th percentile of a run of frame times.</summary>
internal readonly record struct FrameStats(double MedianMs, double P99Ms, int Frames)
{
    /// <summary>The median (mean of the middle two for an even count) and the nearest-rank 99th percentile.</summary>
    public static FrameStats Of(ReadOnlySpan<double> milliseconds)
    {
        if (milliseconds.IsEmpty)
            throw new ArgumentException("No frames were measured.", nameof(milliseconds));
        var sorted = milliseconds.ToArray();
        Array.Sort(sorted);
        var n = sorted.Length;
        var median = n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + sorted[n / 2]) / 2;
        var rank = (int)Math.Ceiling(0.99 * n);
        return new FrameStats(median, sorted[Math.Clamp(rank, 1, n) - 1], n);
    }
}
