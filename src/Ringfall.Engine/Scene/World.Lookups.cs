/*
 * Searches the world from its root objects, in root order. Lookups by name recurse through active
 * objects, lookups by type hand each root to its own component search, and AllObjects walks the
 * trees lazily with a stack.
 */
namespace Ringfall.Engine;

public sealed partial class World
{
    public GameObject? FindObject(string name)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, name);
            if (found != null)
                return found;
        }

        return null;
    }

    private static GameObject? FindIn(GameObject obj, string name)
    {
        // Nothing below an inactive object is active in the hierarchy, so the whole branch is
        // skipped.
        if (!obj.ActiveInHierarchy)
            return null;
        if (obj.Name == name)
            return obj;
        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindIn(child.GameObject, name);
            if (found != null)
                return found;
        }

        return null;
    }

    /// <summary>The first live component of the type in the world (inactive objects too when asked).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in roots)
        {
            if (root.IsDestroyed)
                continue;
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }

        return null;
    }

    /// <summary>
    /// Fills a new list on each call, empty when nothing matches, so the caller may keep or change
    /// it.
    /// </summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var root in roots)
        {
            if (!root.IsDestroyed)
                root.GetComponentsInChildren(list, includeInactive);
        }

        return list;
    }

    /// <summary>Every object in the world, depth first, active or not.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        // Pushed in reverse so the first comes off first: roots A and B, with A1 under A, give A,
        // A1, B.
        var stack = new Stack<GameObject>();
        for (var i = roots.Count - 1; i >= 0; i--)
            stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            yield return obj;
            // Read only when the caller asks for the next object, so children it added to this one
            // meanwhile are visited too.
            var children = obj.Transform.ChildList;
            for (var i = children.Count - 1; i >= 0; i--)
                stack.Push(children[i].GameObject);
        }
    }
}
