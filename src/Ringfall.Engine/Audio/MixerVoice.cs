namespace Ringfall.Engine;

/// <summary>One sound the <see cref="Mixer"/> plays; made once with the mixer and reused.</summary>
public sealed class MixerVoice
{
    internal float[]? Samples;
    internal int Channels = 1;
    internal int Frames;
    internal double Position;
    internal double Step;
    internal bool Fading;
    internal float Fade = 1f;
    internal long Order;

    /// <summary>Changes each time the voice starts a new sound.</summary>
    public long Serial { get; internal set; }

    /// <summary>Whether the voice is sounding (a paused one counts).</summary>
    public bool Active { get; internal set; }

    /// <summary>Loudness this sound is mixed at.</summary>
    public float Gain { get; set; } = 1f;

    /// <summary>Whether the sound starts again at its end.</summary>
    public bool Loop { get; set; }

    /// <summary>A paused voice holds its place and adds nothing.</summary>
    public bool Paused { get; set; }

    /// <summary>Whether this voice still plays the sound that was started with <paramref name="serial"/>.</summary>
    public bool Plays(long serial) => Active && Serial == serial;
}
