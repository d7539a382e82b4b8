using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// One named pool over one template. An instance whose own active flag is off is free;
/// the flags are the pool's whole bookkeeping.
/// </summary>
public sealed class ObjectPool
{
    public string Name = "";

    // Set only by the authored pool configuration.
    internal Template Prefab = null!;

    public int MaxCount = 20;
    public List<GameObject> PrefabList = [];

    public bool Contains(GameObject go) => PrefabList.Contains(go);

    /// <summary>
    /// The first free instance, still inactive; else a new instance. When the pool is full,
    /// the oldest instance goes even if it is in use, so the pool never outgrows MaxCount.
    /// </summary>
    public GameObject GetObject()
    {
        for (var i = 0; i < PrefabList.Count; i++)
        {
            // An instance that went with its parent (or is going this frame) is never handed out again.
            var go = PrefabList[i];
            if (!go.ActiveSelf && !go.IsDestroyPending)
                return go;
        }

        if (PrefabList.Count >= MaxCount)
        {
            GameObject.Destroy(PrefabList[0]);
            PrefabList.RemoveAt(0);
        }

        var created = GameObject.Instantiate(Prefab);
        PrefabList.Add(created);
        return created;
    }

    public void HideObject(GameObject go)
    {
        if (PrefabList.Contains(go))
            go.SetActive(false);
    }

    public void HideAllObject()
    {
        for (var i = 0; i < PrefabList.Count; i++)
        {
            if (PrefabList[i].ActiveSelf)
                HideObject(PrefabList[i]);
        }
    }

    /// <summary>Forgets every instance (they belong to a scene that is going away); nothing is destroyed.</summary>
    public void InitPool() => PrefabList = [];
}
