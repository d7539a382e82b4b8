using System.Buffers;
using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// One running game: its objects, time, routines, physics, tweens, UI and scenes.
/// </summary>
/// <remarks>
/// One frame, in order: pointer events; physics steps for the accumulated game time
/// (each: every physics-step call, then integration, then contacts and triggers);
/// every frame call; frame routines and delayed invocations that are due; tweens;
/// after-frame calls; the immediate-mode GUI pass; destroys; a queued scene load.
/// The backend then draws.
/// </remarks>
public sealed class World
{
    private static World? current;

    private readonly List<GameObject> roots = [];
    private readonly List<GameObject> unborn = [];
    private readonly List<Component> pendingStarts = [];
    // Room for a broken ring's segments and more going in one frame.
    private List<object> destroyQueue = new(64);
    private List<object> destroyBatch = new(64);
    private readonly RunList updates = new();
    private readonly RunList fixedUpdates = new();
    private readonly RunList lateUpdates = new();
    private readonly RunList guiCalls = new();
    private readonly List<Transform> destroyStack = new(256);
    private int buildDepth;

    public World()
    {
        Clock = new FrameClock();
        Coroutines = new CoroutineRunner(Clock);
        Invokes = new InvokeRunner(Clock);
        Scenes = new SceneList(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Ui = new UiSystem(this);
        Render = new RenderRegistry();
    }

    /// <summary>The world the game's static calls go to.</summary>
    public static World Current
    {
        get => current ?? throw new InvalidOperationException("No world is running.");
        set => current = value;
    }

    public static bool HasCurrent => current != null;

    /// <summary>Makes this world current until the returned scope is disposed, then puts back the one before.</summary>
    public CurrentScope MakeCurrent()
    {
        var scope = new CurrentScope(current);
        current = this;
        return scope;
    }

    /// <summary>Puts back the world that was current before <see cref="MakeCurrent"/>.</summary>
    public readonly struct CurrentScope(World? previous) : IDisposable
    {
        public void Dispose()
        {
            // A host that was the first world stays current after its scope, so static
            // calls between frames still reach it.
            if (previous != null)
                current = previous;
        }
    }

    public FrameClock Clock { get; }

    public CoroutineRunner Coroutines { get; }

    public InvokeRunner Invokes { get; }

    public SceneList Scenes { get; }

    public PhysicsWorld Physics { get; }

    public TweenRunner Tweens { get; }

    public UiSystem Ui { get; }

    public RenderRegistry Render { get; }

    public IAudioBackend Audio { get; set; } = new SilentAudioBackend();

    public ResourceRegistry Resources { get; } = new();

    public PlatformServices Platform { get; set; } = new();

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Components waiting for their first Start call.</summary>
    internal int PendingStartCount => pendingStarts.Count;

    /// <summary>Components whose frame call runs every frame.</summary>
    internal int FrameCallCount => updates.Count;

    /// <summary>Advances one frame by the given real seconds.</summary>
    public void Frame(float unscaledSeconds)
    {
        using (MakeCurrent())
        {
            Clock.BeginFrame(unscaledSeconds);
            AppInput.BeginFrame();
            RunPendingStarts();
            Ui.DispatchPointerEvents();
            RunPhysicsSteps();
            RunPendingStarts();
            updates.Run(LifecycleCalls.Update);
            Coroutines.Tick();
            Invokes.Tick();
            Tweens.Tick(Clock.DeltaTime, Clock.UnscaledDeltaTime);
            lateUpdates.Run(LifecycleCalls.LateUpdate);
            Ui.BeginGuiPass();
            guiCalls.Run(LifecycleCalls.OnGUI);
            ProcessDestroys();
            Scenes.ProcessQueuedLoad();
        }
    }

    private void RunPhysicsSteps()
    {
        var step = Clock.FixedDeltaTime;
        Clock.FixedAccumulator += Clock.DeltaTime;
        var maxSteps = (int)MathF.Ceiling(FrameClock.MaximumDeltaTime / step);
        var steps = 0;
        while (Clock.FixedAccumulator >= step - 1e-6f && steps < maxSteps)
        {
            Clock.FixedAccumulator -= step;
            steps++;
            Clock.InFixedStep = true;
            try
            {
                fixedUpdates.Run(LifecycleCalls.FixedUpdate);
                Physics.Step(step);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        if (steps == maxSteps)
            Clock.FixedAccumulator = 0;
    }

    // Room beyond what a scene holds when it is built, for what its first frames make.
    private const int ReserveSlack = 32;

    // Delayed invocations waiting at once: one per floating text or pooled effect at most.
    private const int InvokeRoom = 128;

    /// <summary>
    /// After a scene is built: room in the per-frame lists for every component of the
    /// world, running or switched off, so that what a level made ahead (pooled effects,
    /// stashed obstacles, a hidden ball) is switched on in play without growing a list.
    /// </summary>
    internal void ReserveForScene()
    {
        var counts = default(SceneCounts);
        for (var i = 0; i < roots.Count; i++)
            Count(roots[i], ref counts);
        updates.Reserve(counts.Updates + ReserveSlack);
        fixedUpdates.Reserve(counts.FixedUpdates + ReserveSlack);
        lateUpdates.Reserve(counts.LateUpdates + ReserveSlack);
        guiCalls.Reserve(counts.GuiCalls + ReserveSlack);
        pendingStarts.EnsureCapacity(counts.Unstarted + ReserveSlack);
        Render.MeshRenderers.EnsureCapacity(counts.MeshRenderers + ReserveSlack);
        Render.Sprites.EnsureCapacity(counts.Sprites + ReserveSlack);
        Render.Particles.EnsureCapacity(counts.Particles + ReserveSlack);
        Physics.Reserve(counts.Colliders + ReserveSlack, counts.Bodies + ReserveSlack);

        Invokes.Reserve(InvokeRoom);
        Ui.Reserve(counts.UiElements + ReserveSlack);

        // Parts let go of their parents in play (a broken ring's flying segments) become roots.
        roots.EnsureCapacity(roots.Count + counts.MeshRenderers + ReserveSlack);
    }

    private static void Count(GameObject obj, ref SceneCounts counts)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            var calls = c.Calls;
            if (calls.Has(LifecycleCalls.Update))
                counts.Updates++;
            if (calls.Has(LifecycleCalls.FixedUpdate))
                counts.FixedUpdates++;
            if (calls.Has(LifecycleCalls.LateUpdate))
                counts.LateUpdates++;
            if (calls.Has(LifecycleCalls.OnGUI))
                counts.GuiCalls++;
            if (!c.Started)
                counts.Unstarted++;
            switch (c)
            {
                case MeshRenderer:
                    counts.MeshRenderers++;
                    break;
                case SpriteRenderer:
                    counts.Sprites++;
                    break;
                case ParticleBurst:
                    counts.Particles++;
                    break;
                case Collider:
                    counts.Colliders++;
                    break;
                case Rigidbody:
                    counts.Bodies++;
                    break;
                case RectTransform:
                    counts.UiElements++;
                    break;
            }
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            Count(children[i].GameObject, ref counts);
    }

    private struct SceneCounts
    {
        public int Updates;
        public int FixedUpdates;
        public int LateUpdates;
        public int GuiCalls;
        public int Unstarted;
        public int MeshRenderers;
        public int Sprites;
        public int Particles;
        public int Colliders;
        public int Bodies;
        public int UiElements;
    }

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
        var born = ArrayPool<GameObject>.Shared.Rent(count);
        unborn.CopyTo(born);
        unborn.Clear();
        try
        {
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
            if (position is { } p)
                root.Transform.Position = p;
            if (rotation is { } r)
                root.Transform.Rotation = r;
            return root;
        }
        finally
        {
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

    internal void OnComponentAdded(Component component)
    {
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
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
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
        var stack = new Stack<GameObject>();
        for (var i = roots.Count - 1; i >= 0; i--)
            stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            yield return obj;
            var children = obj.Transform.ChildList;
            for (var i = children.Count - 1; i >= 0; i--)
                stack.Push(children[i].GameObject);
        }
    }
}
