namespace Ringfall.SoundGen;

/// <summary>
/// A mono buffer that sounds are mixed into by time. A looping track wraps what runs
/// past its end round to its start, so the tails of the last notes sound on into the
/// first bar when it repeats, and the seam cannot be heard.
/// </summary>
public sealed class Track(int sampleRate, double seconds, bool loop = false)
{
    public int SampleRate { get; } = sampleRate;

    public bool Loop { get; } = loop;

    public double[] Samples { get; } = new double[(int)Math.Round(seconds * sampleRate)];

    public int Length => Samples.Length;

    /// <summary>Mixes <paramref name="voice"/>, a function of seconds from its start, in at <paramref name="start"/> for <paramref name="length"/> seconds.</summary>
    public void Add(double start, double length, Func<double, double> voice)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)Math.Ceiling(length * SampleRate);
        var fade = Math.Min(0.008, length / 4);
        for (var i = 0; i < count; i++)
        {
            var at = first + i;
            if (Loop)
                at = ((at % Length) + Length) % Length;
            else if (at < 0 || at >= Length)
                continue;
            var t = i / (double)SampleRate;

            // Every voice ends on a short fade, so one cut off while still sounding cannot click.
            Samples[at] += voice(t) * Dsp.Release(t, length, fade);
        }
    }

    /// <summary>
    /// Takes out any steady offset with a gentle 20 Hz high-pass. A loop is filtered twice
    /// round, keeping the second pass, so the filter's state at the end meets its start.
    /// </summary>
    public void RemoveDc()
    {
        var a = 1 / (1 + (2 * Math.PI * 20 / SampleRate));
        double prevIn = 0, prevOut = 0;
        var passes = Loop ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            var keep = pass == passes - 1;
            for (var i = 0; i < Length; i++)
            {
                var x = Samples[i];
                var y = a * (prevOut + x - prevIn);
                prevIn = x;
                prevOut = y;

                // The first pass of a loop only finds the state that its end leaves.
                if (keep)
                    Samples[i] = y;
            }
        }
    }

    /// <summary>Brings the last <paramref name="seconds"/> smoothly down to silence.</summary>
    public void FadeOut(double seconds)
    {
        var total = Length / (double)SampleRate;
        for (var i = 0; i < Length; i++)
            Samples[i] *= Dsp.Release(i / (double)SampleRate, total - (1.0 / SampleRate), seconds);
    }

    /// <summary>
    /// Scales the track so its loudest stretch of <paramref name="window"/> seconds has the
    /// given RMS level, but never lets a sample go above <paramref name="peakCeiling"/>.
    /// </summary>
    public void Normalise(double rmsDb, double peakCeiling, double window)
    {
        var w = Math.Max(1, Math.Min(Length, (int)(window * SampleRate)));
        double sum = 0, loudest = 0, peak = 0;
        for (var i = 0; i < Length; i++)
        {
            sum += Samples[i] * Samples[i];
            if (i >= w)
                sum -= Samples[i - w] * Samples[i - w];
            if (i >= w - 1)
                loudest = Math.Max(loudest, sum / w);
            peak = Math.Max(peak, Math.Abs(Samples[i]));
        }

        if (peak == 0)
            return;
        var target = Dsp.Exp(rmsDb / 20 * Dsp.Ln10);
        var gain = Math.Min(target / Math.Sqrt(loudest), peakCeiling / peak);
        for (var i = 0; i < Length; i++)
            Samples[i] *= gain;
    }
}
