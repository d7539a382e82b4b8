/*
 * Checks BallPicture.ForSkin in a bare World with no level or HUD. A skin with a registered ball
 * template takes the colour of its opaque mesh; one without takes its theme's ring colour. Both
 * tests judge the picture by its middle pixel. The static registries are reset before and after
 * each test, because the world is reached through the static World.Current.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Hud;

/// <summary>The pictures of the skins' balls that the game-over panel and the skin button show.</summary>
public sealed class BallPictureTests : IDisposable
{
    private readonly World world;

    public BallPictureTests()
    {
        StaticRegistry.ResetAll();
        world = new World();
        World.Current = world;
    }

    public void Dispose() => StaticRegistry.ResetAll();

    [Fact]
    public void TheBallIsPaintedFromTheFirstOpaqueMeshOfItsTemplateWithoutTheBallComingAlive()
    {
        // The counter is static and outlives a test instance, so it is zeroed before the template
        // can be built.
        Waker.Woken = 0;
        world.Resources.Register(TemplateNames.Ball(2), new Template("ball", () =>
        {
            var ball = new GameObject("ball");
            ball.AddComponent<Waker>();
            // The transparent red shield is added before the blue body, so taking simply the first
            // mesh would turn the middle red.
            var shield = new GameObject("shield");
            shield.Transform.SetParent(ball.Transform, false);
            shield.AddComponent(new MeshRenderer { Material = new Material("glass", Color.Red, transparent: true) });
            var body = new GameObject("body");
            body.Transform.SetParent(ball.Transform, false);
            body.AddComponent(new MeshRenderer { Material = new Material("body", Color.Blue) });
            return ball;
        }));

        var sprite = BallPicture.ForSkin(2);
        world.Frame(1f / 60f);

        var (r, g, b, a) = Middle(sprite);
        Assert.True(b > 150 && r < 40 && g < 40, $"middle of the ball is {r},{g},{b}");
        Assert.Equal(255, a);
        Assert.Equal(0, Waker.Woken);
        Assert.Empty(world.Roots);
        Assert.Same(sprite, BallPicture.ForSkin(2));
    }

    [Fact]
    public void ASkinWithoutABallTemplateIsShownInItsThemesRingColour()
    {
        var (r, g, b, _) = Middle(BallPicture.ForSkin(3));
        // Only channel ratios are compared, to one decimal, since shading that scales all channels
        // alike leaves them unchanged.
        var ring = ThemePalettes.All[3].Ring;

        // Lit from the side, the middle of the ball is a little darker than its colour.
        Assert.Equal(ring.R / ring.B, (float)r / b, 1);
        Assert.Equal(ring.G / ring.B, (float)g / b, 1);
    }

    private static (int R, int G, int B, int A) Middle(Sprite sprite)
    {
        var texture = sprite.Texture!;
        // Four bytes a pixel, row by row: a 64 x 64 texture gives (32 * 64 + 32) * 4 = 8320.
        var i = (((texture.Height / 2) * texture.Width) + (texture.Width / 2)) * 4;
        var p = texture.Pixels!;
        return (p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    private sealed class Waker : Behaviour
    {
        public static int Woken;

        protected internal override void Awake() => Woken++;
    }
}
