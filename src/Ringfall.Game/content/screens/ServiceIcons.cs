/*
 * Paints three white glyphs from signed distance functions, which are negative inside the shape
 * and positive outside. Each property reads a Lazy field, so its mask is painted at first use
 * through Mask and HudArt.PaintMask, and the same sprite is returned afterwards. The shapes join
 * their parts with Min, which keeps whatever lies inside either one.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>The glyphs of the rate, share and privacy buttons, painted like the HUD's other masks.</summary>
internal static class ServiceIcons
{
    private static readonly Lazy<Sprite> star = new(() => Mask("HudStar", 128, p => Star(p, 0.4f, 0.45f)));
    private static readonly Lazy<Sprite> share = new(() => Mask("HudShare", 128, ShareShape));
    private static readonly Lazy<Sprite> shield = new(() => Mask("HudLock", 128, LockShape));

    public static Sprite StarSprite => star.Value;

    public static Sprite ShareSprite => share.Value;

    public static Sprite LockSprite => shield.Value;

    private static Sprite Mask(string name, int size, Func<Vector2, float> distance)
        => new(name, new Texture2D(name, size, size, HudArt.PaintMask(size, distance)));

    // A five-pointed star of outer radius r; rf sets how deep the points are cut.
    private static float Star(Vector2 p, float r, float rf)
    {
        // These two mirror directions and the Abs calls fold the plane into one half of the upward
        // point, so a single edge stands for all ten.
        var k1 = new Vector2(0.809017f, -0.587785f);
        var k2 = new Vector2(-k1.X, k1.Y);
        p.X = MathF.Abs(p.X);
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= r;
        // The edge runs from the tip to an inner corner at radius r * rf, here 0.4 * 0.45 = 0.18;
        // a smaller rf cuts deeper.
        var ba = (rf * new Vector2(-k1.Y, k1.X)) - new Vector2(0f, 1f);
        var h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, r);
        return (p - (ba * h)).Length() * MathF.Sign((p.Y * ba.X) - (p.X * ba.Y));
    }

    // Three dots joined by two strokes, the usual sign for sharing.
    private static float ShareShape(Vector2 p)
    {
        var a = new Vector2(0.2f, 0.25f);
        var b = new Vector2(-0.2f, 0f);
        var c = new Vector2(0.2f, -0.25f);
        // Dots have radius 0.1 and strokes are 0.06 wide, as 0.03 comes off either side of the
        // line.
        var dots = MathF.Min(MathF.Min((p - a).Length(), (p - b).Length()), (p - c).Length()) - 0.1f;
        var lines = MathF.Min(Segment(p, a, b), Segment(p, b, c)) - 0.03f;
        return MathF.Min(dots, lines);
    }

    // A padlock: a rounded body and a shackle over it.
    private static float LockShape(Vector2 p)
    {
        var body = RoundedBox(p - new Vector2(0f, -0.11f), new Vector2(0.22f, 0.17f), 0.05f);
        var top = new Vector2(0f, 0.08f);
        var q = p - top;
        // Half a ring above y = 0.08, straight legs below it. The legs end at -0.02, under the
        // body's top edge at 0.06, so no gap shows.
        var shackle = q.Y >= 0f
            ? MathF.Abs(q.Length() - 0.14f) - 0.04f
            : MathF.Min(Segment(p, new Vector2(-0.14f, 0.08f), new Vector2(-0.14f, -0.02f)), Segment(p, new Vector2(0.14f, 0.08f), new Vector2(0.14f, -0.02f))) - 0.04f;
        return MathF.Min(body, shackle);
    }

    /// <summary>
    /// Unsigned distance to the stroke's centre line; callers subtract half the width. The ends
    /// must differ, or the division gives NaN.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length();
    }

    /// <summary>
    /// half includes the rounding. At the centre of the lock's body q is (-0.17, -0.12), giving
    /// -0.12 - 0.05 = -0.17, the depth to the nearest side.
    /// </summary>
    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
