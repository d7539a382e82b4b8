namespace Ringfall.Engine;

/// <summary>What a host is started with, the same for the window and the tests.</summary>
public sealed class GameHostOptions
{
    /// <summary>Puts the game's scenes and content into the world (and anything that plays along, such as the autoplay player).</summary>
    public required Action<World> RegisterContent { get; init; }

    /// <summary>The first state of the random generator; a seed of its own when null.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// Level builds seed from <see cref="Seed"/> and the level number instead of the
    /// device clock, so the same seed and save give the same tower.
    /// </summary>
    public bool SeedLevels { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>The scene loaded first; position 0 of the scene list when null.</summary>
    public string? StartScene { get; init; }

    /// <summary>The product's name, which the game shows and shares.</summary>
    public string ProductName { get; init; } = "";
}

/// <summary>
/// Runs one game: owns the start-up order and the frame, so the window and the
/// headless host differ only in their devices. Its device factories are its only
/// seams; a subclass is a set of devices.
/// </summary>
/// <remarks>
/// Start-up, in order: reset every process-wide singleton and static; make the world
/// current; the platform services (with the product's name) and the device clock; the
/// preference store; the random seed; the screen size; the game's content; the sound;
/// the first scene. One frame: input, the platform's answer to how much of the frame's
/// real time the world gets (<see cref="PlatformServices.WorldSeconds"/>, where the
/// platform's own services run on the real time), the before-frame hook, the world's
/// frame of that time, the after-frame hook, the sound's own update, then drawing.
/// The input and drawing devices are made on the first frame, so start-up may run on another thread while a window opens.
/// </remarks>
public abstract class GameHost : IDisposable
{
    private readonly GameHostOptions options;
    private IInputDevice? input;
    private IFrameDrawer? drawer;
    private bool disposed;

    protected GameHost(GameHostOptions options)
    {
        this.options = options;
        World = new World();
    }

    public World World { get; }

    public IPreferenceStore Store { get; private set; } = null!;

    public IClock Clock { get; private set; } = null!;

    public IAudioBackend Audio { get; private set; } = null!;

    public PlatformServices Platform { get; private set; } = null!;

    /// <summary>False when the content registered no scene: there is nothing to run.</summary>
    public bool HasScenes => World.Scenes.Count > 0;

    /// <summary>Runs before the world's frame, after input was read.</summary>
    public event Action? BeforeFrame;

    /// <summary>Runs after the world's frame, before the sound's update and drawing.</summary>
    public event Action? AfterFrame;

    /// <summary>The saved game: SQLite on the desktop, memory or a file in tests.</summary>
    protected abstract IPreferenceStore CreateStore();

    /// <summary>The device's local clock.</summary>
    protected abstract IClock CreateClock();

    /// <summary>The sound device, or silence.</summary>
    protected abstract IAudioBackend CreateAudio();

    protected abstract PlatformServices CreatePlatform();

    /// <summary>What reads the player's input once a frame, on the frame's thread.</summary>
    protected abstract IInputDevice CreateInput();

    /// <summary>What draws the world after each frame, on the frame's thread.</summary>
    protected abstract IFrameDrawer CreateDrawer();

    /// <summary>Runs the start-up order once; see the remarks of this type.</summary>
    public void Start()
    {
        StaticRegistry.ResetAll();
        Log.Clear();

        // The host's world stays current after start-up and after each frame, so the
        // game's static calls between frames reach it.
        World.Current = World;
        Platform = CreatePlatform();
        Platform.ProductName = options.ProductName;
        World.Platform = Platform;
        Clock = CreateClock();
        Platform.Clock = Clock;

        // The saved game is in place before the content is registered: the content's
        // singletons read it when they are first made.
        Store = CreateStore();
        Preferences.Store = Store;
        if (options.Seed is { } seed)
            Rng.InitState(seed);
        Rng.LevelSeed = options.SeedLevels ? options.Seed : null;
        World.Ui.SetScreenSize(options.ScreenWidth, options.ScreenHeight);
        options.RegisterContent(World);
        Audio = CreateAudio();
        World.Audio = Audio;
        if (!HasScenes)
            return;
        if (options.StartScene is { } name)
            World.Scenes.LoadNow(IndexOf(name));
        else
            World.Scenes.LoadNow(0);
    }

    private int IndexOf(string scene)
    {
        var index = World.Scenes.IndexOf(scene);
        return index >= 0 ? index : throw new ArgumentException($"No scene named {scene}.", nameof(scene));
    }

    /// <summary>One frame of the given real seconds: input, the world, the sound, the picture.</summary>
    public void Frame(float seconds)
    {
        World.Current = World;
        input ??= CreateInput();
        drawer ??= CreateDrawer();
        World.Input.Clear();
        input.Poll(World);

        var worldSeconds = Platform.WorldSeconds(seconds);
        BeforeFrame?.Invoke();
        World.Frame(worldSeconds);
        AfterFrame?.Invoke();
        Audio.Update();
        drawer.Draw(World);
    }

    /// <summary>
    /// Makes this host's world the one the game's static calls reach until the scope
    /// ends (for code that works with two hosts at once).
    /// </summary>
    public World.CurrentScope Enter() => World.MakeCurrent();

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Closes what the devices opened.</summary>
    protected virtual void Dispose(bool disposing)
    {
    }
}

/// <summary>Reads the player's input once a frame and hands it to the world.</summary>
public interface IInputDevice
{
    /// <summary>
    /// Queues this frame's pointer events on the world's UI and fills the world's
    /// <see cref="World.Input"/>, which the host has just emptied.
    /// </summary>
    void Poll(World world);
}

/// <summary>Draws the world after its frame.</summary>
public interface IFrameDrawer
{
    void Draw(World world);
}

/// <summary>A device that does nothing: no input, or no picture.</summary>
public sealed class NoDevice : IInputDevice, IFrameDrawer
{
    public static readonly NoDevice Instance = new();

    public void Poll(World world)
    {
    }

    public void Draw(World world)
    {
    }
}
