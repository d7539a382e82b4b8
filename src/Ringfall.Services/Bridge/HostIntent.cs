/*
 * Answers the bridge's calls for intents and addresses by matching class, field and method names
 * as strings, and raises a BridgeException for a name it does not have. HostClasses registers the
 * two class objects under their Name constants; through them the game makes an intent or parses an
 * address, then fills the intent one Call at a time. IntentHandler reads the filled intent's
 * properties once it is passed to startActivity. Arguments arrive already unwrapped, so a bridge
 * object is seen here as its HostIntent or HostAddress.
 */
namespace Ringfall.Services;

/// <summary>An intent made through the bridge: an action with its data, type, extras and flags.</summary>
public sealed class HostIntent : IHostObject
{
    public string? Action { get; private set; }

    public string? Type { get; private set; }

    public string? Package { get; private set; }

    /// <summary>The address the intent is about, as it was parsed.</summary>
    public string? Data { get; private set; }

    public int Flags { get; private set; }

    public Dictionary<string, object?> Extras { get; } = new(StringComparer.Ordinal);

    /// <summary>The intent a chooser offers to share, with the chooser's title.</summary>
    public HostIntent? Inner { get; private init; }

    public string? Title { get; private init; }

    /// <summary>
    /// Gives null both for a missing key and for an extra that is not a text; a share treats either
    /// as empty.
    /// </summary>
    public string? Text(string key) => Extras.TryGetValue(key, out var value) ? value as string : null;

    /// <summary>
    /// Each setter hands back this same intent, so chained calls through new bridge wrappers all
    /// change one object.
    /// </summary>
    public object? Call(string method, object?[] args)
    {
        switch (method)
        {
            case "setAction":
                Action = Arg<string>(method, args, 0);
                return this;
            case "setType":
                Type = Arg<string>(method, args, 0);
                return this;
            case "setPackage":
                Package = Arg<string>(method, args, 0);
                return this;
            case "setData":
                // Only a parsed address passes; a plain string raises, so the caller must go
                // through the address class's parse first.
                Data = Arg<HostAddress>(method, args, 0).Text;
                return this;
            case "setFlags":
                // Replaces the earlier flags rather than adding to them, so several flags must be
                // combined before the call.
                Flags = Arg<int>(method, args, 0);
                return this;
            case "putExtra":
                // The value is kept untyped, and a later extra with the same key replaces it; a
                // call with no value stores null.
                Extras[Arg<string>(method, args, 0)] = args.Length > 1 ? args[1] : null;
                return this;
            default:
                throw new BridgeException(IntentClass.Name + " has no method " + method + ".");
        }
    }

    /// <summary>
    /// Holds the inner intent itself, not a copy, so changes made to it before the start still
    /// count.
    /// </summary>
    internal static HostIntent Chooser(HostIntent inner, string title) => new() { Action = IntentClass.ActionChooser, Inner = inner, Title = title };

    /// <summary>
    /// A null fails the type test just as a missing argument does. The index counts from 0 but the
    /// message from 1: setType(5) raises "setType needs a String as argument 1."
    /// </summary>
    internal static T Arg<T>(string method, object?[] args, int index) =>
        index < args.Length && args[index] is T value ? value : throw new BridgeException(method + " needs a " + typeof(T).Name + " as argument " + (index + 1) + ".");
}

/// <summary>The intent class: its constructor, its constants and its chooser.</summary>
internal sealed class IntentClass : IHostClass
{
    public const string Name = "android.content.Intent";
    public const string ActionView = "android.intent.action.VIEW";
    public const string ActionSend = "android.intent.action.SEND";
    public const string ActionChooser = "android.intent.action.CHOOSER";
    public const string ExtraSubject = "android.intent.extra.SUBJECT";
    public const string ExtraText = "android.intent.extra.TEXT";
    public const int FlagActivityNewTask = 0x10000000;

    public object? Construct(object?[] args) => new HostIntent();

    /// <summary>
    /// The flag comes back as a boxed int, so the caller must ask for an int; the other fields are
    /// texts.
    /// </summary>
    public object? GetStatic(string field) => field switch
    {
        "ACTION_VIEW" => ActionView,
        "ACTION_SEND" => ActionSend,
        "ACTION_CHOOSER" => ActionChooser,
        "EXTRA_SUBJECT" => ExtraSubject,
        "EXTRA_TEXT" => ExtraText,
        "FLAG_ACTIVITY_NEW_TASK" => FlagActivityNewTask,
        _ => throw new BridgeException(Name + " has no field " + field + "."),
    };

    public object? CallStatic(string method, object?[] args) => method switch
    {
        "createChooser" => HostIntent.Chooser(HostIntent.Arg<HostIntent>(method, args, 0), HostIntent.Arg<string>(method, args, 1)),
        _ => throw new BridgeException(Name + " has no static method " + method + "."),
    };
}

/// <summary>A parsed address of the host.</summary>
public sealed class HostAddress(string text) : IHostObject
{
    public string Text { get; } = text;

    public object? Call(string method, object?[] args) => method switch
    {
        "toString" => Text,
        _ => throw new BridgeException(HostAddressClass.Name + " has no method " + method + "."),
    };
}

/// <summary>The address class, whose static parse makes an address from a text.</summary>
internal sealed class HostAddressClass : IHostClass
{
    public const string Name = "android.net.Uri";

    public object? Construct(object?[] args) => throw new BridgeException(Name + " is made by parse, not by a constructor.");

    public object? GetStatic(string field) => throw new BridgeException(Name + " has no field " + field + ".");

    /// <summary>
    /// Parsing keeps the text exactly as given and checks only that it is a string.
    /// </summary>
    public object? CallStatic(string method, object?[] args) => method switch
    {
        "parse" => new HostAddress(HostIntent.Arg<string>(method, args, 0)),
        _ => throw new BridgeException(Name + " has no static method " + method + "."),
    };
}
