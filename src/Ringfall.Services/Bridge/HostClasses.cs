namespace Ringfall.Services;

/// <summary>A class on the host's side of the bridge.</summary>
public interface IHostClass
{
    object? Construct(object?[] args);

    object? GetStatic(string field);

    object? CallStatic(string method, object?[] args);
}

/// <summary>An object on the host's side of the bridge.</summary>
public interface IHostObject
{
    object? Call(string method, object?[] args);
}

/// <summary>
/// The classes the bridge reaches, by name. On the desktop they are our own stand-ins
/// for the host activity, its intents and addresses (<see cref="IntentHandler"/>).
/// Every call across the bridge is noted in order, for tests to read.
/// </summary>
public sealed class HostClasses
{
    private readonly Dictionary<string, IHostClass> classes = new(StringComparer.Ordinal);

    public HostClasses(ServicesPlatform platform)
    {
        Intents = new IntentHandler(platform);
        Register(IntentClass.Name, new IntentClass());
        Register(HostAddressClass.Name, new HostAddressClass());
        Register(IntentHandler.ClassName, Intents.Class);
    }

    /// <summary>The bridge of the world whose frame is running.</summary>
    public static HostClasses Current => ServicesPlatform.Current.Bridge;

    /// <summary>What carries out the intents, in the host activity's place.</summary>
    public IntentHandler Intents { get; }

    /// <summary>Every call across the bridge, oldest first: "new C", "static C.m" and method names.</summary>
    public List<string> Calls { get; } = [];

    public void Register(string name, IHostClass hostClass) => classes[name] = hostClass;

    internal IHostClass Find(string name) =>
        classes.TryGetValue(name, out var found) ? found : throw new BridgeException("The host has no class " + name + ".");

    internal void Note(string call) => Calls.Add(call);

    internal object?[] Unwrap(object?[] args)
    {
        var plain = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
            plain[i] = args[i] is BridgeObject b ? b.Target : args[i];
        return plain;
    }

    internal T? Wrap<T>(object? result)
    {
        switch (result)
        {
            case null:
                return default;
            case IHostObject obj when typeof(T) == typeof(BridgeObject) || typeof(T) == typeof(object):
                return (T)(object)new HostBridgeObject(this, obj);
            case T plain:
                return plain;
            default:
                throw new BridgeException("The host answered with something other than a " + typeof(T).Name + ".");
        }
    }

    private sealed class HostBridgeObject(HostClasses classes, IHostObject target)
        : BridgeObject(classes, target.GetType().Name, target);
}
