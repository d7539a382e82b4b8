using System.Diagnostics;
using System.Numerics;
using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// Runs the game in a Raylib window: makes the world, loads the first scene, then
/// each frame reads input, advances the world and draws it.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>The exit code when there is no display to open the window on.</summary>
    public const int NoDisplay = 3;

    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    private readonly DesktopOptions options;
    private readonly Action<World> registerScenes;
    private readonly DesktopInput input = new();
    private readonly Action<PointerAction, Vector2> pointer;
    private World world = null!;
    private SceneRenderer renderer = null!;
    private FontCache fonts = null!;
    private UiPainter painter = null!;
    private RaylibAudio? audio;
    private SqlitePreferenceStore? store;
    private DesktopPlatform platform = null!;
    private int appliedFrameRate = int.MinValue;
    private bool firstFrameShown;

    /// <param name="registerScenes">Registers the game's scenes; position 0 is loaded first.</param>
    public DesktopHost(DesktopOptions options, Action<World> registerScenes)
    {
        this.options = options;
        this.registerScenes = registerScenes;
        pointer = OnPointer;
    }

    /// <summary>The data folder this run uses.</summary>
    public string DataFolderPath { get; private set; } = "";

    /// <summary>Opens the window, runs the game until it quits, and returns the exit code.</summary>
    public int Run()
    {
        DataFolderPath = DataFolder.Resolve(options.DataDir);
        using var folderLock = DataFolderLock.TryAcquire(DataFolderPath, Console.Error);
        if (folderLock == null) return DataFolderLock.FolderInUse;
        Log.OpenFile(Path.Combine(DataFolderPath, "ringfall.log"));
        try
        {
            return RunWindow();
        }
        catch (Exception e)
        {
            // The log file keeps what went wrong for a player who only saw the window vanish.
            Log.Error($"Ringfall stopped on an error: {e}");
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    private int RunWindow()
    {
        var display = DisplayProbe.Check(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!display.Usable)
        {
            Log.Error(display.Problem);
            return NoDisplay;
        }

        var msaa = GraphicsChoice.WantMultisampling(display, Environment.GetEnvironmentVariable, GraphicsChoice.HasRenderNode());
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.ResizableWindow | (msaa ? Rl.ConfigFlags.Msaa4xHint : 0));

        // Opening the window and building the first scene each take a good share of
        // the time to the first frame, and neither needs the other: the game is made
        // on a worker meanwhile. Until it is joined only the worker touches the
        // world and the log; this thread only opens the window.
        var preparing = Task.Run(PrepareGame);
        Rl.Raylib.InitWindow(WindowWidth, WindowHeight, "Ringfall");
        var opened = Rl.Raylib.IsWindowReady();
        try
        {
            var prepared = preparing.GetAwaiter().GetResult();
            if (!opened)
            {
                Log.Error("Ringfall needs a display: the window could not be opened (no OpenGL 3.3 context?).");
                return NoDisplay;
            }

            Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);
            Rl.Raylib.SetWindowMinSize(180, 320);
            FitToMonitor();
            var gl = GlInfo.Renderer();
            Log.Info($"Window open, GL renderer: {gl}; multisampling {(msaa ? "on" : "off")}; data folder {DataFolderPath}");
            if (msaa && GraphicsChoice.IsSoftwareRenderer(gl))
                Log.Warning("Multisampling is on under a software renderer; set RINGFALL_MSAA=0 to turn it off.");
            if (!prepared)
            {
                Log.Error("The game registered no scene: there is nothing to show.");
                return 1;
            }

            return RunGame();
        }
        finally
        {
            if (opened)
                Rl.Raylib.CloseWindow();

            // What the worker opened is closed once it is done, even when it failed.
            if (preparing.IsCompleted)
            {
                audio?.Dispose();
                store?.Dispose();
            }
        }
    }

    /// <summary>Shrinks the portrait window, keeping its shape, when the monitor is not tall enough.</summary>
    private static void FitToMonitor()
    {
        var monitorHeight = Rl.Raylib.GetMonitorHeight(Rl.Raylib.GetCurrentMonitor());

        // Leave room for a panel and the window's title bar.
        var room = monitorHeight - 60;
        if (monitorHeight <= 0 || room >= WindowHeight)
            return;
        Rl.Raylib.SetWindowSize(room * WindowWidth / WindowHeight, room);
    }

    /// <summary>
    /// Makes the world with the saved game, the scenes and the sound, and builds the
    /// first scene at the size the window opens at; false when there is no scene.
    /// Nothing here may call Raylib's window or drawing.
    /// </summary>
    private bool PrepareGame()
    {
        if (options.Seed is { } seed)
            Rng.InitState(seed);
        LaunchOptions.Seed = options.Seed;
        LaunchOptions.Autoplay = options.Autoplay;

        world = new World();
        World.Current = world;
        platform = new DesktopPlatform();
        world.Platform = platform;

        // The saved game is in place before the game's content is registered, as in the headless host.
        store = SqlitePreferenceStore.Open(DataFolderPath, platform.Clock);
        Preferences.Store = store;
        registerScenes(world);
        if (world.Scenes.Count == 0)
            return false;

        audio = RaylibAudio.TryOpen(ContentFolder);
        if (audio != null)
            world.Audio = audio;
        else
            Log.Info("No sound device: the game runs silent.");
        world.Ui.SetScreenSize(WindowWidth, WindowHeight);
        world.Scenes.LoadNow(0);
        return true;
    }

    private static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    private int RunGame()
    {
        renderer = new SceneRenderer(Path.Combine(AppContext.BaseDirectory, "shaders"), ContentFolder);
        fonts = new FontCache(Path.Combine(ContentFolder, "fonts"));
        painter = new UiPainter(fonts, renderer.Textures, new RaylibUiCanvas());
        try
        {
            UpdateScreenSize();
            if (options.Bench)
                return new FrameBench(this).Run();
            var frames = 0;
            var captured = false;
            while (!Rl.Raylib.WindowShouldClose() && !platform.QuitRequested)
            {
                frames++;
                var last = options.Frames is { } n && frames >= n;
                StepFrame(capture: last && options.Screenshot != null);
                captured |= last && options.Screenshot != null;
                if (last)
                    break;
            }

            // Closed by the user or the game: the last picture is drawn once more to be saved.
            if (options.Screenshot != null && !captured)
                DrawFrame(capture: true);
            return 0;
        }
        finally
        {
            fonts.Dispose();
            renderer.Dispose();
        }
    }

    internal World World => world;

    internal SceneRenderer Renderer => renderer;

    internal UiPainter Painter => painter;

    internal FontCache Fonts => fonts;

    internal DesktopOptions Options => options;

    /// <summary>Stopwatch ticks the last <see cref="DrawFrame"/> spent on the scene, the UI and presenting.</summary>
    internal (long Scene, long Ui, long Present) LastDrawTicks { get; private set; }

    /// <summary>Seconds from the start of the process to the first frame shown; null before it.</summary>
    internal double? FirstFrameSeconds { get; private set; }

    /// <summary>Input, one world frame, and the picture.</summary>
    internal void StepFrame(bool capture)
    {
        BeginFrame();
        AdvanceWorld();
        FinishFrame(capture);
    }

    /// <summary>The backend's work before the world's frame: frame rate, window size and input.</summary>
    internal void BeginFrame()
    {
        ApplyFrameRate();
        UpdateScreenSize();
        input.Poll(pointer);
    }

    /// <summary>The game's frame: everything but drawing.</summary>
    internal void AdvanceWorld() => world.Frame(Rl.Raylib.GetFrameTime());

    /// <summary>The backend's work after the world's frame: sound and the picture.</summary>
    internal void FinishFrame(bool capture)
    {
        audio?.Update();
        DrawFrame(capture);
    }

    /// <summary>Draws the world as it is and presents it (saving it first when asked).</summary>
    internal void DrawFrame(bool capture)
    {
        var width = Rl.Raylib.GetScreenWidth();
        var height = Rl.Raylib.GetScreenHeight();
        var start = Stopwatch.GetTimestamp();
        Rl.Raylib.BeginDrawing();
        renderer.Draw(world, width, height);
        var scene = Stopwatch.GetTimestamp();
        painter.Draw(world.Ui);
        var ui = Stopwatch.GetTimestamp();
        if (capture && options.Screenshot is { } path)
        {
            if (Screenshot.Save(path))
                Log.Info($"Saved the frame to {path}");
            else
                Log.Error($"Could not save the frame to {path}");
        }

        Rl.Raylib.EndDrawing();
        LastDrawTicks = (scene - start, ui - scene, Stopwatch.GetTimestamp() - ui);
        if (!firstFrameShown)
        {
            firstFrameShown = true;
            using var self = Process.GetCurrentProcess();
            FirstFrameSeconds = (DateTime.Now - self.StartTime).TotalSeconds;
            Log.Info($"First frame shown {FirstFrameSeconds:0.00} s after start");
        }
    }

    /// <summary>The bench draws as fast as it can instead of at the game's frame rate.</summary>
    internal bool Unthrottled { get; set; }

    private void ApplyFrameRate()
    {
        var target = Unthrottled ? 0 : world.Clock.TargetFrameRate > 0 ? world.Clock.TargetFrameRate : 60;
        if (target == appliedFrameRate)
            return;
        appliedFrameRate = target;
        Rl.Raylib.SetTargetFPS(target);
    }

    private void OnPointer(PointerAction action, Vector2 position) => world.Ui.QueuePointer(action, position);

    private void UpdateScreenSize()
    {
        var width = Rl.Raylib.GetScreenWidth();
        var height = Rl.Raylib.GetScreenHeight();
        if (width > 0 && height > 0 && (width != world.Ui.ScreenWidth || height != world.Ui.ScreenHeight))
            world.Ui.SetScreenSize(width, height);
    }
}
