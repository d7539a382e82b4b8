/*
 * Pins how Gamepad.Axis folds a stick and two shoulder buttons into one value from -1 to 1.
 */
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

public sealed class GamepadTests
{
    /// <summary>
    /// A held shoulder adds -1 or 1 to the stick and the sum is clamped: 0.5 - 1 = -0.5, while 0.8
    /// + 1 stops at 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false, false, 0f)]
    [InlineData(-0.19f, false, false, 0f)]
    [InlineData(0.2f, false, false, 0.2f)]
    [InlineData(0.6f, false, false, 0.6f)]
    [InlineData(-1.2f, false, false, -1f)]
    [InlineData(float.NaN, false, false, 0f)]
    [InlineData(0f, true, false, -1f)]
    [InlineData(0f, false, true, 1f)]
    [InlineData(0f, true, true, 0f)]
    [InlineData(0.8f, false, true, 1f)]
    [InlineData(0.5f, true, false, -0.5f)]
    public void TheStickPastItsDeadZoneAndTheShouldersMakeOneAxis(float stick, bool left, bool right, float axis)
        => Assert.Equal(axis, Gamepad.Axis(stick, left, right), 4);
}
