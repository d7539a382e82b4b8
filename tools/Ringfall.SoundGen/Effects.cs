namespace Ringfall.SoundGen;

/// <summary>The game's five effects, each a short mono clip at 44.1 kHz.</summary>
public static class Effects
{
    public const int Rate = 44100;

    /// <summary>The ball's bounce: a short, bright wooden "bop" that falls a little in pitch, with a soft tap on top.</summary>
    public static Track Bounce()
    {
        var track = new Track(Rate, 0.22);
        const double f0 = 620;
        track.Add(0, 0.22, t =>
        {
            // The pitch settles from 12 % above within a few milliseconds, as a struck bar's does:
            // the phase is the integral of f0 * (1 + 0.12 * e^(-t / 0.012)).
            var phase = f0 * (t + (0.12 * 0.012 * (1 - Dsp.Decay(t, 0.012))));
            var body = Dsp.SinCycles(phase)
                + (0.35 * Dsp.SinCycles(2 * phase) * Dsp.Decay(t, 0.03))
                + (0.22 * Dsp.SinCycles(3.93 * phase) * Dsp.Decay(t, 0.012));
            return body * Dsp.Attack(t, 0.0015) * Dsp.Decay(t, 0.05);
        });

        // The tap: a few milliseconds of softened noise.
        var noise = new Noise(11);
        double low = 0;
        track.Add(0, 0.012, t =>
        {
            low += 0.35 * (noise.Next() - low);
            return 0.5 * low * Dsp.Attack(t, 0.0005) * Dsp.Decay(t, 0.0025);
        });
        return Finish(track, -12.6, 0.1);
    }

    /// <summary>A tier shattering: a light tick of a crack, ringing glass partials and a quick scatter of shards, over in 0.3 s.</summary>
    public static Track Glass()
    {
        const double length = 0.3;
        var track = new Track(Rate, length);
        var noise = new Noise(23);

        // The crack: a few milliseconds of high-passed noise, kept low so the ring carries the sound.
        double prev = 0, hp = 0;
        track.Add(0, 0.04, t =>
        {
            var x = noise.Next();
            hp = 0.86 * (hp + x - prev);
            prev = x;
            return 0.14 * hp * Dsp.Attack(t, 0.0006) * Dsp.Decay(t, 0.008);
        });

        // The ring of the pane: a handful of inharmonic partials, the higher ones dying sooner.
        double[] freqs = [2350, 3170, 4410, 5230, 6680, 8120];
        double[] amps = [0.5, 0.42, 0.36, 0.27, 0.2, 0.14];
        double[] taus = [0.1, 0.085, 0.07, 0.055, 0.045, 0.035];
        for (var k = 0; k < freqs.Length; k++)
        {
            var f = freqs[k];
            var a = amps[k];
            var tau = taus[k];
            var start = noise.Range(0, 1);

            // Staggered onsets keep the partials from all peaking together in the first millisecond.
            var onset = noise.Range(0.0015, 0.006);
            track.Add(0, length, t => a * Dsp.SinCycles(start + (f * t)) * Dsp.Attack(t, onset) * Dsp.Decay(t, tau) * Dsp.Release(t, length, 0.1));
        }

        // Shards: little pings at scattered times, quieter as they fall.
        for (var k = 0; k < 8; k++)
        {
            var at = 0.02 + (0.16 * k / 8.0) + noise.Range(0, 0.02);
            var f = noise.Range(3200, 8800);
            var a = 0.3 * (1 - (k / 10.0));
            var tau = noise.Range(0.01, 0.025);
            track.Add(at, 0.1, t => a * Dsp.SinCycles(f * t) * Dsp.Attack(t, 0.0008) * Dsp.Decay(t, tau));
        }

        // A little weight under it, so it does not sound thin.
        track.Add(0, 0.12, t => 0.25 * Dsp.SinCycles(190 * t) * Dsp.Attack(t, 0.002) * Dsp.Decay(t, 0.03));
        return Finish(track, -12.4, 0.1);
    }

