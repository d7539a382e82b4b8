namespace Ringfall.Engine;

/// <summary>
/// The backend without a sound device: nothing is heard, but every sound keeps its
/// time, so a source is playing for its clip's length (for ever when looping) and
/// tests can read what was played, how loud and whether it was muted.
/// </summary>
/// <remarks>
/// Sounds run on the world's unscaled time, as a sound device plays on while the
/// game is paused at time scale 0.
/// </remarks>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>How many of the latest requests <see cref="Events"/> keeps.</summary>
    public const int EventCapacity = 1024;

    private readonly List<AudioEvent> events = new(EventCapacity);

    /// <summary>The latest requests, oldest first; the older half is dropped when full.</summary>
    public IReadOnlyList<AudioEvent> Events => events;

    public void ClearEvents() => events.Clear();

    public void Play(AudioSource source)
    {
        var voice = VoiceOf(source);
        voice.Clip = source.Clip;
        voice.Start = Now(source);
        voice.PausedAt = -1f;
        if (voice.Clip != null)
            Record(source, AudioEventKind.Play, voice.Clip, voice.Heard(1f));
    }

    public void Stop(AudioSource source)
    {
        if (source.BackendData is not Voice voice)
            return;
        var wasSounding = IsPlaying(source) || OneShotsPlaying(source) > 0;
        voice.Clip = null;
        voice.OneShotEnds.Clear();
        if (wasSounding)
            Record(source, AudioEventKind.Stop, null, 0f);
    }

    public void Pause(AudioSource source)
    {
        if (IsPlaying(source))
            ((Voice)source.BackendData!).PausedAt = Now(source);
    }

    public void UnPause(AudioSource source)
    {
        if (source.BackendData is Voice { Clip: not null, PausedAt: >= 0f } voice)
        {
            voice.Start += Now(source) - voice.PausedAt;
            voice.PausedAt = -1f;
        }
    }

    public bool IsPlaying(AudioSource source)
    {
        if (source.BackendData is not Voice { Clip: { } clip, PausedAt: < 0f } voice)
            return false;
        return source.Loop || Now(source) - voice.Start < clip.Length;
    }

    public void SetVolume(AudioSource source, float volume, bool mute)
    {
        var voice = VoiceOf(source);
        voice.Volume = volume;
        voice.Muted = mute;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var voice = VoiceOf(source);
        var now = Now(source);
        DropFinishedOneShots(voice, now);
        voice.OneShotEnds.Add(now + clip.Length);
        Record(source, AudioEventKind.OneShot, clip, voice.Heard(volumeScale));
    }

    public void Release(AudioSource source) => source.BackendData = null;

    /// <summary>How many one-shots of the source are still sounding.</summary>
    public int OneShotsPlaying(AudioSource source)
    {
        if (source.BackendData is not Voice voice)
            return 0;
        DropFinishedOneShots(voice, Now(source));
        return voice.OneShotEnds.Count;
    }

    /// <summary>The volume the backend was last given for the source.</summary>
    public float VolumeOf(AudioSource source) => source.BackendData is Voice voice ? voice.Volume : source.Volume;

    /// <summary>Whether the backend was last told the source is muted.</summary>
    public bool IsMuted(AudioSource source) => source.BackendData is Voice voice ? voice.Muted : source.Mute;

    private static float Now(AudioSource source) => source.GameObject.World.Clock.UnscaledElapsedTime;

    private static Voice VoiceOf(AudioSource source)
    {
        if (source.BackendData is Voice voice)
            return voice;
        voice = new Voice { Volume = source.Volume, Muted = source.Mute };
        source.BackendData = voice;
        return voice;
    }

    private static void DropFinishedOneShots(Voice voice, float now)
    {
        var ends = voice.OneShotEnds;
        for (var i = ends.Count - 1; i >= 0; i--)
        {
            if (ends[i] <= now)
                ends.RemoveAt(i);
        }
    }

    private void Record(AudioSource source, AudioEventKind kind, AudioClip? clip, float volume)
    {
        if (events.Count == EventCapacity)
            events.RemoveRange(0, EventCapacity / 2);
        events.Add(new AudioEvent(Now(source), kind, source, clip, volume, source.Pitch));
    }

    /// <summary>What the silent backend keeps for one source.</summary>
    private sealed class Voice
    {
        /// <summary>The clip of the voice while it has one; null once stopped.</summary>
        public AudioClip? Clip;
        public float Start;
        public float PausedAt = -1f;
        public float Volume = 1f;
        public bool Muted;
        // Room for the one-shots of a quick run of landings, so playing them allocates nothing.
        public readonly List<float> OneShotEnds = new(32);

        public float Heard(float scale) => Muted ? 0f : Volume * scale;
    }
}
