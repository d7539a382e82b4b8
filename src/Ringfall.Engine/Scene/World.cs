namespace Ringfall.Engine;

/// <summary>
/// One running game: its objects, time, routines, physics, tweens, UI and scenes.
/// </summary>
/// <remarks>
/// One frame, in order: pointer events; physics steps for the accumulated game time
/// (each: every physics-step call, then integration, then contacts and triggers);
/// every frame call; frame routines and delayed invocations that are due; tweens;
/// after-frame calls; the immediate-mode GUI pass; destroys; a queued scene load.
/// The backend then draws.
/// </remarks>
public sealed partial class World
{
    private static World? current;

    private readonly List<GameObject> roots = [];
    private readonly List<Component> pendingStarts = [];
    private readonly RunList updates = new();
    private readonly RunList fixedUpdates = new();
    private readonly RunList lateUpdates = new();
    private readonly RunList guiCalls = new();

    public World()
    {
        Clock = new FrameClock();
        Coroutines = new CoroutineRunner(Clock);
        Invokes = new InvokeRunner(Clock);
        Scenes = new SceneList(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Ui = new UiSystem(this);
        Render = new RenderRegistry();
    }

    /// <summary>The world the game's static calls go to.</summary>
    public static World Current
    {
        get => current ?? throw new InvalidOperationException("No world is running.");
        set => current = value;
    }

    public static bool HasCurrent => current != null;

    /// <summary>Makes this world current until the returned scope is disposed, then puts back the one before.</summary>
    public CurrentScope MakeCurrent()
    {
        var scope = new CurrentScope(current);
        current = this;
        return scope;
    }

    /// <summary>Puts back the world that was current before <see cref="MakeCurrent"/>.</summary>
    public readonly struct CurrentScope(World? previous) : IDisposable
    {
        public void Dispose()
        {
            // A host that was the first world stays current after its scope, so static
            // calls between frames still reach it.
            if (previous != null)
                current = previous;
        }
    }

    public FrameClock Clock { get; }

    public CoroutineRunner Coroutines { get; }

    public InvokeRunner Invokes { get; }

    public SceneList Scenes { get; }

    public PhysicsWorld Physics { get; }

    public TweenRunner Tweens { get; }

    public UiSystem Ui { get; }

    /// <summary>This frame's axis, wheel and app actions, as the host's input device left them.</summary>
    public InputState Input { get; } = new();

    public RenderRegistry Render { get; }

    public IAudioBackend Audio { get; set; } = new SilentAudioBackend();

    public ResourceRegistry Resources { get; } = new();

    public PlatformServices Platform { get; set; } = new();

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Components waiting for their first Start call.</summary>
    internal int PendingStartCount => pendingStarts.Count;

    /// <summary>Components whose frame call runs every frame.</summary>
    internal int FrameCallCount => updates.Count;
}
