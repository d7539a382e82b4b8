using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Paints a theme's background: the sky's gradient with a soft glow behind the tower,
/// a few faint out-of-focus discs and a gentle vignette. Small and smooth, because the
/// backend stretches it over the whole window with filtering.
/// </summary>
internal static class BackgroundPainter
{
    public const int Width = 64;
    public const int Height = 128;

    public static byte[] Paint(ThemePalette palette, int seed)
    {
        var pixels = new byte[Width * Height * 4];
        var discs = Discs(seed);
        for (var y = 0; y < Height; y++)
        {
            var v = y / (Height - 1f);
            var t = v * v * (3f - (2f * v));
            for (var x = 0; x < Width; x++)
            {
                var u = x / (Width - 1f);
                var r = Lerp(palette.SkyTop.R, palette.SkyBottom.R, t);
                var g = Lerp(palette.SkyTop.G, palette.SkyBottom.G, t);
                var b = Lerp(palette.SkyTop.B, palette.SkyBottom.B, t);

                // The glow sits where the ball bounces, a little above the middle.
                var glow = 0.16f * Falloff(Distance(u, v * 2f, 0.5f, 0.75f), 0.9f);
                var light = glow;
                foreach (var (cx, cy, radius) in discs)
                    light += 0.05f * Falloff(Distance(u, v * 2f, cx, cy), radius);

                var edge = Distance(u, v * 2f, 0.5f, 1f);
                var shade = 1f - (0.18f * Smooth(0.55f, 1.25f, edge));

                var i = ((y * Width) + x) * 4;
                pixels[i] = Byte(((r + ((1f - r) * light)) * shade));
                pixels[i + 1] = Byte(((g + ((1f - g) * light)) * shade));
                pixels[i + 2] = Byte(((b + ((1f - b) * light)) * shade));
                pixels[i + 3] = 255;
            }
        }

        return pixels;
    }

    // Positions in units of the picture's width, so the discs stay round on a 1:2 picture.
    private static (float X, float Y, float Radius)[] Discs(int seed)
    {
        var random = Rng.NewStream((seed * 7919) + 17);
        var discs = new (float, float, float)[5];
        for (var i = 0; i < discs.Length; i++)
            discs[i] = (random.NextSingle(), 0.2f + (random.NextSingle() * 1.6f), 0.08f + (random.NextSingle() * 0.12f));
        return discs;
    }

    private static float Distance(float x0, float y0, float x1, float y1)
    {
        var dx = x0 - x1;
        var dy = y0 - y1;
        return MathF.Sqrt((dx * dx) + (dy * dy));
    }

    /// <summary>1 at the centre, easing to 0 at the radius.</summary>
    private static float Falloff(float distance, float radius) => 1f - Smooth(0f, radius, distance);

    private static float Smooth(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
