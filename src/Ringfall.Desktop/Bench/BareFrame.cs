/*
 * Records a frame the host has drawn and replays it through Raylib. Capture copies the renderer's
 * queues into flat lists and has the UI painter paint into this object, whose canvas methods store
 * each call as an operation instead of drawing it. Draw then replays meshes, particles and UI in
 * that order, and can be called repeatedly for one capture. The meshes, textures, fonts and shader
 * are kept as handles to what the renderer and painter loaded, so those must stay loaded until the
 * last Draw.
 */
using System.Numerics;
using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// One frame of the game written down as plain Raylib data: the clear colour, the
/// camera and light, every mesh draw with its matrix, colour, texture and unlit
/// switch, the particle quads, and the UI as the painter sent it (rectangles,
/// pictures, fans, lines of text as bytes). <see cref="Draw"/> then draws the same
/// picture with raw Raylib calls and nothing of the engine or of our layer between,
/// so timing it gives the floor our frame is compared with.
/// </summary>
internal sealed unsafe class BareFrame : IUiCanvas
{
    private readonly List<BareMesh> opaque = [];
    private readonly List<BareMesh> transparent = [];
    private readonly List<BareMesh> sprites = [];
    private readonly List<UiOp> ui = [];
    /// <summary>
    /// Positions and texture coordinates alternate: point k of a fan is at its Start + 2k, and its
    /// texture coordinate is right after it.
    /// </summary>
    private readonly List<Vector2> fanPoints = [];
    /// <summary>
    /// Only the first particleCount corners belong to the captured frame; the array grows but does
    /// not shrink, so older corners may lie behind them.
    /// </summary>
    private ParticleCorner[] particles = [];
    private int particleCount;
    /// <summary>
    /// The bytes of the captured text lines, back to back; an operation finds its line by the
    /// offset in Start.
    /// </summary>
    private byte[] text = new byte[1024];
    private int textLength;
    /// <summary>
    /// Null when the renderer had no scene set up; Draw then clears to black and draws only the UI.
    /// </summary>
    private SceneSetup? setup;
    private Rl.Shader shader;
    private Rl.Material material;
    private (int LightDirection, int LightColor, int Ambient, int ViewPosition, int Unlit) at;
    private Rl.Texture2D dot;
    private Matrix4x4 viewProjection;
    /// <summary>
    /// This colour and the texture below are what was last sent on the lean path, so DrawMeshes can
    /// skip repeats. They hold only within one Draw, which resets them.
    /// </summary>
    private Rl.Color color;
    private uint texture;

    /// <summary>
    /// Draw the meshes with Raylib's DrawMesh, which binds and unbinds the program,
    /// the texture and the vertex array around each one, rather than with the same
    /// lean run of rlgl calls the game's renderer makes.
    /// </summary>
    public bool ThroughDrawMesh { get; set; }

    /// <summary>
    /// Draw the meshes the renderer left out as hidden behind others too, as a plain
    /// program would; otherwise leave them out as the renderer does.
    /// </summary>
    public bool DrawHidden { get; set; }

    /// <summary>Mesh and sprite draws.</summary>
    public int DrawCount => opaque.Count + transparent.Count + sprites.Count;

    /// <summary>Triangles and vertices of the mesh and sprite draws.</summary>
    public (long Triangles, long Vertices) Geometry
    {
        get
        {
            long triangles = 0, vertices = 0;
            // Hidden draws are counted too, whatever DrawHidden says.
            foreach (var list in (List<BareMesh>[])[opaque, transparent, sprites])
            {
                foreach (var d in list)
                {
                    triangles += d.Mesh.TriangleCount;
                    vertices += d.Mesh.VertexCount;
                }
            }

            return (triangles, vertices);
        }
    }

    /// <summary>UI drawing calls.</summary>
    public int UiCount => ui.Count;

