namespace Ringfall.Engine;

public sealed partial class World
{
    // Room for a broken ring's segments and more going in one frame.
    private List<object> destroyQueue = new(64);
    private List<object> destroyBatch = new(64);
    private readonly List<Transform> destroyStack = new(256);

    internal void QueueDestroy(object target)
    {
        if (target is GameObject obj)
        {
            if (obj.IsDestroyPending)
                return;
            obj.IsDestroyPending = true;
        }

        destroyQueue.Add(target);
    }

    /// <summary>Carries out the destroys queued so far (the end-of-frame step).</summary>
    public void ProcessDestroys()
    {
        // Destroys queued by OnDestroy calls wait for the next batch; the two lists take
        // turns so that no batch costs an allocation.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue;
            destroyQueue = destroyBatch;
            destroyBatch = batch;
            try
            {
                for (var i = 0; i < batch.Count; i++)
                {
                    if (batch[i] is GameObject obj)
                        DestroyNow(obj);
                    else if (batch[i] is Component c)
                        DestroyComponentNow(c);
                }
            }
            finally
            {
                batch.Clear();
            }
        }
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed)
            return;
        if (obj.ActiveInHierarchy)
            DeactivateTree(obj);
        MarkDestroyed(obj);
        var parent = obj.Transform.Parent;
        if (parent != null)
            parent.RemoveChildForDestroy(obj.Transform);
        else
            roots.Remove(obj);
    }

    private void MarkDestroyed(GameObject obj)
    {
        // A copy, as a destroy call may move children about: on the end of one list that the
        // nested calls share as a stack, so destroying a panel or a tier allocates nothing.
        var childList = obj.Transform.ChildList;
        var count = childList.Count;
        if (count > 0)
        {
            var start = destroyStack.Count;
            destroyStack.AddRange(childList);
            try
            {
                for (var i = 0; i < count; i++)
                    MarkDestroyed(destroyStack[start + i].GameObject);
            }
            finally
            {
                destroyStack.RemoveRange(start, count);
            }
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            StopRunning(c);
            c.IsDestroyed = true;
            if (c.Awoken)
                c.OnDestroy();
        }

        obj.IsDestroyed = true;
        obj.IsDestroyPending = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        StopRunning(c);
        c.IsDestroyed = true;
        if (c.Awoken)
            c.OnDestroy();
        c.GameObject.RemoveComponentForDestroy(c);
    }

    /// <summary>
    /// Destroys every root object that does not survive loads, at once, and lets go of
    /// them everywhere the world still points at them, so the scene that was left can be
    /// collected even when several loads follow one another without a frame between them.
    /// </summary>
    internal void DestroySceneObjects()
    {
        foreach (var root in roots.ToArray())
        {
            if (!root.SurvivesLoads)
                QueueDestroy(root);
        }

        ProcessDestroys();

        // Loads with no frame between them never reach the frame's pruning, so what the
        // scene that just went left here would pile up without this.
        pendingStarts.RemoveAll(static c => c.IsDestroyed);
        Coroutines.DropDestroyedOwners();
        Invokes.DropDestroyedOwners();
        Ui.ForgetDestroyed();
    }
}
