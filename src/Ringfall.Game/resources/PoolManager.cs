using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>The registry of the object pools authored in the "pool" configuration, by name.</summary>
public sealed class PoolManager
{
    internal static PoolManager? instance;

    // Where the configuration is authored, for whoever edits it; nothing reads this at run
    // time, where the configuration is loaded by the resource name "pool".
    public const string PoolConfigPath = "content/resources/PoolContent.cs";

    public Dictionary<string, ObjectPool> poolDict = [];

    static PoolManager() => StaticRegistry.Register(() => instance = null);

    private PoolManager()
    {
        var config = Resources.Load<ObjectPoolList>("pool");
        if (config == null)
            return;
        foreach (var pool in config.PoolList)
        {
            // The registry keeps the configuration's own records, so their lists outlive scenes.
            if (!poolDict.TryAdd(pool.Name, pool))
                Log.Warning("Pool " + pool.Name + " is configured twice; the first one is used.");
        }
    }

    public static PoolManager Instance => instance ??= new PoolManager();

    /// <summary>Forgets every pool's instances; called when a game scene starts, before anything is taken.</summary>
    public void InitAllPool()
    {
        foreach (var pool in poolDict.Values)
            pool.InitPool();
    }

    /// <summary>Fills every pool to its authored size; called at the level build, after <see cref="InitAllPool"/>.</summary>
    public void FillAllPools()
    {
        foreach (var pool in poolDict.Values)
            pool.Fill();
    }

    /// <summary>
    /// Fills the named pools to their authored sizes; an unknown or empty name is passed
    /// over (a level fills what its balls and theme use, not every skin's effects).
    /// </summary>
    public void FillPools(ReadOnlySpan<string> names)
    {
        foreach (var name in names)
        {
            if (!string.IsNullOrEmpty(name) && poolDict.TryGetValue(name, out var pool))
                pool.Fill();
        }
    }

    /// <summary>An instance of the named pool, possibly still inactive; null with an error line for an unknown name.</summary>
    public GameObject? GetObject(string poolName)
    {
        if (poolDict.TryGetValue(poolName, out var pool))
            return pool.GetObject();
        LogMissing(poolName);
        return null;
    }

    /// <summary>As <see cref="GetObject(string)"/>, then placed at a world position and rotation.</summary>
    public GameObject? GetObject(string poolName, Vector3 pos, Quaternion qua)
    {
        var go = GetObject(poolName);
        if (go == null)
            return null;
        go.Transform.Position = pos;
        go.Transform.Rotation = qua;
        return go;
    }

    /// <summary>
    /// Hands an object back to the first pool that holds it. Null, destroyed and foreign
    /// objects are ignored: delayed hides may arrive after the scene has dropped them.
    /// </summary>
    public void HideObject(GameObject? go)
    {
        if (go == null || go.IsDestroyed)
            return;

        // Nothing is ever removed from the registry, so the dictionary still lists its pools
        // in the order they were added, which decides the owner of an object held twice.
        foreach (var pool in poolDict.Values)
        {
            if (pool.Contains(go))
            {
                pool.HideObject(go);
                return;
            }
        }
    }

    public void HideAllObject(string poolName)
    {
        if (poolDict.TryGetValue(poolName, out var pool))
            pool.HideAllObject();
        else
            LogMissing(poolName);
    }

    private static void LogMissing(string poolName) => Log.Error("没有这个 " + poolName + " 池子！");
}
