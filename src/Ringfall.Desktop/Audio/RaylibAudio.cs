using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// Plays the sources' sounds through the engine's <see cref="Mixer"/> into one Raylib audio
/// stream. Raylib sums its own sounds without limiting, so a quick run of breaks clipped;
/// here every sound goes through the mixer's per-clip voice cap and its limiter, the same
/// code the tests render offline. Each clip is read once (its WAV file, or its samples).
/// The device asks for the mix from its own thread, through a callback, whenever it needs
/// more: fed once a frame instead, a slow frame of the game left gaps in the sound. The
/// game's calls and the callback take turns on the mixer through one lock; no Raylib call
/// is made while holding it, so the lock Raylib's audio thread holds around the callback
/// cannot be waited on from inside ours.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Output sample frames per second.</summary>
    private const int Rate = 48000;

    /// <summary>Frames of each of the stream's two buffers, about 10 ms: how far ahead of the device the mix runs.</summary>
    private const int BufferFrames = 480;

    /// <summary>The backend the device's callback mixes for; there is one sound device.</summary>
    private static RaylibAudio? current;

    /// <summary>One-shots one source can sound at once; the oldest is cut for a new one.</summary>
    private const int MaxOneShots = 6;

    private readonly string contentRoot;
    private readonly Mixer mixer = new(Rate, 48);
    private readonly Lock gate = new();
    private readonly List<AudioClip> loaded = [];
    private readonly Rl.AudioStream stream;

    private RaylibAudio(string contentRoot)
    {
        this.contentRoot = contentRoot;
        Rl.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Rl.Raylib.LoadAudioStream(Rate, 32, 2);
        current = this;
        Rl.Raylib.SetAudioStreamCallback(stream, &Fill);
        Rl.Raylib.PlayAudioStream(stream);
    }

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
        var sound = source.Clip == null ? null : SoundOf(source.Clip);
        lock (gate)
        {
            StopMain(voice);
            if (sound == null)
                return;
            voice.Main = mixer.Start(sound.Samples, sound.Rate, sound.Channels, voice.Heard(1f), source.Pitch, source.Loop);
            voice.MainSerial = voice.Main.Serial;
        }
    }

    public void Stop(AudioSource source)
    {
        if (source.BackendData is not Voice voice)
            return;
        lock (gate)
        {
            StopMain(voice);
            for (var i = 0; i < voice.ShotCount; i++)
                Mixer.Stop(voice.Shots[i], voice.ShotSerials[i]);
            voice.ShotCount = 0;
        }
    }

    public void Pause(AudioSource source) => HoldMain(source, true);

    public void UnPause(AudioSource source) => HoldMain(source, false);

    public bool IsPlaying(AudioSource source)
    {
        lock (gate)
            return source.BackendData is Voice { Main: { } main } voice && main.Plays(voice.MainSerial) && !main.Paused;
    }

    public void SetVolume(AudioSource source, float volume, bool mute)
    {
        var voice = VoiceOf(source);
        voice.Volume = volume;
        voice.Muted = mute;
        lock (gate)
        {
            if (voice.Main is { } main && main.Plays(voice.MainSerial))
                main.Gain = voice.Heard(1f);
            for (var i = 0; i < voice.ShotCount; i++)
            {
                if (voice.Shots[i].Plays(voice.ShotSerials[i]))
                    voice.Shots[i].Gain = voice.Heard(voice.ShotScales[i]);
            }
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (SoundOf(clip) is not { } sound)
            return;
        var voice = VoiceOf(source);
        lock (gate)
            StartOneShot(voice, sound, volumeScale, source.Pitch);
    }

    private void StartOneShot(Voice voice, Sampled sound, float volumeScale, float pitch)
    {
        // Forget finished one-shots; when still full, cut the oldest.
        var kept = 0;
        for (var i = 0; i < voice.ShotCount; i++)
        {
            if (!voice.Shots[i].Plays(voice.ShotSerials[i]))
                continue;
            voice.Shots[kept] = voice.Shots[i];
            voice.ShotSerials[kept] = voice.ShotSerials[i];
            voice.ShotScales[kept] = voice.ShotScales[i];
            kept++;
        }

        voice.ShotCount = kept;
        if (kept == MaxOneShots)
        {
            Mixer.Stop(voice.Shots[0], voice.ShotSerials[0]);
            Array.Copy(voice.Shots, 1, voice.Shots, 0, kept - 1);
            Array.Copy(voice.ShotSerials, 1, voice.ShotSerials, 0, kept - 1);
            Array.Copy(voice.ShotScales, 1, voice.ShotScales, 0, kept - 1);
            voice.ShotCount = kept - 1;
        }

        var shot = mixer.Start(sound.Samples, sound.Rate, sound.Channels, voice.Heard(volumeScale), pitch);
        var n = voice.ShotCount++;
        voice.Shots[n] = shot;
        voice.ShotSerials[n] = shot.Serial;
        voice.ShotScales[n] = volumeScale;
    }

    public void Release(AudioSource source)
    {
        if (source.BackendData is not Voice)
            return;
        Stop(source);
        source.BackendData = null;
    }

    private void HoldMain(AudioSource source, bool paused)
    {
        lock (gate)
        {
            if (source.BackendData is Voice { Main: { } main } voice && main.Plays(voice.MainSerial))
                main.Paused = paused;
        }
    }

    /// <summary>Called by the device's thread for the next <paramref name="frames"/> stereo frames of 32-bit floats.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* data, uint frames)
    {
        var output = new Span<float>(data, (int)frames * 2);
        var audio = current;
        if (audio == null)
        {
            output.Clear();
            return;
        }

        try
        {
            lock (audio.gate)
                audio.mixer.Mix(output);
        }
        catch (Exception e)
        {
            // An exception must not cross into the native caller: the sound goes quiet instead.
            output.Clear();
            Log.Warning($"The sound mix failed: {e.Message}");
        }
    }

    public void Dispose()
    {
        Rl.Raylib.StopAudioStream(stream);
        Rl.Raylib.UnloadAudioStream(stream);
        current = null;
        lock (gate)
            mixer.StopAll();
        foreach (var clip in loaded)
            clip.BackendData = null;
        loaded.Clear();
        Rl.Raylib.CloseAudioDevice();
    }

    private static Voice VoiceOf(AudioSource source)
    {
        if (source.BackendData is Voice voice)
            return voice;
        voice = new Voice { Volume = source.Volume, Muted = source.Mute };
        source.BackendData = voice;
        return voice;
    }

    private static void StopMain(Voice voice)
    {
        if (voice.Main is { } main)
            Mixer.Stop(main, voice.MainSerial);
        voice.Main = null;
    }

    /// <summary>The clip's samples; null (said once in the log) when they cannot be read.</summary>
    private Sampled? SoundOf(AudioClip clip)
    {
        if (clip.BackendData is not LoadedClip c)
        {
            c = new LoadedClip(Load(clip));
            clip.BackendData = c;
            loaded.Add(clip);
        }

        return c.Sound;
    }

    private Sampled? Load(AudioClip clip)
    {
        if (clip.Samples is { } samples)
            return new Sampled(samples, clip.SampleRate, clip.Channels);
        if (clip.ContentPath is { } relative
            && WavReader.TryRead(Path.Combine(contentRoot, relative), out var read, out var rate, out var channels))
        {
            return new Sampled(read, rate, channels);
        }

        Log.Warning($"The sound '{clip.Name}' cannot be loaded{(clip.ContentPath != null ? $" from {clip.ContentPath}" : "")}; it stays silent.");
        return null;
    }

    private sealed record Sampled(float[] Samples, int Rate, int Channels);

    private sealed record LoadedClip(Sampled? Sound);

    /// <summary>What is kept for one source: its voice in the mixer and its one-shots'.</summary>
    private sealed class Voice
    {
        public MixerVoice? Main { get; set; }

        public long MainSerial { get; set; }

        public float Volume { get; set; } = 1f;

        public bool Muted { get; set; }

        public MixerVoice[] Shots { get; } = new MixerVoice[MaxOneShots];

        public long[] ShotSerials { get; } = new long[MaxOneShots];

        public float[] ShotScales { get; } = new float[MaxOneShots];

        public int ShotCount { get; set; }

        public float Heard(float scale) => Muted ? 0f : Volume * scale;
    }
}
