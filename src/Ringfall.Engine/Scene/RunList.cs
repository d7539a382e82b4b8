namespace Ringfall.Engine;

/// <summary>
/// A list of components for one per-frame call. Removals during a pass leave a gap
/// that is closed after the pass; additions during a pass wait for the next one.
/// </summary>
internal sealed class RunList
{
    private readonly List<Component?> items = [];
    private int passDepth;
    private bool hasGaps;

    public int Count => items.Count;

    public void Add(Component component) => items.Add(component);

    /// <summary>Makes room for this many components, so adding them later allocates nothing.</summary>
    public void Reserve(int count) => items.EnsureCapacity(count);

    public void Remove(Component component)
    {
        var i = items.IndexOf(component);
        if (i < 0)
            return;
        if (passDepth > 0)
        {
            items[i] = null;
            hasGaps = true;
        }
        else
        {
            items.RemoveAt(i);
        }
    }

    public void Run(LifecycleCalls call)
    {
        passDepth++;
        var count = items.Count;
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            if (c == null || !c.Running || c.GameObject.IsDestroyPending && c.GameObject.IsDestroyed)
                continue;
            switch (call)
            {
                case LifecycleCalls.Update:
                    ((IUpdate)c).Update();
                    break;
                case LifecycleCalls.FixedUpdate:
                    ((IFixedUpdate)c).FixedUpdate();
                    break;
                case LifecycleCalls.LateUpdate:
                    ((ILateUpdate)c).LateUpdate();
                    break;
                case LifecycleCalls.OnGUI:
                    ((IOnGUI)c).OnGUI();
                    break;
            }
        }

        passDepth--;
        if (passDepth == 0 && hasGaps)
        {
            items.RemoveAll(static c => c == null);
            hasGaps = false;
        }
    }
}
