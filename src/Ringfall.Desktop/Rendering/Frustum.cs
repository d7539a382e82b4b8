using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Desktop;

/// <summary>The camera's view volume, tested against bounding spheres in view space.</summary>
internal readonly struct Frustum
{
    private readonly Matrix4x4 view;
    private readonly float near;
    private readonly float far;

    // Unit normals of the four side planes through the eye, pointing out of the volume,
    // folded to the positive side: |x| n.x - z n.z > r means outside, and the same for y.
    private readonly Vector2 sideX;
    private readonly Vector2 sideY;

    public Frustum(Camera camera, float aspect)
        : this(camera.ViewMatrix, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip)
    {
    }

    public Frustum(Matrix4x4 view, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        this.view = view;
        this.near = near;
        this.far = far;
        var ty = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        var tx = ty * aspect;
        sideX = Vector2.Normalize(new Vector2(1, tx));
        sideY = Vector2.Normalize(new Vector2(1, ty));
    }

    /// <summary>Whether any part of the sphere (world centre and radius) can be on screen.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center, view);
        if (p.Z + radius < near || p.Z - radius > far)
            return false;
        if ((MathF.Abs(p.X) * sideX.X) - (p.Z * sideX.Y) > radius)
            return false;
        return (MathF.Abs(p.Y) * sideY.X) - (p.Z * sideY.Y) <= radius;
    }
}
