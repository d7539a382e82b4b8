/*
 * Builds the visible parts of the game's own adverts as child objects of a strip or page that is
 * passed in. In both builders the serial number picks the subject by remainder, so adverts rotate
 * through the tables as it counts up. BuildPage also takes the kind, which decides the badge's
 * wording and whether the video controls are made, and it hands the live controls back in
 * AdvertParts. No press is handled and no progress is advanced here; that is left to whoever holds
 * those parts. Nothing built is remembered, so building twice on one object adds a second set of
 * children.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Services;

namespace Ringfall.Game;

/// <summary>
/// The adverts' look, in the HUD's style: dark rounded cards, bold white type and the
/// game's own pictures. Every advert is an advert of the game itself (its ball skins,
/// the daily sign-in, the reward level) and says so; nothing is fetched from anywhere.
/// </summary>
internal sealed class AdvertArt : IAdvertArt
{
    private static readonly Color Card = new(0.11f, 0.12f, 0.18f, 0.98f);
    private static readonly Color Dim = new(0.03f, 0.04f, 0.07f, 0.94f);
    private static readonly Color Plate = new(1f, 1f, 1f, 0.16f);
    private static readonly Color Soft = new(1f, 1f, 1f, 0.72f);
    private static readonly Color Amber = Color.FromHex("#FFC83D");
    /// <summary>
    /// Go fills the progress bar of a rewarded video, Calm that of any other video.
    /// </summary>
    private static readonly Color Go = Color.FromHex("#22C55E");
    private static readonly Color Calm = Color.FromHex("#3A86FF");

    // Room the badge and the ball keep at the banner's ends, in the strip's units.
    private const float BannerTextLeft = 122f;
    /// <summary>
    /// Measured from the strip's right end: the ball is 68 wide and centred 56 in, so it reaches 90
    /// and leaves the text a gap of 10. On the left the badge ends at 62 + 43 = 105, leaving 17.
    /// Move or resize either one and its margin must follow.
    /// </summary>
    private const float BannerTextRight = 100f;

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so children hung from Top take
    /// negative y offsets to go down and those on Bottom take positive ones.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>
    /// The order matters: BuildPicture chooses its drawing by the index in this table. The figures
    /// in the wording are plain text, so a change to the rewards or the number of skins has to be
    /// repeated here by hand.
    /// </summary>
    private static readonly (string Title, string Line1, string Line2)[] stories =
    [
        ("TWENTY BALL SKINS", "Break rings, win levels", "and free a caged ball every third win."),
        ("DAILY SIGN-IN", "Come back every day:", "seven sign-ins pay up to 200 coins."),
        ("THE REWARD LEVEL", "Free a skin and play with two balls", "through rings that pay coins."),
    ];

    /// <summary>
    /// Kept in the same order and number as the stories, so one serial gives a banner and a page
    /// the same subject.
    /// </summary>
    private static readonly string[] bannerLines =
    [
        "free twenty ball skins",
        "sign in daily for coins",
        "play with two balls",
    ];

    public int Stories => stories.Length;

    /// <summary>
    /// The serial must not be negative, since the remainder would then be negative too and fall
    /// outside the table.
    /// </summary>
    public void BuildBanner(GameObject strip, int serial)
    {
        Picture(strip, Card, rounded: 0.3f);
        var badge = Node("Badge", strip.Transform, Left, new Vector2(86f, 52f), new Vector2(62f, 0f));
        Picture(badge, Amber, rounded: 1f);
        Label(badge, "AD", 30f, Color.FromHex("#1F2333"));
        var ball = Node("Ball", strip.Transform, Right, new Vector2(68f), new Vector2(-56f, 0f));
        // Gives skins 1 to 3. The lines also repeat every three, so each keeps its own ball:
        // serial 4 shows the second line with skin 2.
        Picture(ball, Color.White, sprite: BallPicture.ForSkin(1 + (serial % 3)));

        // The game's name over the story's line, short enough for the strip that a small
        // window draws them in (as wide as a third more than the strip, at most).
        Label(TextRow(strip.Transform, "Name", 17f), "RINGFALL", 31f, Amber).Alignment = TextAlignment.MiddleLeft;
        Label(TextRow(strip.Transform, "Line", -17f), bannerLines[serial % bannerLines.Length], 31f, Color.White, bold: false).Alignment = TextAlignment.MiddleLeft;
    }

    /// <summary>
    /// Fills the page with backdrop, card and close button, and for any kind but an interstitial
    /// adds a progress bar and a skip button. As with the banner, the serial must be zero or more.
    /// </summary>
    public AdvertParts BuildPage(GameObject page, AdKind kind, int serial)
    {
        Picture(page, Dim, raycast: true);
        var story = stories[serial % stories.Length];

        var card = Node("Card", page.Transform, Middle, new Vector2(900f, 1320f), new Vector2(0f, 40f));
        // On a small window the card grows until its smallest line is readable and scrolls
        // when it is then taller than the window: it takes the drag that scrolls it.
        Picture(card, Card, rounded: 0.1f, raycast: true);
        card.AddComponent<ReadableScale>();
        var c = card.Transform;

        var badge = Node("Badge", c, Top, new Vector2(560f, 70f), new Vector2(0f, -80f));
        Picture(badge, Amber, rounded: 1f);
        Label(badge, kind == AdKind.Interstitial ? "AN ADVERT FOR THIS GAME" : "A VIDEO ABOUT THIS GAME", 32f, Color.FromHex("#1F2333"));

        var title = Node("Title", c, Top, new Vector2(840f, 110f), new Vector2(0f, -200f));
        Label(title, story.Title, 74f, Color.White);

        BuildPicture(c, serial % stories.Length);

        var line1 = Node("Line1", c, Top, new Vector2(840f, 60f), new Vector2(0f, -900f));
        Label(line1, story.Line1, 40f, Soft, bold: false);
        var line2 = Node("Line2", c, Top, new Vector2(840f, 60f), new Vector2(0f, -960f));
        Label(line2, story.Line2, 40f, Soft, bold: false);
        var footer = Node("Footer", c, Bottom, new Vector2(840f, 50f), new Vector2(0f, 70f));
        Label(footer, "Made by the game itself: nothing here comes from anywhere else.", 28f, new Color(1f, 1f, 1f, 0.45f), bold: false);

        // Close hangs from the page rather than the card, as Skip does below, so it keeps its
        // corner when the card grows or scrolls.
        var close = Node("Close", page.Transform, TopRight, new Vector2(112f), new Vector2(-90f, -90f));
        var closePlate = Picture(close, Plate, rounded: 1f, raycast: true);
        // Starts empty and is returned as CloseLabel, so its text is set from outside.
        var closeLabel = Label(close, "", 50f, Color.White);
        var closeButton = close.AddComponent(new Button { TargetGraphic = closePlate });
        // An interstitial ends here, with Progress and Skip left unset in its parts; code using
        // them has to allow for that.
        if (kind == AdKind.Interstitial)
            return new AdvertParts { Close = closeButton, CloseLabel = closeLabel };

        var track = Node("Track", c, Bottom, new Vector2(780f, 26f), new Vector2(0f, 170f));
        Picture(track, Plate, rounded: 1f);
        // Same place and size as the track, so the fill covers it exactly; change both together.
        var bar = Node("Progress", c, Bottom, new Vector2(780f, 26f), new Vector2(0f, 170f));
        var progress = Picture(bar, kind == AdKind.RewardedVideo ? Go : Calm, rounded: 1f);
        progress.FillMethod = FillMethod.Horizontal;
        progress.FillOrigin = FillOrigin.Left;
        // Starts empty and fills from the left as FillAmount is raised through the returned
        // Progress.
        progress.FillAmount = 0f;
        var hint = Node("Hint", c, Bottom, new Vector2(780f, 50f), new Vector2(0f, 230f));
        Label(hint, kind == AdKind.RewardedVideo ? "Watch to the end for your reward" : "Video advert", 34f, Soft, bold: false);

        var skip = Node("Skip", page.Transform, BottomRight, new Vector2(240f, 100f), new Vector2(-160f, 120f));
        var skipPlate = Picture(skip, Plate, rounded: 1f, raycast: true);
        Label(skip, "SKIP", 42f, Color.White);
        return new AdvertParts
        {
            Close = closeButton,
            CloseLabel = closeLabel,
            Progress = progress,
            Skip = skip.AddComponent(new Button { TargetGraphic = skipPlate }),
        };
    }

    // The skins advert shows three of the game's balls, the sign-in advert a coin, the reward advert two balls in a ring.
    private static void BuildPicture(Transform card, int story)
    {
        // The glow spans 280 to 840 below the card's top, between the title's lower edge at 255
        // and the first line's upper edge at 870. Pictures drawn here should stay in that band.
        var glow = Node("Glow", card, Top, new Vector2(560f), new Vector2(0f, -560f));
        Picture(glow, new Color(1f, 1f, 1f, 0.18f), sprite: HudArt.GlowSprite);
        switch (story)
        {
            case 0:
                Ball(card, 5, new Vector2(-230f, -560f), 200f);
                Ball(card, 9, new Vector2(230f, -560f), 200f);
                // 280 wide, so it reaches 140 each way and overlaps the side balls, whose inner
                // edges are at 130, by 10.
                Ball(card, 14, new Vector2(0f, -540f), 280f);
                break;
            case 1:
                var coin = Node("Coin", card, Top, new Vector2(300f), new Vector2(0f, -560f));
                Picture(coin, Color.White, sprite: HudArt.CoinSprite);
                var days = Node("Days", card, Top, new Vector2(700f, 80f), new Vector2(0f, -780f));
                Label(days, "1  2  3  4  5  6  7", 54f, Amber);
                break;
            // Takes index 2 and any later one, so a fourth story would show this ring until it
            // gets a case of its own.
            default:
                var ring = Node("Ring", card, Top, new Vector2(420f), new Vector2(0f, -560f));
                Picture(ring, Amber, sprite: HudArt.RingSprite);
                Ball(card, 0, new Vector2(-80f, -560f), 150f);
                Ball(card, 3, new Vector2(80f, -560f), 150f);
                break;
        }
    }

    // A line of the banner between its badge and its ball, whatever the strip's width.
    private static GameObject TextRow(Transform strip, string name, float y)
    {
        var row = new GameObject(name);
        row.Transform.SetParent(strip, false);
        var rect = row.AddComponent<RectTransform>();
        rect.AnchorMin = Left;
        rect.AnchorMax = Right;
        // With the anchors at both ends, the size is relative to the strip's width. For a strip of
        // 600 the row is 600 - 222 = 378 wide, and the shift of 11 below puts it from 122 to 500,
        // clear of both margins.
        rect.SizeDelta = new Vector2(-(BannerTextLeft + BannerTextRight), 34f);
        rect.AnchoredPosition = new Vector2((BannerTextLeft - BannerTextRight) * 0.5f, y);
        return row;
    }

    private static void Ball(Transform parent, int skin, Vector2 position, float size)
    {
        var ball = Node("Ball" + skin, parent, Top, new Vector2(size), position);
        Picture(ball, Color.White, sprite: BallPicture.ForSkin(skin));
    }

    /// <summary>
    /// The position is an offset from the anchor point on the parent, so the object is parented
    /// before it is placed.
    /// </summary>
    private static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<RectTransform>().Place(anchor, size, position);
        return obj;
    }

    /// <summary>
    /// Raycasts are off unless asked for, so decoration does not take presses meant for the buttons
    /// or the card.
    /// </summary>
    private static Image Picture(GameObject obj, Color color, float rounded = 0f, bool raycast = false, Sprite? sprite = null)
        => obj.AddComponent(new Image { Color = color, RoundedCorners = rounded, RaycastTarget = raycast, Sprite = sprite });

    /// <summary>
    /// Text goes on the object itself and shares its rectangle with any picture there. It is
    /// centred by default; the banner's rows override that on the returned Text.
    /// </summary>
    private static Text Label(GameObject obj, string value, float size, Color color, bool bold = true)
        => obj.AddComponent(new Text { Value = value, FontSize = size, Color = color, Bold = bold, Alignment = TextAlignment.MiddleCenter });
}
