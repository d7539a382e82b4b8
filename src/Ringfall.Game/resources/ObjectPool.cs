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

    /// <summary>
    /// How many instances the pool is authored to need at once. It is a size, not a cap: an
    /// instance in use is never taken back, so a pool with none free grows past it.
    /// </summary>
    public int MaxCount = 20;
    public List<GameObject> PrefabList = [];

    public bool Contains(GameObject go) => PrefabList.Contains(go);

    /// <summary>
    /// The first free instance, still inactive; else a new instance appended to the list.
    /// An instance in use (a coin still flying to the counter, a burst still playing) is never
    /// handed out or destroyed to make room: whoever holds it gives it back when it is done.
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

        var created = GameObject.Instantiate(Prefab);
        PrefabList.Add(created);
        return created;
    }

    /// <summary>
    /// Makes instances ahead, up to <see cref="MaxCount"/>, and switches them off, so a
    /// level in play takes them without making any. Made live first, so their creation
    /// and first enabling happen now rather than when they are taken.
    /// </summary>
    public void Fill()
    {
        while (PrefabList.Count < MaxCount)
        {
            var made = GameObject.Instantiate(Prefab);
            made.SetActive(false);
            PrefabList.Add(made);
        }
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
