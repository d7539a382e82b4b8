/*
 * Declares a static instance slot and a string-keyed table of prefab records; the static
 * constructor registers a callback that sets the slot back to null.
 */
using Ringfall.Engine;

namespace Ringfall.Game;

public sealed class ResManager
{
    public static ResManager? instance;

    /// <summary>
    /// Keys compare ordinally, so names that differ only in case are separate entries.
    /// </summary>
    internal readonly Dictionary<string, PrefabToLoad> loadedPrefabDict = [];

    static ResManager() => StaticRegistry.Register(() => instance = null);

    public static ResManager Instance => throw new NotImplementedException();

    public object? LoadPrefab(string prefabName)
    {
        throw new NotImplementedException();
    }

    public void UnLoadPrefab(string prefabName)
    {
        throw new NotImplementedException();
    }

    public void UnLoadAll()
    {
        throw new NotImplementedException();
    }

    public sealed class PrefabToLoad
    {
        public object? Prefab;
        public string PrefabName = "";
    }
}
