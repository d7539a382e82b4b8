namespace Ringfall.Engine;

/// <summary>What a player asks of the app as a whole rather than of a place on the screen.</summary>
public enum AppAction
{
    /// <summary>Go back: close the topmost pop-up, or offer to quit (Esc, a gamepad's or a device's back button).</summary>
    Back,

    /// <summary>Pause, or go on when paused (P).</summary>
    Pause,

    /// <summary>The window lost the focus or was minimised.</summary>
    FocusLost,

    /// <summary>Turn the sound off, or on again (M).</summary>
    Mute,

    /// <summary>Open the settings panel, or close it (S).</summary>
    Settings,

    /// <summary>Press the focused button (Enter, a gamepad's A).</summary>
    Confirm,

    /// <summary>Move the focus to the next button above (the up arrow key, a gamepad's d-pad).</summary>
    FocusUp,

    /// <summary>Move the focus to the next button below.</summary>
    FocusDown,

    /// <summary>
    /// Move the focus to the next button on the left. The left arrow key and the d-pad also
    /// move the input axis, so a game that plays on the axis may take this only at times.
    /// </summary>
    FocusLeft,

    /// <summary>Move the focus to the next button on the right; taken as <see cref="FocusLeft"/> is.</summary>
    FocusRight,
}
