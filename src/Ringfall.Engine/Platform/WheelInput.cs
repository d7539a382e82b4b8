namespace Ringfall.Engine;

/// <summary>
/// The mouse wheel: the host sets how far it turned before each frame, in notches
/// (positive away from the player, which scrolls a list up); hosts without a wheel
/// leave it at 0.
/// </summary>
public static class WheelInput
{
    static WheelInput() => StaticRegistry.Register(() => Delta = 0f);

    /// <summary>Notches the wheel turned since the last frame.</summary>
    public static float Delta { get; set; }
}
