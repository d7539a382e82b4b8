/*
 * Checks the mixer's output frame by frame, with clips short and flat enough to work out by hand.
 * Each test makes its own Mixer at 1000 or 2000 frames a second, starts voices on it and mixes
 * into interleaved stereo buffers, where two floats make one frame. Time passes only through Mix,
 * so the length of the buffer decides how far voices, fades and the limiter have moved on when the
 * asserts run.
 */
using Ringfall.Engine;

namespace Ringfall.Tests.Audio;

public sealed class MixerTests
{
    private const int Rate = 1000;

    private static float[] Constant(int frames, float value)
    {
        var s = new float[frames];
        Array.Fill(s, value);
        return s;
    }

    /// <summary>Mixes until the mixer has no voice left, and returns how many frames that took (at most <paramref name="limit"/>).</summary>
    private static int FramesUntilSilent(Mixer mixer, int limit = 10_000)
    {
        // One stereo frame, so each Mix moves time on by a single frame and n counts frames
        // exactly.
        var one = new float[2];
        for (var n = 0; n < limit; n++)
        {
            if (mixer.ActiveVoices == 0)
                return n;
            mixer.Mix(one);
        }

        return limit;
    }

    /// <summary>
    /// The expected length is 100 samples * Rate / (clipRate * pitch): at 2 * Rate and pitch 1 that
    /// is 50.
    /// </summary>
    [Theory]
    [InlineData(Rate, 1f, 100)]
    [InlineData(Rate, 2f, 50)]
    [InlineData(Rate, 0.5f, 200)]
    [InlineData(2 * Rate, 1f, 50)]
    [InlineData(Rate / 2, 1f, 200)]
    public void A_clip_is_resampled_to_the_output_rate_and_its_pitch_changes_its_length(int clipRate, float pitch, int frames)
    {
        var mixer = new Mixer(Rate);
        mixer.Start(Constant(100, 0.1f), clipRate, 1, 1f, pitch);
        Assert.InRange(FramesUntilSilent(mixer), frames - 1, frames + 1);
    }

    [Fact]
    public void A_ramp_played_at_twice_the_rate_is_read_between_its_samples()
    {
        var mixer = new Mixer(2 * Rate);
        float[] ramp = [0f, 0.2f, 0.4f, 0.6f];
        mixer.Start(ramp, Rate, 1, 1f);
        // Six stereo frames, each half a sample further on, so reading stops at 2.5, before the
        // ramp's last sample.
        var out8 = new float[12];
        mixer.Mix(out8);

        // Left and right alike; halfway points interpolated.
        Assert.Equal([0f, 0f, 0.1f, 0.1f, 0.2f, 0.2f, 0.3f, 0.3f, 0.4f, 0.4f, 0.5f, 0.5f], out8, (a, b) => MathF.Abs(a - b) < 1e-5f);
    }

    [Fact]
    public void A_third_voice_of_one_clip_fades_the_oldest_out_and_other_clips_are_left_alone()
    {
        var mixer = new Mixer(Rate);
        var glass = Constant(1000, 0.1f);
        var first = mixer.Start(glass, Rate, 1, 1f);
        var firstSerial = first.Serial;
        // As long and as loud as glass but another array, so it must not count towards the two
        // voices glass may have.
        var other = mixer.Start(Constant(1000, 0.1f), Rate, 1, 1f);
        var otherSerial = other.Serial;
        mixer.Start(glass, Rate, 1, 1f);
        mixer.Start(glass, Rate, 1, 1f);
        Assert.Equal(4, mixer.ActiveVoices);

        // The fade is short but not a cut: the first voice still sounds for a few frames.
        var buffer = new float[2 * 100];
        mixer.Mix(buffer.AsSpan(0, 2));
        Assert.True(first.Plays(firstSerial));
        // 101 frames in all are far fewer than the clips' 1000, so the first voice can only have
        // ended through its fade.
        mixer.Mix(buffer);
        Assert.False(first.Plays(firstSerial));
        Assert.True(other.Plays(otherSerial));
        Assert.Equal(3, mixer.ActiveVoices);
    }

    [Fact]
    public void The_limiter_holds_a_loud_sum_under_the_ceiling_and_lets_the_gain_back_up_afterwards()
    {
        var mixer = new Mixer(Rate);
        // Three separate arrays, so the limit per clip stays out of it. With the quiet voice they
        // add up to 0.6 + 0.7 + 0.8 + 0.2 = 2.3 for 200 frames, and the 2800 after that give the
        // gain time to recover.
        for (var i = 0; i < 3; i++)
            mixer.Start(Constant(200, 0.6f + (0.1f * i)), Rate, 1, 1f);
        var quiet = mixer.Start(Constant(3000, 0.2f), Rate, 1, 1f);

        var buffer = new float[2 * 3000];
        mixer.Mix(buffer);
        var peak = 0f;
        foreach (var s in buffer)
            peak = MathF.Max(peak, MathF.Abs(s));
        Assert.InRange(peak, Mixer.Ceiling - 1e-4f, Mixer.Ceiling + 1e-5f);

        // Long after the loud part the quiet voice comes through at its own level.
        Assert.True(quiet.Active);
        Assert.Equal(0.2f, buffer[^1], 3);
        Assert.Equal(1f, mixer.LimiterGain, 3);
    }

    [Fact]
    public void A_looping_voice_wraps_round_a_paused_one_adds_nothing_and_a_stopped_serial_is_left_to_the_next_sound()
    {
        var mixer = new Mixer(Rate);
        var loop = mixer.Start(Constant(10, 0.3f), Rate, 1, 1f, loop: true);
        var serial = loop.Serial;
        // A hundred frames take the ten-sample clip round ten times.
        var buffer = new float[2 * 100];
        mixer.Mix(buffer);
        Assert.True(loop.Plays(serial));
        Assert.Equal(0.3f, buffer[^1], 5);

        loop.Paused = true;
        mixer.Mix(buffer);
        Assert.Equal(0f, buffer[^1]);

        Mixer.Stop(loop, serial);
        var next = mixer.Start(Constant(10, 0.1f), Rate, 1, 1f);
        // A stop with the old serial must do nothing to the sound that came after it.
        Mixer.Stop(next, serial);
        Assert.True(next.Plays(next.Serial));
    }
}
