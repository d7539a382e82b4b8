/*
 * Checks the conversion from the engine's space, where forward is +z, to Raylib's, where it is -z,
 * while x and y stay the same. Points, directions and matrices must convert consistently, so that
 * transforming before or after the conversion gives the same place.
 */
using System.Numerics;
using Ringfall.Desktop;
using Ringfall.Engine;

namespace Ringfall.Tests.Desktop;

public class RightHandedTests
{
    [Fact]
    public void A_converted_matrix_moves_converted_points_where_the_engine_moves_them()
    {
        var world = new World();
        World.Current = world;
        var parent = new GameObject("parent");
        // A turned parent and an unevenly scaled, offset child make the matrix general enough to
        // expose a wrong sign or order.
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.EulerAngles = new Vector3(10, 35, -20);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 1, 2);
        child.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        var m = child.Transform.LocalToWorldMatrix;

        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -2, 5) })
        {
            var engine = RightHanded.Point(Vector3.Transform(p, m));
            var raylib = Vector3.Transform(RightHanded.Point(p), RightHanded.Matrix(m));
            Assert.True(Vector3.Distance(engine, raylib) < 1e-4f, $"{p}: {engine} vs {raylib}");
        }
    }

    [Fact]
    public void DrawMesh_gets_the_transpose()
    {
        var m = Matrix4x4.CreateTranslation(1, 2, 3);

        // System.Numerics keeps the translation in M41 to M43; the result must have it in M14 to
        // M34, with z turned from 3 to -3.
        var forRaylib = RightHanded.ForDrawMesh(m);

        // Raylib reads the translation from the last column.
        Assert.Equal(new Vector3(1, 2, -3), new Vector3(forRaylib.M14, forRaylib.M24, forRaylib.M34));
    }

    [Fact]
    public void Positive_yaw_still_turns_forward_towards_the_right()
    {
        // +z turned by a positive yaw heads towards +x in the engine; in Raylib's
        // space forward is -z, and the turn must still end on +x (screen right).
        var q = Euler.FromEuler(0, 90, 0);
        var engineForward = Vector3.Transform(Vector3.UnitZ, q);

        // With the rotation left unconverted, -z would turn to -x instead.
        var raylib = Vector3.Transform(RightHanded.Direction(Vector3.UnitZ), RightHanded.Matrix(Matrix4x4.CreateFromQuaternion(q)));

        Assert.True(Vector3.Distance(Vector3.UnitX, engineForward) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitX, raylib) < 1e-5f);
    }
}
