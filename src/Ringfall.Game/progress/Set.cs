namespace Ringfall.Game;

/// <summary>The player's settings: loaded from the store once, then written through on every change.</summary>
public class Set
{
    // Sound and music share one stored key, so whichever was set last decides both
    // at the next launch.
    public const string STR_SOUND_MUTE = "STR_MUSIC_MUTE";
    public const string STR_MUSIC_MUTE = "STR_MUSIC_MUTE";
    public const string STR_CONTROL = "STR_CONTROL";

    public bool musicMute;
    public bool soundMute;
    public int controlType;

    public Set()
    {
        soundMute = PrefsStore.GetBool(STR_SOUND_MUTE, false);
        musicMute = PrefsStore.GetBool(STR_MUSIC_MUTE, false);
        controlType = PrefsStore.GetInt(STR_CONTROL, 0);
    }

    public bool SoundMute
    {
        get => soundMute;
        set
        {
            soundMute = value;
            PrefsStore.SetBool(STR_SOUND_MUTE, value);
        }
    }

    public bool MusicMute
    {
        get => musicMute;
        set
        {
            musicMute = value;
            PrefsStore.SetBool(STR_MUSIC_MUTE, value);
        }
    }

    /// <summary>0 is the only scheme so far.</summary>
    public int ControlType
    {
        get => controlType;
        set
        {
            controlType = value;
            PrefsStore.SetInt(STR_CONTROL, value);
            PrefsStore.Flush();
        }
    }
}
