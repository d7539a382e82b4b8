using Ringfall.Desktop;
using Ringfall.Engine;

namespace Ringfall.Tests.Desktop;

/// <summary>The left stick walks the buttons: one step a push, the stronger direction deciding.</summary>
public sealed class StickStepsTests
{
    [Fact]
    public void EachPushIsOneStepAndTheStickMustComeBackBeforeTheNext()
    {
        // Frames of the stick (x, y; y down as the pad reports it) and the steps they give.
        (float X, float Y, AppAction? Step)[] frames =
        [
            (0f, 0f, null),
            (0.1f, -0.55f, null), // not yet past the push
            (0.1f, -0.8f, AppAction.FocusUp),
            (0.2f, -1f, null), // held: no second step
            (0f, -0.4f, null), // on its way back, not yet at rest
            (0f, 0.9f, null), // straight through to the other side without resting
            (0f, 0.1f, null),
            (0f, 0.9f, AppAction.FocusDown),
            (0f, 0f, null),
            (-0.7f, 0.5f, AppAction.FocusLeft), // the stronger direction decides
            (0f, 0f, null),
            (0.65f, 0.1f, AppAction.FocusRight),
            (float.NaN, 0f, null),
        ];

        var steps = default(StickSteps);
        for (var i = 0; i < frames.Length; i++)
        {
            var (x, y, expected) = frames[i];
            var stepped = steps.Step(x, y, out var step);
            Assert.True(stepped == expected.HasValue, $"frame {i} ({x}, {y})");
            if (stepped)
                Assert.Equal(expected, step);
        }
    }
}
