namespace Ringfall.Engine;

/// <summary>
/// The keyboard's mute key: the host sets <see cref="Pressed"/> before each frame, true
/// only on the frame the key went down; hosts without a keyboard leave it false.
/// </summary>
public static class MuteInput
{
    static MuteInput() => StaticRegistry.Register(() => Pressed = false);

    /// <summary>The mute key went down since the last frame.</summary>
    public static bool Pressed { get; set; }
}