    /// <summary>Writes down what the host's last frame drew.</summary>
    public void Capture(WindowDrawer host)
    {
        var renderer = host.Renderer;
        setup = renderer.LastSetup;
        shader = renderer.Shader.Shader;
        material = renderer.Shader.Material;
        at = renderer.Shader.Locations;
        dot = renderer.Dot;
        opaque.Clear();
        transparent.Clear();
        sprites.Clear();
        // The renderer skips parts without triangles, which Raylib has nothing uploaded for.
        foreach (var d in renderer.Queue.Opaque)
            AddPerPart(opaque, renderer, d);
        foreach (var d in renderer.Queue.Transparent)
            AddPerPart(transparent, renderer, d);

        // Sprites share the one quad mesh and differ in matrix, colour and texture. They are
        // marked unlit and not hidden, so DrawHidden makes no difference to them.
        foreach (var d in renderer.Queue.Sprites)
            sprites.Add(new BareMesh(renderer.QuadMesh, RightHanded.ForDrawMesh(d.World), Colors.ToRaylib(d.Renderer.Color), renderer.Textures.Get(d.Renderer.Sprite?.Texture), true, false));
        var corners = renderer.ParticleCorners;
        // Doubling leaves room for growth, so a slowly rising particle count does not allocate at
        // each capture: 3000 corners arriving at a 2000-corner array make it 6000 long.
        if (particles.Length < corners.Length)
            particles = new ParticleCorner[corners.Length * 2];
        corners.CopyTo(particles);
        particleCount = corners.Length;

        // These three are emptied together, because the operations hold positions in the fan
        // points and the text.
        ui.Clear();
        fanPoints.Clear();
        textLength = 0;
        host.Painter.Paint(this);
    }

    /// <summary>Draws and presents the written-down frame, saving it first at <paramref name="picture"/> when given.</summary>
    public void Draw(string? picture = null)
    {
        Rl.Raylib.BeginDrawing();
        if (setup is { } s)
        {
            Rl.Raylib.ClearBackground(s.Background);
            // The clip planes must be set before BeginMode3D, which builds the projection from
            // them.
            Rl.Rlgl.SetClipPlanes(s.Near, s.Far);
            Rl.Raylib.BeginMode3D(s.Camera);
            var eye = s.Camera.Position;
            Rl.Raylib.SetShaderValue(shader, at.LightDirection, s.LightDirection, Rl.ShaderUniformDataType.Vec3);
            Rl.Raylib.SetShaderValue(shader, at.LightColor, s.LightColor, Rl.ShaderUniformDataType.Vec3);
            Rl.Raylib.SetShaderValue(shader, at.Ambient, s.Ambient, Rl.ShaderUniformDataType.Vec3);
            Rl.Raylib.SetShaderValue(shader, at.ViewPosition, eye, Rl.ShaderUniformDataType.Vec3);
            // Follows the value the shader's unlit switch holds. It is passed by reference through
            // the three mesh lists, so the switch is sent only when it changes, even from one list
            // to the next.
            var unlit = 0f;
            Rl.Raylib.SetShaderValue(shader, at.Unlit, unlit, Rl.ShaderUniformDataType.Float);
            if (!ThroughDrawMesh)
            {
                Rl.Rlgl.EnableShader(shader.Id);
                // Read after BeginMode3D has set both matrices. Raylib's matrices apply from right
                // to left, so the projection stands on the left here and the model matrix goes on
                // the right in DrawMeshes.
                viewProjection = Rl.Rlgl.GetMatrixProjection() * Rl.Rlgl.GetMatrixModelview();
                Rl.Rlgl.ActiveTextureSlot(0);
                var slot = 0;
                Rl.Rlgl.SetUniform(shader.Locs[(int)Rl.ShaderLocationIndex.MapAlbedo], &slot, (int)Rl.ShaderUniformDataType.Int, 1);
                // The remembered colour and the shader's colour start out equal, both zero, so a
                // first mesh of that very colour can rightly skip the upload.
                texture = 0;
                color = new Rl.Color(0, 0, 0, 0);
                var black = Vector4.Zero;
                Rl.Rlgl.SetUniform(shader.Locs[(int)Rl.ShaderLocationIndex.ColorDiffuse], &black, (int)Rl.ShaderUniformDataType.Vec4, 1);
            }

            DrawMeshes(opaque, ref unlit);
            // Transparent meshes still test against the opaque depth but write none, so they do
            // not block one another. Depth writing stays off through the sprites and particles.
            Rl.Rlgl.DisableDepthMask();
            DrawMeshes(transparent, ref unlit);
            if (sprites.Count > 0)
            {
                // A sprite may face away from the camera, and culling would then drop it.
                Rl.Rlgl.DisableBackfaceCulling();
                DrawMeshes(sprites, ref unlit);
                Rl.Rlgl.EnableBackfaceCulling();
            }

            // Unbinds what the lean path left bound before rlgl's own batch draws the particles;
            // DrawMesh does this after each mesh by itself.
            if (!ThroughDrawMesh)
            {
                Rl.Rlgl.DisableVertexArray();
                Rl.Rlgl.DisableTexture();
                Rl.Rlgl.DisableShader();
            }

            DrawParticles();
            // Clearing the depth buffer obeys the depth mask too, so leaving it off would keep
            // this frame's depth into the next.
            Rl.Rlgl.EnableDepthMask();
            Rl.Raylib.EndMode3D();
        }
        else
        {
            Rl.Raylib.ClearBackground(Rl.Color.Black);
        }

        DrawUi();
        // The picture is taken before EndDrawing swaps the buffers, while the finished frame is
        // still there to read. A failed save is logged and the frame is presented all the same.
        if (picture != null && !Screenshot.Save(picture, out var problem))
            Log.Error(problem);
        Rl.Raylib.EndDrawing();
    }

