using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// The visible part of a partly filled image, in screen pixels (y down), worked out
/// once here so every backend draws the same shape.
/// </summary>
public static class ImageFill
{
    /// <summary>Points a radial fill needs at most: the centre, both ends and four corners.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>
    /// The visible strip of a horizontal or vertical fill; for a radial fill, the whole
    /// rectangle (use <see cref="RadialFan"/>). An origin that does not fit the method
    /// (Top for a horizontal fill) counts as that method's first origin.
    /// </summary>
    public static Rect LinearVisibleRect(Rect rect, float amount, FillMethod method, FillOrigin origin)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        switch (method)
        {
            case FillMethod.Horizontal:
                var w = rect.Width * amount;
                return origin == FillOrigin.Right
                    ? new Rect(rect.XMax - w, rect.Y, w, rect.Height)
                    : new Rect(rect.X, rect.Y, w, rect.Height);
            case FillMethod.Vertical:
                var h = rect.Height * amount;
                return origin == FillOrigin.Top
                    ? new Rect(rect.X, rect.Y, rect.Width, h)
                    : new Rect(rect.X, rect.YMax - h, rect.Width, h);
            default:
                return rect;
        }
    }

    /// <summary>Texture coordinates (0 to 1, v down from the top row) of a point of the rectangle.</summary>
    public static Vector2 UvAt(Rect rect, Vector2 point) => new(
        rect.Width > 0 ? (point.X - rect.X) / rect.Width : 0f,
        rect.Height > 0 ? (point.Y - rect.Y) / rect.Height : 0f);

    /// <summary>
    /// Writes the outline of a radial fill as a triangle fan: the centre first, then
    /// points along the rectangle's edge from the start of the sweep to its end.
    /// The sweep starts at the middle of the origin's edge and turns clockwise or
    /// anticlockwise as seen on the screen, by <paramref name="amount"/> of a full turn.
    /// Returns how many points were written (0 when nothing shows).
    /// </summary>
    public static int RadialFan(Rect rect, float amount, FillOrigin origin, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints)
            throw new ArgumentException($"A radial fill needs room for {MaxRadialPoints} points.", nameof(points));
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return 0;

        // Angles are measured on the screen, y down, so a growing angle turns clockwise.
        var start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        var direction = clockwise ? 1f : -1f;
        var sweep = 360f * amount;
        var center = rect.Center;
        var half = rect.Size * 0.5f;

        var n = 0;
        points[n++] = center;
        points[n++] = EdgePoint(center, half, start);

        // The corners the sweep passes, in the order it passes them.
        Span<float> passed = stackalloc float[4];
        var count = 0;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2(i is 0 or 3 ? half.X : -half.X, i < 2 ? half.Y : -half.Y);
            var angle = MathF.Atan2(corner.Y, corner.X) * 180f / MathF.PI;
            var along = Wrap((angle - start) * direction);
            if (along > 0f && along < sweep)
                passed[count++] = along;
        }

        passed[..count].Sort();
        for (var i = 0; i < count; i++)
            points[n++] = EdgePoint(center, half, start + (passed[i] * direction));
        points[n++] = EdgePoint(center, half, start + (sweep * direction));
        return n;
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    /// <summary>Where the ray from the centre at the angle leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Vector2 center, Vector2 half, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.PositiveInfinity;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.PositiveInfinity;
        return center + (dir * MathF.Min(tx, ty));
    }
}
