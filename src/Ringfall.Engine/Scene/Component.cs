namespace Ringfall.Engine;

/// <summary>
/// A piece of behaviour or data attached to a scene object.
/// </summary>
/// <remarks>
/// Lifecycle, in order: <see cref="Awake"/> when the object first becomes active in
/// the hierarchy ("on creation"); <see cref="OnEnable"/> each time it becomes active
/// and enabled; <see cref="Start"/> once, before its first frame; then every frame
/// <see cref="IUpdate.Update"/>, every physics step <see cref="IFixedUpdate.FixedUpdate"/>,
/// after every frame <see cref="ILateUpdate.LateUpdate"/>; <see cref="OnDisable"/> when it
/// stops being active and enabled; <see cref="OnDestroy"/> at the end of the frame it was
/// destroyed in. Contact and trigger calls come from the physics step;
/// <see cref="IOnGUI.OnGUI"/> from the immediate-mode GUI pass.
/// The per-frame calls are interfaces: a component has one by implementing it, and
/// only the components that do are put on that call's list.
/// </remarks>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether this component takes part while its object is active.</summary>
    public virtual bool IsEnabledSelf => true;

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && Running;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>OnEnable ran and OnDisable has not.</summary>
    internal bool Running { get; set; }

    internal LifecycleFlags Calls { get; private set; }

    internal void Attach(GameObject owner)
    {
        gameObject = owner;
        Calls = LifecycleFlags.Of(this);
    }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => GameObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }
}
