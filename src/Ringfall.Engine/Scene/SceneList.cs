namespace Ringfall.Engine;

/// <summary>The scenes of the game by position and name, and the one queued to load.</summary>
public sealed class SceneList
{
    private readonly World world;
    private readonly List<(string Name, Action Build)> scenes = [];
    private int queued = -1;

    internal SceneList(World world) => this.world = world;

    public int Count => scenes.Count;

    /// <summary>Name of the scene loaded last, or empty before the first load.</summary>
    public string ActiveName { get; private set; } = "";

    public int ActiveIndex { get; private set; } = -1;

    /// <summary>How many loads have completed.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene was built and its objects came alive.</summary>
    public event Action<string>? Loaded;

    /// <summary>Adds a scene at the next position of the list.</summary>
    public void Register(string name, Action build) => scenes.Add((name, build));

    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);

    public string NameAt(int index) => index >= 0 && index < scenes.Count ? scenes[index].Name : "";

    /// <summary>Queues a load by name; it happens at the end of the frame.</summary>
    public bool Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' is not in the scene list.");
            return false;
        }

        queued = index;
        return true;
    }

    /// <summary>Queues a load by position; it happens at the end of the frame.</summary>
    public bool Load(int index)
    {
        if (index < 0 || index >= scenes.Count)
        {
            Log.Error($"There is no scene at position {index}.");
            return false;
        }

        queued = index;
        return true;
    }

    public bool IsLoadQueued => queued >= 0;

    /// <summary>Loads a scene at once (hosts use this for the first scene).</summary>
    public void LoadNow(int index)
    {
        if (Load(index))
            ProcessQueuedLoad();
    }

    internal void ProcessQueuedLoad()
    {
        if (queued < 0)
            return;
        var index = queued;
        queued = -1;
        using (world.MakeCurrent())
        {
            world.DestroySceneObjects();
            world.Tweens.KillOrphans();
            ActiveIndex = index;
            ActiveName = scenes[index].Name;
            world.BeginBuild();
            try
            {
                scenes[index].Build();
            }
            finally
            {
                world.EndBuild();
            }

            world.ReserveForScene();
            LoadCount++;
        }

        Loaded?.Invoke(ActiveName);
    }
}

/// <summary>Scene loading for the game's code.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => World.Current.Scenes.Load(name);

    public static void LoadScene(int index) => World.Current.Scenes.Load(index);

    public static string ActiveSceneName => World.Current.Scenes.ActiveName;

    public static int ActiveSceneIndex => World.Current.Scenes.ActiveIndex;
}
