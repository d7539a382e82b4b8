/*
 * Easing curves are checked for what callers rely on: exact ends, clamped input, no jumps, known
 * midpoints, and which eases may leave the 0 to 1 range. Each test calls Easing.Evaluate directly
 * and needs no world.
 */
using Ringfall.Engine;

namespace Ringfall.Tests.Animation;

public class EasingTests
{
    /// <summary>
    /// The rows come from the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one_exactly(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Input outside 0 to 1 is clamped, even for eases that overshoot in between.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));

        // No jumps: a step of a thousandth moves the value by little.
        for (var i = 0; i < 1000; i++)
        {
            var a = Easing.Evaluate(ease, i / 1000f);
            var b = Easing.Evaluate(ease, (i + 1) / 1000f);
            Assert.True(MathF.Abs(b - a) < 0.05f, $"{ease} jumps at {i / 1000f}");
        }
    }

    /// <summary>
    /// Values at 0.5 tell In from Out: InQuad gives 0.5² = 0.25, OutQuad 1 - 0.25 = 0.75. OutBounce
    /// first touches 1 at 1/2.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void Known_values(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_and_elastic_overshoot_and_bounce_stays_inside()
    {
        var samples = Enumerable.Range(1, 99).Select(i => i / 100f).ToArray();

        Assert.Contains(samples, t => Easing.Evaluate(Ease.OutBack, t) > 1.05f);
        Assert.Contains(samples, t => Easing.Evaluate(Ease.InBack, t) < -0.05f);
        Assert.Contains(samples, t => Easing.Evaluate(Ease.OutElastic, t) > 1.05f);
        Assert.All(samples, t => Assert.InRange(Easing.Evaluate(Ease.OutBounce, t), 0f, 1f));
    }
}
