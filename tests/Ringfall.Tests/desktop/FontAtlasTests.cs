using Ringfall.Desktop;
using Rl = Raylib_cs;

namespace Ringfall.Tests.Desktop;

/// <summary>
/// A font's atlas is rasterised without a window: it keeps only the rows its glyphs fill,
/// every glyph stays inside it, and the glyphs' own pictures are let go.
/// </summary>
public sealed unsafe class FontAtlasTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    [Theory]
    [InlineData("DejaVuSans-Bold.ttf", 72)]
    [InlineData("DejaVuSans-Bold.ttf", 30)]
    [InlineData("DejaVuSans.ttf", 24)]
    [InlineData("DejaVuSans.ttf", 14)]
    public void The_atlas_is_cut_below_its_last_row_and_holds_every_glyph(string file, int pixels)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Fonts, file));
        FontCache.Prepared? made;
        fixed (byte* data = bytes)
        {
            made = FontCache.Rasterise(data, bytes.Length, pixels);
        }

        Assert.True(made.HasValue, $"{file} at {pixels} px did not rasterise");
        var font = made.Value;
        var glyphs = (Rl.GlyphInfo*)font.Glyphs;
        var recs = (Rl.Rectangle*)font.Recs;
        try
        {
            var atlas = font.Atlas;
            var count = FontCache.GlyphCount;
            var bottom = 0f;
            for (var i = 0; i < count; i++)
            {
                var r = recs[i];
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= atlas.Width && r.Y + r.Height <= atlas.Height, $"glyph {glyphs[i].Value} lies outside the {atlas.Width}x{atlas.Height} atlas");
                Assert.True(glyphs[i].Image.Data == null, $"glyph {glyphs[i].Value} still holds its own picture");
                bottom = MathF.Max(bottom, r.Y + r.Height);
            }

            // Nothing but the padding under the last row is left, and the cut keeps the width's power of two.
            Assert.InRange(atlas.Height - bottom, 0f, 5f);
            Assert.Equal(0, atlas.Width & (atlas.Width - 1));
        }
        finally
        {
            Rl.Raylib.UnloadFontData(glyphs, FontCache.GlyphCount);
            Rl.Raylib.MemFree(recs);
            Rl.Raylib.UnloadImage(font.Atlas);
        }
    }
}