    /// <summary>
    /// Nothing to do here or in End: Capture empties the lists, and DrawUi sets the drawing state
    /// around the whole UI.
    /// </summary>
    void IUiCanvas.Begin()
    {
    }

    void IUiCanvas.Rectangle(Rl.Rectangle dest, Rl.Color color) =>
        ui.Add(new UiOp { Kind = UiOpKind.Rectangle, Dest = dest, Color = color });

    /// <summary>
    /// The roundness travels in Size, which DrawUi hands back as the roundness for this kind.
    /// </summary>
    void IUiCanvas.RoundedRectangle(Rl.Rectangle dest, float roundness, Rl.Color color) =>
        ui.Add(new UiOp { Kind = UiOpKind.Rounded, Dest = dest, Size = roundness, Color = color });

    void IUiCanvas.Texture(Rl.Texture2D texture, Rl.Rectangle source, Rl.Rectangle dest, Rl.Color color) =>
        ui.Add(new UiOp { Kind = UiOpKind.Texture, Texture = texture, Source = source, Dest = dest, Color = color });

    /// <summary>
    /// Needs a texture coordinate for each point. Count is in points, not list entries: a fan of 4
    /// points stored from entry 10 fills entries 10 to 17.
    /// </summary>
    void IUiCanvas.Fan(Rl.Texture2D texture, Rl.Color color, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uv)
    {
        ui.Add(new UiOp { Kind = UiOpKind.Fan, Texture = texture, Color = color, Start = fanPoints.Count, Count = points.Length });
        for (var i = 0; i < points.Length; i++)
        {
            fanPoints.Add(points[i]);
            fanPoints.Add(uv[i]);
        }
    }

    /// <summary>
    /// No length is stored, and DrawTextEx reads up to a zero byte, so the bytes given must include
    /// their own terminator.
    /// </summary>
    void IUiCanvas.Text(Rl.Font font, ReadOnlySpan<byte> utf8, Vector2 position, float size, float spacing, Rl.Color color)
    {
        // With 1000 of 1024 bytes used, a line of 100 doubles the buffer to 2048; a line too long
        // even for that gets exactly the room it needs.
        if (textLength + utf8.Length > text.Length)
            Array.Resize(ref text, Math.Max(text.Length * 2, textLength + utf8.Length));
        utf8.CopyTo(text.AsSpan(textLength));
        ui.Add(new UiOp { Kind = UiOpKind.Text, Font = font, Start = textLength, Position = position, Size = size, Spacing = spacing, Color = color });
        textLength += utf8.Length;
    }

    void IUiCanvas.End()
    {
    }

