namespace Ringfall.Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes
/// (value per second) the curve leaves and enters it with. An infinite tangent
/// holds the value flat until the next key (a step).
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
