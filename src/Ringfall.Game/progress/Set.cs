using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>The player's settings: loaded from the store once, then written through on every change.</summary>
public class Set
{
    // Sound and music share one stored key, so whichever was set last decides both
    // at the next launch.
    public const string STR_SOUND_MUTE = "STR_MUSIC_MUTE";
    public const string STR_MUSIC_MUTE = "STR_MUSIC_MUTE";
    public const string STR_CONTROL = "STR_CONTROL";
    public const string STR_REDUCED_MOTION = "STR_REDUCED_MOTION";

    /// <summary>The control type of a plain drag: the tower follows the pointer at its full rate.</summary>
    public const int CONTROL_DRAG = 0;

    /// <summary>The control type of a finer drag, for a mouse: the same drag turns the tower half as far.</summary>
    public const int CONTROL_FINE_DRAG = 1;

    public bool musicMute;
    public bool soundMute;
    public int controlType;
    public bool reducedMotion;

    public Set()
    {
        soundMute = PrefsStore.GetBool(STR_SOUND_MUTE, false);
        musicMute = PrefsStore.GetBool(STR_MUSIC_MUTE, false);
        controlType = PrefsStore.GetInt(STR_CONTROL, 0);
        reducedMotion = PrefsStore.GetBool(STR_REDUCED_MOTION, false);

        // The value is kept as stored; where it acts, an unknown one plays as a plain drag.
        if (controlType is not (CONTROL_DRAG or CONTROL_FINE_DRAG))
            Log.Warning($"The saved control type {controlType} is unknown: the tower turns as with a plain drag.");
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

    /// <summary><see cref="CONTROL_DRAG"/> or <see cref="CONTROL_FINE_DRAG"/>.</summary>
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

    /// <summary>No camera shake, no flashing or pulsing texts, slower and smoother slides.</summary>
    public bool ReducedMotion
    {
        get => reducedMotion;
        set
        {
            reducedMotion = value;
            PrefsStore.SetBool(STR_REDUCED_MOTION, value);
        }
    }
}
