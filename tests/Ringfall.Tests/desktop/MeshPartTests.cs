/*
 * Checks the step from an engine mesh, with z pointing away from the camera and clockwise front
 * faces, to the flat arrays Raylib draws, with z mirrored and counter-clockwise faces.
 * MeshPart.From does it in one call; MeshPartBuilder does it in two, Plan and then Write into
 * arrays the caller owns, and can be used again. Most tests start from the same small square and
 * read vertices back through Position and Normal.
 */
using System.Numerics;
using Ringfall.Desktop;
using Ringfall.Engine;

namespace Ringfall.Tests.Desktop;

public class MeshPartTests
{
    /// <summary>
    /// Positions are packed as three floats a vertex, so vertex 2 starts at float 6.
    /// </summary>
    private static Vector3 Position(MeshPart p, int i) => new(p.Positions[i * 3], p.Positions[(i * 3) + 1], p.Positions[(i * 3) + 2]);

    private static Vector3 Normal(MeshPart p, int i) => new(p.Normals[i * 3], p.Normals[(i * 3) + 1], p.Normals[(i * 3) + 2]);

    /// <summary>A square facing the engine camera (-z), wound clockwise as seen from there.</summary>
    private static Mesh FacingCamera()
    {
        var m = new Mesh("square")
        {
            Vertices = [new(-1, -1, 2), new(-1, 1, 2), new(1, 1, 2), new(1, -1, 2)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Uv = [new(0, 1), new(0, 0), new(1, 0), new(1, 1)],
        };
        // Both triangles share the diagonal from 0 to 2, so six indices refer to only four
        // vertices.
        m.SubMeshes.Add([0, 1, 2, 0, 2, 3]);
        m.MarkChanged();
        return m;
    }

    [Fact]
    public void Vertices_and_normals_are_mirrored_in_z_and_triangles_turn_counter_clockwise()
    {
        var part = MeshPart.From(FacingCamera(), 0);

        Assert.Equal(new Vector3(-1, -1, -2), Position(part, 0));
        Assert.Equal(Vector3.UnitZ, Normal(part, 0));

        // In Raylib's space the camera sits on +z looking down -z; a front face's
        // corners must run counter-clockwise there: (b - a) x (c - a) points at the camera.
        var idx = part.Indices!;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var a = Position(part, idx[t]);
            // Mirroring z alone would leave the first triangle facing away: (0, 2) x (2, 2) gives
            // z = -4. With its second and third corners swapped it is (2, 2) x (0, 2), which gives
            // +4.
            var cross = Vector3.Cross(Position(part, idx[t + 1]) - a, Position(part, idx[t + 2]) - a);
            Assert.True(cross.Z > 0, $"triangle {t / 3} faces away");
        }
    }

    [Fact]
    public void Texture_coordinates_travel_with_their_vertices()
    {
        var mesh = FacingCamera();
        var part = MeshPart.From(mesh, 0);

        for (var i = 0; i < part.VertexCount; i++)
        {
            // The part may list vertices in another order than the mesh, so each one is traced
            // back by position. Mirroring a second time undoes the first, and the square's four
            // corners all differ, so the match is unambiguous.
            var source = Array.IndexOf(mesh.Vertices, RightHanded.Point(Position(part, i)));
            Assert.Equal(mesh.Uv[source], new Vector2(part.Uv[i * 2], part.Uv[(i * 2) + 1]));
        }
    }

    [Fact]
    public void A_sub_mesh_keeps_only_the_vertices_it_uses()
    {
        var m = FacingCamera();
        m.SubMeshes.Clear();
        m.SubMeshes.Add([0, 1, 2]);
        m.SubMeshes.Add([2, 3, 0]);

        var second = MeshPart.From(m, 1);

        Assert.Equal(3, second.VertexCount);
        Assert.Equal(1, second.TriangleCount);
        // The winding flip leaves a triangle's first corner in place, so this is still engine
        // vertex 2, (1, 1, 2), with z mirrored. Going through Indices shows they were renumbered
        // for the smaller vertex list.
        Assert.Equal(new Vector3(1, 1, -2), Position(second, second.Indices![0]));
    }

