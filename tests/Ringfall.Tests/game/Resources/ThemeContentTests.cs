/*
 * Checks the registered colour themes as data: each is complete, no two look alike, and each
 * background is an opaque, gradual gradient. The constructor fills the world and then takes the
 * theme list that the tests read. Pixel checks work on raw bytes, four to a pixel and row after
 * row, through the helpers at the end.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Resources;

public sealed class ThemeContentTests : FreshWorld
{
    private readonly AmbientColorSetList themes;

    public ThemeContentTests()
    {
        // Registration comes before the list is read from the manager. xUnit builds a new instance
        // for each test, so this runs again every time.
        ThemeContent.Register(world);
        themes = ColorSetManager.Instance.objectPoolList;
    }

    [Fact]
    public void EverySkinHasACompleteThemeAtItsPosition()
    {
        Assert.Equal(20, themes.list.Count);
        for (var id = 0; id < themes.list.Count; id++)
        {
            var theme = ColorSetManager.Instance.GetAmbientColorSetById(id);
            // A theme is looked up by its position, so its ballId must equal its index, 0 to 19.
            Assert.Equal(id, theme.ballId);
            Assert.NotNull(theme.bg?.Texture?.Pixels);
            Assert.False(theme.yuanhuan!.Transparent);
            Assert.Equal(1f, theme.yuanhuan.Color.A);
            Assert.True(theme.toumingyuanhuan!.Transparent);
            Assert.InRange(theme.toumingyuanhuan.Color.A, 0.35f, 0.5f);
            Assert.InRange(theme.dibuyuanhuan.Length, 1, 2);
            Assert.All(theme.dibuyuanhuan, m => Assert.False(m.Transparent));
            Assert.False(string.IsNullOrEmpty(theme.preName));
        }
    }

    [Fact]
    public void ThemesLookDifferentFromEachOther()
    {
        for (var a = 0; a < themes.list.Count; a++)
        {
            for (var b = a + 1; b < themes.list.Count; b++)
            {
                var ta = themes.list[a];
                var tb = themes.list[b];
                // Either the ring or the sky has to differ, not both. In one channel alone, 21
                // steps of 255 (0.082) are enough and 20 (0.078) are not.
                var ringApart = Distance(ta.yuanhuan!.Color, tb.yuanhuan!.Color) > 0.08f;
                var skyApart = Distance(Pixel(ta.bg!.Texture!, 32, 120), Pixel(tb.bg!.Texture!, 32, 120)) > 0.08f;
                Assert.True(ringApart || skyApart, $"themes {a} and {b} look alike");
                Assert.NotEqual(ta.ambientColorSet, tb.ambientColorSet);
            }
        }
    }

    [Fact]
    public void BackgroundsAreSmoothOpaqueGradients()
    {
        foreach (var theme in themes.list)
        {
            var texture = theme.bg!.Texture!;
            Assert.Equal((64, 128), (texture.Width, texture.Height));
            var p = texture.Pixels!;
            var largestStep = 0;
            for (var y = 0; y < texture.Height; y++)
            {
                for (var x = 0; x < texture.Width; x++)
                {
                    // Offset of the pixel's first byte: at x 32, y 2 in a 64-wide texture it is (2
                    // * 64 + 32) * 4 = 640, with alpha at 643.
                    var i = ((y * texture.Width) + x) * 4;
                    Assert.Equal(255, p[i + 3]);
                    // The last column is skipped because the next four bytes belong to the
                    // following row, and the last row because nothing lies after it.
                    if (x + 1 < texture.Width)
                        largestStep = Math.Max(largestStep, Step(p, i, i + 4));
                    if (y + 1 < texture.Height)
                        largestStep = Math.Max(largestStep, Step(p, i, i + (texture.Width * 4)));
                }
            }

            Assert.InRange(largestStep, 0, 8);
            // A flat picture would pass the smoothness check, so two rows near opposite ends must
            // also differ clearly.
            Assert.True(Distance(Pixel(texture, 32, 2), Pixel(texture, 32, 125)) > 0.1f, theme.bg.Name + " has no gradient");
        }
    }

    [Fact]
    public void PicturesAreSharedAcrossWorldsButMaterialsAreNot()
    {
        var other = new World();
        World.Current = other;
        ThemeContent.Register(other);
        var second = other.Resources.Load<AmbientColorSetList>("colorset")!;

        Assert.Same(themes.list[3].bg!.Texture, second.list[3].bg!.Texture);
        Assert.NotSame(themes.list[3].yuanhuan, second.list[3].yuanhuan);
    }

    /// <summary>
    /// Largest difference among the three colour channels, alpha left out: (10, 20, 30) against
    /// (12, 20, 25) gives 5.
    /// </summary>
    private static int Step(byte[] p, int a, int b)
        => Math.Max(Math.Abs(p[a] - p[b]), Math.Max(Math.Abs(p[a + 1] - p[b + 1]), Math.Abs(p[a + 2] - p[b + 2])));

    private static Color Pixel(Texture2D texture, int x, int y)
    {
        var i = ((y * texture.Width) + x) * 4;
        var p = texture.Pixels!;
        return new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f);
    }

    /// <summary>
    /// Straight-line distance in RGB with channels from 0 to 1, so black to white is about 1.73.
    /// Alpha does not count.
    /// </summary>
    private static float Distance(Color a, Color b)
        => MathF.Sqrt(((a.R - b.R) * (a.R - b.R)) + ((a.G - b.G) * (a.G - b.G)) + ((a.B - b.B) * (a.B - b.B)));
}