    // A merged mesh (a ring's segments, its glass) is written down as the parts it was made
    // of, each its own draw, and a mesh drawn without its hidden faces as the whole mesh,
    // as the frame was drawn before parts were merged.
    private static void AddPerPart(List<BareMesh> into, SceneRenderer renderer, in MeshDraw d)
    {
        if (d.Gpu.VertexCount == 0)
            return;
        if (d.Renderer?.Pieces is not { } pieces)
        {
            into.Add(Mesh(renderer, d));
            return;
        }

        // Sub-mesh k of the renderer's mesh was made from sub-mesh k of each piece.
        foreach (var (mesh, local) in pieces)
        {
            // A piece may have fewer sub-meshes than the merged mesh, and then adds nothing to
            // this one.
            if (d.SubMesh >= mesh.SubMeshes.Count)
                continue;
            // Starts from the merged draw, so its material, texture and hidden mark carry over to
            // each piece.
            var part = d;
            part.Mesh = mesh;
            // The engine's matrices apply from left to right, unlike Raylib's: first the piece's
            // place in the merged mesh, then the merged mesh's place in the world.
            part.World = local * d.World;
            part.Gpu = renderer.Meshes.Get(mesh, d.SubMesh);
            if (part.Gpu.VertexCount > 0)
                into.Add(Mesh(renderer, part));
        }
    }

    private static BareMesh Mesh(SceneRenderer renderer, in MeshDraw d) => new(
        d.Gpu,
        RightHanded.ForDrawMesh(d.World),
        Colors.ToRaylib(d.Material.Color),
        d.Texture,
        d.Material.Unlit,
        d.Hidden);

    private void DrawMeshes(List<BareMesh> draws, ref float unlit)
    {
        for (var i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if (d.Hidden && !DrawHidden)
                continue;
            var wanted = d.Unlit ? 1f : 0f;
            if (wanted != unlit)
            {
                unlit = wanted;
                // A uniform goes to the bound program, and DrawMesh leaves none bound, so it is
                // bound again before the switch is sent.
                Rl.Rlgl.EnableShader(shader.Id);
                Rl.Rlgl.SetUniform(at.Unlit, &wanted, (int)Rl.ShaderUniformDataType.Float, 1);
            }

            if (ThroughDrawMesh)
            {
                // DrawMesh takes colour and texture from the material, so they are written into
                // its albedo map before each call.
                var map = &material.Maps[(int)Rl.MaterialMapIndex.Albedo];
                map->Color = d.Color;
                map->Texture = d.Texture;
                Rl.Raylib.DrawMesh(d.Mesh, material, d.Matrix);
                continue;
            }

            if (d.Color.R != color.R || d.Color.G != color.G || d.Color.B != color.B || d.Color.A != color.A)
            {
                color = d.Color;
                // Scales bytes to the shader's 0 to 1 range: 255, 128, 0, 255 becomes 1, 0.502, 0,
                // 1.
                var value = new Vector4(color.R, color.G, color.B, color.A) / 255f;
                Rl.Rlgl.SetUniform(shader.Locs[(int)Rl.ShaderLocationIndex.ColorDiffuse], &value, (int)Rl.ShaderUniformDataType.Vec4, 1);
            }

            if (d.Texture.Id != texture)
            {
                texture = d.Texture.Id;
                Rl.Rlgl.EnableTexture(texture);
            }

            Rl.Rlgl.SetUniformMatrix(shader.Locs[(int)Rl.ShaderLocationIndex.MatrixModel], d.Matrix);
            // Normals need the transposed inverse of the model matrix to stay perpendicular to
            // their surface under uneven scaling.
            Matrix4x4.Invert(d.Matrix, out var inverse);
            Rl.Rlgl.SetUniformMatrix(shader.Locs[(int)Rl.ShaderLocationIndex.MatrixNormal], Matrix4x4.Transpose(inverse));
            Rl.Rlgl.SetUniformMatrix(shader.Locs[(int)Rl.ShaderLocationIndex.MatrixMvp], viewProjection * d.Matrix);
            Rl.Rlgl.EnableVertexArray(d.Mesh.VaoId);
            // The pointer only tells whether the mesh is indexed; the indices come from the buffer
            // bound with the vertex array. 12 triangles draw 36 indices.
            if (d.Mesh.Indices != null)
                Rl.Rlgl.DrawVertexArrayElements(0, d.Mesh.TriangleCount * 3, null);
            else
                Rl.Rlgl.DrawVertexArray(0, d.Mesh.VertexCount);
        }
    }

