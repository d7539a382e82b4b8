/*
 * Reflects over a component type to see which per-frame methods it overrides, and keeps the answer
 * as a bit mask shared by all instances of that type; Component.Attach asks for it through For.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ringfall.Engine;

/// <summary>Which per-frame calls a component type overrides, found once per type.</summary>
[Flags]
internal enum LifecycleCalls
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    OnGUI = 8,
}

internal readonly struct LifecycleFlags
{
    private static readonly ConcurrentDictionary<Type, LifecycleCalls> cache = new();

    private LifecycleFlags(LifecycleCalls calls) => Value = calls;

    public LifecycleCalls Value { get; }

    /// <summary>
    /// With Value 5 (Update and LateUpdate), asking for LateUpdate gives 5 &amp; 4 = 4, true;
    /// FixedUpdate gives 5 &amp; 2 = 0, false.
    /// </summary>
    public bool Has(LifecycleCalls call) => (Value & call) != 0;

    public static LifecycleFlags For(Type type) => new(cache.GetOrAdd(type, Find));

    private static LifecycleCalls Find(Type type)
    {
        var calls = LifecycleCalls.None;
        if (Overrides(type, nameof(Component.Update)))
            calls |= LifecycleCalls.Update;
        if (Overrides(type, nameof(Component.FixedUpdate)))
            calls |= LifecycleCalls.FixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate)))
            calls |= LifecycleCalls.LateUpdate;
        if (Overrides(type, nameof(Component.OnGUI)))
            calls |= LifecycleCalls.OnGUI;
        return calls;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Component's own, so a method that merely hides Update with
        // "new" does not count, while an override inherited from an intermediate class does.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}
