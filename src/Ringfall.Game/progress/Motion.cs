using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// What the reduced-motion setting asks of the screens: no camera shake, no flashing or
/// pulsing texts, and slides that take twice as long and ease in and out.
/// </summary>
public static class Motion
{
    /// <summary>The player asked for less motion.</summary>
    public static bool Reduced => SetManager.Instance.ReducedMotion;

    /// <summary>A slide's time: as authored, or twice as long with reduced motion.</summary>
    public static float Slide(float seconds) => Reduced ? seconds * 2f : seconds;

    /// <summary>Gives a slide its easing: as authored, or a soft start and stop with reduced motion.</summary>
    public static Tween Gentle(this Tween tween) => Reduced ? tween.SetEase(Ease.InOutSine) : tween;
}
