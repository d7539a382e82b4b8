using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// A short motion of one transform: curves over seconds for the local scale and
/// local position, read relative to the pose the transform rests in. A scale
/// curve multiplies the rest scale on its axis (1 is the rest); a position curve
/// adds to the rest position (0 is the rest). Axes without a curve stay at rest.
/// </summary>
public sealed class AnimationClip(float duration)
{
    /// <summary>Seconds the clip plays; the transform is back at rest when it ends.</summary>
    public float Duration { get; } = MathF.Max(0f, duration);

    /// <summary>The animated transform, as a path below the animator's object ("" for the object itself).</summary>
    public string TargetPath { get; set; } = "";

    public AnimationCurve? ScaleX { get; set; }

    public AnimationCurve? ScaleY { get; set; }

    public AnimationCurve? ScaleZ { get; set; }

    public AnimationCurve? PositionX { get; set; }

    public AnimationCurve? PositionY { get; set; }

    public AnimationCurve? PositionZ { get; set; }

    /// <summary>
    /// A squash: the height drops by <paramref name="amount"/> (as a share of the rest
    /// height) while the width and depth grow by as much, halfway through, and both
    /// come back smoothly.
    /// </summary>
    public static AnimationClip Squash(float duration, float amount)
    {
        var mid = duration / 2f;
        return new AnimationClip(duration)
        {
            ScaleX = Bump(duration, mid, 1f + amount),
            ScaleY = Bump(duration, mid, 1f - amount),
            ScaleZ = Bump(duration, mid, 1f + amount),
        };
    }

    internal void Apply(Transform target, float time, Vector3 restPosition, Vector3 restScale)
    {
        if (ScaleX != null || ScaleY != null || ScaleZ != null)
        {
            target.LocalScale = restScale * new Vector3(
                ScaleX?.Evaluate(time) ?? 1f,
                ScaleY?.Evaluate(time) ?? 1f,
                ScaleZ?.Evaluate(time) ?? 1f);
        }

        if (PositionX != null || PositionY != null || PositionZ != null)
        {
            target.LocalPosition = restPosition + new Vector3(
                PositionX?.Evaluate(time) ?? 0f,
                PositionY?.Evaluate(time) ?? 0f,
                PositionZ?.Evaluate(time) ?? 0f);
        }
    }

    private static AnimationCurve Bump(float duration, float mid, float peak)
        => new(new Keyframe(0f, 1f), new Keyframe(mid, peak), new Keyframe(duration, 1f));
}
