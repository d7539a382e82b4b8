namespace Ringfall.Engine;

/// <summary>
/// The keyboard's way of turning the tower: the host sets the axis before each
/// frame (-1 left arrow, +1 right arrow, 0 neither or both); hosts without a
/// keyboard leave it at 0.
/// </summary>
public static class TurnInput
{
    static TurnInput() => StaticRegistry.Register(() => Axis = 0f);

    /// <summary>The horizontal turn in [-1, 1] for this frame.</summary>
    public static float Axis { get; set; }
}
