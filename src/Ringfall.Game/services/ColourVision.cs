using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// How a colour looks to a player without one kind of cone: Machado, Oliveira and
/// Fernandes' (2009) matrices at severity 1.0, applied to linear RGB, for protanopia,
/// deuteranopia and tritanopia.
/// </summary>
public static class ColourVision
{
    public enum Kind
    {
        Protanopia,
        Deuteranopia,
        Tritanopia,
    }

    public static readonly Kind[] Kinds = [Kind.Protanopia, Kind.Deuteranopia, Kind.Tritanopia];

    private static readonly Matrix4x4[] Matrices =
    [
        Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f),
        Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f),
        Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f),
    ];

    /// <summary>The colour as that player sees it, back in sRGB.</summary>
    public static Color Simulate(Color c, Kind kind)
    {
        var linear = new Vector3(ToLinear(c.R), ToLinear(c.G), ToLinear(c.B));
        var seen = Vector3.Transform(linear, Matrices[(int)kind]);
        return new Color(ToSrgb(seen.X), ToSrgb(seen.Y), ToSrgb(seen.Z), c.A);
    }

    public static float ToLinear(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    public static float ToSrgb(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.0031308f ? c * 12.92f : (1.055f * MathF.Pow(c, 1f / 2.4f)) - 0.055f;
    }

    // Vector3.Transform multiplies a row vector, so the matrix is laid in by columns.
    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, d, g, 0f, b, e, h, 0f, c, f, i, 0f, 0f, 0f, 0f, 1f);
}
