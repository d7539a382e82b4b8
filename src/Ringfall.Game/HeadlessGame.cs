using System.Numerics;
using Ringfall.Engine;
using Ringfall.Services;

namespace Ringfall.Game;

/// <summary>Settings of a headless game: its store, clock, seed, screen and frame time.</summary>
public sealed class HeadlessOptions
{
    /// <summary>The preference store; a fresh in-memory store when null.</summary>
    public IPreferenceStore? Store { get; init; }

    /// <summary>The device clock; a fixed clock at 2026-06-01 12:00 when null.</summary>
    public IClock? Clock { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Level builds seed from <see cref="Seed"/> and the level number, as the window's --seed does, instead of the clock.</summary>
    public bool SeedLevels { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>Seconds each <see cref="HeadlessGame.Step"/> advances.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>The scene loaded at start; position 0 (the first scene) when null.</summary>
    public string? StartScene { get; init; }

    /// <summary>Lets the autoplay player play every level, through pointer drags.</summary>
    public bool Autoplay { get; init; }

    /// <summary>
    /// When the simulated ad networks have adverts and how long they run; nothing is
    /// ever ready when null, so a game that does not ask for adverts plays without them.
    /// </summary>
    public AdReadiness? Adverts { get; init; }

    /// <summary>Tiers of every normal level (benchmarks build taller towers).</summary>
    public int LevelTiers { get; init; } = LevelScenes.LevelTiers;

    /// <summary>The system locale the game follows until a language is picked; English unless told.</summary>
    public string Locale { get; init; } = "en";

    /// <summary>Leaves the log silent on the console (the lines are still kept).</summary>
    public bool Quiet { get; init; } = true;
}

/// <summary>
/// The real game without a window: the same start-up, scenes, frames and input as
/// the desktop, minus drawing, on the memory store (or a given one), a fixed clock
/// and silence. Creating one resets every process-wide singleton and static first,
/// so each instance starts as a fresh process would.
/// </summary>
public sealed class HeadlessGame : GameHost
{
    private readonly HeadlessOptions options;
    private readonly float frameTime;

    public HeadlessGame(HeadlessOptions? options = null)
        : this(options ?? new HeadlessOptions(), 0)
    {
    }

    private HeadlessGame(HeadlessOptions options, int _)
        : base(new GameHostOptions
        {
            RegisterContent = world =>
            {
                Texts.SystemLocale = options.Locale;
                GameContent.Register(world, options.LevelTiers);
                if (options.Autoplay)
                    AutoPlayer.Attach(world);
            },
            Seed = options.Seed,
            SeedLevels = options.SeedLevels,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            StartScene = options.StartScene,
            ProductName = GameContent.ProductName,
        })
    {
        this.options = options;
        frameTime = options.FrameTime;
        Log.EchoToConsole = !options.Quiet;
        ScreenSize = new Vector2(options.ScreenWidth, options.ScreenHeight);
        Input = new ScriptedInput(World.Ui);
        Start();
    }

    public Vector2 ScreenSize { get; }

    /// <summary>The game's input device: what a test scripts on it reaches the game in the next frame, as a player's input would.</summary>
    public ScriptedInput Input { get; }

    protected override IPreferenceStore CreateStore() => options.Store ?? new MemoryPreferenceStore();

    protected override IClock CreateClock() => options.Clock ?? new FixedClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));

    protected override IAudioBackend CreateAudio() => new SilentAudioBackend();

    /// <summary>The platform services the game runs on, with its advert networks and bridge.</summary>
    public new ServicesPlatform Platform => (ServicesPlatform)base.Platform;

    protected override PlatformServices CreatePlatform()
    {
        var platform = new ServicesPlatform();
        platform.Ads.ChooseReadiness(options.Adverts ?? AdReadiness.NothingReady);
        return platform;
    }

    protected override IInputDevice CreateInput() => Input;

    protected override IFrameDrawer CreateDrawer() => NoDevice.Instance;

    public IReadOnlyList<string> LogLines => Log.Lines;

    public string ActiveScene => World.Scenes.ActiveName;

    /// <summary>Loads a scene by name at once, as a queued load would at the end of a frame.</summary>
    public void LoadScene(string name)
    {
        var index = World.Scenes.IndexOf(name);
        if (index < 0)
            throw new ArgumentException($"No scene named {name}.", nameof(name));
        World.Scenes.LoadNow(index);
    }

    /// <summary>Advances the given number of frames of the fixed frame time.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Frame(frameTime);
    }

    /// <summary>Advances one host frame of the given length instead of the fixed frame time (a stall, when long).</summary>
    public void StepFrame(float seconds) => Frame(seconds);

    /// <summary>Advances whole frames until at least the given seconds of real time passed.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / frameTime));

    /// <summary>Steps until the condition holds or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / frameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Step();
        }

        return condition();
    }

    /// <summary>Presses the finger at a point before the next frame.</summary>
    public void PointerDown(Vector2 screen) => Input.PointerDown(screen);

    /// <summary>Moves the finger to a point before the next frame.</summary>
    public void PointerMove(Vector2 screen) => Input.PointerMove(screen);

    /// <summary>Lifts the finger where it last was before the next frame.</summary>
    public void PointerUp() => Input.PointerUp();

    /// <summary>Presses, then moves by the offset over the given frames, stepping each, then releases.</summary>
    public void Drag(Vector2 from, Vector2 offset, int frames)
    {
        PointerDown(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(from + (offset * i / frames));
            Step();
        }

        PointerUp();
        Step();
    }

    /// <summary>Presses and releases at a point (a tap or a button click).</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>Presses back (Esc on the desktop) before the next frame.</summary>
    public void PressBack() => Input.Press(AppAction.Back);

    /// <summary>Presses pause (P on the desktop) before the next frame.</summary>
    public void PressPause() => Input.Press(AppAction.Pause);

    /// <summary>Presses mute (M on the desktop) before the next frame.</summary>
    public void PressMute() => Input.Press(AppAction.Mute);

    /// <summary>Presses the settings key (S on the desktop) before the next frame.</summary>
    public void PressSettings() => Input.Press(AppAction.Settings);

    /// <summary>The window loses the focus before the next frame.</summary>
    public void LoseFocus() => Input.Press(AppAction.FocusLost);

    public GameObject? Find(string name) => World.FindObject(name);

    public T? FindComponent<T>(bool includeInactive = false)
        where T : class => World.FindObjectOfType<T>(includeInactive);

    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class => World.FindObjectsOfType<T>(includeInactive);

    public bool LogContains(string text) => Log.Contains(text);

    protected override void Dispose(bool disposing) => Log.EchoToConsole = true;
}
