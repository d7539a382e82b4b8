/*
 * Checks the points RadialFill.Fan writes for a partly filled rectangle: the centre first, then
 * points along the edge from the start angle to the end of the sweep. The tests go through the
 * local helper of the same name, which rounds to three decimals so that corners can be compared
 * exactly. In these cases 0 degrees is the top, 180 the bottom, and y grows downwards.
 */
using System.Numerics;
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

public class RadialFillTests
{
    private static Vector2[] Fan(float amount, float start, bool clockwise, float width = 100, float height = 100)
    {
        // Only the first n entries were written; the rest of the buffer is cut off, or it would
        // add zero points to the result.
        var buffer = new Vector2[RadialFill.MaxPoints];
        var n = RadialFill.Fan(Vector2.Zero, new Vector2(width, height), amount, start, clockwise, buffer);
        return [.. buffer.Take(n).Select(p => new Vector2(MathF.Round(p.X, 3), MathF.Round(p.Y, 3)))];
    }

    [Fact]
    public void A_quarter_from_the_top_clockwise_reaches_the_right_edge_through_the_top_right_corner() =>
        Assert.Equal([new(50, 50), new(50, 0), new(100, 0), new(100, 50)], Fan(0.25f, 0, clockwise: true));

    [Fact]
    public void A_quarter_from_the_top_counter_clockwise_goes_left() =>
        Assert.Equal([new(50, 50), new(50, 0), new(0, 0), new(0, 50)], Fan(0.25f, 0, clockwise: false));

    [Fact]
    public void A_full_fill_closes_on_its_start_after_all_four_corners()
    {
        var fan = Fan(1, 180, clockwise: true);

        Assert.Equal([new(50, 50), new(50, 100), new(0, 100), new(0, 0), new(100, 0), new(100, 100), new(50, 100)], fan);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void Nothing_to_draw_at_or_below_zero(float amount) => Assert.Empty(Fan(amount, 0, true));

    [Fact]
    public void More_than_full_is_full() => Assert.Equal(Fan(1, 90, true), Fan(3, 90, true));

    [Fact]
    public void The_eighth_mark_is_the_corner_of_a_wide_rectangle_too()
    {
        // In a 200 by 50 rectangle the true angle to this corner is about 76 degrees, yet an
        // eighth (45 degrees) must reach it.
        var fan = Fan(0.125f, 0, clockwise: true, width: 200, height: 50);

        Assert.Equal(new Vector2(200, 0), fan[^1]);
        Assert.Equal(3, fan.Length);
    }

    [Fact]
    public void Every_point_lies_on_the_edge()
    {
        foreach (var amount in new[] { 0.1f, 0.37f, 0.5f, 0.81f, 0.99f })
        {
            var fan = Fan(amount, 270, false, 80, 30);
            // The first point is the centre, (40, 15) here, which is not on the edge.
            foreach (var p in fan.Skip(1))
                Assert.True(p.X is 0 or 80 || p.Y is 0 or 30, $"{p} at {amount}");
        }
    }
}
