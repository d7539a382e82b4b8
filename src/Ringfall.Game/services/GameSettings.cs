using System.Globalization;
using System.Text;
using System.Text.Json;
using Ringfall.Engine;
using Ringfall.Services;

namespace Ringfall.Game;

/// <summary>
/// The published app's settings: ad unit and network ids, the placement, analytics
/// keys, the package identifier, the store's web address and the privacy-policy
/// address, read from content/settings.json. Every value can be overridden by an
/// environment variable named RINGFALL_ and the value's path in upper case with
/// underscores (packageName: RINGFALL_PACKAGE_NAME; adverts.banner.fillRate:
/// RINGFALL_ADVERTS_BANNER_FILL_RATE). A value that cannot be used is named in one log
/// line and left out; no id or address is ever written to the log.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "RINGFALL_";

    private static GameSettings? current;
    private readonly Dictionary<string, string> values;

    static GameSettings() => StaticRegistry.Register(() => current = null);

    private GameSettings(Dictionary<string, string> values) => this.values = values;

    /// <summary>The settings of this run: the shipped file with the environment's overrides, read once.</summary>
    public static GameSettings Current
    {
        get => current ??= Load(Path.Combine(AppContext.BaseDirectory, "content", FileName), Environment.GetEnvironmentVariable);
        set => current = value;
    }

    /// <summary>Settings with no value at all: every id and address empty, no advert ever ready.</summary>
    public static GameSettings Empty => new([]);

    public string PackageName => Text("PACKAGE_NAME");

    public string StoreWebAddress => Text("STORE_WEB_ADDRESS");

    /// <summary>The store's own scheme: the one set when it may be the store's (see <see cref="Parse"/>), else <see cref="DefaultStoreScheme"/>.</summary>
    public string StoreScheme => values.TryGetValue("STORE_SCHEME", out var scheme) ? scheme : DefaultStoreScheme;

    public string PrivacyPolicyUrl => Text("PRIVACY_POLICY_URL");

    public string SocialPageUrl => Text("SOCIAL_PAGE_URL");

    public string Developer => Text("DEVELOPER");

    public string PublisherId => Text("PUBLISHER_ID");

    public string AppId => Text("APP_ID");

    public string BannerId => Text("BANNER_ID");

    public string BannerIdIos => Text("BANNER_ID_IOS");

    public string InterstitialId => Text("INTERSTITIAL_ID");

    public string InterstitialIdIos => Text("INTERSTITIAL_ID_IOS");

    public string RewardedId => Text("REWARDED_ID");

    public string VideoNetworkId => Text("VIDEO_NETWORK_ID");

    public string VideoNetworkIdIos => Text("VIDEO_NETWORK_ID_IOS");

    public string VideoZoneId => Text("VIDEO_ZONE_ID");

    public string AnalyticsUserId => Text("ANALYTICS_USER_ID");

    public string AnalyticsAppKey => Text("ANALYTICS_APP_KEY");

    public string DemoUserId => Text("DEMO_USER_ID");

    public string DemoAppKey => Text("DEMO_APP_KEY");

    /// <summary>How the simulated networks fill, from the "adverts" block; nothing is ready where it says nothing.</summary>
    public AdReadiness Adverts
    {
        get
        {
            var fallback = new AdReadiness();
            return new AdReadiness
            {
                Banner = Fill("BANNER"),
                Interstitial = Fill("INTERSTITIAL"),
                RewardedVideo = Fill("REWARDED_VIDEO"),
                FallbackVideo = Fill("FALLBACK_VIDEO"),
                CloseAfterSeconds = Number("ADVERTS_CLOSE_AFTER_SECONDS", fallback.CloseAfterSeconds),
                VideoSeconds = Number("ADVERTS_VIDEO_SECONDS", fallback.VideoSeconds),
                SkipAfterSeconds = Number("ADVERTS_SKIP_AFTER_SECONDS", fallback.SkipAfterSeconds),
            };
        }
    }

    /// <summary>
    /// Reads a settings file and applies the environment's overrides. A missing or
    /// damaged file is said in one log line and leaves only the overrides.
    /// </summary>
    public static GameSettings Load(string path, Func<string, string?> environment)
    {
        string? json = null;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The settings file {FileName} cannot be read ({e.GetType().Name}): ids, store and privacy links are empty and no advert loads.");
        }

        return Parse(json ?? "{}", environment);
    }

    /// <summary>Settings from a JSON text and the environment's overrides.</summary>
    public static GameSettings Parse(string json, Func<string, string?> environment)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(json);
            Flatten(document.RootElement, "", values);
        }
        catch (JsonException)
        {
            values.Clear();
            Log.Warning($"The settings file {FileName} is not valid JSON: ids, store and privacy links are empty and no advert loads.");
        }

        // A value the file gives that the game cannot use is dropped (its default applies); an
        // override that cannot be used leaves the file's value. Each is named in one line.
        foreach (var key in values.Keys.ToArray())
        {
            if (Problem(key, values[key]) is { } problem)
            {
                Log.Warning($"The setting {key} in {FileName} {problem}: {Fallback(key, null)}.");
                values.Remove(key);
            }
        }

        foreach (var key in values.Keys.Union(KnownKeys).ToArray())
        {
            if (environment(EnvironmentPrefix + key) is not { } overridden)
                continue;
            if (Problem(key, overridden) is { } problem)
                Log.Warning($"{EnvironmentPrefix}{key} {problem}: {Fallback(key, values.GetValueOrDefault(key))}.");
            else
                values[key] = overridden;
        }

        return new GameSettings(values);
    }

    /// <summary>The store's own scheme when none is set, or one that may not be the store's is.</summary>
    public const string DefaultStoreScheme = "market";

    /// <summary>
    /// Why a value cannot be used for its key, as the rest of a log line, or null when it can.
    /// Ids and addresses are never put into the line; a number or a scheme is, when it is short
    /// and printable.
    /// </summary>
    private static string? Problem(string key, string text)
    {
        if (key.EndsWith("_SECONDS", StringComparison.Ordinal))
            return ReadNumber(text) is >= 0f ? null : $"is {Shown(text)}, not a number of seconds of 0 or more (decimals with a point)";
        if (key.EndsWith("_FILL_RATE", StringComparison.Ordinal))
            return ReadNumber(text) is >= 0f and <= 1f ? null : $"is {Shown(text)}, not a share from 0 to 1 (decimals with a point)";
        if (key == "STORE_SCHEME")
            return PlatformServices.IsStoreScheme(text) ? null : $"is {Shown(text)}, which may not be the store's scheme (a web, file, script or file-share scheme, or not a plain lowercase word)";
        if (key.EndsWith("_URL", StringComparison.Ordinal) || key.EndsWith("_ADDRESS", StringComparison.Ordinal))
        {
            return text.Length == 0 || (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                ? null
                : "is not an http or https address";
        }

        return null;
    }

    private static string Fallback(string key, string? kept) => key == "STORE_SCHEME"
        ? $"the store's scheme stays {(kept != null && kept != DefaultStoreScheme ? "the settings file's" : DefaultStoreScheme)}"
        : kept != null ? "the settings file's value is kept" : "the game's default is used";

    /// <summary>A finite number written the invariant way (a point for decimals, no thousands), else null.</summary>
    private static float? ReadNumber(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && float.IsFinite(n) ? n : null;

    /// <summary>The value in quotes when it is short and printable, else a description of it.</summary>
    private static string Shown(string text)
    {
        if (text.Length == 0)
            return "empty";
        if (text.Length > 24)
            return "a text too long to be one";
        foreach (var c in text)
        {
            if (c is < ' ' or > '~')
                return "a text with characters no such value has";
        }

        return "'" + text + "'";
    }

    private static readonly string[] KnownKeys =
    [
        "PACKAGE_NAME", "STORE_WEB_ADDRESS", "STORE_SCHEME", "PRIVACY_POLICY_URL", "SOCIAL_PAGE_URL", "DEVELOPER",
        "PUBLISHER_ID", "APP_ID", "BANNER_ID", "BANNER_ID_IOS", "INTERSTITIAL_ID", "INTERSTITIAL_ID_IOS", "REWARDED_ID",
        "VIDEO_NETWORK_ID", "VIDEO_NETWORK_ID_IOS", "VIDEO_ZONE_ID", "ANALYTICS_USER_ID", "ANALYTICS_APP_KEY",
        "DEMO_USER_ID", "DEMO_APP_KEY",
        "ADVERTS_BANNER_LOAD_SECONDS", "ADVERTS_BANNER_FILL_RATE", "ADVERTS_INTERSTITIAL_LOAD_SECONDS", "ADVERTS_INTERSTITIAL_FILL_RATE",
        "ADVERTS_REWARDED_VIDEO_LOAD_SECONDS", "ADVERTS_REWARDED_VIDEO_FILL_RATE", "ADVERTS_FALLBACK_VIDEO_LOAD_SECONDS",
        "ADVERTS_FALLBACK_VIDEO_FILL_RATE", "ADVERTS_CLOSE_AFTER_SECONDS", "ADVERTS_VIDEO_SECONDS", "ADVERTS_SKIP_AFTER_SECONDS",
    ];

    /// <summary>The environment variables that override a setting: RINGFALL_ and the key of each setting the game reads.</summary>
    public static IReadOnlyList<string> OverrideVariables { get; } = Array.ConvertAll(KnownKeys, key => EnvironmentPrefix + key);

    /// <summary>
    /// Whether an address can be a real page on the web: absolute http or https, with a
    /// host that is neither this computer nor a name kept for examples and tests (the
    /// top-level names example, test, invalid, localhost and local, and example.com,
    /// .net and .org), nor a bare name without a dot. A placeholder in the settings is
    /// then never offered to the player.
    /// </summary>
    public static bool IsRealWebAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        if (uri.HostNameType is UriHostNameType.IPv4 or UriHostNameType.IPv6)
            return System.Net.IPAddress.TryParse(uri.DnsSafeHost, out var ip) && !System.Net.IPAddress.IsLoopback(ip) && !ip.Equals(System.Net.IPAddress.Any) && !ip.Equals(System.Net.IPAddress.IPv6Any);
        var host = uri.IdnHost.TrimEnd('.').ToLowerInvariant();
        var dot = host.LastIndexOf('.');
        if (dot <= 0)
            return false;
        var top = host[(dot + 1)..];
        if (Array.IndexOf(ReservedTopNames, top) >= 0)
            return false;
        var second = host.LastIndexOf('.', dot - 1);
        var registered = host[(second + 1)..];
        return Array.IndexOf(ReservedNames, registered) < 0;
    }

    private static readonly string[] ReservedTopNames = ["example", "test", "invalid", "localhost", "local"];
    private static readonly string[] ReservedNames = ["example.com", "example.net", "example.org"];

    /// <summary>The text at a key path such as "PACKAGE_NAME"; empty when it is not set.</summary>
    public string Text(string key) => values.TryGetValue(key, out var value) ? value : "";

    private float Number(string key, float fallback) =>
        values.TryGetValue(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && float.IsFinite(n) ? n : fallback;

    private AdFill Fill(string kind) => new()
    {
        LoadSeconds = Math.Max(0f, Number("ADVERTS_" + kind + "_LOAD_SECONDS", 0f)),
        FillRate = Math.Clamp(Number("ADVERTS_" + kind + "_FILL_RATE", 0f), 0f, 1f),
    };

    private static void Flatten(JsonElement element, string path, Dictionary<string, string> into)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                    Flatten(property.Value, path.Length == 0 ? KeyOf(property.Name) : path + "_" + KeyOf(property.Name), into);
                break;
            case JsonValueKind.String:
                into[path] = element.GetString() ?? "";
                break;
            case JsonValueKind.Number:
            case JsonValueKind.True:
            case JsonValueKind.False:
                into[path] = element.GetRawText();
                break;
        }
    }

    /// <summary>"packageName" as "PACKAGE_NAME".</summary>
    internal static string KeyOf(string name)
    {
        var key = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (char.IsUpper(c) && i > 0)
                key.Append('_');
            key.Append(char.ToUpperInvariant(c));
        }

        return key.ToString();
    }
}