    /// <summary>A coin taken: the two-note rising chime, a short B then a ringing E.</summary>
    public static Track Coin()
    {
        var track = new Track(Rate, 0.5);
        var b5 = Dsp.Note(83);
        var e6 = Dsp.Note(88);
        track.Add(0, 0.085, t => Chime(b5, t) * Dsp.Decay(t, 0.12) * Dsp.Release(t, 0.085, 0.012));
        track.Add(0.075, 0.425, t => Chime(e6, t) * Dsp.Decay(t, 0.14));
        return Finish(track, -11.2, 0.1);
    }

    /// <summary>A level won: a bell arpeggio up the major chord, landing on the chord with a shimmer.</summary>
    public static Track Win()
    {
        var track = new Track(Rate, 1.7);
        int[] arpeggio = [72, 76, 79, 84];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            var f = Dsp.Note(arpeggio[i]);
            track.Add(i * 0.1, 1.2, t => 0.55 * Bell(f, t, 0.28));
        }

        int[] chord = [72, 76, 79, 84, 88];
        for (var i = 0; i < chord.Length; i++)
        {
            var f = Dsp.Note(chord[i]);
            var a = i == chord.Length - 1 ? 0.25 : 0.42;

            // Each note doubled a few cents apart, so the held chord shimmers.
            track.Add(0.42, 1.28, t => a * 0.5 * (Bell(f * 1.002, t, 0.55) + Bell(f * 0.998, t, 0.55)));
        }

        // A shimmer of high notes falling in after the chord.
        int[] sparkle = [96, 100, 103, 108];
        for (var i = 0; i < sparkle.Length; i++)
        {
            var f = Dsp.Note(sparkle[i]);
            track.Add(0.5 + (i * 0.06), 0.5, t => 0.12 * Dsp.SinCycles(f * t) * Dsp.Attack(t, 0.002) * Dsp.Decay(t, 0.12));
        }

        return Finish(track, -13.1, 0.4);
    }

    /// <summary>The ball died: a buzzy tone sliding two octaves down with a sad wobble, over a dull thump.</summary>
    public static Track Death()
    {
        var track = new Track(Rate, 1.0);
        // Two octaves down from G4, to G2.
        const double from = 392;
        const double glide = 0.8;
        double phase = 0;
        track.Add(0, 1.0, t =>
        {
            var u = Math.Min(t / glide, 1);
            var f = from * Dsp.Exp(-2 * Dsp.Ln2 * u * u);
            f *= 1 + (0.02 * Dsp.SinCycles(6 * t) * Dsp.Attack(t, 0.15));
            phase += f / Rate;

            // A saw-like tone whose upper harmonics fade as it falls.
            var bright = 0.4 + (0.6 * (1 - u));
            double v = 0;
            for (var n = 1; n <= 8; n++)
                v += Dsp.SinCycles(n * phase) / n * (n == 1 ? 1 : bright);
            return 0.5 * v * Dsp.Attack(t, 0.006) * Dsp.Release(t, 1.0, 0.25);
        });

        track.Add(0, 0.4, t =>
        {
            var f = 55 + (45 * Dsp.Decay(t, 0.04));
            return 0.6 * Dsp.SinCycles(f * t) * Dsp.Attack(t, 0.002) * Dsp.Decay(t, 0.09);
        });
        return Finish(track, -13.2, 0.4);
    }

    /// <summary>A struck tone: the fundamental with a little of its third and fifth harmonics.</summary>
    private static double Chime(double f, double t)
        => (Dsp.SinCycles(f * t) + (0.22 * Dsp.SinCycles(3 * f * t) * Dsp.Decay(t, 0.05)) + (0.08 * Dsp.SinCycles(5 * f * t) * Dsp.Decay(t, 0.03)))
            * Dsp.Attack(t, 0.0015);

    /// <summary>A small bell: fundamental, octave and a quickly fading inharmonic partial.</summary>
    private static double Bell(double f, double t, double tau)
        => (Dsp.SinCycles(f * t) + (0.3 * Dsp.SinCycles(2 * f * t) * Dsp.Decay(t, tau * 0.5)) + (0.18 * Dsp.SinCycles(3.01 * f * t) * Dsp.Decay(t, tau * 0.2)))
            * Dsp.Attack(t, 0.003) * Dsp.Decay(t, tau);

    private static Track Finish(Track track, double rmsDb, double window)
    {
        track.RemoveDc();
        track.FadeOut(0.05);
        track.Normalise(rmsDb, 0.84, window);
        return track;
    }
}
