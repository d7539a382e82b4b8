/*
 * Tests that Occlusion marks a draw as hidden only where an opaque surface really covers it. Small
 * hand-built scenes pin down single rules through the nested Scene, and a seeded, autoplayed level
 * checks the same in play by casting rays from the eye against the triangles of the opaque draws.
 * Both follow one order: RenderQueue.Build fills the opaque and transparent lists, SetReplaces
 * fills in a flag on the opaque draws, and Occlusion.Mark then decides Hidden. The ray check has
 * its own triangle test, so it does not lean on the code it judges.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Ringfall.Desktop;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Desktop;

public sealed class OcclusionTests
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// X and Z hold for each Scene, while Y gives way to the eye height the test asks for.
    /// </summary>
    private static readonly Vector3 CameraPosition = new(0f, 3.1f, -6.4f);

    /// <summary>
    /// Picks the cover's size, height and material in the test's two switches. A value that a
    /// switch does not name gets its default: 8 wide at height 0.2, or opaque red.
    /// </summary>
    public enum Cover
    {
        Opaque,
        Glass,
        Faded,
        Narrow,
        Level,
    }

    [Theory]
    [InlineData(Cover.Opaque, 2.5f, true)]
    [InlineData(Cover.Glass, 2.5f, false)] // seen through see-through glass
    [InlineData(Cover.Faded, 2.5f, false)] // an opaque surface drawn blended shows what is behind
    [InlineData(Cover.Narrow, 2.5f, false)] // the cover leaves an edge of the box in sight
    [InlineData(Cover.Level, 2.5f, false)] // a cover at the box's own height is not wholly above it
    [InlineData(Cover.Opaque, -2f, false)] // from below the box, a cover above it hides nothing
    public void A_box_is_left_out_only_when_an_opaque_slab_wholly_above_it_covers_it(Cover cover, float eyeHeight, bool hidden)
    {
        var scene = new Scene(eyeHeight);
        var box = scene.Place(MeshBuilder.Box(new Vector3(1f, 0.3f, 1f)), new Vector3(0f, -0.5f, 0f), new Material("box", Color.White));
        var (size, y) = cover switch
        {
            Cover.Narrow => (0.6f, 0.2f),
            Cover.Level => (8f, -0.5f),
            _ => (8f, 0.2f),
        };
        // Faded is not flagged Transparent; its alpha of 0.9 alone makes SetReplaces leave
        // Replaces false, which sets this case apart from Glass.
        var material = cover switch
        {
            Cover.Glass => new Material("glass", new Color(1f, 1f, 1f, 0.5f)) { Transparent = true },
            Cover.Faded => new Material("faded", new Color(1f, 1f, 1f, 0.9f)),
            _ => new Material("slab", Color.Red),
        };
        scene.Place(MeshBuilder.Box(new Vector3(size, 0.1f, size)), new Vector3(0f, y, 0f), material);

        var (opaque, transparent) = scene.Mark();

        var boxDraw = Find(opaque, box);
        // Only the box's own flag differs between the rows; the loops below hold for all of them.
        Assert.Equal(hidden, boxDraw.Hidden);

        // Nothing ever hides what is on top.
        foreach (var d in opaque)
            Assert.True(d.Renderer == box || !d.Hidden);
        foreach (var d in transparent)
            Assert.False(d.Hidden);
    }

    [Fact]
    public void See_through_glass_under_an_opaque_slab_is_left_out_as_well()
    {
        // Mark has to flag draws of the transparent list too, with an opaque draw from the other
        // list as the cover.
        var scene = new Scene(2.5f);
        var glass = scene.Place(MeshBuilder.Box(new Vector3(1f, 0.3f, 1f)), new Vector3(0f, -0.5f, 0f), new Material("glass", new Color(1f, 1f, 1f, 0.5f)) { Transparent = true });
        scene.Place(MeshBuilder.Box(new Vector3(8f, 0.1f, 8f)), new Vector3(0f, 0.2f, 0f), new Material("slab", Color.Red));

        var (_, transparent) = scene.Mark();

        Assert.True(Find(transparent, glass).Hidden);
    }

    [Fact]
    public void In_play_the_deep_tiers_are_left_out_and_everything_left_out_is_behind_something_opaque()
    {
        // The fixed seed and tier count make the run repeatable, and 60 tiers leave plenty below
        // the top to be hidden.
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, Seed = 3, SeedLevels = true, LevelTiers = 60, Autoplay = true });
        var occlusion = new Occlusion();
        var queue = new RenderQueue();
        var broken = 0;
        // Taken before the first step, so that the tiers broken later are this count less what the
        // list still holds.
        var tiers = GamePlay.Instance.m_tierList.Count;

        // The autoplayer drops the ball, turns the tower and breaks tiers; the view is checked as it goes.
        for (var round = 0; round < 12; round++)
        {
            game.Step(40);
            var camera = game.World.Render.Cameras[0];
            // The queue and the Occlusion object serve all twelve rounds, so the test also covers
            // their reuse from one frame to the next.
            queue.Build(game.World.Render, camera, Width / (float)Height);
            var (opaque, transparent) = (queue.Opaque, queue.Transparent);
            SetReplaces(opaque);
            occlusion.Mark(opaque, transparent, camera, Width, Height);

            // Hiding nothing would make the ray checks below pass without checking anything, and
            // hiding everything would leave an empty picture, so the count must lie strictly
            // between.
            Assert.True(occlusion.HiddenCount > 0 && occlusion.HiddenCount < opaque.Count + transparent.Count, $"round {round}: {occlusion.HiddenCount} of {opaque.Count + transparent.Count} left out, {tiers - GamePlay.Instance.m_tierList.Count} tiers broken, scene {game.World.Scenes.ActiveIndex}");
            // The last entry of the list is taken as the top tier. It is read anew each round,
            // since the autoplayer may have broken the one before.
            var top = GamePlay.Instance.m_tierList[^1].GameObject.Transform;
            var topShown = 0;
            foreach (var d in CollectionsMarshal.AsSpan(opaque))
            {
                if (d.Hidden)
                    AssertBehindOpaque(d, opaque, camera);
                else if (d.Renderer.Transform.IsChildOf(top))
                    topShown++;
            }

            Assert.True(topShown > 0, "nothing of the top tier is drawn");

            foreach (var d in CollectionsMarshal.AsSpan(transparent))
            {
                if (d.Hidden)
                    AssertBehindOpaque(d, opaque, camera);
            }

            // Overwritten each round, so the check after the loop judges the state after all 480
            // steps.
            broken = tiers - GamePlay.Instance.m_tierList.Count;
        }

        Assert.True(broken > 0, "the autoplayer broke no tier");
    }

    /// <summary>
    /// Throws when the renderer has no draw in the list, so that an object missing from the queue
    /// is not mistaken for one that Mark has hidden.
    /// </summary>
    private static MeshDraw Find(List<MeshDraw> draws, MeshRenderer renderer)
    {
        foreach (var d in draws)
        {
            if (d.Renderer == renderer)
                return d;
        }

        throw new InvalidOperationException(renderer.GameObject.Name + " is not drawn at all");
    }

    /// <summary>What the renderer decides once the pictures are uploaded; the level's surfaces carry no picture of their own.</summary>
    private static void SetReplaces(List<MeshDraw> draws)
    {
        // Goes by reference over the list's own storage, so the flag lands in the stored draws and
        // not in a copy. It has to run after Build and before the flag is read.
        foreach (ref var d in CollectionsMarshal.AsSpan(draws))
            d.Replaces = d.Material.Texture == null && Colors.ToRaylib(d.Material.Color).A == 255;
    }

    /// <summary>
    /// Casts rays from the eye to points of the draw's faces that turn to the camera and
    /// are on screen; each must meet a face of another opaque draw, drawn unblended, on
    /// the way.
    /// </summary>
    private static void AssertBehindOpaque(in MeshDraw hidden, List<MeshDraw> opaque, Camera camera)
    {
        var eye = camera.Transform.Position;
        var indices = hidden.Mesh.SubMeshes[hidden.SubMesh];
        // Samples about 24 triangles of a large mesh and all of a small one. With 240 triangles
        // the step is 240 / 24 * 3 = 30 indices, which is every tenth triangle; below 48 it stays
        // 3. It must remain a multiple of 3 to land on a triangle's first index, and the minimum
        // keeps it from being 0, which would never end the loop.
        var step = Math.Max(3, (indices.Length / 3 / 24) * 3);
        for (var t = 0; t + 2 < indices.Length; t += step)
        {
            var (a, b, c) = Corners(hidden, indices, t);
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) <= 0f && Vector3.Dot(Vector3.Cross(c - a, b - a), eye - a) <= 0f)
                continue;
            // The middle of the triangle and two points near its corners a and b. The weights are
            // positive and add up to 1, so each point lies inside the triangle.
            foreach (var point in new[] { (a + b + c) / 3f, (a * 0.8f) + (b * 0.1f) + (c * 0.1f), (a * 0.1f) + (b * 0.8f) + (c * 0.1f) })
            {
                // A point outside the picture proves nothing about what the player sees, so it
                // needs no cover.
                var s = camera.WorldToScreenPoint(point, Width, Height);
                if (s.X < 0 || s.X > Width || s.Y < 0 || s.Y > Height)
                    continue;
                Assert.True(Blocked(eye, point, hidden.Renderer, opaque), $"{hidden.Renderer.GameObject.Name} is left out but shows at {s.X:F0}, {s.Y:F0}");
            }
        }
    }

    /// <summary>
    /// Tries each triangle of the draws that replace what is behind them, and one hit is enough.
    /// The renderer itself is passed over whole, so a mesh cannot count as its own cover.
    /// </summary>
    private static bool Blocked(Vector3 eye, Vector3 point, MeshRenderer self, List<MeshDraw> opaque)
    {
        var ray = point - eye;
        foreach (var d in opaque)
        {
            if (d.Renderer == self || !d.Replaces)
                continue;
            var indices = d.Mesh.SubMeshes[d.SubMesh];
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                var (a, b, c) = Corners(d, indices, t);
                if (Hits(eye, ray, a, b, c))
                    return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Gives one triangle in world space, where the eye and the rays are. The value t must be the
    /// position of the triangle's first index.
    /// </summary>
    private static (Vector3 A, Vector3 B, Vector3 C) Corners(in MeshDraw d, int[] indices, int t)
    {
        var v = d.Mesh.Vertices;
        return (Vector3.Transform(v[indices[t]], d.World), Vector3.Transform(v[indices[t + 1]], d.World), Vector3.Transform(v[indices[t + 2]], d.World));
    }

    /// <summary>Whether the segment from origin along ray (t in 0..1, short of its end) passes through the triangle.</summary>
    private static bool Hits(Vector3 origin, Vector3 ray, Vector3 a, Vector3 b, Vector3 c)
    {
        // The Möller–Trumbore test. Example: origin (0, 0, -1), ray (0, 0, 2) and corners (-1, -1,
        // 0), (3, -1, 0), (-1, 3, 0) give det = -32, u = 0.25, v = 0.25 and t = 0.5, a hit
        // halfway.
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(ray, e2);
        var det = Vector3.Dot(e1, p);
        // Near zero the ray runs along the triangle's plane or the triangle has no area, and the
        // divisions below would be meaningless. The sign is ignored, so a triangle blocks from
        // either side.
        if (MathF.Abs(det) < 1e-9f)
            return false;
        var s = origin - a;
        var u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f)
            return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(ray, q) / det;
        if (v < 0f || u + v > 1f)
            return false;
        var t = Vector3.Dot(e2, q) / det;
        // The ray is not normalised, so t is a fraction of the way to the point. Stopping at 0.999
        // keeps a surface that touches the tested point from counting as its cover.
        return t > 0f && t < 0.999f;
    }

    /// <summary>The level's camera over a few boxes; <see cref="Mark"/> collects and tests them as a frame would.</summary>
    private sealed class Scene
    {
        private readonly World world = new();
        private readonly Camera camera;

        public Scene(float eyeHeight)
        {
            // The objects are made without naming a world, so this one has to be current before
            // the first GameObject, for them to turn up in the world.Render that Mark reads.
            World.Current = world;
            var cam = new GameObject("Camera");
            cam.Transform.Position = CameraPosition with { Y = eyeHeight };

            // Looking at the middle of the boxes from wherever the eye is.
            var pitch = MathF.Atan2(eyeHeight + 0.3f, -CameraPosition.Z) * 180f / MathF.PI;
            // An eye at 2.5 gives atan2(2.8, 6.4), about 23.6 degrees, looking down; an eye at -2
            // gives about -14.9 degrees, looking up.
            cam.Transform.EulerAngles = new Vector3(pitch, 0f, 0f);
            camera = cam.AddComponent<Camera>();
            camera.FieldOfView = 40f;
            camera.FarClip = 100f;
        }

        public MeshRenderer Place(Mesh mesh, Vector3 position, Material material)
        {
            // The material's name becomes the object's name, which is what Find reports when a
            // draw is missing.
            var obj = new GameObject(material.Name);
            obj.Transform.Position = position;
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Materials = [material];
            return r;
        }

        public (List<MeshDraw> Opaque, List<MeshDraw> Transparent) Mark()
        {
            var queue = new RenderQueue();
            queue.Build(world.Render, camera, Width / (float)Height);
            SetReplaces(queue.Opaque);
            new Occlusion().Mark(queue.Opaque, queue.Transparent, camera, Width, Height);
            return (queue.Opaque, queue.Transparent);
        }
    }
}
