using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// A collider's placement in the world with the scale taken out: an origin at the
/// collider's centre, a rotation and the per-axis scale the shape sizes itself by.
/// Shape queries run in this frame, where distances are world distances.
/// </summary>
internal readonly struct ShapeFrame
{
    public readonly Vector3 Origin;
    public readonly Quaternion Rotation;
    public readonly Quaternion Inverse;
    public readonly Vector3 Scale;

    public ShapeFrame(Vector3 origin, Quaternion rotation, Vector3 scale)
    {
        Origin = origin;
        Rotation = rotation;
        Inverse = Quaternion.Conjugate(rotation);
        Scale = scale;
    }

    public Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - Origin, Inverse);

    public Vector3 ToLocalDirection(Vector3 world) => Vector3.Transform(world, Inverse);

    public Vector3 ToWorld(Vector3 local) => Vector3.Transform(local, Rotation) + Origin;

    public Vector3 ToWorldDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>The frame of a local-to-world matrix whose row lengths are <paramref name="scale"/>.</summary>
    public static ShapeFrame FromMatrix(in Matrix4x4 m, Vector3 scale, Vector3 localCenter)
    {
        var origin = Vector3.Transform(localCenter, m);
        var x = scale.X > 1e-12f ? new Vector3(m.M11, m.M12, m.M13) / scale.X : Vector3.UnitX;
        var y = scale.Y > 1e-12f ? new Vector3(m.M21, m.M22, m.M23) / scale.Y : Vector3.UnitY;
        var z = scale.Z > 1e-12f ? new Vector3(m.M31, m.M32, m.M33) / scale.Z : Vector3.UnitZ;

        // A mirrored placement has no rotation. Flipping x leaves spheres, boxes and
        // capsules as they were; a mirrored ring sector keeps its unmirrored angles.
        if (Vector3.Dot(Vector3.Cross(x, y), z) < 0)
            x = -x;
        var r = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return new ShapeFrame(origin, Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(r)), scale);
    }

    /// <summary>The placement a fraction of the way from one frame to another.</summary>
    public static ShapeFrame Lerp(in ShapeFrame a, in ShapeFrame b, float t) => new(
        Vector3.Lerp(a.Origin, b.Origin, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        Vector3.Lerp(a.Scale, b.Scale, t));
}
