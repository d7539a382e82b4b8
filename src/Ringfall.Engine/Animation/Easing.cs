/*
 * Maps a tween's linear progress to eased progress. Evaluate settles both ends first and then
 * picks one formula by ease, with whole-number powers and the bounce curve left to two helpers. It
 * is all pure arithmetic without state, so calls may come in any order.
 */
namespace Ringfall.Engine;

/// <summary>The easing functions behind <see cref="Ease"/>.</summary>
public static class Easing
{
    private const float HalfPi = MathF.PI / 2f;
    /// <summary>
    /// Makes InBack dip to about -0.1 near t = 0.42, and OutBack peak at about 1.1 near t = 0.58.
    /// </summary>
    private const float Overshoot = 1.70158f;
    /// <summary>
    /// Each half of InOutBack is drawn at half height, so it takes a larger factor to overshoot by
    /// the same 0.1 or so.
    /// </summary>
    private const float OvershootInOut = Overshoot * 1.525f;
    /// <summary>
    /// Multiplies an angle that grows by 10 over the tween, so the sine makes a full turn every 0.3
    /// of t.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;

    /// <summary>
    /// Eased progress for t in [0, 1] (clamped). Every ease starts at exactly 0 and
    /// ends at exactly 1, so a tween lands on its target without rounding drift;
    /// the back and elastic eases overshoot in between.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Written as a negation so that NaN also gives 0. InExpo's own formula would start at
        // 2^-10, about 0.001.
        if (!(t > 0f))
            return 0f;
        if (t >= 1f)
            return 1f;
        // The in-out eases join two mirrored halves at 0.5: InOutQuad gives 0.125 at t = 0.25 and
        // 0.875 at t = 0.75. A value outside the enum runs linearly.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (Pow(2f - (2f * t), 2) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (Pow(2f - (2f * t), 3) / 2f),
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - (Pow(2f - (2f * t), 4) / 2f),
            Ease.InExpo => MathF.Pow(2f, (10f * t) - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f
                ? MathF.Pow(2f, (20f * t) - 10f) / 2f
                : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f,
            Ease.InBack => ((Overshoot + 1f) * t * t * t) - (Overshoot * t * t),
            Ease.OutBack => 1f + ((Overshoot + 1f) * Pow(t - 1f, 3)) + (Overshoot * Pow(t - 1f, 2)),
            Ease.InOutBack => t < 0.5f
                ? Pow(2f * t, 2) * (((OvershootInOut + 1f) * 2f * t) - OvershootInOut) / 2f
                : ((Pow((2f * t) - 2f, 2) * (((OvershootInOut + 1f) * ((2f * t) - 2f)) + OvershootInOut)) + 2f) / 2f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f
                ? (1f - OutBounce(1f - (2f * t))) / 2f
                : (1f + OutBounce((2f * t) - 1f)) / 2f,
            Ease.InElastic => -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((10f * t) - 10.75f) * ElasticPeriod),
            Ease.OutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin(((10f * t) - 0.75f) * ElasticPeriod)) + 1f,
            _ => t,
        };
    }

    /// <summary>
    /// Expects n of at least 1. Odd powers keep the sign, which OutBack relies on for its negative
    /// t - 1.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
            r *= x;
        return r;
    }

    // Four parabolic arcs, each lower than the last, meeting 1 at their ends.
    private static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches exactly 1 at t = 1 / d.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            // Measures t from the arc's lowest point. Its ends lie 0.5 / d away, where n * t * t
            // adds 0.25 to the 0.75.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        // The last arc ends at t = 1, which is 0.125 / d from its lowest point: 0.015625 +
        // 0.984375 = 1.
        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
