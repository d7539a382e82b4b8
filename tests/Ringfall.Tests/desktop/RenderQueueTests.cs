/*
 * Checks what RenderQueue.Build collects from a world for one camera: which draws are culled, how
 * the rest are split into opaque, transparent and sprite lists, and in what order. The constructor
 * sets up the world and camera, Place and AddSprite fill the scene, and the Build helper returns a
 * filled queue. Mesh draws carry no name, so Owner finds the renderer behind each one and the
 * tests can compare names.
 */
using System.Numerics;
using Ringfall.Desktop;
using Ringfall.Engine;

namespace Ringfall.Tests.Desktop;

public class RenderQueueTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with a world
    /// that holds only the camera.
    /// </summary>
    private readonly World world = new();
    private readonly Camera camera;
    private readonly Mesh cube = UnitCube();

    public RenderQueueTests()
    {
        World.Current = world;
        var cam = new GameObject("Camera");
        // The camera looks along +z, so the origin is 10 units ahead and an object's depth is its
        // z plus 10.
        cam.Transform.Position = new Vector3(0, 0, -10);
        camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.FarClip = 100;
    }

    /// <summary>
    /// Materials are matched to sub meshes by index, and passing none leaves the renderer with an
    /// empty array. All objects share one cube, so only their transforms tell them apart.
    /// </summary>
    private MeshRenderer Place(string name, Vector3 position, params Material[] materials)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = cube;
        r.Materials = materials;
        return r;
    }

    private RenderQueue Build(float aspect = 1f)
    {
        var queue = new RenderQueue();
        queue.Build(world.Render, camera, aspect);
        return queue;
    }

    /// <summary>
    /// The rejected cases are, in order, 10 units behind the camera, 210 ahead with a far clip of
    /// 100, far below the view, and far to its side. The last case is just half a unit ahead of the
    /// camera and must still be kept.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(0, 0, -20, false)]
    [InlineData(0, 0, 200, false)]
    [InlineData(0, -50, 0, false)]
    [InlineData(30, 0, 0, false)]
    [InlineData(0, 6.3f, 0, true)]
    [InlineData(0, 0, -9.5f, true)]
    public void Only_what_the_camera_can_see_is_drawn(float x, float y, float z, bool drawn)
    {
        // At 10 units ahead with a 60 degree view the picture reaches 5.77 up; the
        // cube's bounding sphere (0.87) still pokes in at 6.3.
        Place("cube", new Vector3(x, y, z), new Material("m", Color.White));

        var queue = Build();

        Assert.Equal(drawn ? 1 : 0, queue.Opaque.Count);
        Assert.Equal(drawn ? 0 : 1, queue.Culled);
    }

    [Fact]
    public void A_wider_window_sees_further_to_the_side()
    {
        // With aspect 1 the view reaches 5.77 to the side at this depth, so a cube at 8 is out
        // even with its radius of 0.87. Aspect 1.6 widens that to 9.24.
        Place("cube", new Vector3(8, 0, 0), new Material("m", Color.White));

        Assert.Empty(Build(aspect: 1f).Opaque);
        Assert.Single(Build(aspect: 1.6f).Opaque);
    }

    [Fact]
    public void Culling_follows_the_camera_turning()
    {
        // The cube is level with the camera, 20 units to its right; a yaw of 90 degrees puts it
        // straight ahead.
        Place("cube", new Vector3(20, 0, -10), new Material("m", Color.White));
        Assert.Empty(Build().Opaque);

        camera.Transform.EulerAngles = new Vector3(0, 90, 0);

        Assert.Single(Build().Opaque);
    }

    [Fact]
    public void Scale_grows_the_bounds()
    {
        var r = Place("cube", new Vector3(0, 12, 0), new Material("m", Color.White));
        Assert.Empty(Build().Opaque);

        // Unscaled, the cube ends at 11.5, well above the view's edge at 5.77. Stretched 14 times
        // it reaches down to 5.
        r.Transform.LocalScale = new Vector3(1, 14, 1);

        Assert.Single(Build().Opaque);
    }

    [Fact]
    public void Transparent_sub_meshes_go_back_to_front_after_the_opaque_ones_front_to_back()
    {
        var glass = new Material("glass", new Color(1, 1, 1, 0.5f), transparent: true);
        var solid = new Material("solid", Color.White);
        // Depths are 8, 18 and 13 for the glass, 16 and 10 for the solids. Neither group is
        // created in its expected order, so leaving the draws unsorted would fail.
        Place("near glass", new Vector3(0, 0, -2), glass);
        Place("far glass", new Vector3(0, 0, 8), glass);
        Place("mid glass", new Vector3(0, 0, 3), glass);
        Place("far solid", new Vector3(1, 0, 6), solid);
        Place("near solid", new Vector3(1, 0, 0), solid);

        var queue = Build();

        Assert.Equal(["near solid", "far solid"], queue.Opaque.Select(d => Owner(d.Mesh, d.World)));
        Assert.Equal(["far glass", "mid glass", "near glass"], queue.Transparent.Select(d => Owner(d.Mesh, d.World)));
    }

    [Fact]
    public void See_through_surfaces_sort_by_distance_not_by_depth_alone()
    {
        // "off axis" is nearer along the view direction (12 against 14) but further away (14.7 against 14).
        var glass = new Material("glass", new Color(1, 1, 1, 0.5f), transparent: true);
        Place("ahead", new Vector3(0, 0, 4), glass);
        Place("off axis", new Vector3(6, 6, 2), glass);

        var queue = Build();

        Assert.Equal(["off axis", "ahead"], queue.Transparent.Select(d => Owner(d.Mesh, d.World)));
    }

    [Fact]
    public void A_clear_see_through_surface_is_left_out_but_a_clear_opaque_one_still_hides_what_is_behind()
    {
        // The transparent flag decides, not the alpha alone: "gone" and "hidden" both have alpha
        // 0, but only the flagged one is dropped.
        Place("faded glass", new Vector3(-1, 0, 0), new Material("gone", Color.White.WithAlpha(0f), transparent: true));
        Place("fading glass", Vector3.Zero, new Material("going", Color.White.WithAlpha(0.1f), transparent: true));
        Place("clear solid", new Vector3(1, 0, 0), new Material("hidden", Color.White.WithAlpha(0f)));

        var queue = Build();

        Assert.Equal(["fading glass"], queue.Transparent.Select(d => Owner(d.Mesh, d.World)));
        Assert.Equal(["clear solid"], queue.Opaque.Select(d => Owner(d.Mesh, d.World)));
    }

    [Fact]
    public void Each_sub_mesh_takes_its_own_material_and_one_without_a_material_is_skipped()
    {
        // A separate cube, because adding sub meshes to the shared one would change it for the
        // other renderers. It ends up with three sub meshes but gets two materials, so index 2 has
        // none and must be skipped.
        var twoParts = UnitCube();
        twoParts.SubMeshes.Add(twoParts.SubMeshes[0]);
        twoParts.SubMeshes.Add(twoParts.SubMeshes[0]);
        var r = Place("three parts", Vector3.Zero, new Material("a", Color.White), new Material("b", Color.Red, transparent: true));
        r.Mesh = twoParts;

        var queue = Build();

        Assert.Equal(0, Assert.Single(queue.Opaque).SubMesh);
        Assert.Equal(1, Assert.Single(queue.Transparent).SubMesh);
    }

    [Fact]
    public void Disabled_and_empty_renderers_draw_nothing()
    {
        // All three stand at the origin, in full view, so culling cannot be what keeps them out.
        Place("off", Vector3.Zero, new Material("m", Color.White)).Enabled = false;
        Place("no materials", Vector3.Zero);
        Place("no mesh", Vector3.Zero, new Material("m", Color.White)).Mesh = null;

        Assert.Empty(Build().Opaque);
    }

    [Fact]
    public void Sprites_sort_by_order_then_back_to_front_and_need_a_picture()
    {
        var picture = new Sprite("dot", null);
        // The two near sprites share a position, so only the sorting order can separate them. "no
        // picture" is in view and drops out for its null sprite, while "behind" is 20 units behind
        // the camera.
        AddSprite("order 1 near", new Vector3(0, 0, 0), 1, picture);
        AddSprite("order 0 near", new Vector3(0, 0, 0), 0, picture);
        AddSprite("order 0 far", new Vector3(0, 0, 5), 0, picture);
        AddSprite("no picture", new Vector3(0, 0, 1), 0, null);
        AddSprite("behind", new Vector3(0, 0, -30), 0, picture);

        var queue = Build();

        Assert.Equal(["order 0 far", "order 0 near", "order 1 near"], queue.Sprites.Select(s => s.Renderer.Name));
    }

    [Fact]
    public void A_sprite_is_its_size_in_world_units()
    {
        var s = AddSprite("shadow", new Vector3(1, 2, 3), 0, new Sprite("blob", null));
        s.Size = new Vector2(2, 0.5f);

        var draw = Assert.Single(Build().Sprites);

        // The matrix scales a unit square centred on the origin, then moves it: its right edge
        // lands at 1 + 0.5 * 2 = 2 and its top at 2 + 0.5 * 0.5 = 2.25.
        Assert.Equal(new Vector3(1, 2, 3), draw.World.Translation);
        Assert.Equal(new Vector3(2, 2, 3), Vector3.Transform(new Vector3(0.5f, 0, 0), draw.World));
        Assert.Equal(new Vector3(1, 2.25f, 3), Vector3.Transform(new Vector3(0, 0.5f, 0), draw.World));
    }

    [Fact]
    public void Building_again_replaces_the_last_frame()
    {
        Place("cube", Vector3.Zero, new Material("m", Color.White));
        // One queue is built twice here, because the Build helper makes a new one each time and
        // would hide leftovers.
        var queue = new RenderQueue();

        queue.Build(world.Render, camera, 1f);
        queue.Build(world.Render, camera, 1f);

        Assert.Single(queue.Opaque);
    }

    [Fact]
    public void A_frame_of_a_level_is_collected_without_allocating()
    {
        // A tower's worth: opaque rings, glass, and shadows, some of them out of sight.
        var glass = new Material("glass", Color.White.WithAlpha(0.5f), transparent: true);
        for (var i = 0; i < 120; i++)
            Place("ring" + i, new Vector3(i % 5, -i * 0.5f, 0), i % 3 == 0 ? glass : new Material("m", Color.White));
        var picture = new Sprite("dot", null);
        for (var i = 0; i < 30; i++)
            AddSprite("shadow" + i, new Vector3(0, -i, 0), 0, picture);
        var queue = new RenderQueue();
        // The first build may allocate while the lists grow; only the second, which can reuse
        // them, is measured.
        queue.Build(world.Render, camera, 0.5625f);

        // This counter covers the current thread only, so tests running in parallel do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        queue.Build(world.Render, camera, 0.5625f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Makes sure the measured build really filled each list and culled something, as an empty
        // frame would prove little.
        Assert.True(queue.Opaque.Count > 0 && queue.Transparent.Count > 0 && queue.Sprites.Count > 0 && queue.Culled > 0);
    }

    private SpriteRenderer AddSprite(string name, Vector3 position, int order, Sprite? sprite)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        var s = obj.AddComponent<SpriteRenderer>();
        s.SortingOrder = order;
        s.Sprite = sprite;
        return s;
    }

    /// <summary>
    /// Matches on the mesh and the exact world matrix and returns the first hit, so objects sharing
    /// a mesh need different transforms. The "?" makes a name comparison fail when nothing matches.
    /// </summary>
    private string Owner(Mesh mesh, Matrix4x4 worldMatrix)
    {
        foreach (var r in world.Render.MeshRenderers)
        {
            if (r.Mesh == mesh && r.Transform.LocalToWorldMatrix == worldMatrix)
                return r.Name;
        }

        return "?";
    }

    internal static Mesh UnitCube()
    {
        var m = new Mesh("cube");
        var v = new List<Vector3>();
        // The bits of i choose the corner: bit 0 gives x, bit 1 y and bit 2 z. For example 5
        // (binary 101) is (0.5, -0.5, 0.5).
        for (var i = 0; i < 8; i++)
            v.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
        m.Vertices = [.. v];
        // Only the two faces across z are listed, which is enough for tests that never draw the
        // mesh.
        m.SubMeshes.Add([0, 1, 2, 1, 3, 2, 4, 6, 5, 5, 6, 7]);
        m.MarkChanged();
        return m;
    }
}
