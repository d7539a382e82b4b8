/*
 * Checks two calculations on plain numbers passed in: GlInfo.Fit reduces the driver's limits to a
 * largest width and height, and GlInfo.SizeProblem holds a requested size against such a pair.
 */
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

/// <summary>A window size asked for against what the graphics driver says it can draw.</summary>
public sealed class GlLimitTests
{
    /// <summary>
    /// The texture and renderbuffer limits bound both sides, the viewport limits one side each:
    /// 16384, 16384, 8192, 4096 gives a width of 8192 and a height of 4096.
    /// </summary>
    [Theory]
    [InlineData(16384, 16384, 16384, 16384, 16384, 16384)]
    [InlineData(8192, 16384, 16384, 16384, 8192, 8192)]
    [InlineData(16384, 4096, 16384, 16384, 4096, 4096)]
    [InlineData(16384, 16384, 8192, 4096, 8192, 4096)]
    public void TheLargestWindowIsEachSidesSmallestLimit(int texture, int renderbuffer, int viewportW, int viewportH, int w, int h)
        => Assert.Equal((w, h), GlInfo.Fit(texture, renderbuffer, viewportW, viewportH));

    [Fact]
    public void NoLimitReadIsNoLimit() => Assert.Null(GlInfo.Fit(0, 16384, 16384, 16384));

    /// <summary>
    /// One side over its limit is enough: 100x8192 is refused at 8192x4096 for its height alone,
    /// while 8192x8192 passes at exactly its limit.
    /// </summary>
    [Theory]
    [InlineData(8192, 8192, 8192, 8192, false)]
    [InlineData(8192, 100, 4096, 4096, true)]
    [InlineData(100, 8192, 8192, 4096, true)]
    [InlineData(1920, 1080, 4096, 4096, false)]
    public void ASizeTheDriverCannotDrawIsOneLineThatNamesBoth(int w, int h, int largestW, int largestH, bool refused)
    {
        var line = GlInfo.SizeProblem(w, h, (largestW, largestH));

        Assert.Equal(refused, line != null);
        if (line != null)
        {
            Assert.DoesNotContain('\n', line);
            Assert.Contains($"--size {w}x{h}", line);
            Assert.Contains($"{largestW} x {largestH}", line);
        }
    }

    [Fact]
    public void ADriverThatTellsNothingRefusesNothing() => Assert.Null(GlInfo.SizeProblem(8192, 8192, null));
}
