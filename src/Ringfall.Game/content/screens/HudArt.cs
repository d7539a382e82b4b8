using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The HUD's pictures, painted once from distance functions so their edges stay smooth
/// at any window size. Masks are white and take their colour from the image that shows
/// them; the coin carries its own colours.
/// </summary>
internal static class HudArt
{
    private static readonly Lazy<Sprite> ring = new(() => Mask("HudRing", 256, p => Ring(p, 0.455f, 0.09f)));
    private static readonly Lazy<Sprite> play = new(() => Mask("HudPlay", 128, PlayShape));
    private static readonly Lazy<Sprite> restart = new(() => Mask("HudRestart", 128, RestartShape));
    private static readonly Lazy<Sprite> power = new(() => Mask("HudPower", 128, PowerShape));
    private static readonly Lazy<Sprite> soundOn = new(() => Mask("HudSoundOn", 128, SoundOnShape));
    private static readonly Lazy<Sprite> soundOff = new(() => Mask("HudSoundOff", 128, SoundOffShape));
    private static readonly Lazy<Sprite> glow = new(() => Soft("HudGlow", 128));
    private static readonly Lazy<Sprite> coin = new(() => new Sprite("HudCoin", new Texture2D("HudCoin", 128, 128, PaintCoin(128))));

    /// <summary>A thin circle filling its square; radially filled it is the countdown ring.</summary>
    public static Sprite RingSprite => ring.Value;

    public static Sprite PlaySprite => play.Value;

    public static Sprite RestartSprite => restart.Value;

    public static Sprite PowerSprite => power.Value;

    /// <summary>A speaker sending out two waves: the sound is on.</summary>
    public static Sprite SoundOnSprite => soundOn.Value;

    /// <summary>The speaker with a cross beside it: the sound is off.</summary>
    public static Sprite SoundOffSprite => soundOff.Value;

    /// <summary>A disc fading out from its middle, for glows behind pictures.</summary>
    public static Sprite GlowSprite => glow.Value;

    public static Sprite CoinSprite => coin.Value;

