/*
 * Checks the conversion between a window's size in points, the units the system opens windows in,
 * and the pixels drawn. WindowScale.For takes the system and its reported scale; Open then turns a
 * remembered placement into a window fitted to the screen, and Framebuffer gives its pixels. On
 * macOS window units are points and the scale applies to the framebuffer, while on Linux and
 * Windows the window itself is opened larger.
 */
using System.Numerics;
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

public sealed class WindowScaleTests
{
    // The portrait window of a first start, in points, on screens of each scale.
    [Theory]
    [InlineData(DesktopOs.Linux, 1f, 1920, 1080, 540, 960, 540, 960)]
    [InlineData(DesktopOs.Linux, 1.5f, 2880, 1620, 810, 1440, 810, 1440)]
    [InlineData(DesktopOs.Windows, 2f, 3840, 2160, 1080, 1920, 1080, 1920)]
    [InlineData(DesktopOs.Linux, 2f, 1920, 1200, 641, 1140, 641, 1140)]
    [InlineData(DesktopOs.MacOS, 2f, 1512, 982, 518, 922, 1036, 1844)]
    [InlineData(DesktopOs.MacOS, 1f, 1920, 1080, 540, 960, 540, 960)]
    public void TheWindowOpensAtItsSizeInPointsAndIsDrawnInPixels(DesktopOs os, float reported, int screenW, int screenH, int windowW, int windowH, int pixelsW, int pixelsH)
    {
        // On the 1920 x 1200 screen at scale 2, 1080 x 1920 is too high: 1140 px remain, and 1080
        // x 1140 / 1920 = 641.25 gives 641. On macOS the fitted 518 x 922 is doubled only for
        // drawing.
        var scale = WindowScale.For(os, new Vector2(reported, reported));

        var window = scale.Open(WindowPlacement.Default, 0, 0, screenW, screenH);

        Assert.Equal((windowW, windowH), (window.Width, window.Height));
        Assert.Equal((pixelsW, pixelsH), scale.Framebuffer(window.Width, window.Height));
    }

    [Fact]
    public void ARememberedWindowIsScaledAndPlacedAndItsSizeGoesBackToTheSameNumberOfPoints()
    {
        var scale = WindowScale.For(DesktopOs.Linux, new Vector2(1.5f, 1.5f));
        var remembered = new WindowPlacement(601, 900, 100, 50, false);

        var window = scale.Open(remembered, 0, 0, 3840, 2160);

        // 601 x 1.5 = 901.5 opens as 902, and 902 / 1.5 = 601.33 goes back to 601, so repeated
        // starts do not make the window creep. The position is not scaled.
        Assert.Equal(new WindowPlacement(902, 1350, 100, 50, false), window);
        Assert.Equal((601, 900), (scale.ToPoints(window.Width), scale.ToPoints(window.Height)));
    }

    /// <summary>
    /// Values that are not a usable scale give 1, finite ones out of range are clamped to the
    /// nearer limit, and of two differing axes the larger counts.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, float.NaN, 1f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-2f, -2f, 1f)]
    [InlineData(float.PositiveInfinity, 1f, 1f)]
    [InlineData(100f, 100f, WindowScale.MaxFactor)]
    [InlineData(0.1f, 0.1f, WindowScale.MinFactor)]
    [InlineData(1.25f, 1.5f, 1.5f)]
    public void AScaleThatCannotBeRightIsNotBelieved(float x, float y, float factor) =>
        Assert.Equal(factor, WindowScale.Factor(new Vector2(x, y)));

    [Theory]
    [InlineData(DesktopOs.Linux, 10f, 20f)]
    [InlineData(DesktopOs.MacOS, 20f, 40f)]
    public void ThePointerIsTakenInTheFramebuffersPixels(DesktopOs os, float x, float y) =>
        Assert.Equal(new Vector2(x, y), WindowScale.For(os, new Vector2(2f, 2f)).ToPixels(new Vector2(10f, 20f)));
}
