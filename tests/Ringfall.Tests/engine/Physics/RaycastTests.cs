/*
 * Checks what a ray hits, where and how far away, through the physics world, a single collider and
 * the static Physics calls. Tests place colliders with Add or the fixture's builders and cast at
 * once, without running a frame first, so a new or moved collider must be found straight away. The
 * scenes depend on the world that the fixture's constructor makes current, because the static
 * helpers take no world.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.Physics;

public sealed class RaycastTests : PhysicsFixture
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>
    /// Tests count on the default sizes of the colliders added here: a box 1 wide and a sphere of
    /// radius 0.5, so a sphere at z = 5 is first met at 4.5.
    /// </summary>
    private static T Add<T>(string name, Vector3 position, Vector3 euler = default, int layer = 0)
        where T : Collider, new()
    {
        var obj = new GameObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return obj.AddComponent<T>();
    }

    /// <summary>
    /// Each layer number is one bit of the mask: GetMask(1, 5) lets layer 5 through and a mask of 0
    /// lets nothing through. Layer 31 is covered because it falls on the sign bit of an int.
    /// </summary>
    public static TheoryData<int, int, bool> Masks => new()
    {
        { 0, LayerMask.AllLayers, true },
        { 5, LayerMask.AllLayers, true },
        { 5, LayerMask.GetMask(1, 5), true },
        { 5, LayerMask.GetMask(0, 4), false },
        { 0, LayerMask.GetMask(5), false },
        { 31, LayerMask.GetMask(31), true },
        { 3, 0, false },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void A_ray_hits_a_collider_only_when_its_layer_is_in_the_mask(int layer, int mask, bool hits)
    {
        Add<BoxCollider>("Wall", Vector3.Zero, layer: layer);

        Assert.Equal(hits, PhysicsWorld.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, 100, mask));
    }

    [Fact]
    public void A_ray_passes_through_triggers_and_finds_the_nearest_solid()
    {
        var coin = Add<BoxCollider>("Coin", new Vector3(0, 0, 2));
        coin.IsTrigger = true;
        var near = Add<SphereCollider>("Near", new Vector3(0, 0, 5));
        Add<SphereCollider>("Far", new Vector3(0, 0, 9));

        // The direction has length 3, yet distances must come out in world units: 4.5 to the
        // sphere's near side, not the 1.5 that counting in direction lengths would give.
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Same(near.Transform, hit.Transform);
        Assert.Equal(4.5f, hit.Distance, 1e-4f);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // Asked on its own, a trigger is still there to be hit.
        Assert.True(coin.Raycast(Vector3.Zero, Vector3.UnitZ, out var own, 10));
        Assert.Equal(1.5f, own.Distance, 1e-4f);
    }

    [Fact]
    public void A_ray_finds_the_nearest_surface_when_the_box_it_enters_first_is_hit_further_on()
    {
        // A long slab leaning across the ray: its world box starts near the origin, but the
        // ray meets the slab itself only beyond the ball.
        var slab = Add<BoxCollider>("Slab", new Vector3(0, 0, 6), euler: new Vector3(0, 45, 0));
        // Turned by 45 degrees, the slab reaches (5 + 0.05) * 0.707, about 3.57, along z, so its
        // world box starts near 2.43, before the ball's surface at 3.5. The ray meets the slab
        // itself near 5.93, so a search must not settle for the first box it enters.
        slab.Size = new Vector3(10, 1, 0.1f);
        var ball = Add<SphereCollider>("Ball", new Vector3(0, 0, 4));

        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(ball, hit.Collider);
        Assert.Equal(3.5f, hit.Distance, 1e-4f);

        GameObject.Destroy(ball.GameObject);
        // Destroyed objects leave the world when it processes its destroys; no frame runs here, so
        // the test asks for that itself.
        World.ProcessDestroys();
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(slab, hit.Collider);
        Assert.InRange(hit.Distance, 5.8f, 6f);
    }

    /// <summary>
    /// The ball's near side is 4.5 away, so the first two lengths lie just either side of it; an
    /// infinite length is valid too.
    /// </summary>
    [Theory]
    [InlineData(4.49f, false)]
    [InlineData(4.51f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void A_ray_reaches_only_as_far_as_its_length(float length, bool hits)
    {
        Add<SphereCollider>("Ball", new Vector3(0, 0, 5));

        Assert.Equal(hits, PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, length));
    }

    [Fact]
    public void A_ray_from_inside_a_collider_ignores_it_and_hits_what_lies_beyond()
    {
        var slab = BoxSlab();
        var ball = Ball(new Vector3(0, 1, 0));

        Assert.True(PhysicsWorld.Raycast(ball.Transform.Position, Down, out var hit, 1024));
        Assert.Same(slab.GetComponent<Collider>(), hit.Collider);
        Assert.Equal(1f, hit.Distance, 1e-4f);
        // This ray starts inside the slab's 0.1 thickness and has nothing beneath it, so ignoring
        // the slab leaves a miss.
        Assert.False(PhysicsWorld.Raycast(new Vector3(0, -0.05f, 0), Down));
    }

    [Fact]
    public void A_zero_direction_or_negative_length_hits_nothing()
    {
        Add<SphereCollider>("Ball", Vector3.Zero);

        // A zero vector cannot be normalised, so it has to count as a miss instead of spreading
        // NaN.
        Assert.False(PhysicsWorld.Raycast(new Vector3(0, 0, -5), Vector3.Zero));
        Assert.False(PhysicsWorld.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, -1f));
    }

    /// <summary>
    /// The capsule's caps are centred at y = 0.5 and -0.5, so at x = 0.3 the lower one is met
    /// sqrt(0.25 - 0.09) = 0.4 below its centre, at -0.9. At z = -1 the ring's outer wall lies at x
    /// = -sqrt(2.25 - 1), about -1.118. The turned box reaches only 0.5 / cos 30, about 0.577,
    /// along x, so the ray at 0.7 misses.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3?, Vector3> ShapeHits => new()
    {
        // shape, ray origin, direction, expected point (null: a miss), expected normal.
        // The ring rows hit its top, its bottom, miss its gap and its hole, hit its inner
        // and outer walls and both end faces.
        { "box turned 30", AtAngle(30, 5, 0), -AtAngle(30, 1, 0), AtAngle(30, 0.5f, 0), AtAngle(30, 1, 0) },
        { "box turned 30", new Vector3(0, 3, 0), Down, new Vector3(0, 0.5f, 0), Vector3.UnitY },
        { "box turned 30", new Vector3(0.7f, 3, 0), Down, null, default },
        { "capsule", new Vector3(-3, 0.4f, 0), Vector3.UnitX, new Vector3(-0.5f, 0.4f, 0), -Vector3.UnitX },
        { "capsule", new Vector3(0, 3, 0), Down, new Vector3(0, 1, 0), Vector3.UnitY },
        { "capsule", new Vector3(0.3f, -3, 0), Vector3.UnitY, new Vector3(0.3f, -0.5f - MathF.Sqrt(0.16f), 0), Vector3.Normalize(new Vector3(0.3f, -0.4f, 0)) },
        { "ring", AtAngle(90, 1, 2), Down, AtAngle(90, 1, 0.05f), Vector3.UnitY },
        { "ring", AtAngle(90, 1, -2), Vector3.UnitY, AtAngle(90, 1, -0.05f), -Vector3.UnitY },
        { "ring", AtAngle(300, 1, 2), Down, null, default },
        { "ring", AtAngle(90, 0.2f, 2), Down, null, default },
        { "ring", new Vector3(0, 0.02f, 0), Vector3.UnitX, new Vector3(0.5f, 0.02f, 0), -Vector3.UnitX },
        { "ring", new Vector3(5, 0.02f, 0), -Vector3.UnitX, new Vector3(1.5f, 0.02f, 0), Vector3.UnitX },
        { "ring", new Vector3(-1, 0, 3), -Vector3.UnitZ, new Vector3(-1, 0, 0), Vector3.UnitZ },
        { "ring", new Vector3(-3, 0, 1), Vector3.UnitX, new Vector3(0, 0, 1), -Vector3.UnitX },
        { "ring", new Vector3(-3, 0, -1), Vector3.UnitX, new Vector3(-1.118034f, 0, -1), Vector3.Normalize(new Vector3(-1.118034f, 0, -1)) },
    };

    [Theory]
    [MemberData(nameof(ShapeHits))]
    public void A_ray_meets_each_shape_at_its_surface(string shape, Vector3 origin, Vector3 direction, Vector3? point, Vector3 normal)
    {
        switch (shape)
        {
            case "box turned 30":
                Add<BoxCollider>("Box", Vector3.Zero, new Vector3(0, 30, 0));
                break;
            case "capsule":
                var capsule = Add<CapsuleCollider>("Capsule", Vector3.Zero);
                capsule.Radius = 0.5f;
                capsule.Height = 2f;
                break;
            default:
                // Solid from 0 to 270 degrees: the gap is the quarter between -x and +z.
                var ring = Add<RingSectorCollider>("Ring", Vector3.Zero);
                ring.InnerRadius = 0.5f;
                ring.OuterRadius = 1.5f;
                ring.StartAngle = 0;
                ring.EndAngle = 270;
                ring.Thickness = 0.1f;
                break;
        }

        var hits = PhysicsWorld.Raycast(origin, direction, out var hit);

        Assert.Equal(point.HasValue, hits);
        // A row without a point expects a miss, which leaves no hit to compare.
        if (point is not { } expected)
            return;
        Assert.True(Vector3.Distance(expected, hit.Point) < 1e-4f, $"hit at {hit.Point}, expected {expected}");
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, $"normal {hit.Normal}, expected {normal}");
        Assert.Equal(Vector3.Distance(origin, expected), hit.Distance, 1e-4f);
    }

    [Fact]
    public void A_ray_sees_a_ring_through_its_parents_translation_turn_and_scale()
    {
        var tower = new GameObject("Tower");
        tower.Transform.Position = new Vector3(10, 5, 0);
        tower.Transform.LocalScale = new Vector3(2, 2, 2);
        tower.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The scale doubles the thickness too. The ring's centre moves from 0.05 to 0.1 below the
        // tower and half its thickness grows from 0.05 to 0.1, so the top stays at y = 5.
        var ring = RingSlab(start: 0, end: 90, parent: tower.Transform).GetComponent<RingSectorCollider>()!;

        // Local 45 degrees turns to world 135, the radii double and the top sits at the tower's height.
        Assert.True(PhysicsWorld.Raycast(new Vector3(10, 9, 0) + AtAngle(135, 2, 0), Down, out var hit));
        Assert.Same(ring, hit.Collider);
        Assert.Equal(5f, hit.Point.Y, 1e-4f);
        // World 45 degrees is local -45, outside the sector of 0 to 90; the next ray, at 3.2, lies
        // beyond the doubled outer radius of 3.
        Assert.False(PhysicsWorld.Raycast(new Vector3(10, 9, 0) + AtAngle(45, 2, 0), Down));
        Assert.False(PhysicsWorld.Raycast(new Vector3(10, 9, 0) + AtAngle(135, 3.2f, 0), Down));
    }

    [Fact]
    public void The_static_calls_cast_in_the_current_world()
    {
        var wall = Add<BoxCollider>("Wall", new Vector3(0, 0, 3), layer: 2);

        Assert.True(Ringfall.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10, LayerMask.GetMask(2)));
        Assert.Same(wall, hit.Collider);
        // The wall's front face is at z = 2.5, so a length of 2 falls short.
        Assert.False(Ringfall.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 2f));
    }
}
