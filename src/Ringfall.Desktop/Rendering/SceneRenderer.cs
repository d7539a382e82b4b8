using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// Draws a world's scene through Raylib with the lit shader: opaque meshes, then
/// transparent ones, then sprites (blob shadows among them), then particles. Surfaces
/// that come out fully opaque are drawn without blending. The frame is handed to the
/// driver whole: flushing the opaque pass in slices let a software rasteriser start
/// early on a quiet machine, but under load each flush waited on busy worker threads
/// and the frame came out slower than without.
/// <para>
/// Finding the draws that the rings above hide costs the CPU about as much as the picture
/// is large, and it pays only on a tall tower seen deep, where it leaves out a good share
/// of the triangles. So it runs every frame while it does, and otherwise only every
/// <see cref="SearchEvery"/> frames to look again, the frames between drawing everything
/// (which is always the right picture).
/// </para>
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader shader;
    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures;
    private readonly Mesh quad = UnitQuad();
    private readonly RenderQueue queue = new();
    private readonly Occlusion occlusion = new();
    private Rl.Texture2D dot;
    private ParticleCorner[] corners = new ParticleCorner[4096];
    private int particleCorners;
    private bool blending = true;

    /// <summary>Frames apart the search for hidden draws looks again while it leaves out little.</summary>
    internal const int SearchEvery = 8;

    // The search keeps running while it leaves out at least this share of the frame's triangles.
    private const float SearchPays = 0.5f;

    private int searchIn;

    public SceneRenderer(string shaderFolder, string contentRoot)
    {
        shader = new LitShader(shaderFolder);
        textures = new GpuTextureCache(contentRoot);
    }

    public RenderQueue Queue => queue;

    public LitShader Shader => shader;

    public GpuMeshCache Meshes => meshes;

    public GpuTextureCache Textures => textures;

    /// <summary>The uploaded unit quad that sprites are drawn with.</summary>
    public Raylib_cs.Mesh QuadMesh => meshes.Get(quad, 0);

    /// <summary>The corners of the particle quads the last frame drew, four a particle.</summary>
    public ReadOnlySpan<ParticleCorner> ParticleCorners => corners.AsSpan(0, particleCorners);

    /// <summary>The camera, clear colour and light the last frame was drawn with, in Raylib's terms.</summary>
    public SceneSetup? LastSetup { get; private set; }

    /// <summary>Mesh draws the last frame left out because what lies above them hides them.</summary>
    public int Hidden => occlusion.HiddenCount;

    /// <summary>Whether the last frame searched for hidden draws.</summary>
    public bool Searched { get; private set; }

    /// <summary>Has the next frame search for hidden draws whatever the last search found.</summary>
    public void SearchAgain() => searchIn = 0;

    /// <summary>Stopwatch ticks the last frame spent finding what is hidden.</summary>
    public long OcclusionTicks { get; private set; }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Clears the screen and draws the scene; call between BeginDrawing and the UI.</summary>
    public void Draw(World world, int width, int height)
    {
        DrawCalls = 0;
        var render = world.Render;
        var camera = render.Cameras.Count > 0 ? render.Cameras[0] : null;
        if (camera == null)
        {
            particleCorners = 0;
            LastSetup = null;
            Rl.Raylib.ClearBackground(Rl.Color.Black);
            meshes.EndFrame();
            return;
        }

        var setup = Setup(render, camera);
        LastSetup = setup;
        Rl.Raylib.ClearBackground(setup.Background);
        queue.Build(render, camera, width / (float)Math.Max(1, height));

        // On a window wider than the game's picture the sky ends where the HUD's band does.
        // The 3D view is cut to that band, so a camera shake never swings the sky's edge
        // out over the bars beside it as a line of light.
        var band = world.Ui.Area;
        var cut = band.Width < width - 0.5f;
        if (cut)
            Rl.Raylib.BeginScissorMode((int)MathF.Round(band.X), 0, (int)MathF.Round(band.Width), height);

        Rl.Rlgl.SetClipPlanes(setup.Near, setup.Far);
        Rl.Raylib.BeginMode3D(setup.Camera);
        shader.SetFrame(setup.LightDirection, setup.LightColor, setup.Ambient, setup.Camera.Position);

        // Uploads bind and unbind GL objects of their own, so they all happen before the draws bind theirs.
        Upload(queue.Opaque);
        Upload(queue.Transparent);
        var quadMesh = QuadMesh;
        foreach (ref var draw in CollectionsMarshal.AsSpan(queue.Sprites))
        {
            var texture = draw.Renderer.Sprite?.Texture;
            draw.Texture = textures.Get(texture);
            draw.Replaces = Replaces(draw.Renderer.Color, texture);
        }

        // Tiers deep in the tower are covered by the rings above them; they are left out.
        var marking = Stopwatch.GetTimestamp();
        Searched = searchIn <= 0;
        if (Searched)
        {
            occlusion.Mark(queue.Opaque, queue.Transparent, camera, width, height);
            var (all, hidden) = occlusion.Triangles;
            searchIn = hidden >= all * SearchPays && hidden > 0 ? 0 : SearchEvery - 1;
        }
        else
        {
            searchIn--;
            occlusion.Clear(queue.Opaque, queue.Transparent);
        }

        OcclusionTicks = Stopwatch.GetTimestamp() - marking;

        shader.BeginMeshes();
        blending = true;
        foreach (ref readonly var draw in CollectionsMarshal.AsSpan(queue.Opaque))
            DrawMesh(draw);

        // See-through surfaces are sorted, so they test depth without writing it.
        Rl.Rlgl.DisableDepthMask();
        foreach (ref readonly var draw in CollectionsMarshal.AsSpan(queue.Transparent))
            DrawMesh(draw);
        DrawSprites(quadMesh);
        shader.EndMeshes();
        Blend(true);
        DrawParticles(render.Particles, camera);
        Rl.Rlgl.EnableDepthMask();

        Rl.Raylib.EndMode3D();
        if (cut)
            Rl.Raylib.EndScissorMode();
        meshes.EndFrame();
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        if (dot.Id != 0)
            Rl.Raylib.UnloadTexture(dot);
        shader.Dispose();
    }

    /// <summary>Raylib's camera for an engine camera, in Raylib's space.</summary>
    internal static Rl.Camera3D ToRaylib(Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        return new Rl.Camera3D
        {
            Position = RightHanded.Point(position),
            Target = RightHanded.Point(position + t.Forward),
            Up = RightHanded.Direction(t.Up),
            FovY = camera.FieldOfView,
            Projection = Rl.CameraProjection.Perspective,
        };
    }

    private static SceneSetup Setup(RenderRegistry render, Camera camera)
    {
        var direction = new Vector3(0, -1, 0);
        var color = Vector3.Zero;
        if (render.Lights.Count > 0)
        {
            var light = render.Lights[0];
            var forward = light.Transform.Forward;
            if (forward.LengthSquared() > 0f)
                direction = Vector3.Normalize(forward);
            color = Colors.Rgb(light.Color) * light.Intensity;
        }

        return new SceneSetup(
            ToRaylib(camera),
            Colors.ToRaylib(camera.BackgroundColor.WithAlpha(1f)),
            camera.NearClip,
            camera.FarClip,
            RightHanded.Direction(direction),
            color,
            Colors.Rgb(render.Ambient));
    }

    private void Upload(List<MeshDraw> draws)
    {
        foreach (ref var draw in CollectionsMarshal.AsSpan(draws))
        {
            draw.Gpu = meshes.Get(draw.Mesh, draw.SubMesh);
            draw.Texture = textures.Get(draw.Material.Texture);
            draw.Replaces = Replaces(draw.Material.Color, draw.Material.Texture);
        }
    }

    /// <summary>
    /// Whether a surface of this colour and picture comes out fully opaque in every pixel
    /// (the shader gives it the colour's alpha times the picture's), so blending it would
    /// give the same picture at the cost of reading every pixel behind it.
    /// </summary>
    private static bool Replaces(Color color, Texture2D? texture) =>
        Colors.ToRaylib(color).A == 255 && GpuTextureCache.IsOpaque(texture);

    // Raylib draws with blending on; it is switched off only around surfaces that replace what is behind them.
    private void Blend(bool on)
    {
        if (on == blending)
            return;
        blending = on;
        if (on)
            Rl.Rlgl.EnableColorBlend();
        else
            Rl.Rlgl.DisableColorBlend();
    }

    private void DrawMesh(in MeshDraw draw)
    {
        if (draw.Gpu.VertexCount == 0 || draw.Hidden)
            return;
        var material = draw.Material;
        Blend(!draw.Replaces);
        shader.Draw(draw.Gpu, RightHanded.ForDrawMesh(draw.World), Colors.ToRaylib(material.Color), draw.Texture, material.Unlit);
        DrawCalls++;
    }

    private void DrawSprites(in Rl.Mesh quadMesh)
    {
        if (queue.Sprites.Count == 0)
            return;

        // Sprites are flat cards that may be seen from behind (a shadow lying on a ring).
        Rl.Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var draw in CollectionsMarshal.AsSpan(queue.Sprites))
        {
            Blend(!draw.Replaces);
            shader.Draw(quadMesh, RightHanded.ForDrawMesh(draw.World), Colors.ToRaylib(draw.Renderer.Color), draw.Texture, unlit: true);
            DrawCalls++;
        }

        Rl.Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Particles are small soft dots facing the camera, all in one batch of quads
    /// through Raylib's own shader; they are too small and short-lived to need light.
    /// </summary>
    private void DrawParticles(List<ParticleBurst> bursts, Camera camera)
    {
        CollectParticles(bursts, camera);
        if (particleCorners == 0)
            return;
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.SetTexture(Dot.Id);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        for (var i = 0; i < particleCorners; i++)
        {
            ref readonly var c = ref corners[i];
            Rl.Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
            Rl.Rlgl.TexCoord2f(c.Uv.X, c.Uv.Y);
            Rl.Rlgl.Vertex3f(c.Position.X, c.Position.Y, c.Position.Z);
        }

        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The corners of every visible particle's quad, in Raylib's space, into the kept buffer.</summary>
    private void CollectParticles(List<ParticleBurst> bursts, Camera camera)
    {
        particleCorners = 0;
        if (bursts.Count == 0)
            return;
        var right = RightHanded.Direction(camera.Transform.Right) * 0.5f;
        var up = RightHanded.Direction(camera.Transform.Up) * 0.5f;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        foreach (var burst in bursts)
        {
            foreach (ref readonly var p in burst.Particles)
            {
                if (!p.Alive || p.Size <= 0f || p.Color.A <= 0f || Vector3.Dot(p.Position - eye, forward) <= 0f)
                    continue;
                var color = Colors.ToRaylib(p.Color);
                if (color.A == 0)
                    continue;
                if (particleCorners + 4 > corners.Length)
                    Array.Resize(ref corners, corners.Length * 2);
                var center = RightHanded.Point(p.Position);
                var r = right * p.Size;
                var u = up * p.Size;
                corners[particleCorners++] = new ParticleCorner(center - r - u, new Vector2(0, 1), color);
                corners[particleCorners++] = new ParticleCorner(center + r - u, new Vector2(1, 1), color);
                corners[particleCorners++] = new ParticleCorner(center + r + u, new Vector2(1, 0), color);
                corners[particleCorners++] = new ParticleCorner(center - r + u, new Vector2(0, 0), color);
            }
        }
    }

    /// <summary>A white disc fading to clear at its rim, made on first use.</summary>
    public Rl.Texture2D Dot
    {
        get
        {
            if (dot.Id == 0)
            {
                var image = Rl.Raylib.GenImageGradientRadial(32, 32, 0.35f, Rl.Color.White, new Rl.Color(255, 255, 255, 0));
                dot = Rl.Raylib.LoadTextureFromImage(image);
                Rl.Raylib.UnloadImage(image);
                Rl.Raylib.SetTextureFilter(dot, Rl.TextureFilter.Bilinear);
            }

            return dot;
        }
    }

    /// <summary>A one-unit square in the x-y plane facing -z, with the picture upright.</summary>
    private static Mesh UnitQuad()
    {
        var m = new Mesh("sprite quad")
        {
            Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Uv = [new(0, 1), new(0, 0), new(1, 0), new(1, 1)],
        };
        m.SubMeshes.Add([0, 1, 2, 0, 2, 3]);
        m.MarkChanged();
        return m;
    }
}
