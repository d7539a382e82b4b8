using System.Numerics;
using Ringfall.Engine;
using Ringfall.Services;

namespace Ringfall.Game;

/// <summary>
/// The HUD of both game scenes, laid out on a 1080 x 1920 portrait canvas drawn over the
/// input surface: level progress, coins and the corner buttons at the top, the run score
/// and best score below them, the skin button and the start hint at the bottom, and the
/// game-over panel, the shop, the try-on offer, the sign-in panel, the two pop-ups and
/// the pause card over everything.
/// </summary>
public static partial class HudCanvas
{
    /// <summary>Above the full-screen surface that turns the tower, so HUD buttons take their presses first.</summary>
    public const int SortOrder = 10;

    private const float CornerButton = 112f;
    private const float CornerMargin = 36f;
    private const float TopRowY = -(CornerMargin + (CornerButton * 0.5f));

    // The advert banner runs across the bottom middle of every window, a standard banner's
    // height in the adverts' units; the bottom row of buttons stands clear above it, so no
    // button lies under it, however wide or narrow the window.
    private static readonly float BottomRowBottom = (AdSize.Banner.Height * AdNetworks.UnitsPerPoint) + 19f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Middle = new(0.5f);

    // Light type sits on these soft dark plates, so it reads over the brightest sky.
    private static readonly Color Plate = new(0.05f, 0.06f, 0.1f, 0.42f);
    private static readonly Color Ink = Color.FromHex("#1F2333");
    private static readonly Color Card = new(0.11f, 0.12f, 0.18f, 0.96f);
    private static readonly Color Go = Color.FromHex("#22C55E");
    private static readonly Color Calm = Color.FromHex("#3A86FF");
    private static readonly Color Warn = Color.FromHex("#EF4444");
    private static readonly Color Quiet = Color.FromHex("#3B4159");
    private static readonly Color Amber = Color.FromHex("#FFC83D");

    /// <summary>Builds the HUD for the scene's controller, wires it in and places the coins' landing point at the coin counter.</summary>
    public static GameView Build(GamePlay game)
    {
        var root = new GameObject("HUD");
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        root.AddComponent<RectTransform>().Stretch();
        var view = root.AddComponent(new GameView
        {
            // The player keeps the score, the progress and the floating texts in sight while playing.
            hideUIInGame = false,
        });
        var t = root.Transform;

        BuildInfo(view, t);
        var coinIcon = BuildCoins(view, t);
        BuildScore(view, t);
        BuildStartHints(view, t);
        view.btnOpenRestart = IconButton(t, "OpenRestart", TopLeft, new Vector2(CornerMargin + (CornerButton * 0.5f), TopRowY), HudArt.RestartSprite);
        view.btnOpenRestart.GameObject.SetActive(false);
        BuildSound(view, t);
        BuildSettingsButton(view, t);
        view.btnOpenExit = IconButton(t, "OpenExit", TopRight, new Vector2(-(CornerMargin + (CornerButton * 0.5f)), TopRowY), HudArt.PowerSprite);

        // Under every panel and pop-up: they cover the rate, share and privacy row too.
        BuildServices(view, t);
        view.levelComplete = BuildLevelComplete(t);
        BuildOver(view, t);
        view.txtVideoNote = view.over.Transform.Find("Move/Note")?.GameObject.GetComponent<Text>();
        view.Skin = BuildShop(t);
        view.m_TryOn = BuildTryOn(t);
        view.m_Sign = BuildSign(t);
        BuildRestartPopup(view, t);
        BuildExitPopup(view, t);
        BuildPausePopup(view, t);
        BuildSettings(view, t);
        BuildFocus(t);
        view.coinCount = BuildMoments(view, t, coinIcon);

        game.m_GameView = view;
        PlaceCoinTarget(game, coinIcon);
        return view;
    }

