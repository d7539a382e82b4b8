using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// The window's frame-time run: the game for a number of frames, and in turns with
/// it the same meshes at the same matrices drawn by a bare Raylib loop with the same
/// shader, then the ratio of the two medians. Both run unthrottled, so the times are
/// the work of a frame rather than the wait for the next one.
/// </summary>
internal sealed class FrameBench(DesktopHost host)
{
    public const int WarmUpFrames = 60;
    public const int MeasuredFrames = 600;

    /// <summary>The runs take turns in blocks, so a change in the machine's load falls on both alike.</summary>
    public const int Blocks = 10;

    public int Run()
    {
        host.Unthrottled = true;
        var engineTimes = new double[MeasuredFrames];
        var bareTimes = new double[MeasuredFrames];
        var perBlock = MeasuredFrames / Blocks;
        for (var i = 0; i < WarmUpFrames; i++)
            host.StepFrame(capture: false);

        long allocated = 0;
        var bareDraws = 0;
        for (var block = 0; block < Blocks; block++)
        {
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (var i = block * perBlock; i < (block + 1) * perBlock; i++)
            {
                var start = Stopwatch.GetTimestamp();
                host.StepFrame(capture: i == MeasuredFrames - 1 && host.Options.Screenshot != null);
                engineTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var draws = Snapshot();
            bareDraws = draws.Count;
            MeasureBare(draws, bareTimes.AsSpan(block * perBlock, perBlock), warmUp: block == 0);
        }

        var engine = FrameStats.Of(engineTimes);
        var bare = FrameStats.Of(bareTimes);
        Print($"bench: engine median {Ms(engine.MedianMs)} ms p99 {Ms(engine.P99Ms)} ms ({MeasuredFrames} frames, {host.Renderer.DrawCalls} draws, {host.Renderer.Queue.Culled} culled)");
        Print($"bench: engine allocated {allocated / MeasuredFrames} bytes per frame");
        Print($"bench: bare median {Ms(bare.MedianMs)} ms p99 {Ms(bare.P99Ms)} ms ({MeasuredFrames} frames, {bareDraws} draws)");
        Print($"bench: ratio {(engine.MedianMs / bare.MedianMs).ToString("0.00", CultureInfo.InvariantCulture)}");
        return 0;
    }

    private static string Ms(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    private static void Print(string line) => Console.Out.WriteLine(line);

    /// <summary>What the game's last frame drew, as Raylib meshes and Raylib matrices.</summary>
    private List<BareDraw> Snapshot()
    {
        var renderer = host.Renderer;
        var list = new List<BareDraw>();
        foreach (var d in renderer.Queue.Opaque)
            list.Add(new BareDraw(renderer.Meshes.Get(d.Mesh, d.SubMesh), RightHanded.ForDrawMesh(d.World), Colors.ToRaylib(d.Material.Color)));
        foreach (var d in renderer.Queue.Transparent)
            list.Add(new BareDraw(renderer.Meshes.Get(d.Mesh, d.SubMesh), RightHanded.ForDrawMesh(d.World), Colors.ToRaylib(d.Material.Color)));
        foreach (var d in renderer.Queue.Sprites)
            list.Add(new BareDraw(renderer.QuadMesh, RightHanded.ForDrawMesh(d.World), Colors.ToRaylib(d.Renderer.Color)));
        return list;
    }

    /// <summary>Draws the snapshot bare once a frame, writing each frame's time into <paramref name="times"/>.</summary>
    private void MeasureBare(List<BareDraw> draws, Span<double> times, bool warmUp)
    {
        var world = host.World;
        var camera = world.Render.Cameras.Count > 0 ? world.Render.Cameras[0] : null;
        var rlCamera = camera != null ? SceneRenderer.ToRaylib(camera) : new Rl.Camera3D { Up = Vector3.UnitY, FovY = 60 };
        var shader = host.Renderer.Shader;
        var white = GpuTextureCache.White;
        var background = camera != null ? Colors.ToRaylib(camera.BackgroundColor.WithAlpha(1f)) : Rl.Color.Black;
        var light = world.Render.Lights.Count > 0 ? world.Render.Lights[0] : null;
        var lightDirection = RightHanded.Direction(light?.Transform.Forward ?? -Vector3.UnitY);
        var lightColor = light != null ? Colors.Rgb(light.Color) * light.Intensity : Vector3.Zero;
        var ambient = Colors.Rgb(world.Render.Ambient);
        var eye = rlCamera.Position;

        for (var i = warmUp ? -WarmUpFrames : 0; i < times.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.ClearBackground(background);
            Rl.Raylib.BeginMode3D(rlCamera);
            shader.SetFrame(lightDirection, lightColor, ambient, eye);
            foreach (var d in draws)
            {
                shader.SetSurface(d.Color, white);
                Rl.Raylib.DrawMesh(d.Mesh, shader.Material, d.Matrix);
            }

            Rl.Raylib.EndMode3D();
            Rl.Raylib.EndDrawing();
            if (i >= 0)
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }

    private readonly record struct BareDraw(Rl.Mesh Mesh, Matrix4x4 Matrix, Rl.Color Color);
}
