using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// Euler angles in degrees, applied z (roll), then x (pitch), then y (yaw).
/// A positive yaw turns +z towards +x.
/// </summary>
public static class Euler
{
    private const float Deg = MathF.PI / 180f;

    public static Quaternion FromEuler(Vector3 degrees)
    {
        // In System.Numerics q1 * q2 applies q2 first, then q1.
        var z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Deg);
        var x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Deg);
        var y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Deg);
        return Quaternion.Normalize(y * x * z);
    }

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler angles in [0, 360) degrees for a rotation.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(q));

        // Rows of m are the rotated axes. With R = Rz * Rx * Ry (row vectors):
        // M32 = -sin(x); M31 = cos(x) sin(y); M33 = cos(x) cos(y); M12 = cos(x) sin(z); M22 = cos(x) cos(z).
        var sinX = Math.Clamp(-m.M32, -1f, 1f);
        float x, y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // Gimbal lock: fold the roll into the yaw.
            x = MathF.Asin(sinX);
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }

        return new Vector3(Wrap(x / Deg), Wrap(y / Deg), Wrap(z / Deg));
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0)
            d += 360f;
        if (d >= 359.9995f)
            d = 0;
        return d;
    }
}