    // The sound switch, the second button of the top row on the left, beside the restart button's place.
    private static void BuildSound(GameView view, Transform parent)
    {
        var x = CornerMargin + CornerButton + 24f + (CornerButton * 0.5f);
        view.btnSound = IconButton(parent, "Sound", TopLeft, new Vector2(x, TopRowY), HudArt.SoundOnSprite);
        view.imgSound = view.btnSound.Transform.Find("Icon")!.GameObject.GetComponent<Image>();
        view.soundOn = HudArt.SoundOnSprite;
        view.soundOff = HudArt.SoundOffSprite;
    }

    private static void BuildInfo(GameView view, Transform parent)
    {
        const float barWidth = 470f;
        const float circle = 120f;
        var info = Node("Info", parent, Top, new Vector2(barWidth + (2f * circle), circle), new Vector2(0f, -210f));
        view.Info = info;

        var track = Node("Track", info.Transform, Middle, new Vector2(barWidth + 40f, 34f));
        Picture(track, Plate, rounded: 1f);
        var fill = Node("Progress", info.Transform, Middle, new Vector2(barWidth + 40f, 34f));
        view.imgProgress = Picture(fill, Color.White, rounded: 1f);
        view.imgProgress.FillMethod = FillMethod.Horizontal;
        view.imgProgress.FillOrigin = FillOrigin.Left;
        view.imgProgress.FillAmount = 0f;

        var current = Node("Current", info.Transform, Middle, new Vector2(circle), new Vector2(-(barWidth + circle) * 0.5f, 0f));
        Picture(current, Color.White, rounded: 1f);
        view.txtCurrentLevel = Label(current, "1", 58f, Ink);

        var next = Node("Next", info.Transform, Middle, new Vector2(circle), new Vector2((barWidth + circle) * 0.5f, 0f));
        Picture(next, new Color(0.05f, 0.06f, 0.1f, 0.55f), rounded: 1f);
        var nextRing = Node("Ring", next.Transform, Middle, new Vector2(circle));
        Picture(nextRing, Color.White, sprite: HudArt.RingSprite);
        view.txtNextLevel = Label(next, "2", 58f, Color.White);
    }

    // A pill with the balance and a coin sitting on its left end; the coin is where flying coins land.
    private static GameObject BuildCoins(GameView view, Transform parent)
    {
        const float width = 250f;
        const float height = 86f;
        var x = -(CornerMargin + CornerButton + 40f + (width * 0.5f));
        var coins = Readable(Node("Coins", parent, TopRight, new Vector2(width, height), new Vector2(x, TopRowY)));

        // Grown further the pill would reach down to the level's circles below it.
        coins.GetComponent<ReadableScale>()!.MaxTextScale = 1.3f;
        Picture(coins, Plate, rounded: 1f);
        view.txtCoins = Label(coins, "0", 52f, Color.White);

        var icon = Node("CoinIcon", coins.Transform, Middle, new Vector2(100f), new Vector2(-width * 0.5f, 0f));
        Picture(icon, Color.White, sprite: HudArt.CoinSprite);
        return icon;
    }

    // The level line, the score and the best score stand close together at the top, so the
    // best score's lower edge stays well above the highest point of the ball's hop.
    private static void BuildScore(GameView view, Transform parent)
    {
        var score = Node("Score", parent, Top, new Vector2(360f, 170f), new Vector2(0f, -400f));
        Picture(score, new Color(0.05f, 0.06f, 0.1f, 0.32f), rounded: 1f);
        view.txtScore = Label(score, "0", 128f, Color.White);

        // The score flash shows beside the number, clear of it even while it pulses to 1.2
        // times its size. The flash is placed by world position, so the point is kept in
        // the transform, measured from the middle of the screen.
        var spawn = new GameObject("SpawnPoint");
        spawn.Transform.SetParent(parent, false);
        spawn.Transform.LocalPosition = new Vector3(300f, (Canvas.DefaultReferenceSize.Y * 0.5f) - 420f, 0f);
        view.spawnPoint = spawn;

        var best = Readable(Node("BestScore", parent, Top, new Vector2(560f, 76f), new Vector2(0f, -545f)));
        Picture(best, Plate, rounded: 1f);
        view.txtBestScore = Label(best, Texts.Get(TextKey.BestScore) + "0", 42f, Color.White);
    }

