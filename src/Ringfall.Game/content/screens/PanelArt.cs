using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Pictures of the shop, the try-on offer and the sign-in panel, painted from distance
/// functions like the HUD's own: white masks that take their colour from the image,
/// and the locked look of each skin's shop button, painted in its theme's colours.
/// </summary>
internal static class PanelArt
{
    /// <summary>Pixels of a locked card; the shop's cells are 290 x 330 reference units.</summary>
    private const int CardWidth = 174;
    private const int CardHeight = 198;

    private static readonly Lazy<Sprite> padlock = new(() => Mask("PanelLock", 128, LockShape));
    private static readonly Lazy<Sprite> check = new(() => Mask("PanelCheck", 128, CheckShape));
    private static readonly Lazy<Sprite> cross = new(() => Mask("PanelCross", 128, CrossShape));
    private static readonly Lazy<Sprite> gift = new(() => Mask("PanelGift", 128, GiftShape));
    private static readonly Dictionary<int, Sprite> lockedCards = [];

    static PanelArt() => StaticRegistry.Register(lockedCards.Clear);

    public static Sprite LockSprite => padlock.Value;

    public static Sprite CheckSprite => check.Value;

    public static Sprite CrossSprite => cross.Value;

    public static Sprite GiftSprite => gift.Value;

    /// <summary>
    /// The shop button of a locked skin: a dark card washed with the skin's theme, a
    /// faint ring where the ball will be, and stripes across it.
    /// </summary>
    public static Sprite LockedCard(int skinId)
    {
        if (lockedCards.TryGetValue(skinId, out var sprite))
            return sprite;
        var palette = ThemePalettes.All[((skinId % ThemePalettes.All.Length) + ThemePalettes.All.Length) % ThemePalettes.All.Length];
        var name = "LockedSkin" + skinId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        sprite = new Sprite(name, new Texture2D(name, CardWidth, CardHeight, PaintLockedCard(palette)));
        lockedCards[skinId] = sprite;
        return sprite;
    }

    private static byte[] PaintLockedCard(ThemePalette palette)
    {
        var baseColor = Color.Lerp(new Color(0.09f, 0.1f, 0.15f), palette.SkyBottom, 0.22f);
        var stripe = Color.Lerp(baseColor, palette.Accent, 0.07f);
        var ring = Color.Lerp(baseColor, Color.White, 0.14f);
        var rgba = new byte[CardWidth * CardHeight * 4];
        var half = new Vector2(CardWidth, CardHeight) * 0.5f;
        var radius = CardWidth * 0.14f;
        var ballCentre = new Vector2(0f, CardHeight * 0.14f);
        for (var y = 0; y < CardHeight; y++)
        {
            for (var x = 0; x < CardWidth; x++)
            {
                // Pixels from the card's middle, y up.
                var p = new Vector2(x + 0.5f - half.X, half.Y - (y + 0.5f));
                var q = Vector2.Abs(p) - half + new Vector2(radius);
                var box = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
                var alpha = Math.Clamp(0.5f - box, 0f, 1f);
                var c = ((int)MathF.Floor((p.X + p.Y) / 14f) & 1) == 0 ? baseColor : stripe;
                var r = Vector2.Distance(p, ballCentre);
                if (MathF.Abs(r - (CardWidth * 0.3f)) < 2.2f)
                    c = ring;

                // A little lighter at the top, as if lit from above.
                var light = 1f + (0.18f * p.Y / half.Y);
                var i = ((y * CardWidth) + x) * 4;
                rgba[i] = HudArt.ToByte(c.R * light);
                rgba[i + 1] = HudArt.ToByte(c.G * light);
                rgba[i + 2] = HudArt.ToByte(c.B * light);
                rgba[i + 3] = HudArt.ToByte(alpha);
            }
        }

        return rgba;
    }

    private static Sprite Mask(string name, int size, Func<Vector2, float> distance)
        => new(name, new Texture2D(name, size, size, HudArt.PaintMask(size, distance)));

    private static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - (thickness * 0.5f);
    }

    // A padlock: a rounded body with a keyhole cut out and a shackle arching over it.
    private static float LockShape(Vector2 p)
    {
        var body = Box(p, new Vector2(0f, -0.1f), new Vector2(0.24f, 0.19f), 0.05f);
        var hole = MathF.Min(
            Vector2.Distance(p, new Vector2(0f, -0.06f)) - 0.045f,
            Box(p, new Vector2(0f, -0.15f), new Vector2(0.02f, 0.07f), 0.01f));
        body = MathF.Max(body, -hole);
        var shackleCentre = new Vector2(0f, 0.1f);
        var arc = MathF.Abs(Vector2.Distance(p, shackleCentre) - 0.15f) - 0.045f;
        if (p.Y < shackleCentre.Y)
            arc = MathF.Min(Segment(p, new Vector2(-0.15f, 0.1f), new Vector2(-0.15f, 0f), 0.09f), Segment(p, new Vector2(0.15f, 0.1f), new Vector2(0.15f, 0f), 0.09f));
        return MathF.Min(body, arc);
    }

    private static float CheckShape(Vector2 p)
        => MathF.Min(
            Segment(p, new Vector2(-0.24f, 0.01f), new Vector2(-0.07f, -0.16f), 0.11f),
            Segment(p, new Vector2(-0.07f, -0.16f), new Vector2(0.25f, 0.18f), 0.11f));

    private static float CrossShape(Vector2 p)
        => MathF.Min(
            Segment(p, new Vector2(-0.2f, -0.2f), new Vector2(0.2f, 0.2f), 0.1f),
            Segment(p, new Vector2(-0.2f, 0.2f), new Vector2(0.2f, -0.2f), 0.1f));

    // A present: a box and its lid with a gap between them, a ribbon up the middle and two loops on top.
    private static float GiftShape(Vector2 p)
    {
        var box = Box(p, new Vector2(0f, -0.12f), new Vector2(0.25f, 0.17f), 0.03f);
        var lid = Box(p, new Vector2(0f, 0.1f), new Vector2(0.3f, 0.06f), 0.03f);
        var ribbon = Box(p, Vector2.Zero, new Vector2(0.05f, 0.3f), 0f);
        var shape = MathF.Max(MathF.Min(box, lid), -ribbon);
        var left = MathF.Abs(Vector2.Distance(p, new Vector2(-0.1f, 0.23f)) - 0.07f) - 0.03f;
        var right = MathF.Abs(Vector2.Distance(p, new Vector2(0.1f, 0.23f)) - 0.07f) - 0.03f;
        return MathF.Min(shape, MathF.Min(left, right));
    }
}
