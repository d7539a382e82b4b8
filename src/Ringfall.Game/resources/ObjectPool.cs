using Ringfall.Engine;

namespace Ringfall.Game;

public sealed class ObjectPool
{
    public string Name = "";

    // Set only by the authored pool configuration.
    internal Template Prefab = null!;

    public int MaxCount = 20;
    public List<GameObject> PrefabList = [];

    public bool Contains(GameObject go)
    {
        throw new NotImplementedException();
    }

    public GameObject GetObject()
    {
        throw new NotImplementedException();
    }

    public void HideObject(GameObject go)
    {
        throw new NotImplementedException();
    }

    public void HideAllObject()
    {
        throw new NotImplementedException();
    }

    public void InitPool()
    {
        throw new NotImplementedException();
    }
}
