using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The scene the app opens on, at position 0 of the scene list: the game's name on a
/// background of its own, drawn like the HUD (white bold type on soft dark plates, the
/// HUD's ring), until <see cref="Splash"/> opens the game a second later.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    private const int GradientHeight = 256;

    // Night-blue at the top to a violet dusk at the bottom, the sky of the first theme at dusk.
    private static readonly Color Top = Color.FromHex("#141A33");
    private static readonly Color Bottom = Color.FromHex("#3B2F6B");
    private static readonly Color Plate = new(0.05f, 0.06f, 0.1f, 0.42f);
    private static readonly Color Amber = Color.FromHex("#FFC83D");

    private static readonly Lazy<Sprite> gradient = new(() =>
        new Sprite("SplashSky", new Texture2D("SplashSky", 1, GradientHeight, PaintGradient())));

    /// <summary>Registers the splash; call it before any other scene so that it takes position 0.</summary>
    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build()
    {
        var root = new GameObject("Splash");
        root.AddComponent(new Canvas());
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Splash>();
        var t = root.Transform;

        var sky = Node("Background", t, new Vector2(0.5f), Vector2.Zero);
        sky.GetComponent<RectTransform>()!.Stretch();
        sky.AddComponent(new Image { Sprite = gradient.Value, Color = Color.White });

        // The emblem: a ball dropping onto a ring, in the HUD's ring and glow.
        var glow = Node("Glow", t, new Vector2(0.5f), new Vector2(720f), new Vector2(0f, 260f));
        glow.AddComponent(new Image { Sprite = HudArt.GlowSprite, Color = new Color(0.55f, 0.5f, 1f, 0.35f) });
        var ring = Node("Ring", t, new Vector2(0.5f), new Vector2(360f), new Vector2(0f, 220f));
        ring.AddComponent(new Image { Sprite = HudArt.RingSprite, Color = Color.White });
        var ball = Node("Ball", t, new Vector2(0.5f), new Vector2(96f), new Vector2(0f, 470f));
        ball.AddComponent(new Image { Color = Amber, RoundedCorners = 1f });

        var title = Node("Title", t, new Vector2(0.5f), new Vector2(820f, 210f), new Vector2(0f, -80f));
        title.AddComponent(new Image { Color = Plate, RoundedCorners = 1f });
        title.AddComponent(new Text { Value = "RINGFALL", FontSize = 140f, Bold = true, Color = Color.White, Alignment = TextAlignment.MiddleCenter });

        var line = Node("Tagline", t, new Vector2(0.5f), new Vector2(820f, 80f), new Vector2(0f, -250f));
        line.AddComponent(new LocalText(line.AddComponent(new Text { FontSize = 46f, Color = new Color(1f, 1f, 1f, 0.8f), Alignment = TextAlignment.MiddleCenter }), TextKey.Tagline));
    }

    private static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<RectTransform>().Place(anchor, size, position);
        return obj;
    }

    private static byte[] PaintGradient()
    {
        var rgba = new byte[GradientHeight * 4];
        for (var y = 0; y < GradientHeight; y++)
        {
            var c = Color.Lerp(Top, Bottom, y / (GradientHeight - 1f));
            var i = y * 4;
            rgba[i] = HudArt.ToByte(c.R);
            rgba[i + 1] = HudArt.ToByte(c.G);
            rgba[i + 2] = HudArt.ToByte(c.B);
            rgba[i + 3] = 255;
        }

        return rgba;
    }
}
