using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Plays the music and the sound effects by name, from one scene object that makes
/// itself on first use and survives scene loads. One switch, kept in the store under
/// "Mute", silences the music and keeps every effect from starting.
/// </summary>
/// <remarks>
/// Three sources: the music, which repeats its clip; a first effect source that plays
/// one effect at a time (a new one cuts the last off); and a second effect source whose
/// one-shots overlap. Each clip is loaded once, through the template cache.
/// </remarks>
public sealed class SoundManager : Behaviour
{
    public const string STR_MUTE = "Mute";

    public static SoundManager? instance;
    public static bool musicMute;
    public static AudioSource? btnAudioSource;
    public static AudioSource? musicAudioSource;
    public static AudioSource? btnAudioSource2;

    public string ResDir = "Audio/";

    private static readonly string[] AllSounds =
        [MusicName.BGM, MusicName.Win, MusicName.Death, MusicName.hit_glass, MusicName.hit_plat, MusicName.hit_coin];

    // The resource path of each sound name, made once: effects play on every bounce,
    // and joining the folder and the name each time would allocate in play.
    private readonly Dictionary<string, string> paths = new(StringComparer.Ordinal);

    static SoundManager() => StaticRegistry.Register(static () =>
    {
        instance = null;
        musicMute = false;
        btnAudioSource = null;
        musicAudioSource = null;
        btnAudioSource2 = null;
    });

    /// <summary>The manager, made with its object and sources the first time it is asked for (or after its object was destroyed).</summary>
    public static SoundManager Instance
    {
        get
        {
            if (instance.IsAlive())
                return instance!;
            var obj = new GameObject("Sound");
            instance = obj.AddComponent<SoundManager>();
            musicAudioSource = obj.AddComponent(new AudioSource { PlayOnAwake = false, Loop = true });
            btnAudioSource = obj.AddComponent(new AudioSource { PlayOnAwake = false, Loop = false, Volume = 1f });
            btnAudioSource2 = obj.AddComponent(new AudioSource { PlayOnAwake = false, Loop = false, Volume = 1f });
            musicMute = PrefsStore.GetBool(STR_MUTE, false);
            return instance;
        }
    }

    /// <summary>The switch: on, the music is muted and no effect starts. Stored at once.</summary>
    public bool MusicMute
    {
        get => musicMute;
        set
        {
            musicMute = value;
            if (musicAudioSource.IsAlive())
                musicAudioSource!.Mute = value;
            PrefsStore.SetBool(STR_MUTE, value);
        }
    }

    /// <summary>An effect on the first effect source, cutting off the one it still plays.</summary>
    public void PlayAudio(string name)
    {
        if (musicMute)
            return;
        var clip = LoadClip(name);
        if (clip == null || !btnAudioSource.IsAlive())
            return;
        btnAudioSource!.Clip = clip;
        btnAudioSource.Play();
    }

    /// <summary>An effect on the second effect source, mixed with the ones still sounding there.</summary>
    public void PlayAudio2(string name) => PlayAudio2(name, 1f);

    /// <summary>
    /// An effect on the second effect source at a pitch of its own (2 is an octave up); the
    /// source's next effects play at their own pitch again.
    /// </summary>
    public void PlayAudio2(string name, float pitch)
    {
        if (musicMute)
            return;
        var clip = LoadClip(name);
        if (clip == null || !btnAudioSource2.IsAlive())
            return;
        btnAudioSource2!.Clip = clip;
        btnAudioSource2.Pitch = pitch;
        btnAudioSource2.PlayOneShot(clip);
        btnAudioSource2.Pitch = 1f;
    }

    /// <summary>An effect at a point of the world, through a source of its own that goes when the clip ends.</summary>
    public void PlayAudio(string name, Vector3 pos)
    {
        if (musicMute)
            return;
        var clip = LoadClip(name);
        if (clip != null)
            AudioSource.PlayClipAtPoint(clip, pos);
    }

    public void StopBtnSource()
    {
        if (btnAudioSource.IsAlive())
            btnAudioSource!.Stop();
    }

    public bool isBGMPlaying() => musicAudioSource.IsAlive() && musicAudioSource!.IsPlaying;

    /// <summary>
    /// Makes the named clip the music and starts it from the beginning, unless muted. The
    /// clip is loaded while muted too; a missing one leaves the previous music in place.
    /// </summary>
    public void PlayBGM(string name)
    {
        if (!musicAudioSource.IsAlive())
            return;
        var clip = LoadClip(name);
        if (clip != null)
            musicAudioSource!.Clip = clip;
        if (!musicMute)
            musicAudioSource!.Play();
    }

    /// <summary>Starts the current music again from the beginning, or stops it while muted.</summary>
    public void PlayBGM()
    {
        if (!musicAudioSource.IsAlive() || musicAudioSource!.Clip == null)
            return;
        if (musicMute)
            musicAudioSource.Stop();
        else
            musicAudioSource.Play();
    }

    public void StopBGM()
    {
        if (musicAudioSource.IsAlive())
            musicAudioSource!.Stop();
    }

    protected override void Awake()
    {
        // The first manager of the run stays; a copy that comes with a scene goes.
        if (instance.IsAlive() && instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    /// <summary>
    /// Looks every sound of the game up ahead (at a level build), so the first effect of
    /// each in play allocates nothing. Nothing is logged here: a missing clip is still told
    /// when it is played.
    /// </summary>
    public void PreloadClips()
    {
        foreach (var name in AllSounds)
            ResManager.Instance.LoadPrefab(PathOf(name));
    }

    private string PathOf(string name)
    {
        if (!paths.TryGetValue(name, out var path))
        {
            path = ResDir + name;
            paths.Add(name, path);
        }

        return path;
    }

    private AudioClip? LoadClip(string name)
    {
        if (name == null)
        {
            Log.Error("路径存在错误");
            return null;
        }

        if (ResManager.Instance.LoadPrefab(PathOf(name)) is AudioClip clip)
            return clip;
        Log.Error("路径存在错误");
        return null;
    }
}
