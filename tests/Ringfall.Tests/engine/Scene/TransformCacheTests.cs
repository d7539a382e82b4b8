/*
 * Compares the world values a transform caches with a matrix composed afresh from local values,
 * after changes at different places in a small hierarchy. Composed is the uncached reference and
 * AssertFollows checks the matrix, inverse, rotation and position against it. Those checks also
 * fill the caches, so the next change has stale values to expose. A second test covers the Version
 * number, which must grow on a relevant change and hold still otherwise.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.Scene;

/// <summary>World values kept between reads follow every change up the chain of parents.</summary>
public sealed class TransformCacheTests
{
    private readonly World world = new();

    public TransformCacheTests() => World.Current = world;

    // The world matrix worked out afresh from the local values of the whole chain.
    private static Matrix4x4 Composed(Transform t)
    {
        // System.Numerics multiplies row vectors from the left, so the order is scale, rotation,
        // translation, and then the parent's matrix on the right.
        var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? m : m * Composed(t.Parent);
    }

    private static void AssertFollows(Transform t, string after)
    {
        var expected = Composed(t);
        var m = t.LocalToWorldMatrix;
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - m[r, c]) < 1e-4f, $"after {after}: matrix [{r},{c}] is {m[r, c]}, expected {expected[r, c]}");
        }

        var point = new Vector3(0.3f, -1.2f, 2f);
        // Going out and back returns the same point only if the inverse belongs to the current
        // matrix; one left from before the change lands elsewhere.
        Assert.True(Vector3.Distance(point, t.InverseTransformPoint(t.TransformPoint(point))) < 1e-3f, $"after {after}: the inverse is stale");
        // The normalised image of the Z axis equals the rotated axis as long as the scales are
        // uniform, as they are here. Uneven scales under a rotation would bend it and fail this
        // check for another reason.
        Assert.True(Vector3.Distance(Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, expected)), t.Forward) < 1e-3f, $"after {after}: the rotation is stale");
        Assert.True(Vector3.Distance(expected.Translation, t.Position) < 1e-4f, $"after {after}: the position is stale");
    }

    [Fact]
    public void Matrix_inverse_rotation_and_position_follow_changes_anywhere_up_the_chain()
    {
        var root = new GameObject("Root").Transform;
        var middle = new GameObject("Middle").Transform;
        var leaf = new GameObject("Leaf").Transform;
        var other = new GameObject("Other").Transform;
        middle.SetParent(root, false);
        leaf.SetParent(middle, false);
        // An offset from the parent makes turns and scales further up move the leaf's position
        // too.
        leaf.LocalPosition = new Vector3(1, 2, 3);

        // Each change is read back at once, then the next one lands on values cached by that read.
        var changes = new (string What, Action Change)[]
        {
            ("nothing yet", () => { }),
            ("moving the root", () => root.LocalPosition = new Vector3(4, 0, -1)),
            ("turning the root, then the middle", () =>
            {
                // Two ancestors change with no read between them, so the second change meets
                // caches that are already out of date.
                root.LocalEulerAngles = new Vector3(0, 30, 0);
                middle.LocalEulerAngles = new Vector3(10, 0, 45);
            }),
            ("scaling the middle", () => middle.LocalScale = new Vector3(2, 2, 2)),
            ("turning the leaf itself", () => leaf.LocalEulerAngles = new Vector3(0, -70, 0)),
            ("moving the leaf under another parent", () =>
            {
                other.LocalPosition = new Vector3(-5, 1, 0);
                other.LocalEulerAngles = new Vector3(0, 90, 0);
                leaf.SetParent(other, false);
            }),
            ("moving the old root, which is no parent any more", () => root.LocalPosition = new Vector3(9, 9, 9)),
            ("moving the new parent", () => other.LocalPosition = new Vector3(0, -3, 0)),
        };

        foreach (var (what, change) in changes)
        {
            change();
            // Both are checked after every change, because after the reparenting the old root must
            // still move the middle but no longer the leaf.
            AssertFollows(leaf, what);
            AssertFollows(middle, what);
        }
    }

    [Fact]
    public void The_version_grows_with_every_change_up_the_chain_and_only_then()
    {
        var root = new GameObject("Root").Transform;
        var leaf = new GameObject("Leaf").Transform;
        var sibling = new GameObject("Sibling").Transform;
        leaf.SetParent(root, false);
        sibling.SetParent(root, false);

        var seen = leaf.Version;
        Assert.Equal(seen, leaf.Version);
        // Neither a sibling's move nor reading the leaf's matrix may raise the leaf's version.
        sibling.LocalPosition = Vector3.One;
        _ = leaf.LocalToWorldMatrix;
        Assert.Equal(seen, leaf.Version);

        // The last change keeps the world placement while detaching, and the version must still
        // grow.
        Action[] changes = [() => root.LocalPosition = Vector3.UnitX, () => leaf.LocalScale = new Vector3(2), () => leaf.SetParent(null, true)];
        foreach (var change in changes)
        {
            change();
            Assert.True(leaf.Version > seen);
            seen = leaf.Version;
        }
    }
}
