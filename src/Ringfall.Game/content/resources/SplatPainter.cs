namespace Ringfall.Game;

/// <summary>
/// Paints the white paint-splat picture of the landing splashes (tinted per skin): a
/// wobbly blob with a few droplets thrown off round it, with soft edges.
/// </summary>
internal static class SplatPainter
{
    public const int Size = 64;

    private static readonly (float Angle, float Distance, float Radius)[] droplets =
    [
        (0.3f, 0.78f, 0.07f),
        (1.5f, 0.84f, 0.05f),
        (2.6f, 0.74f, 0.08f),
        (3.9f, 0.86f, 0.045f),
        (5.1f, 0.8f, 0.06f),
    ];

    public static byte[] Paint()
    {
        var pixels = new byte[Size * Size * 4];
        var soft = 2.5f / Size;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // -1..1 across the picture, centred.
                var px = (((x + 0.5f) / Size) * 2f) - 1f;
                var py = (((y + 0.5f) / Size) * 2f) - 1f;
                var r = MathF.Sqrt((px * px) + (py * py));
                var angle = MathF.Atan2(py, px);
                var edge = 0.52f + (0.07f * MathF.Sin((5f * angle) + 0.7f)) + (0.04f * MathF.Sin((9f * angle) + 2.1f));
                var alpha = Coverage(edge - r, soft);
                foreach (var (a, d, radius) in droplets)
                {
                    var dx = px - (MathF.Cos(a) * d);
                    var dy = py - (MathF.Sin(a) * d);
                    alpha = MathF.Max(alpha, Coverage(radius - MathF.Sqrt((dx * dx) + (dy * dy)), soft));
                }

                var i = ((y * Size) + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }

        return pixels;
    }

    /// <summary>How much of a pixel lies inside, from its signed distance to the edge.</summary>
    private static float Coverage(float inside, float soft) => Math.Clamp((inside / soft) + 0.5f, 0f, 1f);
}
