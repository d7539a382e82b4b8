using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// Plays the sources' sounds through Raylib's audio device. Each clip is loaded once
/// (from its content file or its samples); each source plays it through sound aliases
/// of its own, one for its voice and a few for one-shots, so sources and repeated
/// one-shots mix instead of cutting each other off. A looping clip from a file (the
/// music) is streamed instead, which Raylib repeats without a gap: a sound started
/// again once a frame would leave a break, and a click, at every seam.
/// <see cref="Update"/> feeds the streams and starts other looping voices again when they end.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>One-shots one source can sound at once; the oldest is cut for a new one.</summary>
    private const int MaxOneShots = 6;

    private readonly string contentRoot;
    private readonly List<AudioClip> loaded = [];
    private readonly List<Voice> voices = [];

    private RaylibAudio(string contentRoot) => this.contentRoot = contentRoot;

    /// <summary>
    /// Opens the sound device; null when there is none, and the game runs silent.
    /// Raylib's own answers about sounds are not trusted without a device (a stream
    /// claims to be valid), so the device's readiness alone decides.
    /// </summary>
    public static RaylibAudio? TryOpen(string contentRoot)
    {
        if (!SoundDeviceProbe.WorthOpening())
            return null;
        Rl.Raylib.InitAudioDevice();
        return Rl.Raylib.IsAudioDeviceReady() ? new RaylibAudio(contentRoot) : null;
    }

    public void Play(AudioSource source)
    {
        var voice = VoiceOf(source);
        StopMain(voice);
        if (source.Clip is { ContentPath: not null } looped && source.Loop)
        {
            PlayStream(voice, looped);
            return;
        }

        if (source.Clip == null || !SoundOf(source.Clip, out var sound))
            return;
        voice.Main = Rl.Raylib.LoadSoundAlias(sound);
        voice.HasMain = true;
        Rl.Raylib.SetSoundVolume(voice.Main, voice.Heard(1f));
        Rl.Raylib.PlaySound(voice.Main);
    }

    public void Stop(AudioSource source)
    {
        if (source.BackendData is not Voice voice)
            return;
        StopMain(voice);
        foreach (var shot in voice.OneShots)
            Rl.Raylib.StopSound(shot.Sound);
    }

    public void Pause(AudioSource source)
    {
        if (source.BackendData is Voice { StreamPlaying: true } streamed)
        {
            Rl.Raylib.PauseMusicStream(streamed.Stream);
            streamed.StreamPlaying = false;
            streamed.StreamPaused = true;
            return;
        }

        if (source.BackendData is Voice { HasMain: true } voice && IsPlaying(source))
        {
            Rl.Raylib.PauseSound(voice.Main);
            voice.Paused = true;
        }
    }

    public void UnPause(AudioSource source)
    {
        if (source.BackendData is Voice { StreamPaused: true } streamed)
        {
            Rl.Raylib.ResumeMusicStream(streamed.Stream);
            streamed.StreamPlaying = true;
            streamed.StreamPaused = false;
            return;
        }

        if (source.BackendData is Voice { HasMain: true, Paused: true } voice)
        {
            Rl.Raylib.ResumeSound(voice.Main);
            voice.Paused = false;
        }
    }

    public bool IsPlaying(AudioSource source)
    {
        if (source.BackendData is Voice { StreamPlaying: true })
            return true;
        if (source.BackendData is not Voice { HasMain: true, Paused: false } voice)
            return false;

        // Between the end of a loop and its restart the voice still counts as playing.
        return source.Loop || Rl.Raylib.IsSoundPlaying(voice.Main);
    }

    public void SetVolume(AudioSource source, float volume, bool mute)
    {
        var voice = VoiceOf(source);
        voice.Volume = volume;
        voice.Muted = mute;
        if (voice.HasMain)
            Rl.Raylib.SetSoundVolume(voice.Main, voice.Heard(1f));
        if (voice.HasStream)
            Rl.Raylib.SetMusicVolume(voice.Stream, voice.Heard(1f));
        foreach (var shot in voice.OneShots)
            Rl.Raylib.SetSoundVolume(shot.Sound, voice.Heard(shot.Scale));
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!SoundOf(clip, out var sound))
            return;
        var voice = VoiceOf(source);
        var shots = voice.OneShots;

        // Reuse a finished alias of the same clip; else make one, cutting the oldest when full.
        var slot = -1;
        for (var i = 0; i < shots.Count; i++)
        {
            if (shots[i].Clip == clip && !Rl.Raylib.IsSoundPlaying(shots[i].Sound))
            {
                slot = i;
                break;
            }
        }

        if (slot < 0)
        {
            if (shots.Count >= MaxOneShots)
            {
                Rl.Raylib.UnloadSoundAlias(shots[0].Sound);
                shots.RemoveAt(0);
            }

            shots.Add(new OneShot(clip, Rl.Raylib.LoadSoundAlias(sound)));
            slot = shots.Count - 1;
        }

        var shot = shots[slot];
        shot.Scale = volumeScale;
        Rl.Raylib.SetSoundVolume(shot.Sound, voice.Heard(volumeScale));
        Rl.Raylib.PlaySound(shot.Sound);
    }

    public void Release(AudioSource source)
    {
        if (source.BackendData is not Voice voice)
            return;
        StopMain(voice);
        UnloadStream(voice);
        foreach (var shot in voice.OneShots)
            Rl.Raylib.UnloadSoundAlias(shot.Sound);
        voice.OneShots.Clear();
        voices.Remove(voice);
        source.BackendData = null;
    }

    /// <summary>Starts looping voices again that came to their end. Call once a frame.</summary>
    public void Update()
    {
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.StreamPlaying)
                Rl.Raylib.UpdateMusicStream(v.Stream);
            if (v.HasMain && !v.Paused && v.Source.Loop && !Rl.Raylib.IsSoundPlaying(v.Main))
                Rl.Raylib.PlaySound(v.Main);
        }
    }

    public void Dispose()
    {
        foreach (var voice in voices)
        {
            StopMain(voice);
            UnloadStream(voice);
            foreach (var shot in voice.OneShots)
                Rl.Raylib.UnloadSoundAlias(shot.Sound);
        }

        voices.Clear();
        foreach (var clip in loaded)
        {
            if (clip.BackendData is LoadedClip { Valid: true } c)
                Rl.Raylib.UnloadSound(c.Sound);
            clip.BackendData = null;
        }

        loaded.Clear();
        Rl.Raylib.CloseAudioDevice();
    }

    private Voice VoiceOf(AudioSource source)
    {
        if (source.BackendData is Voice voice)
            return voice;
        voice = new Voice(source) { Volume = source.Volume, Muted = source.Mute };
        source.BackendData = voice;
        voices.Add(voice);
        return voice;
    }

    /// <summary>Streams the clip's file from its start, repeating; the stream is kept while the voice plays the same clip.</summary>
    private void PlayStream(Voice voice, AudioClip clip)
    {
        if (voice.StreamClip != clip)
        {
            UnloadStream(voice);
            var path = Path.Combine(contentRoot, clip.ContentPath!);
            var stream = File.Exists(path) ? Rl.Raylib.LoadMusicStream(path) : default;
            if (!Rl.Raylib.IsMusicValid(stream))
            {
                Log.Warning($"The sound '{clip.Name}' cannot be streamed from {clip.ContentPath}; it stays silent.");
                return;
            }

            stream.Looping = true;
            voice.Stream = stream;
            voice.StreamClip = clip;
        }

        Rl.Raylib.StopMusicStream(voice.Stream);
        Rl.Raylib.SetMusicVolume(voice.Stream, voice.Heard(1f));
        Rl.Raylib.PlayMusicStream(voice.Stream);
        voice.StreamPlaying = true;
        voice.StreamPaused = false;
    }

    private static void UnloadStream(Voice voice)
    {
        if (!voice.HasStream)
            return;
        Rl.Raylib.StopMusicStream(voice.Stream);
        Rl.Raylib.UnloadMusicStream(voice.Stream);
        voice.StreamClip = null;
        voice.StreamPlaying = false;
        voice.StreamPaused = false;
    }

    private static void StopMain(Voice voice)
    {
        if (voice.StreamPlaying || voice.StreamPaused)
        {
            Rl.Raylib.StopMusicStream(voice.Stream);
            voice.StreamPlaying = false;
            voice.StreamPaused = false;
        }

        if (!voice.HasMain)
            return;
        Rl.Raylib.StopSound(voice.Main);
        Rl.Raylib.UnloadSoundAlias(voice.Main);
        voice.HasMain = false;
        voice.Paused = false;
    }

    /// <summary>The clip's loaded sound; false (said once in the log) when it cannot be loaded.</summary>
    private bool SoundOf(AudioClip clip, out Rl.Sound sound)
    {
        if (clip.BackendData is not LoadedClip c)
        {
            c = Load(clip);
            clip.BackendData = c;
            loaded.Add(clip);
        }

        sound = c.Sound;
        return c.Valid;
    }

    private LoadedClip Load(AudioClip clip)
    {
        Rl.Sound sound = default;
        if (clip.Samples is { } samples)
        {
            fixed (float* data = samples)
            {
                var wave = new Rl.Wave
                {
                    SampleCount = (uint)(samples.Length / clip.Channels),
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                sound = Rl.Raylib.LoadSoundFromWave(wave);
            }
        }
        else if (clip.ContentPath is { } relative)
        {
            var path = Path.Combine(contentRoot, relative);
            if (File.Exists(path))
                sound = Rl.Raylib.LoadSound(path);
        }

        var valid = Rl.Raylib.IsSoundValid(sound);
        if (!valid)
            Log.Warning($"The sound '{clip.Name}' cannot be loaded{(clip.ContentPath != null ? $" from {clip.ContentPath}" : "")}; it stays silent.");
        return new LoadedClip(sound, valid);
    }

    private sealed record LoadedClip(Rl.Sound Sound, bool Valid);

    private sealed class OneShot(AudioClip clip, Rl.Sound sound)
    {
        public AudioClip Clip { get; } = clip;

        public Rl.Sound Sound { get; } = sound;

        public float Scale { get; set; } = 1f;
    }

    /// <summary>What is kept for one source.</summary>
    private sealed class Voice(AudioSource source)
    {
        public AudioSource Source { get; } = source;

        public Rl.Sound Main { get; set; }

        public bool HasMain { get; set; }

        public bool Paused { get; set; }

        public float Volume { get; set; } = 1f;

        public bool Muted { get; set; }

        public List<OneShot> OneShots { get; } = [];

        /// <summary>The stream of a looping file clip, kept while <see cref="StreamClip"/> is set.</summary>
        public Rl.Music Stream { get; set; }

        public AudioClip? StreamClip { get; set; }

        public bool HasStream => StreamClip != null;

        public bool StreamPlaying { get; set; }

        public bool StreamPaused { get; set; }

        public float Heard(float scale) => Muted ? 0f : Volume * scale;
    }
}
