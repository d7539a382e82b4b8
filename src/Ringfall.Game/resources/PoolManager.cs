using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public sealed class PoolManager
{
    internal static PoolManager? instance;

    // Where the configuration is authored; at run time it is loaded by the resource name "pool".
    public const string PoolConfigPath = "content/pool";

    public Dictionary<string, ObjectPool> poolDict = [];

    static PoolManager() => StaticRegistry.Register(() => instance = null);

    private PoolManager()
    {
        throw new NotImplementedException();
    }

    public static PoolManager Instance => throw new NotImplementedException();

    public void InitAllPool()
    {
        throw new NotImplementedException();
    }

    public GameObject? GetObject(string poolName)
    {
        throw new NotImplementedException();
    }

    public GameObject? GetObject(string poolName, Vector3 pos, Quaternion qua)
    {
        throw new NotImplementedException();
    }

    public void HideObject(GameObject? go)
    {
        throw new NotImplementedException();
    }

    public void HideAllObject(string poolName)
    {
        throw new NotImplementedException();
    }
}
