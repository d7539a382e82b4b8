using Ringfall.Engine;

namespace Ringfall.Services;

/// <summary>
/// The desktop's handler of the intents the game starts through the bridge: it stands
/// where the game expects the host activity and carries out each intent with what a
/// desktop has: a store view opens the store's web page of
/// the package in the browser, the publisher search opens the store's web search, a
/// share puts the subject and text on the clipboard. It reports no package as
/// installed, so the game's store links take their fallback through the platform,
/// which opens the same web pages for the store's addresses.
/// </summary>
public sealed class IntentHandler : IHostObject
{
    /// <summary>The bridge class the game asks for the running activity (its static field <see cref="ActivityField"/>): this handler.</summary>
    public const string ClassName = "ringfall.host.GameActivity";

    public const string ActivityField = "currentActivity";

    private readonly ServicesPlatform platform;
    private readonly PackageManager packages;

    internal IntentHandler(ServicesPlatform platform)
    {
        this.platform = platform;
        packages = new PackageManager(this);
        Class = new ActivityClass(this);
    }

    /// <summary>Packages that count as installed; none on a desktop.</summary>
    public HashSet<string> InstalledPackages { get; } = new(StringComparer.Ordinal);

    /// <summary>The store's web address (scheme and host), under which its pages lie.</summary>
    public string StoreWebAddress { get; set; } = "";

    /// <summary>The store's own address scheme, whose addresses are turned into its web pages.</summary>
    public string StoreScheme { get; set; } = "market";

    /// <summary>Every intent started, oldest first.</summary>
    public List<HostIntent> Started { get; } = [];

    /// <summary>How many shares were put on the clipboard, so the game can say so on screen.</summary>
    public int SharesCopied { get; private set; }

    internal IHostClass Class { get; }

    public object? Call(string method, object?[] args)
    {
        switch (method)
        {
            case "getPackageManager":
                return packages;
            case "startActivity":
                Start(HostIntent.Arg<HostIntent>(method, args, 0));
                return null;
            default:
                throw new BridgeException("The activity has no method " + method + ".");
        }
    }

    private void Start(HostIntent intent)
    {
        Started.Add(intent);
        var shown = intent.Action == IntentClass.ActionChooser && intent.Inner != null ? intent.Inner : intent;
        if (shown.Action == IntentClass.ActionSend)
            Share(shown);
        else if (shown.Action == IntentClass.ActionView && shown.Data != null)
            View(shown.Data);
        else
            Log.Warning("The desktop cannot carry out this intent.");
    }

    private void Share(HostIntent intent)
    {
        var subject = intent.Text(IntentClass.ExtraSubject) ?? "";
        var text = intent.Text(IntentClass.ExtraText) ?? "";
        platform.SetClipboard(subject.Length == 0 ? text : subject + "\n" + text);
        SharesCopied++;
        Log.Info("Shared: the subject and text are on the clipboard.");
    }

    // The platform opens a store address as the store's web page for it, anything else as it is.
    private void View(string address) => platform.OpenUrl(address);

    /// <summary>The store's web page of a store address ("details?id=P" or "search?q=Q"), or null for another address.</summary>
    public string? WebPageOf(string address)
    {
        var prefix = StoreScheme + "://";
        if (StoreWebAddress.Length == 0 || !address.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            return null;
        var rest = address[prefix.Length..];
        var query = rest.IndexOf('?', StringComparison.Ordinal);
        var path = (query < 0 ? rest : rest[..query]).TrimEnd('/');
        var args = query < 0 ? "" : rest[(query + 1)..];
        var web = StoreWebAddress.TrimEnd('/');
        return path switch
        {
            "details" => web + "/store/apps/details?" + args,
            "search" => web + "/store/search?" + args,
            _ => null,
        };
    }

    private sealed class PackageManager(IntentHandler handler) : IHostObject
    {
        public object? Call(string method, object?[] args) => method switch
        {
            "getLaunchIntentForPackage" => handler.InstalledPackages.Contains(HostIntent.Arg<string>(method, args, 0)) ? new HostIntent() : null,
            _ => throw new BridgeException("The package manager has no method " + method + "."),
        };
    }

    private sealed class ActivityClass(IntentHandler handler) : IHostClass
    {
        public object? Construct(object?[] args) => throw new BridgeException("The activity is made by the host, not by the game.");

        public object? GetStatic(string field) =>
            field == ActivityField ? handler : throw new BridgeException(ClassName + " has no field " + field + ".");

        public object? CallStatic(string method, object?[] args) => throw new BridgeException(ClassName + " has no static method " + method + ".");
    }
}
