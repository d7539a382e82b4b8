/*
 * Checks generated meshes by measuring them instead of comparing vertex lists. Every solid in one
 * table goes through the same test for normals, winding, closed edges and volume, and the
 * remaining tests cover what that can't show: how winding looks on screen, a ring sector's exact
 * limits, refused arguments, combined sub-meshes and the facing of flat shapes.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Each entry holds a recipe, its ideal volume and the allowed relative error. Round shapes
    /// need slack because flat facets cut inside the curve: a 32-sided cylinder has about 99.4% of
    /// the true volume. Ring sectors are a share of the full ring, so 330 to 390 is 60 degrees, a
    /// sixth. The mirrored boxes give 1 + 2 = 3 only if Combine turns the winding back after the
    /// negative scale; otherwise the second would count as -2.
    /// </summary>
    private static readonly Dictionary<string, (Func<Mesh> Make, float Volume, float Tolerance)> Solids = new()
    {
        ["box"] = (() => MeshBuilder.Box(new Vector3(2, 1, 3)), 6f, 1e-4f),
        ["sphere"] = (() => MeshBuilder.Sphere(1, 16, 32), 4f / 3 * MathF.PI, 0.03f),
        ["cylinder"] = (() => MeshBuilder.Cylinder(1, 2, 32), 2 * MathF.PI, 0.01f),
        ["cone"] = (() => MeshBuilder.Cone(1, 2, 32), 2 * MathF.PI / 3, 0.01f),
        ["ring sector"] = (() => MeshBuilder.RingSector(1, 2, 0, 90, 0.5f, 64), 0.25f * MathF.PI * 3 * 0.5f, 0.01f),
        ["full ring"] = (() => MeshBuilder.RingSector(1, 2, 0, 360, 0.5f, 64), MathF.PI * 3 * 0.5f, 0.01f),
        ["pie slice"] = (() => MeshBuilder.RingSector(0, 2, 45, 135, 0.5f, 64), 0.25f * MathF.PI * 4 * 0.5f, 0.01f),
        ["sector across zero"] = (() => MeshBuilder.RingSector(1, 2, 330, 390, 0.5f, 64), MathF.PI * 3 * 0.5f / 6, 0.01f),
        ["mirrored boxes"] = (
            () => MeshBuilder.Combine(
                (MeshBuilder.Box(Vector3.One), Matrix4x4.CreateTranslation(5, 0, 0)),
                (MeshBuilder.Box(Vector3.One), Matrix4x4.CreateScale(-1, 2, 1) * Matrix4x4.CreateTranslation(-5, 0, 0))),
            3f,
            1e-4f),
    };

    /// <summary>
    /// Only names go to the theory, which looks up the rest, so a new entry in Solids is tested
    /// with no other change.
    /// </summary>
    public static TheoryData<string> SolidNames => [.. Solids.Keys];

    [Theory]
    [MemberData(nameof(SolidNames))]
    public void SolidsAreClosedWithFrontsOutsideAndNormalsThatAgreeWithTheWinding(string name)
    {
        var (make, volume, tolerance) = Solids[name];
        var mesh = make();

        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Uv.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));

        // Keyed by position and not by vertex index, because faces meeting at a sharp edge have
        // their own vertices there, with different normals.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var signedVolume = 0f;
        foreach (var tris in mesh.SubMeshes)
        {
            Assert.Equal(0, tris.Length % 3);
            for (var t = 0; t < tris.Length; t += 3)
            {
                var (a, b, c) = (mesh.Vertices[tris[t]], mesh.Vertices[tris[t + 1]], mesh.Vertices[tris[t + 2]]);
                var face = MeshBuilder.FaceNormal(a, b, c);
                // Only the sign is compared, since smooth normals on a round shape lean away from
                // the flat face.
                for (var k = 0; k < 3; k++)
                    Assert.True(Vector3.Dot(face, mesh.Normals[tris[t + k]]) > 0, $"{name}: triangle {t / 3} is wound against its normals");
                // The signed volume of the tetrahedron between this triangle and the origin. Over
                // a closed surface the parts outside the solid cancel, so the sum is its volume
                // wherever the origin lies.
                signedVolume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
                Count(edges, a, b);
                Count(edges, b, c);
                Count(edges, c, a);
            }
        }

        // Closed: every edge is walked once each way, so no face is missing or flipped.
        foreach (var ((from, to), count) in edges)
            Assert.True(edges.GetValueOrDefault((to, from)) == count, $"{name}: edge {from} -> {to} is open");

        // Positive only when the fronts face out; its size checks the dimensions.
        Assert.True(MathF.Abs(signedVolume - volume) <= volume * tolerance, $"{name}: volume {signedVolume}, expected {volume}");
    }

    private static void Count(Dictionary<(Vector3, Vector3), int> edges, Vector3 from, Vector3 to)
    {
        var key = (Round(from), Round(to));
        edges[key] = edges.GetValueOrDefault(key) + 1;
    }

    /// <summary>
    /// Four decimals let corners that were computed along different routes, and differ in the last
    /// bits, count as the same point.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    [Fact]
    public void FrontFacesAreClockwiseForACameraInFrontOfThem()
    {
        var world = new World();
        // Set before the camera is made, since the GameObject constructor isn't given a world.
        World.Current = world;
        var quad = MeshBuilder.Quad(1, 1);
        var cam = new GameObject("Camera").AddComponent<Camera>();

        // Takes the position of a triangle's first index, 0 or 3 for the quad's two, and gives
        // twice its area on screen. Going right and then down, (0,0), (1,0), (0,1), gives 1, so
        // clockwise is positive. It reads the camera at each call, so moving the camera changes
        // the result.
        float SignedArea(int t)
        {
            var tris = quad.SubMeshes[0];
            var p = new Vector3[3];
            for (var k = 0; k < 3; k++)
                p[k] = cam.WorldToScreenPoint(quad.Vertices[tris[t + k]], 1000, 1000);
            return ((p[1].X - p[0].X) * (p[2].Y - p[0].Y)) - ((p[2].X - p[0].X) * (p[1].Y - p[0].Y));
        }

        // The quad faces -z; on a screen with y down, a positive area is clockwise.
        cam.Transform.Position = new Vector3(0, 0, -5);
        Assert.True(SignedArea(0) > 0 && SignedArea(3) > 0);
        cam.Transform.Position = new Vector3(0, 0, 5);
        // Turned round to look back at the quad from behind, where the same triangles must run the
        // other way.
        cam.Transform.EulerAngles = new Vector3(0, 180, 0);
        Assert.True(SignedArea(0) < 0 && SignedArea(3) < 0);
    }

    [Fact]
    public void ARingSectorStaysWithinItsRadiiAnglesAndThickness()
    {
        var mesh = MeshBuilder.RingSector(1.5f, 3f, 30f, 120f, 0.4f, 64);

        var radii = mesh.Vertices.Select(v => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z))).ToArray();
        // x comes first because angles start at +z and grow towards +x. The result lies between
        // -180 and 180, which 30 to 120 fits without wrapping.
        var angles = mesh.Vertices.Select(v => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI).ToArray();
        Assert.Equal(1.5f, radii.Min(), 4);
        Assert.Equal(3f, radii.Max(), 4);
        Assert.Equal(30f, angles.Min(), 3);
        Assert.Equal(120f, angles.Max(), 3);
        Assert.Equal(-0.2f, mesh.Vertices.Min(v => v.Y), 5);
        Assert.Equal(0.2f, mesh.Vertices.Max(v => v.Y), 5);

        // Angles go like yaw (0 is +z, 90 is +x): the end at 120 lies at +x and -z.
        Assert.Contains(mesh.Vertices, v => Vector3.Distance(v, new Vector3(3 * MathF.Sin(MathF.PI * 2 / 3), 0.2f, -1.5f)) < 1e-4f);
        // Over this span z is largest at the start on the outer edge, 3 cos 30, about 2.598.
        Assert.DoesNotContain(mesh.Vertices, v => v.Z > 3f * MathF.Cos(30f * MathF.PI / 180f) + 1e-4f);
        Assert.True(mesh.BoundsRadius > 0);
    }

    /// <summary>
    /// One row for each refusal: inner radius over outer, no angle between the ends, more than a
    /// full turn, and no thickness. RingSectorCollider, by contrast, accepts equal angles as an
    /// empty shape.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 0f, 90f, 0.5f)]
    [InlineData(1f, 2f, 90f, 90f, 0.5f)]
    [InlineData(1f, 2f, 0f, 400f, 0.5f)]
    [InlineData(1f, 2f, 0f, 90f, 0f)]
    public void ARingSectorRefusesAShapeThatCannotBe(float inner, float outer, float start, float end, float thickness)
    {
        Assert.Throws<ArgumentException>(() => MeshBuilder.RingSector(inner, outer, start, end, thickness));
    }

    [Fact]
    public void CombiningCanKeepSubMeshesApartByIndex()
    {
        var box = MeshBuilder.Box(Vector3.One);
        var twoParts = MeshBuilder.Box(Vector3.One);
        // Taken before the list is cleared; the box's 36 indices are then split into two parts of
        // 18.
        var all = twoParts.SubMeshes[0];
        twoParts.SubMeshes.Clear();
        twoParts.SubMeshes.Add(all[..18]);
        twoParts.SubMeshes.Add(all[18..]);
        var shift = Matrix4x4.CreateTranslation(0, 3, 0);

        // With true, parts join by index: the whole box goes to part 0, making 18 + 36, and part 1
        // keeps its 18. Without it everything lands in one part of 72.
        var kept = MeshBuilder.Combine(true, (twoParts, Matrix4x4.Identity), (box, shift));
        var merged = MeshBuilder.Combine((twoParts, Matrix4x4.Identity), (box, shift));

        Assert.Equal([18 + 36, 18], kept.SubMeshes.Select(s => s.Length));
        Assert.Equal([72], merged.SubMeshes.Select(s => s.Length));
        Assert.Equal(48, kept.Vertices.Length);
        // Indices past the first 18 belong to the box lifted by 3, whose lowest point is 2.5. Had
        // they not been shifted past the first box's 24 vertices, they would point at low ones.
        Assert.All(kept.SubMeshes[0][18..], i => Assert.True(kept.Vertices[i].Y > 2));
        // The two boxes together reach from -0.5 to 3.5, so the middle is 1.5.
        Assert.Equal(new Vector3(0, 1.5f, 0), kept.BoundsCenter);
    }

    [Fact]
    public void FlatShapesFaceTheWayTheirNamesSay()
    {
        Assert.All(MeshBuilder.Quad(2, 1).Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(MeshBuilder.Plane(2, 1).Normals, n => Assert.Equal(Vector3.UnitY, n));
        // Two triangles mean a single side, with no back face.
        Assert.Equal(2, MeshBuilder.Plane(2, 1).TriangleCount);
    }
}
