namespace Ringfall.Engine;

/// <summary>A node of the scene graph: a name, a tag, a layer, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;

    /// <summary>Creates an object in the current world, at the root.</summary>
    public GameObject(string name = "GameObject")
        : this(World.Current, name)
    {
    }

    public GameObject(World world, string name)
    {
        World = world;
        Name = name;
        ShownAt = world.Ui.NoteShown();
        Transform = new Transform(this);
        world.AddRoot(this);
        world.OnCreated(this);
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>The tag the game classifies contacts by; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), "A layer is between 0 and 31.");
    }

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// When this object was made or last switched on, on the UI's count of things put on
    /// the screen (<see cref="UiSystem.ShownCount"/>): a press made before that cannot press it.
    /// </summary>
    internal long ShownAt { get; private set; }

    /// <summary>Active itself and every parent is active.</summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>True once the end of the frame it was destroyed in has passed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was called; it goes at the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Set while the object is built by a template or scene and not yet alive.</summary>
    internal bool Unborn { get; set; }

    internal bool SurvivesLoads { get; set; }

    /// <summary>The template this object was built from, when it is the root of an instance.</summary>
    public Template? SourceTemplate { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        var was = ActiveInHierarchy;
        activeSelf = value;
        if (value)
            ShownAt = World.Ui.NoteShown();
        OnHierarchyActiveMaybeChanged(was);
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Attaches a component made elsewhere (templates use this to pass settings first).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        component.Attach(this);
        components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>The first component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !Unborn)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeSelf)
            return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
                return found;
        }

        return null;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj != null && !obj.IsDestroyed)
            obj.World.QueueDestroy(obj);
    }

    /// <summary>Destroys the object after a delay of game time.</summary>
    public static void Destroy(GameObject? obj, float delaySeconds)
    {
        if (obj == null || obj.IsDestroyed)
            return;
        if (delaySeconds <= 0)
            Destroy(obj);
        else
            obj.World.Invokes.Add(null, () => Destroy(obj), delaySeconds);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component != null && !component.IsDestroyed)
            component.GameObject.World.QueueDestroy(component);
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.GameObject.SurvivesLoads = true;

    /// <summary>The first active object with this name in the current world.</summary>
    public static GameObject? Find(string name) => World.Current.FindObject(name);

    /// <summary>Builds a template into a new object tree, optionally under a parent.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null, bool keepWorld = false)
        => World.Current.Instantiate(template, parent, keepWorld);

    /// <summary>
    /// Makes a fresh copy of an object that was built from a template, by building that
    /// template again (runtime changes to the original are not copied). Null, with a log
    /// line, for an object that has no template.
    /// </summary>
    public static GameObject? Instantiate(GameObject original, Transform? parent = null, bool keepWorld = false)
    {
        if (original.SourceTemplate == null)
        {
            Log.Error($"Cannot copy {original.Name}: it was not built from a template.");
            return null;
        }

        return World.Current.Instantiate(original.SourceTemplate, parent, keepWorld);
    }

    /// <summary>Builds a template at a world position and rotation.</summary>
    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var obj = World.Current.Instantiate(template, parent, false, position, rotation);
        return obj;
    }

    public override string ToString() => Name;

    internal void RemoveComponentForDestroy(Component component) => components.Remove(component);

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive || Unborn)
            return;
        World.OnActiveChanged(this, now);
    }
}
