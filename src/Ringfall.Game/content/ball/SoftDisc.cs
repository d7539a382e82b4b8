namespace Ringfall.Game;

/// <summary>Pixels of a round spot that fades out towards its rim: blob shadows and glows.</summary>
internal static class SoftDisc
{
    /// <summary>
    /// A white square picture whose alpha is 1 inside <paramref name="solidRadius"/> (a share
    /// of the half size) and falls smoothly to 0 at the edge; the sprite's colour tints it.
    /// </summary>
    public static byte[] Pixels(int size, float solidRadius)
    {
        var rgba = new byte[size * size * 4];
        var half = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                var i = ((y * size) + x) * 4;
                rgba[i] = 255;
                rgba[i + 1] = 255;
                rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(255f * Alpha(r, solidRadius));
            }
        }

        return rgba;
    }

    internal static float Alpha(float r, float solidRadius)
    {
        if (r >= 1f)
            return 0f;
        if (r <= solidRadius)
            return 1f;
        var t = (r - solidRadius) / (1f - solidRadius);

        // Smoothstep down, so the rim has no visible edge.
        return 1f - (t * t * (3f - (2f * t)));
    }
}
