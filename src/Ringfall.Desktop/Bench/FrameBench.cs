using System.Diagnostics;
using System.Globalization;
using Ringfall.Game;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// The window's frame-time run: the game for a number of frames, each followed by
/// the same picture drawn again by bare Raylib calls (see <see cref="BareFrame"/>),
/// once with the rlgl calls our renderer makes (the lean replay) and once through
/// Raylib's DrawMesh (the naive replay), then the ratio of our median to each. All run unthrottled, so the times are
/// the work of a frame rather than the wait for the next one. The bytes allocated
/// are counted apart for the game's frame and for the backend, and apart for frames
/// in which a scene loads or a tier breaks.
/// </summary>
internal sealed class FrameBench
{
    private readonly DesktopGame host;
    private readonly DesktopOptions options;
    private readonly WindowDrawer drawer;
    private long beforeWorldTicks;
    private long beforeWorldBytes;
    private long afterWorldTicks;
    private long afterWorldBytes;

    public FrameBench(DesktopGame host, DesktopOptions options)
    {
        this.host = host;
        this.options = options;
        drawer = host.Drawer;

        // The host's hooks mark where the world's own frame starts and ends.
        host.BeforeFrame += () => (beforeWorldBytes, beforeWorldTicks) = (GC.GetAllocatedBytesForCurrentThread(), Stopwatch.GetTimestamp());
        host.AfterFrame += () => (afterWorldBytes, afterWorldTicks) = (GC.GetAllocatedBytesForCurrentThread(), Stopwatch.GetTimestamp());
    }

    public const int WarmUpFrames = 60;
    public const int DefaultFrames = 600;

    public int Run()
    {
        drawer.Unthrottled = true;
        var frames = Math.Max(1, options.Frames ?? DefaultFrames);
        var engineTimes = new double[frames];
        var bareTimes = new double[frames];
        var drawMeshTimes = new double[frames];
        var phases = new Phases[frames];
        var bytes = new FrameBytes[frames];
        var bare = new BareFrame();

        // The app opens on its splash for a second; the figures are for the game behind it.
        var scenes = host.World.Scenes;
        while (scenes.ActiveIndex == 0 && scenes.Count > 1)
            MeasureFrame();

        for (var i = -WarmUpFrames; i < frames; i++)
        {
            // Each frame of the game is drawn again bare right after it, so both runs
            // draw the same pictures and a change in the machine's load falls on both alike.
            // The two replays take turns going first, so neither always follows the game's frame.
            var (ms, p, b) = MeasureFrame();
            bare.Capture(drawer);
            double lean, drawMesh;
            if ((i & 1) == 0)
            {
                lean = TimeBare(bare, throughDrawMesh: false);
                drawMesh = TimeBare(bare, throughDrawMesh: true);
            }
            else
            {
                drawMesh = TimeBare(bare, throughDrawMesh: true);
                lean = TimeBare(bare, throughDrawMesh: false);
            }

            if (i < 0)
                continue;
            (engineTimes[i], phases[i], bytes[i]) = (ms, p, b);
            bareTimes[i] = lean;
            drawMeshTimes[i] = drawMesh;
        }

        if (options.Screenshot is { } path)
        {
            // Saved after the timing: writing a PNG takes longer than a frame.
            // The lean replay drawn again with the hidden meshes in shows whether leaving
            // them out changed a pixel.
            drawer.CaptureTo = path;
            drawer.Renderer.SearchAgain();
            drawer.Draw(host.World);
            bare.Capture(drawer);
            bare.Draw(BarePicturePath(path));
            bare.DrawHidden = true;
            bare.Draw(WithHiddenPicturePath(path));
            bare.DrawHidden = false;
        }

        Report(FrameStats.Of(engineTimes), FrameStats.Of(bareTimes), FrameStats.Of(drawMeshTimes), engineTimes, phases, bytes, bare);
        return 0;
    }

    /// <summary>Where the bare draw's picture goes beside the game's: shot.png gives shot.bare.png.</summary>
    internal static string BarePicturePath(string path) => Beside(path, ".bare");

    /// <summary>Where the lean replay's picture with the hidden meshes drawn goes: shot.png gives shot.all.png.</summary>
    internal static string WithHiddenPicturePath(string path) => Beside(path, ".all");

