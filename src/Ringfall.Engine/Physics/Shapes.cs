using System.Numerics;

namespace Ringfall.Engine;

/// <summary>Ray and distance helpers the shapes share.</summary>
internal static class Shapes
{
    /// <summary>Entry of a ray (unit direction) into a ball at the origin; false from inside or on a miss.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, float radius, out float t)
    {
        t = 0;
        var c = origin.LengthSquared() - (radius * radius);
        if (c <= 0)
            return false;
        var b = Vector3.Dot(origin, direction);
        if (b >= 0)
            return false;
        var disc = (b * b) - c;
        if (disc < 0)
            return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0;
    }

    /// <summary>The unit direction in the x-z plane at a yaw angle (0 is +z, a quarter turn is +x).</summary>
    public static Vector2 Direction(float radians) => new(MathF.Sin(radians), MathF.Cos(radians));
}
