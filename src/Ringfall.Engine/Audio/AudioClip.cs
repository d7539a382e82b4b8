namespace Ringfall.Engine;

/// <summary>
/// A sound: either a file of the game's content or samples made in code.
/// The backend loads it on first use and keeps what it needs in <see cref="BackendData"/>.
/// </summary>
public sealed class AudioClip
{
    /// <summary>A sound read from a content file, relative to the content folder.</summary>
    /// <param name="length">Seconds the sound lasts; the game knows it without a sound device.</param>
    public AudioClip(string name, string contentPath, float length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        ContentPath = contentPath;
        Length = length;
    }

    /// <summary>A sound of samples in [-1, 1], channels interleaved.</summary>
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        if (samples.Length % channels != 0)
            throw new ArgumentException("The samples are not a whole number of frames.", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Length = samples.Length / channels / (float)sampleRate;
    }

    public string Name { get; }

    public string? ContentPath { get; }

    /// <summary>The samples of a clip made in code; null for a content file.</summary>
    public float[]? Samples { get; }

    /// <summary>Sample frames per second of <see cref="Samples"/>; 0 for a content file.</summary>
    public int SampleRate { get; }

    public int Channels { get; } = 1;

    /// <summary>Seconds the sound lasts when played once.</summary>
    public float Length { get; }

    /// <summary>Data the backend keeps for this clip (its loaded sound).</summary>
    public object? BackendData { get; set; }

    public override string ToString() => Name;
}
