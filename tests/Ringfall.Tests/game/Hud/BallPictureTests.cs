/*
 * Reads pixels of the generated ball pictures and compares them with known colours, with a plain
 * sphere or with the locked variant. The first two tests run in a bare world, where skin 2 has
 * only a small template and skin 3 has none; the later ones start a headless game or a shop level
 * to get the skins' own models. Pixel and Hue turn a sprite into comparable numbers, and PlainBall
 * paints the reference through the same painter. Pictures are 128 pixels square.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Hud;

/// <summary>The pictures of the skins' balls that the shop, the offers, the game-over panel and the skin button show.</summary>
public sealed class BallPictureTests : FreshWorld
{
    [Fact]
    public void TheBallIsPaintedFromItsTemplatesMeshesWithoutTheBallComingAlive()
    {
        // The counter is static and outlives a test, so it starts from 0 here.
        Waker.Woken = 0;
        var sphere = MeshBuilder.Sphere(BallLook.BallRadius, 16, 32);
        world.Resources.Register(TemplateNames.Ball(2), new Template("ball", () =>
        {
            var ball = new GameObject("ball");
            ball.AddComponent<Waker>();
            var body = new GameObject("body");
            body.Transform.SetParent(ball.Transform, false);
            body.AddComponent(new MeshRenderer { Mesh = sphere, Material = new Material("body", Color.Blue) });
            return ball;
        }));

        var sprite = BallPicture.ForSkin(2);
        world.Frame(1f / 60f);

        // The middle of the picture must be opaque blue and a pixel by the corner fully
        // transparent, which shows that the sphere was painted and the background left clear.
        var (r, g, b, a) = Pixel(sprite, 64, 64);
        Assert.True(b > 150 && r < 90 && g < 90, $"middle of the ball is {r},{g},{b}");
        Assert.Equal(255, a);
        Assert.Equal(0, Pixel(sprite, 1, 1).A);
        // Painting must read the template without waking its behaviours or leaving objects in the
        // world, even after a frame has run. Asking again returns the same sprite instead of
        // painting a second one.
        Assert.Equal(0, Waker.Woken);
        Assert.Empty(world.Roots);
        Assert.Same(sprite, BallPicture.ForSkin(2));
    }

    [Fact]
    public void ASkinWithoutABallTemplateIsShownInItsThemesRingColour()
    {
        var (r, g, b, _) = Pixel(BallPicture.ForSkin(3), 64, 64);
        // Red and green are compared as ratios to blue, because a brightness factor common to the
        // channels cancels out and leaves only the shift from the light's tint.
        var ring = ThemePalettes.All[3].Ring;

        // Lit by the theme's tinted light, the hue stays near the ring's.
        Assert.Equal(ring.R / ring.B, (float)r / b, 0.35f);
        Assert.Equal(ring.G / ring.B, (float)g / b, 0.35f);
    }

    // Where a skin's own parts must show against a plain ball of its colour: a point of
    // the picture (x, y from the top left of 128) and the colour it must be near there.
    public static TheoryData<int, int, int, string> Features => new()
    {
        { 1, 79, 74, "#3B2A14" },  // the smiley's mouth
        { 2, 66, 19, "#3FA34D" },  // the orange's leaf above the ball
        { 9, 83, 16, "#F7B2C4" },  // the inside of the bunny's ear
        { 19, 86, 33, "#FFC72C" }, // the crown on top
    };

    [Theory]
    [MemberData(nameof(Features))]
    public void ASkinsPictureShowsItsOwnModelWhereItDiffersFromAPlainBall(int skinId, int x, int y, string hex)
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level });
        var picture = BallPicture.ForSkin(skinId);
        var plain = PlainBall(ThemePalettes.All[skinId].Accent, skinId);

        var differing = 0;
        for (var py = 0; py < 128; py++)
        {
            for (var px = 0; px < 128; px++)
            {
                var p = Pixel(picture, px, py);
                var q = Pixel(plain, px, py);
                // A pixel counts as different when its four channel differences add up to more
                // than 60, so slight shading differences between the two spheres do not count.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) + Math.Abs(p.A - q.A) > 60)
                    differing++;
            }
        }

        Assert.True(differing > 60, $"skin {skinId} differs from a plain ball in {differing} pixels");
        var want = Color.FromHex(hex);
        var seen = Pixel(picture, x, y);
        Assert.True(seen.A > 200, $"skin {skinId} is see-through at {x},{y}");
        var hue = Hue(seen.R / 255f, seen.G / 255f, seen.B / 255f);
        var wanted = Hue(want.R, want.G, want.B);
        // Hue says little about a nearly black colour, so dark ones are judged by brightness:
        // #3B2A14 sums to 121 / 255, about 0.47, and the pixel's channels must then add up to less
        // than 200. Brighter colours must match in hue within 0.08 of the circle.
        var dark = want.R + want.G + want.B < 0.6f;
        var near = dark ? seen.R + seen.G + seen.B < 200 : MathF.Abs(hue - wanted) < 0.08f;
        Assert.True(near, $"skin {skinId} at {x},{y} is {seen}, not near {hex}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(13)]
    [InlineData(19)]
    public void ALockedPictureKeepsTheOutlineDimmedButNotNearBlack(int skinId)
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level });
        var bright = BallPicture.ForSkin(skinId);
        var locked = BallPicture.LockedForSkin(skinId);

        float brightSum = 0f, lockedSum = 0f, brightChroma = 0f, lockedChroma = 0f;
        var covered = 0;
        for (var py = 0; py < 128; py++)
        {
            for (var px = 0; px < 128; px++)
            {
                var b = Pixel(bright, px, py);
                var l = Pixel(locked, px, py);
                // The alpha must match at each pixel, which is what keeps the outline the same.
                Assert.Equal(b.A, l.A);
                // Only fully opaque pixels enter the sums, so the soft edge and the background do
                // not pull the means down.
                if (b.A < 255)
                    continue;
                covered++;
                brightSum += b.R + b.G + b.B;
                lockedSum += l.R + l.G + l.B;
                // The largest channel minus the smallest is 0 for grey and grows with the strength
                // of the colour.
                brightChroma += Math.Max(b.R, Math.Max(b.G, b.B)) - Math.Min(b.R, Math.Min(b.G, b.B));
                lockedChroma += Math.Max(l.R, Math.Max(l.G, l.B)) - Math.Min(l.R, Math.Min(l.G, l.B));
            }
        }

        // Each pixel adds three channels, hence the 3: the mean is per channel on the 0 to 255
        // scale. If nothing were covered, both sums would be 0 and the first comparison would
        // fail.
        var lockedMean = lockedSum / (3f * covered);
        Assert.True(lockedSum < brightSum * 0.8f, "a locked ball is darker than the free one");
        Assert.True(lockedChroma < brightChroma * 0.6f, "a locked ball is greyer than the free one");
        Assert.True(lockedMean > 55f, $"a locked ball is near black: mean {lockedMean}");
    }

    [Fact]
    public void TheShopShowsALockedSkinAsItsOwnBallDimmed()
    {
        using var level = new Ringfall.Tests.Shop.ShopLevel();
        level.Tap(level.View.btnSkin);
        var view = level.Shop;

        // Skin 5 is locked in this shop and shows its dimmed picture on the shade under Image;
        // skin 0 is free and shows the bright one on Ball. Assert.Same also proves that the shop
        // uses the shared sprites and not copies.
        var cell = view.btns[5].Transform;
        var shade = cell.Find("Image/Shade")!.GameObject.GetComponent<Image>()!;
        Assert.True(cell.Find("Image")!.GameObject.ActiveInHierarchy);
        Assert.Same(BallPicture.LockedForSkin(5), shade.Sprite);
        Assert.Same(BallPicture.ForSkin(0), view.btns[0].Transform.Find("Ball")!.GameObject.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// The reference for the model test: one sphere of the ball's radius, lit with the skin's own
    /// palette and painted at the same size, so that what differs comes from the skin's model and
    /// materials.
    /// </summary>
    private static Sprite PlainBall(Color colour, int skinId)
    {
        var template = new Template("plain", () =>
        {
            var ball = new GameObject("plain");
            ball.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Sphere(BallLook.BallRadius, 16, 36), Material = new Material("plain", colour) });
            return ball;
        });
        var palette = ThemePalettes.All[skinId];
        var rgba = ModelPainter.Paint(BallPicture.Pieces(template), 128, new ModelPainter.Lighting(palette.Ambient, palette.Light));
        return new Sprite("plain", new Texture2D("plain", 128, 128, rgba));
    }

    /// <summary>
    /// Hue as a fraction of the colour circle, from 0 up to 1, with 0 for greys. The remainder
    /// keeps its sign in C#, so reds leaning to blue come out negative and are moved up by 1:
    /// #F7B2C4 gives -18 / 69 / 6, about -0.04, and so 0.96.
    /// </summary>
    private static float Hue(float r, float g, float b)
    {
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var d = max - min;
        if (d <= 0f)
            return 0f;
        var h = max == r ? ((g - b) / d) % 6f : max == g ? ((b - r) / d) + 2f : ((r - g) / d) + 4f;
        h /= 6f;
        return h < 0f ? h + 1f : h;
    }

    /// <summary>
    /// Pixels lie row by row with four values each in the order R, G, B, A: (64, 64) in a picture
    /// 128 wide starts at index (64 * 128 + 64) * 4 = 33024.
    /// </summary>
    private static (int R, int G, int B, int A) Pixel(Sprite sprite, int x, int y)
    {
        var texture = sprite.Texture!;
        var i = ((y * texture.Width) + x) * 4;
        var p = texture.Pixels!;
        return (p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    /// <summary>
    /// Counts awakenings across all instances, so the test notices a ball that was woken during
    /// painting even if it is gone by the time of the check.
    /// </summary>
    private sealed class Waker : Behaviour
    {
        public static int Woken;

        protected internal override void Awake() => Woken++;
    }
}
