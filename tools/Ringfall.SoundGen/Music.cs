namespace Ringfall.SoundGen;

/// <summary>
/// The background music: 16 bars at 128 beats a minute, exactly 30 s, made to repeat.
/// C, G, A minor and F, four times round: a soft pad, a plucked bass and a light beat
/// throughout, an arpeggio from the fifth bar and a tune over the second half. Mono at
/// 22.05 kHz, which keeps the file small; nothing in it goes above 10 kHz.
/// </summary>
public static class Music
{
    public const int Rate = 22050;
    public const double Bpm = 128;
    public const int Bars = 16;
    public const double Beat = 60 / Bpm;
    public const double Bar = 4 * Beat;
    public const double Seconds = Bars * Bar;

    // Chord roots and tones (MIDI notes) of the four-bar round.
    private static readonly int[] Roots = [48, 43, 45, 41];
    private static readonly int[][] Chords = [[60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69]];

    // The tune of bars 9 to 16: (note, beats), four beats to a bar.
    private static readonly (int Note, double Beats)[] Tune =
    [
        (76, 1), (79, 1), (84, 2),
        (83, 1), (81, 1), (79, 2),
        (81, 1), (84, 1), (88, 1), (86, 1),
        (84, 2), (81, 2),
        (79, 1), (76, 1), (79, 1), (84, 1),
        (86, 2), (83, 2),
        (84, 1), (83, 1), (81, 1), (76, 1),
        (77, 3), (76, 1),
    ];

    public static Track Make()
    {
        var track = new Track(Rate, Seconds, loop: true);
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * Bar;
            var chord = Chords[bar % 4];
            var root = Roots[bar % 4];
            foreach (var note in chord)
                Pad(track, start, Dsp.Note(note));
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var at = start + (eighth * Beat / 2);

                // The bass skips up an octave on the offbeats.
                Bass(track, at, Dsp.Note(root + (eighth % 2 == 1 ? 12 : 0)));
                if (eighth % 2 == 0)
                    Kick(track, at);
                else
                    Hat(track, at, (bar * 8) + eighth + 1);
            }

            if (bar >= 4)
            {
                for (var s = 0; s < 16; s++)
                {
                    var tone = chord[s % 3] + (s % 6 >= 3 ? 12 : 0);
                    Pluck(track, start + (s * Beat / 4), Dsp.Note(tone), s % 4 == 0 ? 1 : 0.7);
                }
            }
        }

        var beat = 8 * 4.0;
        foreach (var (note, beats) in Tune)
        {
            Lead(track, beat * Beat, beats * Beat, Dsp.Note(note));
            beat += beats;
        }

        track.RemoveDc();
        track.Normalise(-18.7, 0.8, Seconds);
        return track;
    }

    // Two slightly detuned soft saws per note, so the chord breathes; held for the bar.
    private static void Pad(Track track, double at, double f)
    {
        var length = Bar + 0.5;
        track.Add(at, length, t =>
        {
            double v = 0;
            for (var n = 1; n <= 6; n++)
            {
                var a = 1.0 / (n * Math.Sqrt(n));
                v += a * (Dsp.SinCycles(n * f * 1.0023 * t) + Dsp.SinCycles((n * f * 0.9977 * t) + 0.37));
            }

            return 0.045 * v * Dsp.Attack(t, 0.35) * Dsp.Release(t, length, 0.5);
        });
    }

    private static void Bass(Track track, double at, double f)
    {
        const double length = 0.22;
        track.Add(at, length, t =>
        {
            var v = Dsp.SinCycles(f * t) + (0.45 * Dsp.SinCycles(2 * f * t)) + (0.2 * Dsp.SinCycles(3 * f * t) * Dsp.Decay(t, 0.05));
            return 0.32 * v * Dsp.Attack(t, 0.004) * Dsp.Decay(t, 0.16) * Dsp.Release(t, length, 0.03);
        });
    }

    // A soft round kick: a sine falling from 150 Hz to 50 Hz.
    private static void Kick(Track track, double at)
    {
        const double length = 0.3;
        track.Add(at, length, t =>
        {
            const double tau = 0.03;
            var phase = (50 * t) + (100 * tau * (1 - Dsp.Decay(t, tau)));
            return 0.55 * Dsp.SinCycles(phase) * Dsp.Attack(t, 0.002) * Dsp.Decay(t, 0.11) * Dsp.Release(t, length, 0.04);
        });
    }

    private static void Hat(Track track, double at, int seed)
    {
        const double length = 0.07;
        var own = new Noise((ulong)seed);
        double prev = 0, hp = 0;
        track.Add(at, length, t =>
        {
            var x = own.Next();
            hp = 0.55 * (hp + x - prev);
            prev = x;
            return 0.12 * hp * Dsp.Attack(t, 0.001) * Dsp.Decay(t, 0.018) * Dsp.Release(t, length, 0.01);
        });
    }

    private static void Pluck(Track track, double at, double f, double accent)
    {
        const double length = 0.3;
        track.Add(at, length, t =>
        {
            var v = Dsp.SinCycles(f * t) + (0.25 * Dsp.SinCycles(2 * f * t) * Dsp.Decay(t, 0.04)) + (0.12 * Dsp.SinCycles(3 * f * t) * Dsp.Decay(t, 0.025));
            return 0.11 * accent * v * Dsp.Attack(t, 0.002) * Dsp.Decay(t, 0.085) * Dsp.Release(t, length, 0.05);
        });
    }

    // A soft flute-like lead: odd harmonics, a gentle swell and a late vibrato.
    private static void Lead(Track track, double at, double length, double f)
    {
        var sounding = length - 0.03;
        track.Add(at, sounding + 0.12, t =>
        {
            // The phase of f * (1 + d * sin(2 pi 5 t)), the depth d swelling in after 0.2 s.
            var depth = 0.004 * Dsp.Attack(t - 0.2, 0.2);
            var p = (f * t) + (f * depth * (1 - Dsp.SinCycles((5 * t) + 0.25)) / (2 * Math.PI * 5));
            var v = Dsp.SinCycles(p) + (0.12 * Dsp.SinCycles(3 * p)) + (0.04 * Dsp.SinCycles(5 * p));
            var env = Dsp.Attack(t, 0.02) * (0.75 + (0.25 * Dsp.Decay(t, 0.15))) * Dsp.Release(t, sounding + 0.12, 0.12);
            return 0.2 * v * env;
        });
    }
}
