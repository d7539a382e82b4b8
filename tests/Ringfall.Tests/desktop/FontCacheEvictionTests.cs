using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

/// <summary>
/// Text that pops or grows passes through many font sizes; the cache lets go of the
/// sizes no frame draws with any more, keeps the ones in use, and makes a let-go size
/// again when it is asked for. Without font files every size is Raylib's built-in font,
/// so the cache's bookkeeping runs with no window.
/// </summary>
public sealed class FontCacheEvictionTests : IDisposable
{
    private readonly FontCache fonts = new(Path.Combine(Path.GetTempPath(), "no-fonts-here"));

    public void Dispose() => fonts.Dispose();

    // Sizes up to 16 pixels are made exactly, so each of these is a font of its own.
    private void Ask(int i) => fonts.Get(6 + (i % 11), bold: i >= 11);

    [Theory]
    [InlineData(22, 3, FontCache.Kept)] // a pop-up's passing sizes go, down to the kept number
    [InlineData(22, 12, 12)] // every size a frame draws with stays, however many
    [InlineData(5, 0, 5)] // up to the kept number nothing goes
    public void Sizes_no_frame_draws_with_are_let_go_beyond_the_kept_number(int sizes, int inUse, int left)
    {
        for (var i = 0; i < sizes; i++)
            Ask(i);
        Assert.Equal(sizes, fonts.Footprint.Count);

        for (var frame = 0; frame < FontCache.IdleFrames * 3; frame++)
        {
            for (var i = 0; i < inUse; i++)
                Ask(i);
            fonts.EndFrame();
        }

        Assert.Equal(left, fonts.Footprint.Count);
        if (inUse > 0)
        {
            // A size in use is still there; the last one asked for, let go, is made again.
            Ask(0);
            Assert.Equal(left, fonts.Footprint.Count);
            Ask(sizes - 1);
            Assert.Equal(left + (left < sizes ? 1 : 0), fonts.Footprint.Count);
        }
    }

    [Fact]
    public void A_size_asked_for_lately_outlives_older_ones()
    {
        for (var i = 0; i < 10; i++)
            Ask(i);

        // The first two are asked for once more, a little later than the rest.
        for (var frame = 0; frame < 10; frame++)
            fonts.EndFrame();
        Ask(0);
        Ask(1);
        for (var frame = 0; frame < FontCache.IdleFrames + 30; frame++)
            fonts.EndFrame();

        // Two of the ten go first, the oldest: the first two were not among them.
        Assert.Equal(FontCache.Kept, fonts.Footprint.Count);
        Ask(0);
        Ask(1);
        Assert.Equal(FontCache.Kept, fonts.Footprint.Count);
    }
}
