/*
 * Checks collider geometry in two ways: by asking a shape for its nearest point directly, and by
 * letting one physics step push a ball out of a solid. Each theory takes its rows from a table of
 * hand-worked points, and Ring builds the ring with fixed outer radius and thickness that those
 * numbers rest on. In two of the theories the row's description also picks the shape, so its
 * opening words are part of the test and not just a label.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.Physics;

public sealed class ShapeTests : PhysicsFixture
{
    /// <summary>
    /// Outer radius 1.5 and thickness 0.1 are fixed, so the expected points in the tables put the
    /// outer wall at 1.5 and the flat faces at height 0.05 and -0.05. Changing either here shifts
    /// those rows.
    /// </summary>
    private static RingSectorCollider Ring(float start, float end, float inner = 0.5f)
    {
        var ring = new GameObject("Ring").AddComponent<RingSectorCollider>();
        ring.InnerRadius = inner;
        ring.OuterRadius = 1.5f;
        ring.Thickness = 0.1f;
        ring.StartAngle = start;
        ring.EndAngle = end;
        return ring;
    }

    /// <summary>
    /// In the gap the nearest point is the foot of the perpendicular on the closer end face. At 300
    /// the end face at 270 is 30 degrees off, so radius 1 lands at cos 30, about 0.866; at 350 the
    /// start is 10 degrees off. For the piece ending at 30, a point at 90 is 60 degrees off and
    /// lands at 0.5, just the inner radius. Behind the pie slice, 225 is 135 degrees from both
    /// faces, where the cosine is negative, so the answer stops at the tip.
    /// </summary>
    public static TheoryData<string, float, float, float, Vector3, Vector3> RingPoints => new()
    {
        // case, start, end, inner radius, point, nearest point of the ring (the point itself when inside)
        { "above the solid part", 0, 270, 0.5f, AtAngle(90, 1, 1), AtAngle(90, 1, 0.05f) },
        { "inside", 0, 270, 0.5f, AtAngle(200, 1, 0.02f), AtAngle(200, 1, 0.02f) },
        { "in the hole", 0, 270, 0.5f, AtAngle(90, 0.2f, 0), AtAngle(90, 0.5f, 0) },
        { "beyond the outer edge", 0, 270, 0.5f, AtAngle(135, 3, -1), AtAngle(135, 1.5f, -0.05f) },
        { "in the gap, nearer the end", 0, 270, 0.5f, AtAngle(300, 1, 0), AtAngle(270, MathF.Cos(MathF.PI / 6), 0) },
        { "in the gap, nearer the start", 0, 270, 0.5f, AtAngle(350, 1, 0), AtAngle(0, MathF.Cos(10 * MathF.PI / 180), 0) },
        { "a piece across +z holds +z", 330, 30, 0.5f, AtAngle(0, 1, 0), AtAngle(0, 1, 0) },
        { "a piece across +z misses +x", 330, 30, 0.5f, AtAngle(90, 1, 0), AtAngle(30, 0.5f, 0) },
        { "an end 360 past the start is a whole ring", 45, 405, 0.5f, AtAngle(20, 1, 0), AtAngle(20, 1, 0) },
        { "a pie slice's nearest point behind it is its tip", 0, 90, 0f, AtAngle(225, 1, 0), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(RingPoints))]
    public void A_ring_sector_knows_its_nearest_point(string description, float start, float end, float inner, Vector3 point, Vector3 expected)
    {
        var ring = Ring(start, end, inner);

        var closest = ring.ClosestPoint(point);

        Assert.True(Vector3.Distance(expected, closest) < 1e-4f, $"{description}: {closest}, expected {expected}");
    }

    [Fact]
    public void A_ring_sector_with_equal_angles_is_empty()
    {
        // The returned collider isn't needed: adding it to the world is enough. The ray and the
        // ball then both go down over the spot at angle 10 and radius 1, where even a sliver of
        // ring would be met.
        Ring(10, 10);

        Assert.False(PhysicsWorld.Raycast(AtAngle(10, 1, 1), -Vector3.UnitY));
        var ball = Ball(AtAngle(10, 1, 0.5f));
        RunFrames(30);
        Assert.Empty(RecorderOf(ball).Log);
    }

    /// <summary>
    /// Expected points follow from the default sizes: a unit box has its corner 0.707 from the axis
    /// once turned 45 degrees, the capsule reaches 1 up and 0.5 sideways, and a sphere of radius
    /// 0.5 doubles to 1 under scale 2.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> OtherPoints => new()
    {
        { "box turned 45: its corner", new Vector3(2, 0, 0), new Vector3(MathF.Sqrt(0.5f), 0, 0) },
        { "box turned 45: its top", new Vector3(0, 2, 0), new Vector3(0, 0.5f, 0) },
        { "capsule: its round top", new Vector3(0, 3, 0), new Vector3(0, 1, 0) },
        { "capsule: its side", new Vector3(2, 0.2f, 0), new Vector3(0.5f, 0.2f, 0) },
        { "sphere under scale 2", new Vector3(5, 0, 0), new Vector3(1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(OtherPoints))]
    public void Boxes_capsules_and_spheres_know_their_nearest_points(string description, Vector3 point, Vector3 expected)
    {
        var obj = new GameObject("Shape");
        // The words before the colon choose the shape, and anything unmatched becomes a sphere. A
        // new box or capsule row must therefore repeat its prefix exactly, or it tests a sphere
        // instead.
        Collider shape = description.Split(':')[0] switch
        {
            "box turned 45" => obj.AddComponent<BoxCollider>(),
            "capsule" => obj.AddComponent<CapsuleCollider>(),
            _ => obj.AddComponent<SphereCollider>(),
        };
        if (shape is BoxCollider)
            obj.Transform.EulerAngles = new Vector3(0, 45, 0);
        if (shape is SphereCollider)
            obj.Transform.LocalScale = new Vector3(2, 2, 2);

        var closest = shape.ClosestPoint(point);

        Assert.True(Vector3.Distance(expected, closest) < 1e-4f, $"{description}: {closest}, expected {expected}");
    }

    /// <summary>
    /// The start points are chosen so the wanted face is the closest. The ring's flat faces are
    /// 0.05 from a centre at height 0, so the outer wall at 1.5 - 1.47 = 0.03 wins, and so do the
    /// end faces at about 0.035. The ball ends its radius beyond the face: 1.5 + 0.25 = 1.75. The
    /// end face at 270 lies in the plane z = 0 and the start face in x = 0, so only that one
    /// coordinate changes.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Embedded => new()
    {
        // A ball of radius 0.25 put with its centre inside a solid leaves through the nearest face.
        { "box, near its top", new Vector3(0.3f, 0.45f, 0), new Vector3(0.3f, 0.75f, 0) },
        { "box, near its side", new Vector3(0.45f, 0, 0.1f), new Vector3(0.75f, 0, 0.1f) },
        { "ring, near its outer wall", AtAngle(120, 1.47f, 0), AtAngle(120, 1.75f, 0) },
        { "ring, near its end face", AtAngle(268, 1, 0), new Vector3(AtAngle(268, 1, 0).X, 0, 0.25f) },
        { "ring, near its start face", AtAngle(2, 1, 0), new Vector3(-0.25f, 0, AtAngle(2, 1, 0).Z) },
    };

    [Theory]
    [MemberData(nameof(Embedded))]
    public void A_ball_inside_a_solid_is_pushed_out_through_the_nearest_face(string description, Vector3 start, Vector3 expected)
    {
        if (description.StartsWith("box", StringComparison.Ordinal))
            new GameObject("Box").AddComponent<BoxCollider>();
        else
            Ring(0, 270);
        var ball = Ball(start);
        // Without gravity the push out is the only thing that moves the ball, so its end position
        // can be compared exactly with the table.
        ball.GetComponent<Rigidbody>()!.UseGravity = false;

        // A single frame must bring the ball all the way out, and it must report just one contact
        // while doing so.
        World.Frame(0.02f);

        Assert.True(Vector3.Distance(expected, ball.Transform.Position) < 1e-4f, $"{description}: {ball.Transform.Position}, expected {expected}");
        Assert.Single(RecorderOf(ball).Contacts);
    }
}
