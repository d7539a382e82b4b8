namespace Ringfall.Services;

/// <summary>An error raised on the far side of the object bridge; callers catch it.</summary>
public sealed class BridgeException(string message) : Exception(message);

/// <summary>
/// An object of the host activity's side, reached by class and member names: made by
/// class name with arguments, its methods called with arguments. Results that are
/// objects of the host come back as bridge objects; texts, numbers and flags as they
/// are. Anything the host does not have raises a <see cref="BridgeException"/>.
/// </summary>
public class BridgeObject : IDisposable
{
    private readonly HostClasses classes;

    /// <summary>Constructs an object of the named class with the given arguments.</summary>
    public BridgeObject(string className, params object?[] args)
    {
        classes = HostClasses.Current;
        ClassName = className;
        classes.Note("new " + className);
        Target = classes.Find(className).Construct(classes.Unwrap(args)) as IHostObject
            ?? throw new BridgeException(className + " made no object.");
    }

    protected BridgeObject(HostClasses classes, string className, IHostObject? target)
    {
        this.classes = classes;
        ClassName = className;
        Target = target;
    }

    public string ClassName { get; }

    /// <summary>The host's object; none for a class.</summary>
    public IHostObject? Target { get; }

    public void Call(string method, params object?[] args) => Invoke(method, args);

    public T? Call<T>(string method, params object?[] args) => classes.Wrap<T>(Invoke(method, args));

    public T? GetStatic<T>(string field)
    {
        classes.Note("static " + ClassName + "." + field);
        return classes.Wrap<T>(classes.Find(ClassName).GetStatic(field));
    }

    public void CallStatic(string method, params object?[] args) => InvokeStatic(method, args);

    public T? CallStatic<T>(string method, params object?[] args) => classes.Wrap<T>(InvokeStatic(method, args));

    public void Dispose() => GC.SuppressFinalize(this);

    private object? Invoke(string method, object?[] args)
    {
        if (Target == null)
            throw new BridgeException(ClassName + " is a class, not an object: " + method + " needs an object.");
        classes.Note(method);
        return Target.Call(method, classes.Unwrap(args));
    }

    private object? InvokeStatic(string method, object?[] args)
    {
        classes.Note("static " + ClassName + "." + method);
        return classes.Find(ClassName).CallStatic(method, classes.Unwrap(args));
    }
}

/// <summary>A class of the host, for its static fields and methods.</summary>
public sealed class BridgeClass(string className) : BridgeObject(HostClasses.Current, className, null)
{
}
