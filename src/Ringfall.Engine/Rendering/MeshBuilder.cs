using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// Meshes made in code: ring slabs for the tower, and simple solids for balls,
/// props and effects. Every solid is closed, centred on its object's origin, and its
/// normals point out of it.
/// </summary>
public static class MeshBuilder
{
    /// <summary>
    /// A slab of a ring between two radii and two angles, <paramref name="thickness"/>
    /// high and centred on y = 0. Angles are measured like yaw: 0 is +z, 90 is +x,
    /// and the slab runs from <paramref name="startDeg"/> up to <paramref name="endDeg"/>
    /// (which may pass 360). A sweep of a full turn gives a closed ring without end caps;
    /// an inner radius of 0 gives a pie slice without an inner wall.
    /// </summary>
    public static Mesh RingSector(float innerRadius, float outerRadius, float startDeg, float endDeg, float thickness, int segmentsPerCircle = 64)
    {
        var sweep = endDeg - startDeg;
        if (innerRadius < 0 || outerRadius <= innerRadius)
            throw new ArgumentException("A ring needs 0 <= inner radius < outer radius.");
        if (sweep <= 0 || sweep > 360f + 1e-3f)
            throw new ArgumentException("A ring sector spans more than 0 and at most 360 degrees, from start up to end.");
        if (thickness <= 0 || segmentsPerCircle < 3)
            throw new ArgumentException("A ring sector needs a positive thickness and at least 3 segments per circle.");

        var full = sweep >= 360f - 1e-3f;
        var n = Math.Max(1, (int)MathF.Ceiling(segmentsPerCircle * sweep / 360f));
        var top = thickness * 0.5f;
        var b = new Builder("RingSector");

        var firstTop = b.Count;
        for (var k = 0; k <= n; k++)
        {
            var dir = YawDirection(startDeg + (sweep * k / n));
            var u = (float)k / n;
            b.Add((dir * innerRadius) + (Vector3.UnitY * top), Vector3.UnitY, new Vector2(u, 0));
            b.Add((dir * outerRadius) + (Vector3.UnitY * top), Vector3.UnitY, new Vector2(u, 1));
            b.Add((dir * innerRadius) - (Vector3.UnitY * top), -Vector3.UnitY, new Vector2(u, 0));
            b.Add((dir * outerRadius) - (Vector3.UnitY * top), -Vector3.UnitY, new Vector2(u, 1));
            b.Add((dir * outerRadius) + (Vector3.UnitY * top), dir, new Vector2(u, 0));
            b.Add((dir * outerRadius) - (Vector3.UnitY * top), dir, new Vector2(u, 1));
            b.Add((dir * innerRadius) + (Vector3.UnitY * top), -dir, new Vector2(u, 0));
            b.Add((dir * innerRadius) - (Vector3.UnitY * top), -dir, new Vector2(u, 1));
        }

        const int stride = 8;
        for (var k = 0; k < n; k++)
        {
            var i = firstTop + (k * stride);
            var j = i + stride;
            b.Quad(i, i + 1, j + 1, j);
            b.Quad(i + 2, i + 3, j + 3, j + 2);
            b.Quad(i + 4, i + 5, j + 5, j + 4);
            if (innerRadius > 0)
                b.Quad(i + 6, i + 7, j + 7, j + 6);
        }

        if (!full)
        {
            EndCap(b, startDeg, -YawTangent(startDeg), innerRadius, outerRadius, top);
            EndCap(b, endDeg, YawTangent(endDeg), innerRadius, outerRadius, top);
        }

        return b.Build();
    }

