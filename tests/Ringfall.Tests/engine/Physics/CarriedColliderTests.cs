using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.Physics;

/// <summary>Colliders that only move with their parents, as a tower's rings do, are found wherever the parents take them.</summary>
public sealed class CarriedColliderTests : PhysicsFixture
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>A 1 x 0.1 x 1 box two units out along a middle object's x, under a root.</summary>
    private static (Transform Root, Transform Middle, BoxCollider Box) Chain()
    {
        var root = new GameObject("Root");
        var middle = new GameObject("Middle");
        middle.Transform.SetParent(root.Transform, false);
        var slab = new GameObject("Slab");
        slab.Transform.SetParent(middle.Transform, false);
        slab.Transform.LocalPosition = new Vector3(2, 0, 0);
        var box = slab.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 0.1f, 1);
        return (root.Transform, middle.Transform, box);
    }

    // The middle of the box's top, through every parent as it stands now.
    private static Vector3 TopOf(BoxCollider box) => box.Transform.TransformPoint(new Vector3(0, 0.05f, 0));

    private bool HitsTop(BoxCollider box, Vector3 top)
        => PhysicsWorld.Raycast(top + new Vector3(0, 3, 0), Down, out var hit) && hit.Collider == box && Vector3.Distance(hit.Point, top) < 1e-3f;

    public static TheoryData<string> ParentChanges => ["move the root", "turn the middle", "scale the root evenly", "scale the root unevenly", "tilt the root", "move the slab itself"];

    [Theory]
    [MemberData(nameof(ParentChanges))]
    public void A_ray_finds_a_box_where_a_change_up_its_chain_took_it(string change)
    {
        var (root, middle, box) = Chain();
        var before = TopOf(box);
        Assert.True(HitsTop(box, before));

        // The root changes first, so the middle is already stale when its own change comes.
        root.LocalPosition += new Vector3(3, 1, 0);
        switch (change)
        {
            case "turn the middle":
                middle.LocalEulerAngles = new Vector3(0, 180, 0);
                break;
            case "scale the root evenly":
                root.LocalScale = new Vector3(2, 2, 2);
                break;
            case "scale the root unevenly":
                root.LocalScale = new Vector3(3, 1, 0.5f);
                break;
            case "tilt the root":
                root.LocalEulerAngles = new Vector3(0, 40, 20);
                break;
            case "move the slab itself":
                box.Transform.LocalPosition = new Vector3(-1, 0, 2);
                break;
        }

        var after = TopOf(box);
        Assert.True(HitsTop(box, after), $"{change}: no hit at {after}");
        Assert.False(PhysicsWorld.Raycast(before + new Vector3(0, 3, 0), Down, 3.01f), $"{change}: still found where it was");
    }

    [Fact]
    public void A_ball_lands_on_a_box_whose_parents_moved_it_since_the_last_step()
    {
        var (root, middle, box) = Chain();
        PhysicsWorld.Step(0.02f);
        root.LocalScale = new Vector3(2, 2, 2);
        middle.LocalEulerAngles = new Vector3(0, 90, 0);
        var top = TopOf(box);
        var ball = Ball(top + new Vector3(0, 1, 0), radius: 0.2f);

        RunFrames(60);

        Assert.Single(RecorderOf(ball).Contacts);
        Assert.True(Vector3.Distance(top + new Vector3(0, 0.2f, 0), ball.Transform.Position) < 1e-3f, $"the ball is at {ball.Transform.Position}");
    }

    [Theory]
    [InlineData("a blade out from the axis")]
    [InlineData("a bar across the axis")]
    [InlineData("a bar flipping over")]
    public void A_thin_piece_swung_round_an_axis_past_a_still_ball_is_entered_and_left(string piece)
    {
        // 45 degrees a step moves the piece about a unit at the ball, more than the piece
        // and the ball together are wide, and no step leaves it overlapping the ball: only
        // following the swing between steps finds it. The bar's middle stays on the axis,
        // so only the turn tells that it moves at all.
        var spinner = new GameObject("Spinner");
        var pieceObject = new GameObject("Piece");
        pieceObject.Transform.SetParent(spinner.Transform, false);
        Collider collider;
        if (piece == "a blade out from the axis")
        {
            collider = pieceObject.AddComponent(new RingSectorCollider { InnerRadius = 1f, OuterRadius = 1.5f, StartAngle = 20, EndAngle = 30, Thickness = 0.4f });
        }
        else if (piece == "a bar across the axis")
        {
            pieceObject.Transform.LocalEulerAngles = new Vector3(0, 22.5f, 0);
            collider = pieceObject.AddComponent(new BoxCollider { Size = new Vector3(0.1f, 0.4f, 3f) });
        }
        else
        {
            // Turning about x, its ends reach up to the ball only halfway between two steps,
            // on the arc that bows out from the straight way between them.
            collider = pieceObject.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.1f, 3f) });
        }

        collider.IsTrigger = true;
        var flips = piece == "a bar flipping over";
        var ball = Ball(flips ? new Vector3(0, 1.72f, 0) : AtAngle(180, 1.25f, 0));
        ball.GetComponent<Rigidbody>()!.UseGravity = false;

        // A whole turn, and one step more for the last leave to be seen.
        for (var step = 1; step <= 9; step++)
        {
            spinner.Transform.LocalEulerAngles = flips ? new Vector3(22.5f + (45 * step), 0, 0) : new Vector3(0, 45 * step, 0);
            PhysicsWorld.Step(0.02f);
        }

        // Each end of a bar passes the ball once.
        var expected = piece == "a blade out from the axis" ? 1 : 2;
        Assert.Equal(expected, RecorderOf(ball).Entered.Count);
        Assert.Equal(expected, RecorderOf(ball).Left.Count);
    }

    [Fact]
    public void A_ring_under_an_unevenly_scaled_parent_is_hit_out_to_its_largest_scale()
    {
        var parent = new GameObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        var ring = RingSlab(inner: 0.5f, outer: 1f, parent: parent.Transform).GetComponent<RingSectorCollider>()!;

        // The radii follow the larger of the x and z scales, so the ring reaches 2 along z too.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0, 1, 1.5f), Down, out var hit));
        Assert.Same(ring, hit.Collider);
        Assert.False(PhysicsWorld.Raycast(new Vector3(0, 1, 2.1f), Down));
    }
}
