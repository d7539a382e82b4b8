/*
 * Holds back the creation calls of objects made between BeginBuild and EndBuild until the
 * outermost build closes. OnCreated marks and collects each new object while buildDepth is above
 * zero; EndBuild clears the marks and activates the batch. Instantiate wraps a template's factory
 * in such a pair, so parent and placement are set before Awake too.
 */
using System.Buffers;
using System.Numerics;

namespace Ringfall.Engine;

public sealed partial class World
{
    private readonly List<GameObject> unborn = [];
    private int buildDepth;

    /// <summary>Objects created until the matching <see cref="EndBuild"/> come alive together.</summary>
    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (buildDepth == 0)
            throw new InvalidOperationException("EndBuild without BeginBuild.");
        if (--buildDepth > 0)
            return;
        // A rented copy: creation calls may build more objects, which come alive in their
        // own (nested) pass, and a frame in play allocates nothing for either.
        var count = unborn.Count;
        // The rented array may be longer than asked for, so the loops below stop at count and not
        // at its length.
        var born = ArrayPool<GameObject>.Shared.Rent(count);
        unborn.CopyTo(born);
        unborn.Clear();
        try
        {
            // Every mark is cleared before the first Awake, because ActivateTree and
            // OnComponentAdded pass over objects still unborn.
            for (var i = 0; i < count; i++)
                born[i].Unborn = false;
            for (var i = 0; i < count; i++)
            {
                var obj = born[i];
                if (!obj.IsDestroyed && obj.ActiveInHierarchy)
                    ActivateComponents(obj);
            }
        }
        finally
        {
            ArrayPool<GameObject>.Shared.Return(born, clearArray: true);
        }
    }

    internal GameObject Instantiate(Template template, Transform? parent, bool keepWorld, Vector3? position = null, Quaternion? rotation = null)
    {
        var previous = current;
        current = this;
        BeginBuild();
        try
        {
            var root = template.Build();
            root.SourceTemplate = template;
            if (parent != null)
                root.Transform.SetParent(parent, keepWorld);
            // Set after parenting, as the world position is converted through the parent.
            if (position is { } p)
                root.Transform.Position = p;
            if (rotation is { } r)
                root.Transform.Rotation = r;
            return root;
        }
        finally
        {
            // EndBuild comes first, so the Awake calls it makes still find this world as current.
            EndBuild();
            current = previous ?? this;
        }
    }

    internal void AddRoot(GameObject obj) => roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    internal void OnCreated(GameObject obj)
    {
        if (buildDepth > 0)
        {
            obj.Unborn = true;
            unborn.Add(obj);
        }
    }
}
