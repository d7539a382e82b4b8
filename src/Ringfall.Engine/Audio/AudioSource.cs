using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// Plays clips from its object: one clip at a time from the start, plus one-shots mixed over it.
/// </summary>
/// <remarks>
/// Only a source that is active and enabled plays; disabling it stops its sounds.
/// The sounds go to the world's <see cref="World.Audio"/> backend.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;
    private bool mute;
    private float pitch = 1f;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>The clip starts again each time it ends, until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>A muted source keeps playing, unheard.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value)
                return;
            mute = value;
            PushVolume();
        }
    }

    /// <summary>Loudness in [0, 1]; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v == volume)
                return;
            volume = v;
            PushVolume();
        }
    }

    /// <summary>
    /// Playback speed of the sounds started from now on (2 is an octave up, 0.5 an octave down);
    /// a sound already playing keeps the pitch it started at. Values are kept in [0.25, 4].
    /// </summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(value, 0.25f, 4f);
    }

    /// <summary>Whether the clip started by <see cref="Play"/> is sounding (one-shots do not count).</summary>
    public bool IsPlaying => IsActiveAndEnabled && Backend.IsPlaying(this);

    /// <summary>Data the backend keeps for this source.</summary>
    public object? BackendData { get; set; }

    private IAudioBackend Backend => GameObject.World.Audio;

    /// <summary>Starts <see cref="Clip"/> from the beginning, cutting off what this source played before.</summary>
    public void Play()
    {
        if (Clip != null && IsActiveAndEnabled)
            Backend.Play(this);
    }

    /// <summary>Stops the clip and the one-shots of this source.</summary>
    public void Stop()
    {
        if (Awoken && !IsDestroyed)
            Backend.Stop(this);
    }

    public void Pause()
    {
        if (IsActiveAndEnabled)
            Backend.Pause(this);
    }

    public void UnPause()
    {
        if (IsActiveAndEnabled)
            Backend.UnPause(this);
    }

    /// <summary>Plays the clip once, mixed with the sounds already playing here, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip != null && IsActiveAndEnabled)
            Backend.PlayOneShot(this, clip, Math.Max(0f, volumeScale));
    }

    /// <summary>
    /// Plays the clip once at a point of the world through a source object of its own,
    /// which is destroyed when the clip has ended.
    /// </summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var obj = new GameObject("One shot audio");
        obj.Transform.Position = position;

        // Configured while inactive, so it starts when it comes alive, also when made
        // during a scene build.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        obj.AddComponent<DestroyWhenSilent>().Source = source;
        obj.SetActive(true);
    }

    // The backend makes what it keeps for the source as the source comes alive, rather than
    // at its first sound in play.
    protected internal override void Awake() => PushVolume();

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable() => Backend.Stop(this);

    protected internal override void OnDestroy() => Backend.Release(this);

    private void PushVolume()
    {
        // Before it comes alive the source has nothing playing, and may not be on an object yet.
        if (Awoken && !IsDestroyed)
            Backend.SetVolume(this, volume, mute);
    }

    /// <summary>Removes the object of a point sound once its source has gone quiet.</summary>
    private sealed class DestroyWhenSilent : Behaviour, IUpdate
    {
        public AudioSource? Source { get; set; }

        public void Update()
        {
            if (Source == null || !Source.IsPlaying)
                GameObject.Destroy(GameObject);
        }
    }
}
