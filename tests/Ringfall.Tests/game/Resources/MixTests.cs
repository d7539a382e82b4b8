using Ringfall.Engine;
using Ringfall.Game;
using Xunit.Abstractions;

namespace Ringfall.Tests.Resources;

/// <summary>
/// The shipped sounds rendered offline through the mixer the desktop plays them with:
/// a quick chain of breaks and a win, over the music.
/// </summary>
public sealed class MixTests(ITestOutputHelper output)
{
    private const int Rate = 48000;

    private static readonly string AudioFolder = Path.Combine(AppContext.BaseDirectory, "content", SoundContent.Folder);

    private sealed record Sound(float[] Samples, int Rate, int Channels);

    private static Sound Read(string name)
    {
        Assert.True(WavReader.TryRead(Path.Combine(AudioFolder, name + ".wav"), out var s, out var rate, out var channels), name);
        return new Sound(s, rate, channels);
    }

    /// <summary>Renders <paramref name="seconds"/> of the mix, starting each cue at its time (in order), the music under it all when asked.</summary>
    private static float[] Render(double seconds, bool music, params (double At, string Name, float Pitch)[] cues)
    {
        var mixer = new Mixer(Rate);
        if (music)
        {
            var m = Read(MusicName.BGM);
            mixer.Start(m.Samples, m.Rate, m.Channels, 1f, 1f, loop: true);
        }

        var output = new float[2 * (int)(seconds * Rate)];
        var at = 0;
        foreach (var cue in cues)
        {
            var until = 2 * (int)(cue.At * Rate);
            mixer.Mix(output.AsSpan(at, until - at));
            at = until;
            var s = Read(cue.Name);
            mixer.Start(s.Samples, s.Rate, s.Channels, 1f, cue.Pitch);
        }

        // In buffers of the desktop's size, as the stream is fed.
        while (at < output.Length)
        {
            var n = Math.Min(2048, output.Length - at);
            mixer.Mix(output.AsSpan(at, n));
            at += n;
        }

        return output;
    }

    private static (float Peak, int Clipped, double LoudestDb) Measure(float[] stereo)
    {
        var peak = 0f;
        var clipped = 0;
        foreach (var s in stereo)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            if (MathF.Abs(s) >= 1f)
                clipped++;
        }

        // The loudest 50 ms, by the RMS of the left channel.
        const int window = Rate / 20;
        var loudest = 0.0;
        for (var start = 0; start + window <= stereo.Length / 2; start += window / 2)
        {
            double sum = 0;
            for (var i = 0; i < window; i++)
                sum += stereo[2 * (start + i)] * (double)stereo[2 * (start + i)];
            loudest = Math.Max(loudest, sum / window);
        }

        return (peak, clipped, 10 * Math.Log10(loudest));
    }

    private static readonly float Tone = MathF.Pow(2f, 1f / 6f);

    /// <summary>Five breaks 0.1 to 0.2 s apart, the combo's pitch rising through the middle three.</summary>
    private static readonly (double, string, float)[] Chain =
    [
        (0.2, MusicName.hit_glass, 1f),
        (0.35, MusicName.hit_glass, Tone),
        (0.45, MusicName.hit_glass, Tone * Tone),
        (0.62, MusicName.hit_glass, Tone * Tone * Tone),
        (0.8, MusicName.hit_glass, 1f),
    ];

    [Fact]
    public void A_chain_of_breaks_and_a_win_over_the_music_never_clip_and_the_chain_is_about_as_loud_as_one_break()
    {
        var one = Measure(Render(1.5, false, (0.2, MusicName.hit_glass, 1f)));
        var chain = Measure(Render(1.5, false, Chain));
        var musicOnly = Measure(Render(3, true));
        var chainOnMusic = Measure(Render(1.5, true, Chain));
        var win = Measure(Render(3, true, [.. Chain, (0.9, MusicName.hit_coin, 1f), (1.0, MusicName.Win, 1f)]));
        output.WriteLine($"one break {one}, chain {chain}, music {musicOnly}, chain on music {chainOnMusic}, chain and win on music {win}");

        foreach (var (peak, clipped, _) in new[] { one, chain, chainOnMusic, win })
        {
            Assert.Equal(0, clipped);
            Assert.True(peak <= Mixer.Ceiling + 1e-5f, $"peak {peak}");
        }

        Assert.InRange(chain.LoudestDb - one.LoudestDb, -1, 3);
        Assert.InRange(chainOnMusic.LoudestDb - one.LoudestDb, -1, 3);
        Assert.InRange(chainOnMusic.LoudestDb - musicOnly.LoudestDb, 0, 3);

        // A short break, so a chain does not pile up its tails.
        var glass = Read(MusicName.hit_glass);
        Assert.InRange(glass.Samples.Length / (double)glass.Rate, 0.25, 0.35);
    }
}
