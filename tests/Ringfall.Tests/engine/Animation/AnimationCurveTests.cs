using Ringfall.Engine;

namespace Ringfall.Tests.Animation;

public class AnimationCurveTests
{
    public static TheoryData<string, float, float> LinearAndEaseCases => new()
    {
        // A straight line is exact between its keys, and clamped on both sides.
        { "linear", 1.5f, 15f },
        { "linear", 1.25f, 12.5f },
        { "linear", -3f, 10f },
        { "linear", 9f, 20f },

        // Flat tangents: symmetric about the middle, slow at the ends.
        { "ease", 0.5f, 0.5f },
        { "ease", 0.25f, 0.15625f },
        { "ease", 0.75f, 0.84375f },
        { "ease", -1f, 0f },
        { "ease", 2f, 1f },
    };

    [Theory]
    [MemberData(nameof(LinearAndEaseCases))]
    public void Evaluates_between_keys_and_clamps_outside(string kind, float time, float expected)
    {
        var curve = kind == "linear" ? AnimationCurve.Linear(1f, 10f, 2f, 20f) : AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Tangents_set_the_slope_at_each_key()
    {
        // Both keys at value 0: any rise in between comes from the tangents alone.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 0f, -3f, 0f));
        const float h = 1e-3f;

        Assert.Equal(2f, curve.Evaluate(h) / h, 1);
        Assert.Equal(-3f, (curve.Evaluate(2f) - curve.Evaluate(2f - h)) / h, 1);
        Assert.True(curve.Evaluate(1f) > 0f);
    }

    [Fact]
    public void Keys_in_any_order_are_sorted_and_added_keys_take_their_place()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 0f), new Keyframe(0f, 0f));
        var index = curve.AddKey(0.5f, 0.06f);

        Assert.Equal(1, index);
        Assert.Equal([0f, 0.5f, 1f], curve.Keys.Select(k => k.Time));

        // A key with zero tangents is a smooth peak: the curve passes through it flat.
        Assert.Equal(0.06f, curve.Evaluate(0.5f), 5);
        Assert.True(curve.Evaluate(0.45f) < 0.06f && curve.Evaluate(0.55f) < 0.06f);
    }

    [Fact]
    public void Infinite_tangent_holds_the_value_until_the_next_key()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));

        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Degenerate_curves()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(2f, 4f)).Evaluate(-7f));
        Assert.Equal(3f, AnimationCurve.Constant(0f, 1f, 3f).Evaluate(0.4f));

        // Two keys at the same time: past the pair the later one holds.
        var jump = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(1f, 9f), new Keyframe(2f, 9f));
        Assert.Equal(9f, jump.Evaluate(1.5f));
    }
}