    /// <summary>A box of the given size, centred on the origin.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new Builder("Box");
        var h = size * 0.5f;
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var normal = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                var c = normal * h;
                var du = u * h;
                var dv = v * h;
                var i = b.Add(c - du - dv, normal, new Vector2(0, 1));
                b.Add(c + du - dv, normal, new Vector2(1, 1));
                b.Add(c + du + dv, normal, new Vector2(1, 0));
                b.Add(c - du + dv, normal, new Vector2(0, 0));
                b.Quad(i, i + 1, i + 2, i + 3);
            }
        }

        return b.Build();
    }

    /// <summary>A sphere of <paramref name="rings"/> bands from pole to pole and <paramref name="segments"/> around.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int segments = 24)
    {
        if (radius <= 0 || rings < 2 || segments < 3)
            throw new ArgumentException("A sphere needs a positive radius, at least 2 rings and 3 segments.");
        var b = new Builder("Sphere");
        for (var i = 0; i <= rings; i++)
        {
            var phi = MathF.PI * i / rings;
            for (var j = 0; j <= segments; j++)
            {
                var dir = (YawDirection(360f * j / segments) * MathF.Sin(phi)) + (Vector3.UnitY * MathF.Cos(phi));
                b.Add(dir * radius, dir, new Vector2((float)j / segments, (float)i / rings));
            }
        }

        var row = segments + 1;
        for (var i = 0; i < rings; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = (i * row) + j;
                b.Quad(a, a + row, a + row + 1, a + 1);
            }
        }

        return b.Build();
    }

    /// <summary>An upright cylinder, centred on the origin, with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        if (radius <= 0 || height <= 0 || segments < 3)
            throw new ArgumentException("A cylinder needs a positive radius and height and at least 3 segments.");
        var b = new Builder("Cylinder");
        var h = height * 0.5f;
        var side = b.Count;
        for (var j = 0; j <= segments; j++)
        {
            var dir = YawDirection(360f * j / segments);
            var u = (float)j / segments;
            b.Add((dir * radius) + (Vector3.UnitY * h), dir, new Vector2(u, 0));
            b.Add((dir * radius) - (Vector3.UnitY * h), dir, new Vector2(u, 1));
        }

        for (var j = 0; j < segments; j++)
        {
            var i = side + (j * 2);
            b.Quad(i, i + 1, i + 3, i + 2);
        }

        Disc(b, radius, h, Vector3.UnitY, segments);
        Disc(b, radius, -h, -Vector3.UnitY, segments);
        return b.Build();
    }

    /// <summary>An upright cone, its base at y = -height / 2 and its tip at +height / 2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24)
    {
        if (radius <= 0 || height <= 0 || segments < 3)
            throw new ArgumentException("A cone needs a positive radius and height and at least 3 segments.");
        var b = new Builder("Cone");
        var h = height * 0.5f;
        var tip = Vector3.UnitY * h;
        for (var j = 0; j < segments; j++)
        {
            var a0 = 360f * j / segments;
            var a1 = 360f * (j + 1) / segments;
            var d0 = YawDirection(a0);
            var d1 = YawDirection(a1);
            var mid = YawDirection((a0 + a1) * 0.5f);
            var t = b.Add(tip, SlantNormal(mid, radius, height), new Vector2((j + 0.5f) / segments, 0));
            var r0 = b.Add((d0 * radius) - (Vector3.UnitY * h), SlantNormal(d0, radius, height), new Vector2((float)j / segments, 1));
            var r1 = b.Add((d1 * radius) - (Vector3.UnitY * h), SlantNormal(d1, radius, height), new Vector2((float)(j + 1) / segments, 1));
            b.Tri(t, r0, r1);
        }

        Disc(b, radius, -h, -Vector3.UnitY, segments);
        return b.Build();
    }

    /// <summary>A flat rectangle in the x-y plane facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad(float width, float height)
    {
        var b = new Builder("Quad");
        var w = width * 0.5f;
        var h = height * 0.5f;
        var normal = -Vector3.UnitZ;
        var i = b.Add(new Vector3(-w, -h, 0), normal, new Vector2(0, 1));
        b.Add(new Vector3(-w, h, 0), normal, new Vector2(0, 0));
        b.Add(new Vector3(w, h, 0), normal, new Vector2(1, 0));
        b.Add(new Vector3(w, -h, 0), normal, new Vector2(1, 1));
        b.Quad(i, i + 1, i + 2, i + 3);
        return b.Build();
    }

    /// <summary>A flat rectangle in the x-z plane facing up (+y), such as a blob shadow.</summary>
    public static Mesh Plane(float width, float depth)
    {
        var b = new Builder("Plane");
        var w = width * 0.5f;
        var d = depth * 0.5f;
        var i = b.Add(new Vector3(-w, 0, -d), Vector3.UnitY, new Vector2(0, 1));
        b.Add(new Vector3(-w, 0, d), Vector3.UnitY, new Vector2(0, 0));
        b.Add(new Vector3(w, 0, d), Vector3.UnitY, new Vector2(1, 0));
        b.Add(new Vector3(w, 0, -d), Vector3.UnitY, new Vector2(1, 1));
        b.Quad(i, i + 1, i + 2, i + 3);
        return b.Build();
    }

    /// <summary>Merges meshes, each placed by its matrix, into one mesh of one sub-mesh.</summary>
    public static Mesh Combine(params (Mesh Mesh, Matrix4x4 Transform)[] parts) => Combine(false, parts);

    /// <summary>
    /// Merges meshes, each placed by its matrix. With <paramref name="keepSubMeshes"/>
    /// sub-mesh k of the result gathers sub-mesh k of every part (so one material per
    /// index still fits); otherwise everything goes into one sub-mesh. A mirroring
    /// matrix keeps the faces' fronts outside by reversing their winding.
    /// </summary>
    public static Mesh Combine(bool keepSubMeshes, params (Mesh Mesh, Matrix4x4 Transform)[] parts)
    {
        var vertexCount = 0;
        var subCount = 1;
        foreach (var (mesh, _) in parts)
        {
            vertexCount += mesh.Vertices.Length;
            if (keepSubMeshes)
                subCount = Math.Max(subCount, mesh.SubMeshes.Count);
        }

        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var indices = new List<int>[subCount];
        for (var s = 0; s < subCount; s++)
            indices[s] = [];

        var offset = 0;
        foreach (var (mesh, m) in parts)
        {
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices[offset + i] = Vector3.Transform(mesh.Vertices[i], m);
                if (i < mesh.Normals.Length)
                    normals[offset + i] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
                if (i < mesh.Uv.Length)
                    uv[offset + i] = mesh.Uv[i];
            }

            var mirrored = m.GetDeterminant() < 0;
            for (var s = 0; s < mesh.SubMeshes.Count; s++)
            {
                var into = indices[keepSubMeshes ? s : 0];
                var tris = mesh.SubMeshes[s];
                for (var t = 0; t + 2 < tris.Length; t += 3)
                {
                    into.Add(offset + tris[t]);
                    into.Add(offset + tris[mirrored ? t + 2 : t + 1]);
                    into.Add(offset + tris[mirrored ? t + 1 : t + 2]);
                }
            }

            offset += mesh.Vertices.Length;
        }

        var result = new Mesh("Combined") { Vertices = vertices, Normals = normals, Uv = uv };
        foreach (var list in indices)
            result.SubMeshes.Add([.. list]);
        result.MarkChanged();
        return result;
    }

    /// <summary>
    /// The front side of a triangle by its winding: (b - a) x (c - a), not normalised.
    /// With clockwise fronts in this left-handed space it points out of the front face.
    /// </summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    /// <summary>The horizontal direction of a yaw angle: 0 is +z, 90 is +x.</summary>
    public static Vector3 YawDirection(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
    }

    /// <summary>The direction in which a growing yaw angle moves a point.</summary>
    private static Vector3 YawTangent(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(r), 0, -MathF.Sin(r));
    }

    private static Vector3 SlantNormal(Vector3 radial, float radius, float height) =>
        Vector3.Normalize((radial * height) + (Vector3.UnitY * radius));

    private static Vector3 Axis(int i) => i switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    private static void EndCap(Builder b, float degrees, Vector3 normal, float inner, float outer, float top)
    {
        var dir = YawDirection(degrees);
        var up = Vector3.UnitY * top;
        var i = b.Add((dir * inner) + up, normal, new Vector2(0, 0));
        b.Add((dir * outer) + up, normal, new Vector2(1, 0));
        b.Add((dir * outer) - up, normal, new Vector2(1, 1));
        b.Add((dir * inner) - up, normal, new Vector2(0, 1));
        b.Quad(i, i + 1, i + 2, i + 3);
    }

    private static void Disc(Builder b, float radius, float y, Vector3 normal, int segments)
    {
        var center = b.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var rim = b.Count;
        for (var j = 0; j <= segments; j++)
        {
            var dir = YawDirection(360f * j / segments);
            b.Add((dir * radius) + new Vector3(0, y, 0), normal, new Vector2(0.5f + (dir.X * 0.5f), 0.5f - (dir.Z * 0.5f)));
        }

        for (var j = 0; j < segments; j++)
            b.Tri(center, rim + j, rim + j + 1);
    }

    /// <summary>
    /// Gathers vertices and triangles. Each triangle is wound so that its front faces
    /// the way its vertices' normals point, and triangles without area are dropped.
    /// </summary>
    private sealed class Builder(string name)
    {
        private readonly List<Vector3> vertices = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uv = [];
        private readonly List<int> indices = [];

        public int Count => vertices.Count;

        public int Add(Vector3 position, Vector3 normal, Vector2 texture)
        {
            vertices.Add(position);
            normals.Add(Vector3.Normalize(normal));
            uv.Add(texture);
            return vertices.Count - 1;
        }

        public void Tri(int a, int b, int c)
        {
            var ab = vertices[b] - vertices[a];
            var ac = vertices[c] - vertices[a];
            var face = FaceNormal(vertices[a], vertices[b], vertices[c]);
            if (face.LengthSquared() <= 1e-12f * ab.LengthSquared() * ac.LengthSquared())
                return;
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0)
                (b, c) = (c, b);
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        /// <summary>Two triangles for four corners given in order round the quad, either way.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Tri(a, b, c);
            Tri(a, c, d);
        }

        public Mesh Build()
        {
            var mesh = new Mesh(name) { Vertices = [.. vertices], Normals = [.. normals], Uv = [.. uv] };
            mesh.SubMeshes.Add([.. indices]);
            mesh.MarkChanged();
            return mesh;
        }
    }
}