    private static void BuildStartHints(GameView view, Transform parent)
    {
        var hint = Readable(Node("Text", parent, Bottom, new Vector2(700f, 112f), new Vector2(0f, 470f)));

        // The hint pulses to 1.06 times its size, which must still fit a narrow window.
        hint.GetComponent<ReadableScale>()!.MaxTextScale = 1.35f;
        Picture(hint, Plate, rounded: 1f);
        Label(hint, TextKey.DragToPlay, 56f, Color.White);

        // The hint's pulse is the view's, which leaves it out under reduced motion.
        view.text = hint;

        var skin = Readable(Node("btnSkin", parent, BottomRight, new Vector2(176f, 196f), new Vector2(-(CornerMargin + 88f), BottomRowBottom + 98f)));
        var plate = Picture(skin, new Color(1f, 1f, 1f, 0.94f), rounded: 0.35f, raycast: true);
        view.btnSkin = skin.AddComponent(new Button { TargetGraphic = plate });
        var ball = Node("Ball", skin.Transform, Top, new Vector2(116f), new Vector2(0f, -72f));
        Picture(ball, Color.White);
        ball.AddComponent(new BallPreview { skinId = CarManager.Instance.currentCar.id });
        var caption = Node("Caption", skin.Transform, Bottom, new Vector2(176f, 56f), new Vector2(0f, 34f));
        Label(caption, TextKey.Skins, 34f, Ink);
    }

    // A ring's coins fly to a point in front of the camera kept under the counter's coin,
    // at the depth the scene gave it, so they land on the coin at every window shape.
    private static void PlaceCoinTarget(GamePlay game, GameObject icon)
    {
        var target = game.CoinTarget?.Transform;
        var camera = target?.Parent?.GameObject.GetComponent<Camera>();
        if (target == null || camera == null)
            return;
        icon.AddComponent(new CoinLanding { icon = icon.Transform, target = target, camera = camera }).LateUpdate();
    }

    // On a small window the element grows until its smallest text reads, and scrolls when
    // it then outgrows the window.
    private static GameObject Readable(GameObject obj)
    {
        obj.AddComponent<ReadableScale>();
        return obj;
    }

    private static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<RectTransform>().Place(anchor, size, position);
        return obj;
    }

    private static GameObject Cover(string name, Transform parent)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    private static Image Picture(GameObject obj, Color color, float rounded = 0f, bool raycast = false, Sprite? sprite = null)
        => obj.AddComponent(new Image { Color = color, RoundedCorners = rounded, RaycastTarget = raycast, Sprite = sprite });

    private static Text Label(GameObject obj, string value, float size, Color color, bool bold = true)
        => obj.AddComponent(new Text { Value = value, FontSize = size, Color = color, Bold = bold, Alignment = TextAlignment.MiddleCenter });

    // A fixed text, kept in the language the player picks.
    private static Text Label(GameObject obj, TextKey key, float size, Color color, bool bold = true)
    {
        var text = Label(obj, "", size, color, bold);
        obj.AddComponent(new LocalText(text, key));
        return text;
    }

    private static Button IconButton(Transform parent, string name, Vector2 anchor, Vector2 position, Sprite icon)
    {
        var obj = Node(name, parent, anchor, new Vector2(CornerButton), position);
        var plate = Picture(obj, Plate, rounded: 1f, raycast: true);
        var glyph = Node("Icon", obj.Transform, Middle, new Vector2(CornerButton * 0.8f));
        Picture(glyph, Color.White, sprite: icon);
        return obj.AddComponent(new Button { TargetGraphic = plate });
    }

    private static Button PillButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string caption, Color captionColor)
    {
        var obj = Node(name, parent, anchor, size, position);
        var plate = Picture(obj, color, rounded: 1f, raycast: true);
        Label(obj, caption, 46f, captionColor);
        return obj.AddComponent(new Button { TargetGraphic = plate });
    }

    private static Button PillButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, TextKey caption, Color captionColor)
    {
        var button = PillButton(parent, name, anchor, position, size, color, "", captionColor);
        button.GameObject.AddComponent(new LocalText(button.GameObject.GetComponent<Text>()!, caption));
        return button;
    }
}
