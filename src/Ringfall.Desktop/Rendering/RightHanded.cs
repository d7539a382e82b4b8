using System.Numerics;

namespace Ringfall.Desktop;

/// <summary>
/// The one place where the engine's left-handed space (+z away from the camera)
/// becomes Raylib's right-handed space (the camera looks down -z): z is negated.
/// Mirroring keeps the picture on screen the same, so triangles keep their
/// clockwise on-screen order; Raylib culls clockwise faces, so uploads flip each
/// triangle's winding.
/// </summary>
internal static class RightHanded
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Vector3 Direction(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine local-to-world matrix for vertices that were converted at upload.</summary>
    public static Matrix4x4 Matrix(in Matrix4x4 engine) => Mirror * engine * Mirror;

    /// <summary>The same matrix in the order Raylib's DrawMesh reads it.</summary>
    public static Matrix4x4 ForDrawMesh(in Matrix4x4 engine) => Matrix4x4.Transpose(Matrix(engine));

    /// <summary>Swaps the last two indices of each triangle.</summary>
    public static void FlipWinding(Span<int> triangles)
    {
        for (var i = 0; i + 2 < triangles.Length; i += 3)
            (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
    }
}
