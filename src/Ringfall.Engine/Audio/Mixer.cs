namespace Ringfall.Engine;

/// <summary>
/// Sums the game's sounds into one stereo stream and keeps the sum from clipping. Each
/// voice plays a clip's samples at its own gain and pitch (resampled by linear
/// interpolation to the output rate); at most <see cref="VoicesPerClip"/> voices of one
/// clip sound together, the oldest fading out quickly for a new one, so a quick run of the
/// same effect does not pile up; and a limiter on the sum brings any peak above
/// <see cref="Ceiling"/> down, recovering over <see cref="ReleaseSeconds"/>.
/// </summary>
/// <remarks>
/// The desktop feeds what <see cref="Mix"/> writes to the sound device, and the tests render
/// through the same calls into a buffer. Starting a voice and mixing allocate nothing: the
/// voices are made once, with the mixer.
/// </remarks>
public sealed class Mixer
{
    /// <summary>Voices of one clip that sound at once.</summary>
    public const int VoicesPerClip = 2;

    /// <summary>The highest sample the mixer lets out.</summary>
    public const float Ceiling = 0.89f;

    /// <summary>How long the limiter takes to let the gain back up after a peak.</summary>
    public const float ReleaseSeconds = 0.15f;

    /// <summary>How long a voice cut off for a newer one of its clip takes to fade out.</summary>
    public const float StealFadeSeconds = 0.012f;

    private readonly MixerVoice[] voices;
    private readonly float releaseCoefficient;
    private readonly float fadeStep;
    private float limiterGain = 1f;
    private long started;

    /// <param name="sampleRate">Sample frames per second of the output.</param>
    /// <param name="maxVoices">Voices that can sound together; the oldest one-shot is cut for a new one past that.</param>
    public Mixer(int sampleRate, int maxVoices = 32)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxVoices);
        SampleRate = sampleRate;
        voices = new MixerVoice[maxVoices];
        for (var i = 0; i < voices.Length; i++)
            voices[i] = new MixerVoice();
        releaseCoefficient = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        fadeStep = 1f / (StealFadeSeconds * sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>The limiter's gain now: 1 when the sum is below the ceiling.</summary>
    public float LimiterGain => limiterGain;

    /// <summary>Voices sounding (fading ones count).</summary>
    public int ActiveVoices
    {
        get
        {
            var n = 0;
            foreach (var v in voices)
            {
                if (v.Active)
                    n++;
            }

            return n;
        }
    }

    /// <summary>
    /// Starts the clip's samples. The voice returned stays this sound's while its
    /// <see cref="MixerVoice.Serial"/> is the one read here; it is reused once the sound ends.
    /// </summary>
    /// <param name="samples">The clip's samples in [-1, 1], channels interleaved (one or two channels).</param>
    /// <param name="pitch">Playback speed: 2 is an octave up.</param>
    public MixerVoice Start(float[] samples, int sampleRate, int channels, float gain, float pitch = 1f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), "One or two channels.");

        // Past the cap for its clip, the oldest voice of it fades out.
        MixerVoice? oldest = null;
        var same = 0;
        foreach (var v in voices)
        {
            if (!v.Active || v.Samples != samples || v.Fading)
                continue;
            same++;
            if (oldest == null || v.Order < oldest.Order)
                oldest = v;
        }

        if (same >= VoicesPerClip)
            oldest!.Fading = true;

        var voice = FreeVoice();
        voice.Samples = samples;
        voice.Channels = channels;
        voice.Frames = samples.Length / channels;
        voice.Step = sampleRate / (double)SampleRate * Math.Max(pitch, 0.01f);
        voice.Position = 0;
        voice.Gain = gain;
        voice.Loop = loop;
        voice.Paused = false;
        voice.Fading = false;
        voice.Fade = 1f;
        voice.Active = voice.Frames > 0;
        voice.Order = ++started;
        voice.Serial++;
        return voice;
    }

    /// <summary>Cuts the voice off, if it still plays the sound of <paramref name="serial"/>.</summary>
    public static void Stop(MixerVoice voice, long serial)
    {
        ArgumentNullException.ThrowIfNull(voice);
        if (voice.Serial == serial)
            voice.Active = false;
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        foreach (var v in voices)
            v.Active = false;
    }

    /// <summary>Writes the next frames of the mix into <paramref name="stereo"/> (left and right interleaved), replacing what it held.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        foreach (var v in voices)
        {
            if (v.Active && !v.Paused)
                Add(v, stereo, frames);
        }

        var g = limiterGain;
        for (var i = 0; i < frames; i++)
        {
            var l = stereo[2 * i];
            var r = stereo[(2 * i) + 1];
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));

            // The gain falls at once to what keeps this frame under the ceiling, and climbs back slowly.
            var target = peak > Ceiling ? Ceiling / peak : 1f;
            g = target < g ? target : g + ((target - g) * releaseCoefficient);
            stereo[2 * i] = l * g;
            stereo[(2 * i) + 1] = r * g;
        }

        limiterGain = g;
    }

    private void Add(MixerVoice v, Span<float> stereo, int frames)
    {
        var s = v.Samples!;
        for (var i = 0; i < frames; i++)
        {
            if (v.Position >= v.Frames)
            {
                if (!v.Loop)
                {
                    v.Active = false;
                    return;
                }

                v.Position -= v.Frames;
            }

            var at = (int)v.Position;
            var frac = (float)(v.Position - at);
            var next = at + 1 < v.Frames ? at + 1 : v.Loop ? 0 : at;
            var gain = v.Gain * v.Fade;
            float l, r;
            if (v.Channels == 1)
            {
                l = r = s[at] + ((s[next] - s[at]) * frac);
            }
            else
            {
                l = s[2 * at] + ((s[2 * next] - s[2 * at]) * frac);
                r = s[(2 * at) + 1] + ((s[(2 * next) + 1] - s[(2 * at) + 1]) * frac);
            }

            stereo[2 * i] += l * gain;
            stereo[(2 * i) + 1] += r * gain;
            v.Position += v.Step;
            if (v.Fading)
            {
                v.Fade -= fadeStep;
                if (v.Fade <= 0f)
                {
                    v.Active = false;
                    return;
                }
            }
        }
    }

    private MixerVoice FreeVoice()
    {
        MixerVoice? oldest = null;
        foreach (var v in voices)
        {
            if (!v.Active)
                return v;
            if (!v.Loop && (oldest == null || v.Order < oldest.Order))
                oldest = v;
        }

        // Every voice busy: the oldest sound that does not repeat gives way.
        return oldest ?? voices[0];
    }
}
