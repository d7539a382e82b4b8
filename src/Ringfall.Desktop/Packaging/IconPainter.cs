using System.Numerics;

namespace Ringfall.Desktop;

/// <summary>
/// Paints the game's icon: a ball over a short stack of rings, the top one broken open,
/// on a rounded tile of night blue. Each pixel is the mean of 4 x 4 samples, so the
/// edges stay smooth from 16 pixels up.
/// </summary>
internal static class IconPainter
{
    /// <summary>The sizes a desktop looks for in an icon theme.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    private const int Samples = 4;

    private static readonly Vector3 SkyTop = Rgb(0x3A, 0x56, 0xC8);
    private static readonly Vector3 SkyBottom = Rgb(0x1B, 0x1F, 0x4A);
    private static readonly Vector3 Ring = Rgb(0xEF, 0x44, 0x44);
    private static readonly Vector3 RingSide = Rgb(0xB8, 0x2B, 0x2B);
    private static readonly Vector3 Glass = Rgb(0xF4, 0xF6, 0xFF);
    private static readonly Vector3 Ball = Rgb(0xFF, 0xC8, 0x3D);
    private static readonly Vector3 BallShade = Rgb(0xE0, 0x8A, 0x00);

    /// <summary>Straight (not premultiplied) RGBA rows from the top, <paramref name="size"/> pixels square.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var colour = Vector3.Zero;
                var alpha = 0f;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + ((sx + 0.5f) / Samples)) / size, (y + ((sy + 0.5f) / Samples)) / size);
                        var (c, a) = Sample(p);
                        colour += c * a;
                        alpha += a;
                    }
                }

                var i = ((y * size) + x) * 4;
                var n = Samples * Samples;
                if (alpha > 0f)
                    colour /= alpha;
                rgba[i] = ToByte(colour.X);
                rgba[i + 1] = ToByte(colour.Y);
                rgba[i + 2] = ToByte(colour.Z);
                rgba[i + 3] = ToByte(alpha / n);
            }
        }

        return rgba;
    }

    // One point of the icon, x right and y down, both 0 to 1: its colour and whether it is covered.
    private static (Vector3 Colour, float Alpha) Sample(Vector2 p)
    {
        if (RoundedBox(p - new Vector2(0.5f), new Vector2(0.46f), 0.2f) > 0f)
            return (Vector3.Zero, 0f);
        var c = Vector3.Lerp(SkyTop, SkyBottom, p.Y);

        // Three tiers seen a little from above, the lowest drawn first; the top one has a gap.
        for (var tier = 2; tier >= 0; tier--)
        {
            var top = 0.56f + (tier * 0.12f);
            c = Tier(p, top, tier == 0, c);
        }

        var ball = new Vector2(0.5f, 0.33f);
        var d = Vector2.Distance(p, ball);
        if (d < 0.115f)
        {
            // Lit from the upper left.
            var light = Math.Clamp(0.5f + (Vector2.Dot(Vector2.Normalize(new Vector2(-1f, -1f)), (p - ball) / 0.115f) * 0.6f), 0f, 1f);
            c = Vector3.Lerp(BallShade, Ball, light);
            if (Vector2.Distance(p, ball + new Vector2(-0.04f, -0.045f)) < 0.025f)
                c = Vector3.Lerp(c, Vector3.One, 0.7f);
        }

        return (c, 1f);
    }

    // A tier: an elliptical top face over a side band, red with a strip of glass, or with a
    // dark gap in front where the ball breaks through.
    private static Vector3 Tier(Vector2 p, float top, bool broken, Vector3 under)
    {
        const float halfWidth = 0.33f;
        const float faceHalfHeight = 0.05f;
        const float side = 0.045f;
        var q = new Vector2((p.X - 0.5f) / halfWidth, (p.Y - top) / faceHalfHeight);
        var onFace = q.LengthSquared() <= 1f;
        var sideBottom = top + side + (faceHalfHeight * MathF.Sqrt(MathF.Max(0f, 1f - (q.X * q.X))));
        var onSide = MathF.Abs(q.X) <= 1f && p.Y >= top && p.Y <= sideBottom;
        if (!onFace && !onSide)
            return under;

        // Inside the face: the ring's hole in the middle shows the sky.
        var hole = new Vector2(q.X / 0.42f, q.Y / 0.42f).LengthSquared() <= 1f;
        if (onFace && hole)
            return Vector3.Lerp(under, SkyBottom, 0.6f);

        var front = p.Y > top;
        var gap = broken && front && MathF.Abs(q.X) < 0.22f;
        if (gap)
            return onFace ? Vector3.Lerp(under, SkyBottom, 0.5f) : under;
        var glass = MathF.Abs(q.X - 0.55f) < 0.16f;
        var colour = glass ? Glass : Ring;
        return onFace ? colour : colour * (RingSide.X / Ring.X);
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static Vector3 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
