/*
 * Checks the geometry of partly filled images: the visible strip of a linear fill, the fan of
 * points of a radial fill, and texture coordinates. In these rectangles y grows downwards, so Top
 * is the smaller y.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.UI;

public sealed class ImageFillTests
{
    private static readonly Rect Bar = new(10, 20, 200, 100);

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 10, 20, 50, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 160, 20, 50, 100)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 10, 70, 200, 50)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 10, 20, 200, 50)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Top, 0.5f, 10, 20, 100, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 2f, 10, 20, 200, 100)]
    public void ALinearFillShowsAStripFromItsOrigin(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        // From the right, a quarter of 200 is 50, so x is 10 + 200 - 50 = 160. An origin that does
        // not suit a horizontal fill acts as Left, and 2 is clamped to 1.
        Assert.Equal(new Rect(x, y, w, h), ImageFill.LinearVisibleRect(Bar, amount, method, origin));
    }

    /// <summary>
    /// The centre comes first, then the outline from the origin edge, with each corner passed. A
    /// full turn repeats its starting point, giving seven points; zero gives none.
    /// </summary>
    public static TheoryData<FillOrigin, bool, float, Vector2[]> Radial => new()
    {
        { FillOrigin.Top, true, 0.25f, [new(50, 50), new(50, 0), new(100, 0), new(100, 50)] },
        { FillOrigin.Top, false, 0.25f, [new(50, 50), new(50, 0), new(0, 0), new(0, 50)] },
        { FillOrigin.Bottom, true, 0.5f, [new(50, 50), new(50, 100), new(0, 100), new(0, 0), new(50, 0)] },
        { FillOrigin.Right, true, 0.125f, [new(50, 50), new(100, 50), new(100, 100)] },
        { FillOrigin.Left, true, 1f, [new(50, 50), new(0, 50), new(0, 0), new(100, 0), new(100, 100), new(0, 100), new(0, 50)] },
        { FillOrigin.Top, true, 0f, [] },
    };

    [Theory]
    [MemberData(nameof(Radial))]
    public void ARadialFillSweepsFromTheMiddleOfItsOriginEdge(FillOrigin origin, bool clockwise, float amount, Vector2[] expected)
    {
        Span<Vector2> points = stackalloc Vector2[ImageFill.MaxRadialPoints];

        var n = ImageFill.RadialFan(new Rect(0, 0, 100, 100), amount, origin, clockwise, points);

        Assert.Equal(expected.Length, n);
        for (var i = 0; i < n; i++)
            Assert.True(Vector2.Distance(expected[i], points[i]) < 1e-3f, $"point {i}: {points[i]}");
    }

    [Fact]
    public void UvFollowsTheRectangleFromItsTopLeft()
    {
        // (110 - 10) / 200 = 0.5 and (45 - 20) / 100 = 0.25.
        Assert.Equal(new Vector2(0.5f, 0.25f), ImageFill.UvAt(Bar, new Vector2(110, 45)));
    }
}
