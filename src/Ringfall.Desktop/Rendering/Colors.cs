/*
 * Converts float colour channels to bytes through ToByte, or to an unclamped Vector3.
 */
using System.Numerics;
using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>Engine colours in Raylib's bytes.</summary>
internal static class Colors
{
    public static Rl.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Rl.Color ToRaylib(Color c, float alphaScale) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaScale));

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Out-of-range values saturate instead of wrapping; 0.5 becomes 127.5, rounded to the even
    /// 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