    private static string Beside(string path, string tag) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + tag + Path.GetExtension(path));

    private (double Ms, Phases Phases, FrameBytes Bytes) MeasureFrame()
    {
        var world = host.World;
        var loads = world.Scenes.LoadCount;
        var tiers = TierCount();
        var start = Stopwatch.GetTimestamp();
        var a0 = GC.GetAllocatedBytesForCurrentThread();
        host.Frame(options.FixedStep ? WindowRunner.FixedStepSeconds : Rl.Raylib.GetFrameTime());
        var a3 = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var (a1, a2) = (beforeWorldBytes, afterWorldBytes);
        var draw = drawer.LastDrawTicks;
        var phases = new Phases(Ms(afterWorldTicks - start), Ms(draw.Scene), Ms(draw.Ui), Ms(draw.Present), Ms(drawer.Renderer.OcclusionTicks), drawer.Renderer.Searched);
        var eventful = world.Scenes.LoadCount != loads || TierCount() != tiers;
        return (total, phases, new FrameBytes(a2 - a1, (a1 - a0) + (a3 - a2), eventful));
    }

    /// <summary>Tiers left in the level; a change means a tier broke (or a level was built).</summary>
    private static int TierCount() => GamePlay.Instance is { } game ? game.m_tierList.Count : -1;

    private static double TimeBare(BareFrame bare, bool throughDrawMesh)
    {
        // The naive replay draws every mesh the camera can see, as a plain program would.
        bare.ThroughDrawMesh = throughDrawMesh;
        bare.DrawHidden = throughDrawMesh;
        var start = Stopwatch.GetTimestamp();
        bare.Draw();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bare.ThroughDrawMesh = false;
        bare.DrawHidden = false;
        return ms;
    }

    private void Report(FrameStats engine, FrameStats bare, FrameStats drawMesh, double[] times, Phases[] phases, FrameBytes[] bytes, BareFrame frame)
    {
        var n = times.Length;
        var renderer = drawer.Renderer;
        Print($"bench: engine median {F(engine.MedianMs)} ms p99 {F(engine.P99Ms)} ms ({n} frames, {renderer.DrawCalls} draws, {renderer.Queue.Culled} culled, {renderer.Hidden} hidden, {drawer.Painter.ItemCount} ui items)");
        Print($"bench: engine phases median: game {F(Median(phases, p => p.Game))} ms, scene {F(Median(phases, p => p.Scene))} ms, ui {F(Median(phases, p => p.Ui))} ms, present {F(Median(phases, p => p.Present))} ms; of the scene, finding what is hidden {F(Median(phases, p => p.Occlusion))} ms");
        var searches = phases.Where(p => p.Searched).ToArray();
        Print($"bench: searched for hidden draws in {searches.Length} of {n} frames, median {F(searches.Length > 0 ? Median(searches, p => p.Occlusion) : 0)} ms a search");
        var slowest = Array.IndexOf(times, times.Max());
        var s = phases[slowest];
        Print($"bench: slowest frame {F(times[slowest])} ms (game {F(s.Game)}, scene {F(s.Scene)}, ui {F(s.Ui)}, present {F(s.Present)})");

        long game = 0, backend = 0, eventGame = 0, eventBackend = 0;
        var events = 0;
        foreach (var b in bytes)
        {
            game += b.Game;
            backend += b.Backend;
            if (b.Eventful)
            {
                events++;
                eventGame += b.Game;
                eventBackend += b.Backend;
            }
        }

        var quiet = n - events;
        Print($"bench: engine allocated {(game + backend) / n} bytes per frame (game {game / n}, backend {backend / n})");
        Print($"bench: in {events} frames with a scene load or tier break: game {eventGame} bytes, backend {eventBackend} bytes; "
            + $"in the other {quiet}: game {PerFrame(game - eventGame, quiet)} bytes per frame, backend {PerFrame(backend - eventBackend, quiet)}");
        var geometry = frame.Geometry;
        Print($"bench: bare median {F(bare.MedianMs)} ms p99 {F(bare.P99Ms)} ms ({n} frames, {frame.DrawCount} draws of {geometry.Triangles} triangles, {frame.UiCount} ui calls)");
        Print($"bench: bare through DrawMesh median {F(drawMesh.MedianMs)} ms p99 {F(drawMesh.P99Ms)} ms");
        // The lean replay shares our binding and culling, so it shows what our layer costs on top of
        // the same draws; the naive one draws every mesh through DrawMesh, as a plain program would.
        Print($"bench: ratio to the lean replay {F(engine.MedianMs / bare.MedianMs)} (p99 {F(engine.P99Ms / bare.P99Ms)})");
        Print($"bench: ratio to the naive DrawMesh replay {F(engine.MedianMs / drawMesh.MedianMs)} (p99 {F(engine.P99Ms / drawMesh.P99Ms)})");
        var (textures, textureBytes) = renderer.Textures.Footprint;
        var (meshes, meshBytes) = renderer.Meshes.Footprint;
        var (fonts, fontBytes) = drawer.Fonts.Footprint;
        Print($"bench: ours in memory: {textures} pictures {Kb(textureBytes)} KB, {meshes} mesh buffers {Kb(meshBytes)} KB, "
            + $"{fonts} font atlases {Kb(fontBytes)} KB, {1 + renderer.Shader.VariantCount} shader programs");
        if (drawer.FirstFrameSeconds is { } first)
            Print($"bench: first frame {F(first)} s after start");
    }

    private static long Kb(long bytes) => (bytes + 512) / 1024;

    private static long PerFrame(long bytes, int frames) => frames > 0 ? bytes / frames : 0;

    private static double Median(Phases[] phases, Func<Phases, double> part)
    {
        var values = new double[phases.Length];
        for (var i = 0; i < phases.Length; i++)
            values[i] = part(phases[i]);
        return FrameStats.Of(values).MedianMs;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static string F(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);

#pragma warning disable RS0030 // The bench's figures are its output.
    private static void Print(string line) => Console.Out.WriteLine(line);
#pragma warning restore RS0030

    /// <summary>Milliseconds of one frame: input and the world's frame, the scene, the UI, presenting.</summary>
    private readonly record struct Phases(double Game, double Scene, double Ui, double Present, double Occlusion, bool Searched);

    private readonly record struct FrameBytes(long Game, long Backend, bool Eventful);
}
