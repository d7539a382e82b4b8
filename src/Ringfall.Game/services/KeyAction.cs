namespace Ringfall.Game;

/// <summary>What a key the player can choose does: turn the tower, or one of the app's actions.</summary>
public enum KeyAction
{
    TurnLeft,
    TurnRight,
    Back,
    Pause,
    Mute,
    Settings,
}
