namespace Ringfall.Engine;

/// <summary>Which per-frame calls a component has.</summary>
[Flags]
internal enum LifecycleCalls
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    OnGUI = 8,
}

/// <summary>
/// The per-frame calls of one component, read off the interfaces its class implements
/// (<see cref="IUpdate"/>, <see cref="IFixedUpdate"/>, <see cref="ILateUpdate"/>,
/// <see cref="IOnGUI"/>). The compiler binds each call to its method, so a build trimmed
/// or compiled ahead keeps every call a component has, and no type is inspected at run time.
/// </summary>
internal readonly struct LifecycleFlags
{
    private LifecycleFlags(LifecycleCalls calls) => Value = calls;

    public LifecycleCalls Value { get; }

    /// <summary>
    /// With Value 5 (Update and LateUpdate), asking for LateUpdate gives 5 &amp; 4 = 4, true;
    /// FixedUpdate gives 5 &amp; 2 = 0, false.
    /// </summary>
    public bool Has(LifecycleCalls call) => (Value & call) != 0;

    public static LifecycleFlags Of(Component component)
    {
        var calls = LifecycleCalls.None;
        if (component is IUpdate)
            calls |= LifecycleCalls.Update;
        if (component is IFixedUpdate)
            calls |= LifecycleCalls.FixedUpdate;
        if (component is ILateUpdate)
            calls |= LifecycleCalls.LateUpdate;
        if (component is IOnGUI)
            calls |= LifecycleCalls.OnGUI;
        return new LifecycleFlags(calls);
    }
}