    [Fact]
    public void Missing_normals_are_made_from_the_faces()
    {
        var m = FacingCamera();
        m.Normals = [];

        var part = MeshPart.From(m, 0);

        for (var i = 0; i < part.VertexCount; i++)
            Assert.Equal(Vector3.UnitZ, Normal(part, i));
    }

    [Fact]
    public void Too_many_vertices_for_16_bit_indices_are_listed_without_indices()
    {
        // 22000 separate triangles use 66000 vertices, past what 16-bit indices reach.
        const int triangles = 22000;
        // A 16-bit index reaches 65535, so it can address 65536 vertices at most, 464 fewer than
        // this mesh has.
        var m = new Mesh("big") { Vertices = new Vector3[triangles * 3] };
        for (var i = 0; i < m.Vertices.Length; i += 3)
        {
            m.Vertices[i] = new Vector3(i, 0, 0);
            m.Vertices[i + 1] = new Vector3(i, 1, 0);
            m.Vertices[i + 2] = new Vector3(i + 1, 1, 0);
        }

        m.SubMeshes.Add(Enumerable.Range(0, m.Vertices.Length).ToArray());
        m.MarkChanged();

        var part = MeshPart.From(m, 0);

        Assert.Null(part.Indices);
        Assert.Equal(triangles, part.TriangleCount);

        // The winding flip holds without indices too: the second corner listed is the engine's third.
        Assert.Equal(RightHanded.Point(m.Vertices[2]), Position(part, 1));
    }

    [Fact]
    public void A_builder_that_laid_out_other_meshes_lays_out_the_next_as_a_fresh_one_would()
    {
        // A larger mesh first leaves longer buffers behind, a mesh without normals leaves
        // made-up ones; neither may leak into the square laid out after them.
        var big = new Mesh("fan") { Vertices = new Vector3[40], Uv = new Vector2[40] };
        for (var i = 0; i < big.Vertices.Length; i++)
        {
            big.Vertices[i] = new Vector3(MathF.Cos(i), MathF.Sin(i), i);
            big.Uv[i] = new Vector2(i, -i);
        }

        // A fan of 38 triangles around vertex 0 uses all 40 vertices and 114 indices, against the
        // square's 4 and 6, so stale data past the square's end would be there to leak.
        big.SubMeshes.Add(Enumerable.Range(1, 38).SelectMany(i => new[] { 0, i, i + 1 }).ToArray());
        big.MarkChanged();
        var square = FacingCamera();
        var builder = new MeshPartBuilder();
        // The result is dropped on purpose: this call matters only for what it leaves inside the
        // builder.
        Lay(builder, big, 0);

        var reused = Lay(builder, square, 0);

        var fresh = MeshPart.From(square, 0);
        Assert.Equal(fresh.Positions, reused.Positions);
        Assert.Equal(fresh.Normals, reused.Normals);
        Assert.Equal(fresh.Uv, reused.Uv);
        Assert.Equal(fresh.Indices, reused.Indices);
    }

    /// <summary>
    /// Plan has to come first, because the counts that size the arrays are read from the builder
    /// after it. Index storage is made only when the plan is indexed; otherwise Write is given
    /// null, as MeshPart.Indices is for oversized meshes.
    /// </summary>
    private static MeshPart Lay(MeshPartBuilder builder, Mesh mesh, int subMesh)
    {
        builder.Plan(mesh, subMesh);
        var part = new MeshPart
        {
            Positions = new float[builder.VertexCount * 3],
            Normals = new float[builder.VertexCount * 3],
            Uv = new float[builder.VertexCount * 2],
            Indices = builder.Indexed ? new ushort[builder.IndexCount] : null,
        };
        builder.Write(part.Positions, part.Normals, part.Uv, part.Indices);
        return part;
    }

    [Fact]
    public void An_index_past_the_vertices_names_the_mesh()
    {
        var m = FacingCamera();
        // The square has vertices 0 to 3, so 9 points past the end.
        m.SubMeshes[0] = [0, 1, 9];

        var e = Assert.Throws<InvalidOperationException>(() => MeshPart.From(m, 0));

        Assert.Contains("square", e.Message);
    }
}
