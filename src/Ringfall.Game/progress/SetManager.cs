using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>Owns the settings for the life of the process and applies the sound mute to the registered sources.</summary>
public class SetManager
{
    private static SetManager? instance;

    public Set set;
    public AudioSource? bgmAudio;
    public List<AudioSource> audioList;

    static SetManager() => StaticRegistry.Register(static () => instance = null);

    private SetManager()
    {
        set = new Set();
        audioList = [];
    }

    /// <summary>Made on first use, which loads the settings.</summary>
    public static SetManager Instance => instance ??= new SetManager();

    /// <summary>
    /// Raised after a switch (sound, reduced motion, control type) is stored anew: the HUD and
    /// the settings panel listen while they are on screen and read the values again.
    /// </summary>
    public event Action? Changed;

    public bool SoundMute
    {
        get => set.SoundMute;
        set
        {
            this.set.SoundMute = value;
            SetMetu(value);
            Changed?.Invoke();
        }
    }

    public bool MusicMute
    {
        get => set.MusicMute;
        set
        {
            this.set.MusicMute = value;

            // The sound manager mutes its music, stops effects from starting and keeps its own key.
            SoundManager.Instance.MusicMute = value;
            Changed?.Invoke();
        }
    }

    public int ControlType
    {
        get => set.ControlType;
        set
        {
            this.set.ControlType = value;
            Changed?.Invoke();
        }
    }

    public bool ReducedMotion
    {
        get => set.ReducedMotion;
        set
        {
            this.set.ReducedMotion = value;
            Changed?.Invoke();
        }
    }

    /// <summary>
    /// How far a pointer drag turns the tower against a plain drag: half for the finer
    /// drag, in full for a plain drag and for a stored type this game does not know.
    /// </summary>
    public float DragTurnScale => set.ControlType == Set.CONTROL_FINE_DRAG ? 0.5f : 1f;

    /// <summary>Mutes or unmutes every listed source that still exists.</summary>
    public void SetMetu(bool b)
    {
        for (var i = 0; i < audioList.Count; i++)
        {
            var source = audioList[i];
            if (source != null && !source.IsDestroyed)
                source.Mute = b;
        }
    }
}
