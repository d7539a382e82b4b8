/*
 * Switches components on and off as they are added, enabled or disabled, or as their objects
 * change state. Activate gives a component its one Awake and then StartRunning; DeactivateTree and
 * a disabled behaviour end in StopRunning. Those two keep the Running flag in step with membership
 * in the four run lists. StartRunning also queues a component that has not started, and
 * RunPendingStarts calls its Start later, from the frame.
 */
namespace Ringfall.Engine;

public sealed partial class World
{
    internal void OnComponentAdded(Component component)
    {
        // An unborn object is left to EndBuild, which activates its components once the whole tree
        // is built.
        var obj = component.GameObject;
        if (obj.Unborn || !obj.ActiveInHierarchy)
            return;
        Activate(component);
    }

    internal void OnActiveChanged(GameObject obj, bool nowActive)
    {
        if (nowActive)
            ActivateTree(obj);
        else
            DeactivateTree(obj);
    }

    internal void OnEnabledChanged(Behaviour behaviour)
    {
        var obj = behaviour.GameObject;
        if (obj.Unborn || !obj.ActiveInHierarchy || !behaviour.Awoken)
            return;
        if (behaviour.Enabled)
            StartRunning(behaviour);
        else
            StopRunning(behaviour);
    }

    private void ActivateTree(GameObject obj)
    {
        // An inactive child ends its branch here, since nothing below it can be active in the
        // hierarchy.
        if (!obj.ActiveInHierarchy || obj.Unborn)
            return;
        ActivateComponents(obj);
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            ActivateTree(children[i].GameObject);
    }

    private void DeactivateTree(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            StopRunning(components[i]);
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            // ActiveSelf is asked because ActiveInHierarchy may already be false for the whole
            // branch. A child that was off by itself has nothing running below it.
            var child = children[i].GameObject;
            if (child.ActiveSelf)
                DeactivateTree(child);
        }
    }

    private void ActivateComponents(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Checked before each component, as an Awake or OnEnable just called may have switched
            // the object off.
            if (!obj.ActiveInHierarchy)
                return;
            Activate(components[i]);
        }
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (!c.Awoken)
        {
            // Set before the call, so activation reached again from inside Awake cannot call it
            // twice.
            c.Awoken = true;
            c.Awake();
        }

        if (c.GameObject.ActiveInHierarchy && c.IsEnabledSelf)
            StartRunning(c);
    }

    private void StartRunning(Component c)
    {
        if (c.Running || c.IsDestroyed)
            return;
        // The flag and the lists are settled before OnEnable, so a component that disables itself
        // there is taken out again by StopRunning.
        c.Running = true;
        var calls = c.Calls;
        if (calls.Has(LifecycleCalls.Update))
            updates.Add(c);
        if (calls.Has(LifecycleCalls.FixedUpdate))
            fixedUpdates.Add(c);
        if (calls.Has(LifecycleCalls.LateUpdate))
            lateUpdates.Add(c);
        if (calls.Has(LifecycleCalls.OnGUI))
            guiCalls.Add(c);
        if (!c.Started)
            pendingStarts.Add(c);
        c.OnEnable();
    }

    private void StopRunning(Component c)
    {
        if (!c.Running)
            return;
        c.Running = false;
        var calls = c.Calls;
        if (calls.Has(LifecycleCalls.Update))
            updates.Remove(c);
        if (calls.Has(LifecycleCalls.FixedUpdate))
            fixedUpdates.Remove(c);
        if (calls.Has(LifecycleCalls.LateUpdate))
            lateUpdates.Remove(c);
        if (calls.Has(LifecycleCalls.OnGUI))
            guiCalls.Remove(c);
        c.OnDisable();
    }

    /// <summary>Runs Start for every component that became active since the last call.</summary>
    internal void RunPendingStarts()
    {
        // Count is read on each pass, so a component queued by another's Start is started in this
        // same call.
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            // A component stopped and run again before its Start is in the list twice; Started
            // makes the second entry do nothing.
            if (c.Started || !c.IsActiveAndEnabled)
                continue;
            c.Started = true;
            c.Start();
        }

        // One that is not running (switched off before its first frame: a pooled object, a
        // hidden marker) leaves the list too and comes back when it runs again, so the list
        // holds what is about to start and not every sleeping part of the scene.
        pendingStarts.RemoveAll(static c => c.Started || c.IsDestroyed || !c.Running);
    }
}
