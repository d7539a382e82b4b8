namespace Ringfall.Engine;

/// <summary>
/// What plays the sources' sounds: the desktop's sound device, or silence that keeps time.
/// </summary>
/// <remarks>
/// Each source has one voice for the clip it plays with <see cref="Play"/>, plus any
/// number of one-shots mixed over it. The backend reads the source's <see cref="AudioSource.Clip"/>
/// and <see cref="AudioSource.Loop"/> when it needs them and is told of volume and
/// mute changes. A muted sound still runs; it is only not heard.
/// </remarks>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from the beginning, cutting off what its voice played.</summary>
    void Play(AudioSource source);

    /// <summary>Stops the source's voice and its one-shots.</summary>
    void Stop(AudioSource source);

    /// <summary>Holds the source's voice where it is.</summary>
    void Pause(AudioSource source);

    /// <summary>Goes on with a paused voice from where it was held.</summary>
    void UnPause(AudioSource source);

    /// <summary>Whether the source's voice is sounding (muted counts; paused or finished does not).</summary>
    bool IsPlaying(AudioSource source);

    /// <summary>The source's volume in [0, 1] or its mute changed; applies to its voice and one-shots.</summary>
    void SetVolume(AudioSource source, float volume, bool mute);

    /// <summary>Plays the clip once through the source, mixed with whatever it already plays.</summary>
    /// <param name="volumeScale">Multiplies the source's volume for this sound.</param>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>The source is destroyed: drop whatever is kept for it.</summary>
    void Release(AudioSource source);

    /// <summary>Once a frame after the world's frame: feeds streamed sounds.</summary>
    void Update()
    {
    }
}
