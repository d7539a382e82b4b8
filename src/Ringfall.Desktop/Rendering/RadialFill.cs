using System.Numerics;

namespace Ringfall.Desktop;

/// <summary>
/// The outline of a rectangle filled part way round its centre, as a countdown
/// ring shows it: the centre, then points on the rectangle's edge from the start
/// angle through every corner passed to the end angle. Angles are measured in the
/// rectangle's own proportions, so the corners sit at 45 degrees whatever its shape.
/// Screen space: x right, y down.
/// </summary>
internal static class RadialFill
{
    /// <summary>Room enough for any fill: centre, start, four corners, end.</summary>
    public const int MaxPoints = 7;

    /// <summary>
    /// Writes the fan into <paramref name="points"/> and returns how many were written
    /// (0 for nothing to draw).
    /// </summary>
    /// <param name="startDegrees">Where the fill starts, clockwise from straight up (0 top, 90 right, 180 bottom, 270 left).</param>
    public static int Fan(Vector2 min, Vector2 max, float amount, float startDegrees, bool clockwise, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
            return 0;
        var center = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var sweep = amount * 360f * (clockwise ? 1f : -1f);
        var n = 0;
        points[n++] = center;
        points[n++] = Edge(center, half, startDegrees);

        // Corners lie at 45 + 90k; visit those strictly inside the sweep, in order.
        var first = clockwise
            ? (MathF.Floor((startDegrees - 45f) / 90f) + 1) * 90f + 45f
            : (MathF.Ceiling((startDegrees - 45f) / 90f) - 1) * 90f + 45f;
        for (var corner = first; clockwise ? corner < startDegrees + sweep : corner > startDegrees + sweep; corner += clockwise ? 90f : -90f)
            points[n++] = Edge(center, half, corner);
        points[n++] = Edge(center, half, startDegrees + sweep);
        return n;
    }

    /// <summary>Where a ray from the centre at the angle leaves the rectangle.</summary>
    private static Vector2 Edge(Vector2 center, Vector2 half, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(r), -MathF.Cos(r));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return center + (d / m * half);
    }
}
