using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>Loads each resource by name once per process and keeps it, misses included.</summary>
public sealed class ResManager
{
    public static ResManager? instance;

    internal readonly Dictionary<string, PrefabToLoad> loadedPrefabDict = [];

    static ResManager() => StaticRegistry.Register(() => instance = null);

    public static ResManager Instance => instance ??= new ResManager();

    /// <summary>
    /// The resource of any kind under the name (the caller converts it), or null. A name
    /// that found nothing is remembered too, so a missing clip is not looked up every time.
    /// </summary>
    public object? LoadPrefab(string prefabName)
    {
        if (string.IsNullOrEmpty(prefabName))
            return null;
        if (!loadedPrefabDict.TryGetValue(prefabName, out var entry))
        {
            entry = new PrefabToLoad { Prefab = Resources.Load<object>(prefabName), PrefabName = prefabName };
            loadedPrefabDict.Add(prefabName, entry);
        }

        return entry.Prefab;
    }

    // The engine keeps its content in memory for the life of the world, so there is nothing
    // to release beyond the cache entry: forgetting it makes the next load ask the engine again.
    public void UnLoadPrefab(string prefabName)
    {
        if (!string.IsNullOrEmpty(prefabName))
            loadedPrefabDict.Remove(prefabName);
    }

    public void UnLoadAll() => loadedPrefabDict.Clear();

    /// <summary>One cached load: what was found (or null) and the name it was asked for by.</summary>
    public sealed class PrefabToLoad
    {
        public object? Prefab;
        public string PrefabName = "";
    }
}
