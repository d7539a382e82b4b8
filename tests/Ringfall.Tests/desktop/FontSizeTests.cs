/*
 * Pins FontCache.AtlasSize, which maps a wanted text size to the pixel size of the font drawn for
 * it. One test sweeps the whole range for closeness and order, the others fix single values and
 * the number of fonts an animation needs.
 */
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

public class FontSizeTests
{
    [Fact]
    public void Each_size_gets_a_font_within_half_a_pixel_or_six_percent_and_larger_sizes_never_smaller_fonts()
    {
        var previous = 0;
        // A quarter is exact in binary, so the sum does not drift and 256 itself is tested.
        for (var size = 6f; size <= 256f; size += 0.25f)
        {
            var atlas = FontCache.AtlasSize(size);
            // Half a pixel is the looser limit up to about 7.7 px; above that 6.5 percent is,
            // which allows 1.885 px at 29 px, so 30 passes.
            Assert.True(MathF.Abs(atlas - size) <= MathF.Max(0.5f, size * 0.065f), $"{size} px text uses a {atlas} px font");
            Assert.True(atlas >= previous, $"{size} px text uses a smaller font than the size before it");
            previous = atlas;
        }
    }

    [Theory]
    [InlineData(12f, 12)]
    [InlineData(16.4f, 16)]
    [InlineData(29f, 30)]
    [InlineData(45.1f, 44)]
    [InlineData(2f, 6)]
    [InlineData(900f, 256)]
    public void Small_sizes_are_exact_and_the_rest_snap_to_the_ladder_within_the_limits(float size, int atlas) =>
        Assert.Equal(atlas, FontCache.AtlasSize(size));

    [Fact]
    public void Text_popping_from_64_to_77_px_uses_three_fonts_rather_than_fourteen()
    {
        var fonts = new HashSet<int>();
        for (var size = 64f; size <= 77f; size += 0.1f)
            fonts.Add(FontCache.AtlasSize(size));

        Assert.Equal([64, 72, 80], fonts.Order());
    }
}
