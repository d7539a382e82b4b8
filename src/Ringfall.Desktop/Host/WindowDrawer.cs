using System.Diagnostics;
using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// Draws each frame into the window: the scene, then the UI, then presents it at the
/// game's frame rate. The renderer and fonts are made on the first frame, once the
/// window (and its GL context) is open.
/// </summary>
internal sealed class WindowDrawer : IFrameDrawer, IDisposable
{
    private int appliedFrameRate = int.MinValue;
    private bool firstFrameShown;

    public SceneRenderer Renderer { get; private set; } = null!;

    public FontCache Fonts { get; private set; } = null!;

    public UiPainter Painter { get; private set; } = null!;

    /// <summary>Where the next frame drawn is saved before it is presented; null for none.</summary>
    public string? CaptureTo { get; set; }

    /// <summary>Whether the last capture was written; null when none was asked.</summary>
    public bool? Captured { get; private set; }

    /// <summary>The bench draws as fast as it can instead of at the game's frame rate.</summary>
    public bool Unthrottled { get; set; }

    /// <summary>Stopwatch ticks the last frame spent on the scene, the UI and presenting.</summary>
    public (long Scene, long Ui, long Present) LastDrawTicks { get; private set; }

    /// <summary>Seconds from the start of the process to the first frame shown; null before it.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>Whether the start-up timeline is logged after the first frame.</summary>
    public bool LogTimeline { get; set; }

    /// <summary>
    /// The fonts, looked over and rasterised for the text of the world's first screen, with
    /// no window needed: the window runner runs it on a worker while the window opens.
    /// </summary>
    public static FontCache PrepareFonts(World? world)
    {
        StartTimeline.Mark("fonts preparing");
        var fonts = new FontCache(Path.Combine(DesktopPaths.Content, "fonts"));
        if (world == null)
            return fonts;
        var items = new List<UiDrawItem>();
        world.Ui.BuildDrawList(items);
        var wanted = new List<(float Size, bool Bold)>();
        foreach (var item in items)
        {
            if (item.Kind is UiDrawKind.Text or UiDrawKind.Label)
                wanted.Add((MathF.Max(1f, item.FontSize), item.Bold));
        }

        fonts.Prepare(wanted);
        StartTimeline.Mark("fonts prepared");
        return fonts;
    }

    /// <summary>Loads the shader and takes the fonts; call once the window is open.</summary>
    public void Open(FontCache? fonts = null)
    {
        Renderer = new SceneRenderer(DesktopPaths.Shaders, DesktopPaths.Content);
        Fonts = fonts ?? new FontCache(Path.Combine(DesktopPaths.Content, "fonts"));
        Painter = new UiPainter(Fonts, Renderer.Textures, new RaylibUiCanvas());
    }

    public void Draw(World world)
    {
        var (width, height) = WindowScale.CurrentFramebuffer();
        var start = Stopwatch.GetTimestamp();
        if (!firstFrameShown)
            StartTimeline.Mark("first draw");
        Rl.Raylib.BeginDrawing();
        DrawInPixels(width, height);
        Renderer.Draw(world, width, height);
        var scene = Stopwatch.GetTimestamp();
        if (!firstFrameShown)
            StartTimeline.Mark("scene drawn");
        Painter.Draw(world.Ui);
        var ui = Stopwatch.GetTimestamp();
        if (!firstFrameShown)
            StartTimeline.Mark("ui drawn");
        if (CaptureTo is { } path)
        {
            CaptureTo = null;
            Captured = Screenshot.Save(path, out var problem);
            if (Captured == true)
                Log.Info($"Saved the frame to {path}");
            else
                Log.Error(problem);
        }

        Rl.Raylib.EndDrawing();

        // Raylib waits out the frame rate in EndDrawing, counting from the window's
        // opening for the first frame: the rate is set after each frame, for the next,
        // so the first is shown as soon as it is drawn.
        ApplyFrameRate(world);
        LastDrawTicks = (scene - start, ui - scene, Stopwatch.GetTimestamp() - ui);
        if (!firstFrameShown)
        {
            StartTimeline.Mark("presented");
            firstFrameShown = true;
            var now = Stopwatch.GetTimestamp();
            using var self = Process.GetCurrentProcess();
#pragma warning disable RS0030 // Measured against the process's own start time, which is wall-clock.
            FirstFrameSeconds = (DateTime.Now - self.StartTime).TotalSeconds;
#pragma warning restore RS0030
            var secondsAtNow = FirstFrameSeconds.Value - Stopwatch.GetElapsedTime(now).TotalSeconds;
            Log.Info($"First frame shown {FirstFrameSeconds:0.000} s after start");
            if (LogTimeline)
                StartTimeline.Log(secondsAtNow, now);
        }
    }

    // The UI is laid out in framebuffer pixels, so that its text is rasterised at the size
    // it is seen at. Where the window's coordinates are pixels Raylib draws in them already;
    // on macOS it draws in points over a framebuffer the scale times larger, and the 2D
    // projection is made to count pixels instead (the 3D camera keeps its own).
    private static void DrawInPixels(int width, int height)
    {
        if (width == Rl.Raylib.GetScreenWidth() && height == Rl.Raylib.GetScreenHeight())
            return;
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rl.Rlgl.LoadIdentity();
    }

    private void ApplyFrameRate(World world)
    {
        var target = Unthrottled ? 0 : world.Clock.TargetFrameRate > 0 ? world.Clock.TargetFrameRate : 60;
        if (target == appliedFrameRate)
            return;
        appliedFrameRate = target;
        Rl.Raylib.SetTargetFPS(target);
    }

    public void Dispose()
    {
        Fonts?.Dispose();
        Renderer?.Dispose();
    }
}