    /// <summary>White pixels whose alpha covers the shape: negative distances are inside, in units of the picture's width.</summary>
    internal static byte[] PaintMask(int size, Func<Vector2, float> distance)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = distance(UnitPoint(x, y, size)) * size;
                var i = ((y * size) + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = ToByte(Math.Clamp(0.5f - d, 0f, 1f));
            }
        }

        return rgba;
    }

    /// <summary>Centre-relative coordinates with y up: the picture spans -0.5 to 0.5 on both axes.</summary>
    internal static Vector2 UnitPoint(int x, int y, int size) => new(((x + 0.5f) / size) - 0.5f, 0.5f - ((y + 0.5f) / size));

    internal static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static Sprite Mask(string name, int size, Func<Vector2, float> distance)
        => new(name, new Texture2D(name, size, size, PaintMask(size, distance)));

    private static Sprite Soft(string name, int size)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var r = UnitPoint(x, y, size).Length() * 2f;
                var a = Math.Clamp(1f - r, 0f, 1f);
                var i = ((y * size) + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = ToByte(a * a);
            }
        }

        return new Sprite(name, new Texture2D(name, size, size, rgba));
    }

    private static float Ring(Vector2 p, float radius, float thickness) => MathF.Abs(p.Length() - radius) - (thickness * 0.5f);

    // An arc of a ring with round ends, from one angle anticlockwise to another (degrees from +x).
    private static float Arc(Vector2 p, float radius, float thickness, float fromDegrees, float toDegrees)
    {
        var angle = MathF.Atan2(p.Y, p.X) * 180f / MathF.PI;
        var span = Wrap(toDegrees - fromDegrees);
        if (Wrap(angle - fromDegrees) <= span)
            return Ring(p, radius, thickness);
        var a = Vector2.Distance(p, OnCircle(radius, fromDegrees));
        var b = Vector2.Distance(p, OnCircle(radius, toDegrees));
        return MathF.Min(a, b) - (thickness * 0.5f);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - (thickness * 0.5f);
    }

    // Signed distance to a triangle: negative inside.
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d = MathF.Min(EdgeDistance(p, a, b), MathF.Min(EdgeDistance(p, b, c), EdgeDistance(p, c, a)));
        var inside = Side(p, a, b) == Side(p, b, c) && Side(p, b, c) == Side(p, c, a);
        return inside ? -d : d;
    }

    private static float EdgeDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static bool Side(Vector2 p, Vector2 a, Vector2 b) => (((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X))) >= 0f;

    private static float Wrap(float degrees)
    {
        var w = degrees % 360f;
        return w < 0f ? w + 360f : w;
    }

    private static Vector2 OnCircle(float radius, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r)) * radius;
    }

    // Rounded a little by taking the distance a few hundredths out, so the corners are soft.
    private static float PlayShape(Vector2 p)
        => Triangle(p, new Vector2(-0.17f, 0.25f), new Vector2(-0.17f, -0.25f), new Vector2(0.27f, 0f)) - 0.03f;

    // A clockwise arrow: the arc leaves a gap at the top and ends in a head pointing on round.
    private static float RestartShape(Vector2 p)
    {
        const float radius = 0.28f;
        const float thickness = 0.1f;
        const float end = 115f;
        var arc = Arc(p, radius, thickness, end, 55f);
        var tip = OnCircle(radius, end);
        var rad = end * MathF.PI / 180f;
        var along = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
        var outward = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var head = Triangle(p, tip + (outward * 0.15f), tip - (outward * 0.15f), tip + (along * 0.17f));
        return MathF.Min(arc, head);
    }

    // The usual power sign: a ring open at the top with a bar through the gap.
    private static float PowerShape(Vector2 p)
    {
        var arc = Arc(p, 0.28f, 0.1f, 125f, 55f);
        var bar = Segment(p, new Vector2(0f, 0.03f), new Vector2(0f, 0.36f), 0.1f);
        return MathF.Min(arc, bar);
    }

    // A speaker: a small box with a cone opening to the right, a little left of the middle.
    private static float Speaker(Vector2 p)
    {
        var box = Box(p - new Vector2(-0.2f, 0f), new Vector2(0.07f, 0.08f)) - 0.015f;
        var cone = Triangle(p, new Vector2(-0.17f, 0f), new Vector2(0.04f, 0.22f), new Vector2(0.04f, -0.22f)) - 0.015f;
        return MathF.Min(box, cone);
    }

    private static float SoundOnShape(Vector2 p)
    {
        var near = Arc(p - new Vector2(0.02f, 0f), 0.13f, 0.06f, -45f, 45f);
        var far = Arc(p - new Vector2(0.02f, 0f), 0.25f, 0.06f, -45f, 45f);
        return MathF.Min(Speaker(p), MathF.Min(near, far));
    }

    private static float SoundOffShape(Vector2 p)
    {
        var c = new Vector2(0.22f, 0f);
        var d = 0.09f;
        var one = Segment(p, c + new Vector2(-d, -d), c + new Vector2(d, d), 0.06f);
        var two = Segment(p, c + new Vector2(-d, d), c + new Vector2(d, -d), 0.06f);
        return MathF.Min(Speaker(p), MathF.Min(one, two));
    }

    // Signed distance to an axis-aligned box of the given half size, centred on the origin.
    private static float Box(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    private static byte[] PaintCoin(int size)
    {
        var rim = Color.FromHex("#D98A00");
        var face = Color.FromHex("#FFC933");
        var inner = Color.FromHex("#F2A900");
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = UnitPoint(x, y, size);
                var r = p.Length();
                var c = r > 0.4f ? rim : face;
                if (MathF.Abs(r - 0.3f) < 0.025f)
                    c = inner;

                // Light from the upper left across the face.
                var light = 1f + (0.35f * (p.Y - p.X));
                c = new Color(c.R * light, c.G * light, c.B * light);
                var alpha = Math.Clamp(0.5f - ((r - 0.48f) * size), 0f, 1f);
                var i = ((y * size) + x) * 4;
                rgba[i] = ToByte(c.R);
                rgba[i + 1] = ToByte(c.G);
                rgba[i + 2] = ToByte(c.B);
                rgba[i + 3] = ToByte(alpha);
            }
        }

        return rgba;
    }
}