    private void DrawParticles()
    {
        if (particleCount == 0)
            return;
        // rlgl collects vertices and draws them later under the state of that moment, so what is
        // pending must go out before culling changes, and the particles before it changes back.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.SetTexture(dot.Id);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        foreach (var c in particles.AsSpan(0, particleCount))
        {
            // Colour and texture coordinate come first, because Vertex3f stores the vertex with
            // whatever values are current.
            Rl.Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
            Rl.Rlgl.TexCoord2f(c.Uv.X, c.Uv.Y);
            Rl.Rlgl.Vertex3f(c.Position.X, c.Position.Y, c.Position.Z);
        }

        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    private void DrawUi()
    {
        if (ui.Count == 0)
            return;
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        // Pins the text for the whole loop, as DrawTextEx gets a raw pointer into it.
        fixed (byte* bytes = text)
        {
            // Replayed in the order painted, so later operations cover earlier ones.
            for (var i = 0; i < ui.Count; i++)
            {
                var op = ui[i];
                switch (op.Kind)
                {
                    case UiOpKind.Rectangle:
                        Rl.Raylib.DrawRectangleRec(op.Dest, op.Color);
                        break;
                    case UiOpKind.Rounded:
                        Rl.Raylib.DrawRectangleRounded(op.Dest, op.Size, UiPainter.CornerSegments, op.Color);
                        break;
                    case UiOpKind.Texture:
                        Rl.Raylib.DrawTexturePro(op.Texture, op.Source, op.Dest, Vector2.Zero, 0f, op.Color);
                        break;
                    case UiOpKind.Fan:
                        DrawFan(op);
                        break;
                    case UiOpKind.Text:
                        Rl.Raylib.DrawTextEx(op.Font, (sbyte*)(bytes + op.Start), op.Position, op.Size, op.Spacing, op.Color);
                        break;
                }
            }
        }

        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    private void DrawFan(in UiOp op)
    {
        Rl.Rlgl.Begin(Rl.DrawMode.Triangles);
        Rl.Rlgl.SetTexture(op.Texture.Id);
        Rl.Rlgl.Color4ub(op.Color.R, op.Color.G, op.Color.B, op.Color.A);
        var first = op.Start;
        // Each triangle joins the first point to two neighbours: 4 points give (0, 1, 2) and (0,
        // 2, 3), and fewer than 3 give none. The index is doubled to step over the texture
        // coordinates in between.
        for (var i = 1; i + 1 < op.Count; i++)
        {
            FanVertex(first);
            FanVertex(first + (i * 2));
            FanVertex(first + ((i + 1) * 2));
        }

        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
    }

    private void FanVertex(int index)
    {
        var uv = fanPoints[index + 1];
        var p = fanPoints[index];
        Rl.Rlgl.TexCoord2f(uv.X, uv.Y);
        Rl.Rlgl.Vertex2f(p.X, p.Y);
    }

    private readonly record struct BareMesh(Rl.Mesh Mesh, Matrix4x4 Matrix, Rl.Color Color, Rl.Texture2D Texture, bool Unlit, bool Hidden);

    private enum UiOpKind
    {
        Rectangle,
        Rounded,
        Texture,
        Fan,
        Text,
    }

    /// <summary>
    /// One shape for all kinds; a kind fills only the fields it needs and the rest stay at their
    /// defaults.
    /// </summary>
    private struct UiOp
    {
        public UiOpKind Kind;
        public Rl.Rectangle Dest;
        public Rl.Rectangle Source;
        public Rl.Color Color;
        public Rl.Texture2D Texture;
        public Rl.Font Font;
        public Vector2 Position;
        public float Size;
        public float Spacing;
        /// <summary>
        /// An entry in the fan points for a fan, a byte offset into the text for a line of text.
        /// </summary>
        public int Start;
        public int Count;
    }
}
