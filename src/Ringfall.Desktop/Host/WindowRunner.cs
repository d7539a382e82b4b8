using Ringfall.Engine;
using Ringfall.Game;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// Runs the game in a Raylib window: checks the display, opens the window while the
/// game starts on its desktop devices, then runs frames until the window closes.
/// </summary>
public sealed class WindowRunner
{
    /// <summary>The exit code when there is no display to open the window on.</summary>
    public const int NoDisplay = 3;

    /// <summary>The exit code when the window library could not open the window (no OpenGL 3.3, no desktop session).</summary>
    public const int NoWindow = 8;

    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    /// <summary>The game time of every frame of a run with --fixed-step.</summary>
    public const float FixedStepSeconds = 1f / 60f;

    private readonly DesktopOptions options;
    private readonly Action<World> registerContent;
    private readonly Func<World, string>? describeState;
    private DesktopGame game = null!;
    private Task<byte[][]>? iconPainting;
    private bool msaa;

    /// <param name="registerContent">Registers the game's scenes and content; position 0 is loaded first.</param>
    /// <param name="describeState">Tells where the game stands, for the line that ends an --autoplay run.</param>
    public WindowRunner(DesktopOptions options, Action<World> registerContent, Func<World, string>? describeState = null)
    {
        // The picture's place is fixed now: a window library may change the working folder
        // as it opens (GLFW does, into a macOS bundle's Resources, unless told not to).
        this.options = options.Screenshot is { } shot ? options with { Screenshot = Path.GetFullPath(shot) } : options;
        this.registerContent = registerContent;
        this.describeState = describeState;
    }

    /// <summary>The data folder this run uses.</summary>
    public string DataFolderPath { get; private set; } = "";

    /// <summary>Opens the window, runs the game until it quits, and returns the exit code.</summary>
    public int Run()
    {
        DataFolderPath = DataFolder.Resolve(options.DataDir);

        // A second game on the same folder stops before it opens the log or the save.
        // There is no log yet: the one line goes to the terminal.
        using var folderLock = DataFolderLock.TryAcquire(DataFolderPath, Terminal.Error);
        if (folderLock == null)
            return DataFolderLock.FolderInUse;
        StartTimeline.Mark("folder locked");

        // SQLite loads beside the rest of the start, until the game's worker opens the
        // save; if it cannot load, the store's own opening finds that out and says so.
        _ = Task.Run(DesktopGame.PrepareStore);
        DesktopLog.Open(options, DataFolderPath);
        StartTimeline.Mark("log open");
        try
        {
            return RunWindow();
        }
        catch (DllNotFoundException e)
        {
            Log.Error(MissingLibrary.Line(e));
            return MissingLibrary.ExitCode;
        }
        catch (Exception e)
        {
            // The log file keeps what went wrong for a player who only saw the window vanish.
            Log.Error($"Ringfall stopped on an error: {e}");
            return 1;
        }
        finally
        {
            // What Raylib said as the window and the sound closed.
            RaylibLog.Flush();
            Log.CloseFile();
        }
    }

    private int RunWindow()
    {
        var os = DesktopOsInfo.Current;
        using var probe = ProbeDisplay(os, out var display);
        if (!display.Usable)
            return NoDisplay;
        SetWindowFlags(os, display);
        using var drawer = new WindowDrawer();
        var starting = StartGameAside(drawer);
        var fonts = PrepareFontsAfter(starting);
        var opened = OpenWindow(fonts);
        probe?.Dispose();
        try
        {
            return JoinStart(starting, opened, os) ?? RunOpenWindow(drawer, fonts);
        }
        finally
        {
            CloseWindow(opened, starting);
        }
    }

    /// <summary>
    /// Asks the display, saying what is wrong when it cannot be used. The probe's connection
    /// stays open until the window has its own (see DisplayProbe).
    /// </summary>
    private static IDisposable? ProbeDisplay(DesktopOs os, out DisplayReport display)
    {
        display = DisplayProbe.Ask(os, Environment.GetEnvironmentVariable, out var probe);
        if (!display.Usable)
            Log.Error(display.Problem);
        else
            StartTimeline.Mark("display probed");
        return probe;
    }

    private (int Width, int Height) WindowSize => options.Size ?? (WindowWidth, WindowHeight);

    private void SetWindowFlags(DesktopOs os, DisplayReport display)
    {
        var gpu = os != DesktopOs.Linux || GraphicsChoice.HasRenderNode();
        msaa = GraphicsChoice.WantMultisampling(display, Environment.GetEnvironmentVariable, gpu);
        RaylibLog.Start();
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.ResizableWindow | (msaa ? Rl.ConfigFlags.Msaa4xHint : 0));
        StartTimeline.Mark("raylib loaded");
    }

    /// <summary>
    /// Opening the window and building the first scene each take a good share of the time
    /// to the first frame, and neither needs the other: the game is made and started (the
    /// store, the first scene) on a worker meanwhile. Until it is joined only the worker
    /// touches the world and the log; this thread only opens the window. The console is
    /// made ready (for the game's first lines) on another. Raylib is loaded first: without
    /// it nothing is started.
    /// </summary>
    private Task StartGameAside(WindowDrawer drawer)
    {
        var (width, height) = WindowSize;
        var starting = Task.Run(() =>
        {
            game = new DesktopGame(
                new GameHostOptions
                {
                    RegisterContent = registerContent,
                    Seed = options.Seed,
                    SeedLevels = options.Seed != null,
                    ScreenWidth = width,
                    ScreenHeight = height,
                    ProductName = GameContent.ProductName,
                },
                DataFolderPath,
                drawer,
                new DesktopInput { OnlyWindowSize = options.FixedStep && options.Autoplay });
            game.Start();
            StartTimeline.Mark("game started");
        });
        _ = Task.Run(Terminal.Prepare);
        return starting;
    }

    /// <summary>Then the fonts are rasterised for the first screen's text, still before the window is up.</summary>
    private Task<FontCache> PrepareFontsAfter(Task starting) =>
        starting.ContinueWith(
            done => WindowDrawer.PrepareFonts(done.IsCompletedSuccessfully && game.HasScenes ? game.World : null),
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);

    private bool OpenWindow(Task fonts)
    {
        StartTimeline.Mark("window opening");
        var (width, height) = WindowSize;
        var opened = WindowOpening.Open(width, height, GameContent.ProductName, line =>
        {
            // Raylib would crash on the window it did not get: the game's start and the fonts
            // are waited for (they own the log until then), the line is told and the process ends here.
            // A start that failed changes nothing here: the window is what is told.
            StartupJoin.Settle(fonts);
            RaylibLog.Flush();
            Log.Error(line);
            Log.CloseFile();
            Environment.Exit(NoWindow);
        },
        // The largest window the driver can draw is known only from its context: a size asked
        // for is checked while the window is still hidden, before anything is drawn in it.
        options.Size != null ? () => GlInfo.SizeProblem(width, height, GlInfo.LargestWindow()) : null);
        StartTimeline.Mark("window open");
        return opened;
    }

    /// <summary>Joins the started game; the exit code when the window cannot go on, else null.</summary>
    private static int? JoinStart(Task starting, bool opened, DesktopOs os)
    {
        StartupJoin.Join(starting);
        StartTimeline.Mark("game started joined");
        RaylibLog.Flush();
        if (WindowOpening.Refused is { } refused)
        {
            Log.Error(refused);
            return DesktopCommandLine.UsageError;
        }

        if (!opened)
        {
            Log.Error(WindowOpening.FailureLine(os, WindowOpening.GlfwReason(WindowOpening.Lines)));
            return NoWindow;
        }

        return null;
    }

    private int RunOpenWindow(WindowDrawer drawer, Task<FontCache> fonts)
    {
        var keeper = PlaceWindow();
        if (!game.HasScenes)
        {
            Log.Error("The game registered no scene: there is nothing to show.");
            return 1;
        }

        OpenDrawer(drawer, fonts);
        var code = options.Bench ? RunBench() : RunFrames(drawer, keeper);
        return drawer.Captured == false ? Screenshot.CannotSave : code;
    }

    private WindowKeeper? PlaceWindow()
    {
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);
        Rl.Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);

        // A size asked for is kept as it is, for benchmarks and players alike, and
        // not remembered. The bench measures the portrait window of a first start,
        // and leaves the save alone.
        var keeper = options.Size != null ? null : WindowKeeper.Apply(options.Bench ? new MemoryPreferenceStore() : game.Store);
        StartTimeline.Mark("window placed");
        return keeper;
    }

    private void OpenDrawer(WindowDrawer drawer, Task<FontCache> fonts)
    {
        drawer.Open(StartupJoin.Join(fonts));
        StartTimeline.Mark("drawer open");
        drawer.LogTimeline = StartTimeline.Wanted(options.Debug, Environment.GetEnvironmentVariable);

        // Frames of a fixed length need not wait for the clock: such a run goes as fast as it draws.
        drawer.Unthrottled = options.FixedStep;
    }

    /// <summary>
    /// What the first picture does not need waits until it is shown: the icon (whose
    /// painting takes a worker 50 ms, given to the window a frame or so later), and
    /// the line that says who draws.
    /// </summary>
    private void AfterFirstFrame()
    {
        iconPainting = Task.Run(WindowIcon.Paint);
        var gl = GlInfo.Renderer();
        Log.Info($"Window open, GL renderer: {gl}; multisampling {(msaa ? "on" : "off")}; data folder {DataFolderPath}");
        if (msaa && GraphicsChoice.IsSoftwareRenderer(gl))
            Log.Warning("Multisampling is on under a software renderer; set RINGFALL_MSAA=0 to turn it off.");
    }

    /// <summary>The bench runs its own frames: the icon is waited for before them.</summary>
    private int RunBench()
    {
        AfterFirstFrame();
        StartupJoin.Join(iconPainting!);
        SetIconWhenPainted();
        return new FrameBench(game, options).Run();
    }

    private void CloseWindow(bool opened, Task starting)
    {
        if (opened)
            Rl.Raylib.CloseWindow();

        // What the worker opened is closed once it is done, even when it failed (or failed to make the game).
        if (starting.IsCompleted)
            game?.Dispose();
    }

    private void SetIconWhenPainted()
    {
        if (iconPainting is not { IsCompleted: true } painting)
            return;
        iconPainting = null;
        if (painting.IsCompletedSuccessfully)
            WindowIcon.Set(StartupJoin.Join(painting));
        else
            Log.Warning($"The window icon could not be painted: {painting.Exception?.InnerException?.Message}");
    }

    private int RunFrames(WindowDrawer drawer, WindowKeeper? keeper)
    {
        var frames = 0;
        while (!Rl.Raylib.WindowShouldClose() && !game.Platform.QuitRequested)
        {
            frames++;
            var last = options.Frames is { } n && frames >= n;
            if (last)
                drawer.CaptureTo = options.Screenshot;
            game.Frame(options.FixedStep ? FixedStepSeconds : Rl.Raylib.GetFrameTime());
            if (frames == 1)
                AfterFirstFrame();
            SetIconWhenPainted();
            keeper?.Frame();
            if (last)
                break;
        }

        if (frames == 0)
            AfterFirstFrame();
        keeper?.Keep();

        // How the built-in player's run ended, with what the save file holds by then: with
        // --fixed-step and --seed, every build of the program ends the same run on the same line.
        if (options.Autoplay && describeState != null)
        {
            game.FlushSave();
            var save = SaveDigest.Of(Path.Combine(DataFolderPath, SqlitePreferenceStore.DefaultFileName));
            var line = $"Final state after {frames} frames: {describeState(game.World)}, save {save}";
            Log.Info(line);

            // The run's result, as the bench's figures are, is printed whatever the console shows of the log.
            if (!Log.EchoToConsole || Log.ConsoleLevel > LogLevel.Info)
                Terminal.Out.WriteLine(line);
        }

        // Closed by the user or the game: the last picture is drawn once more to be saved.
        if (options.Screenshot != null && drawer.Captured == null)
        {
            drawer.CaptureTo = options.Screenshot;
            drawer.Draw(game.World);
        }

        return 0;
    }
}
