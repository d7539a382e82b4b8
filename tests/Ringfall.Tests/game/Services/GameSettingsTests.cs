/*
 * Builds settings from JSON text and a lookup of environment variables, and checks which of the
 * two wins. `Parse` takes the text and `Load` a path; the lookup is asked by variable name, and
 * null means no override. Unusable input must leave one log line and the value before it, not an
 * exception. The log and `GameSettings.Current` are static, so tests that check log lines clear
 * the log first. The store scheme is followed further, through `ServicesContent.Register` to what
 * the platform agrees to open.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Services;

public sealed class GameSettingsTests
{
    /// <summary>
    /// Leaves out the banner, the skip time and the store's scheme and address, so reading those
    /// shows the defaults: empty text, 0 for the banner's fill rate, 4 for the skip, `market` for
    /// the scheme.
    /// </summary>
    private const string Json = """
        { "packageName": "org.example.file", "privacyPolicyUrl": "https://example.org/privacy",
          "adverts": { "interstitial": { "loadSeconds": 2, "fillRate": 0.5 }, "videoSeconds": 5 } }
        """;

    [Fact]
    public void TheEnvironmentOverridesTheFileByTheValuesPathAndNothingIsLogged()
    {
        Log.Clear();
        // A variable's name is the prefix and the JSON path in capitals, split at each level and
        // each inner capital: `adverts.interstitial.fillRate` becomes
        // `RINGFALL_ADVERTS_INTERSTITIAL_FILL_RATE`. The JSON has no video zone, so an override
        // must also work with no value to replace.
        var env = new Dictionary<string, string>
        {
            ["RINGFALL_PACKAGE_NAME"] = "org.example.env",
            ["RINGFALL_ADVERTS_INTERSTITIAL_FILL_RATE"] = "1",
            ["RINGFALL_VIDEO_ZONE_ID"] = "zone",
        };
        var settings = GameSettings.Parse(Json, key => env.GetValueOrDefault(key));

        Assert.Equal("org.example.env", settings.PackageName);
        Assert.Equal("https://example.org/privacy", settings.PrivacyPolicyUrl);
        Assert.Equal("zone", settings.VideoZoneId);
        Assert.Equal("", settings.BannerId);
        Assert.Equal(2f, settings.Adverts.Interstitial.LoadSeconds);
        Assert.Equal(1f, settings.Adverts.Interstitial.FillRate);
        Assert.Equal(0f, settings.Adverts.Banner.FillRate);
        Assert.Equal(5f, settings.Adverts.VideoSeconds);
        Assert.Empty(Log.Lines);
    }

    // The help lists the overrides from the game's own table; a value added to the shipped
    // file but not to the table would be overridable and yet missing from the help.
    [Fact]
    public void EveryValueOfTheShippedFileHasItsOverrideListed()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", GameSettings.FileName);
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        var keys = new List<string>();
        // Collects the path of each leaf. Only objects are entered, so an array would count as one
        // value. The root passes an empty path, which keeps a leading `_` off the first name:
        // `videoSeconds` inside `adverts` gives `ADVERTS_VIDEO_SECONDS`.
        void Walk(System.Text.Json.JsonElement element, string at)
        {
            if (element.ValueKind != System.Text.Json.JsonValueKind.Object)
            {
                keys.Add(at);
                return;
            }

            foreach (var property in element.EnumerateObject())
                Walk(property.Value, at.Length == 0 ? GameSettings.KeyOf(property.Name) : at + "_" + GameSettings.KeyOf(property.Name));
        }

        Walk(document.RootElement, "");

        // `Assert.All` passes on an empty list, so without this count a file stripped of its
        // values would pass.
        Assert.True(keys.Count > 20, $"the shipped file has only {keys.Count} values");
        Assert.All(keys, key => Assert.Contains(GameSettings.EnvironmentPrefix + key, GameSettings.OverrideVariables));
    }

    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData(null, "cannot be read")]
    public void ADamagedOrMissingFileIsOneLogLineAndLeavesEverythingEmpty(string? json, string said)
    {
        Log.Clear();
        // The GUID gives a path where nothing exists yet, which is all the null case needs.
        // `File.Delete` does not throw for an absent file, so both cases share the clean-up.
        var path = Path.Combine(Path.GetTempPath(), "ringfall-settings-" + Guid.NewGuid().ToString("N") + ".json");
        if (json != null)
            File.WriteAllText(path, json);
        try
        {
            var settings = GameSettings.Load(path, _ => null);
            Assert.Equal("", settings.PackageName);
            Assert.Equal(0f, settings.Adverts.Interstitial.FillRate);
            Assert.Single(Log.Lines, line => line.Contains(said, StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void TheShippedFileNamesEveryIdAndAddressButThePrivacyPage()
    {
        var settings = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "content", GameSettings.FileName), _ => null);
        string[] values = [settings.PackageName, settings.StoreWebAddress, settings.BannerId, settings.InterstitialId, settings.VideoNetworkId, settings.VideoZoneId, settings.AnalyticsAppKey];
        Assert.All(values, v => Assert.NotEqual("", v));
        Assert.Matches("^[0-9a-fA-F]{24}$", settings.AnalyticsAppKey);
        Assert.Matches("^[0-9a-fA-F]{8}$", settings.DemoAppKey);
    }

    // Each bad override: the value the setting keeps, and whether the line may show the value.
    [Theory]
    [InlineData("RINGFALL_ADVERTS_INTERSTITIAL_FILL_RATE", "0,5", "fill 0.5", true)]
    [InlineData("RINGFALL_ADVERTS_INTERSTITIAL_FILL_RATE", "NaN", "fill 0.5", true)]
    [InlineData("RINGFALL_ADVERTS_INTERSTITIAL_FILL_RATE", "1.5", "fill 0.5", true)]
    [InlineData("RINGFALL_ADVERTS_INTERSTITIAL_LOAD_SECONDS", "soon", "load 2", true)]
    [InlineData("RINGFALL_ADVERTS_INTERSTITIAL_LOAD_SECONDS", "-3", "load 2", true)]
    [InlineData("RINGFALL_ADVERTS_VIDEO_SECONDS", "Infinity", "video 5", true)]
    [InlineData("RINGFALL_ADVERTS_SKIP_AFTER_SECONDS", "2,5", "skip 4", true)]
    [InlineData("RINGFALL_PRIVACY_POLICY_URL", "javascript:alert(1)", "privacy https://example.org/privacy", false)]
    [InlineData("RINGFALL_STORE_WEB_ADDRESS", "file:///home/p/secret", "web ", false)]
    [InlineData("RINGFALL_STORE_SCHEME", "file", "scheme market", true)]
    public void ABadOverrideIsNamedInOneLineAndTheValueBeforeItIsKept(string variable, string value, string kept, bool valueShown)
    {
        Log.Clear();

        var settings = GameSettings.Parse(Json, key => key == variable ? value : null);

        var a = settings.Adverts;
        // The first word of `kept` picks the setting to read back, then the whole text is
        // compared. `web ` with nothing after it means the address is still empty, as the JSON
        // gives none.
        var now = kept.Split(' ')[0] switch
        {
            "fill" => $"fill {a.Interstitial.FillRate}",
            "load" => $"load {a.Interstitial.LoadSeconds}",
            "video" => $"video {a.VideoSeconds}",
            "skip" => $"skip {a.SkipAfterSeconds}",
            "privacy" => $"privacy {settings.PrivacyPolicyUrl}",
            "web" => $"web {settings.StoreWebAddress}",
            _ => $"scheme {settings.StoreScheme}",
        };
        Assert.Equal(kept, now);
        var line = Assert.Single(Log.Lines);
        Assert.Contains(variable + " ", line);
        // An equality, so it fails both ways: a refused number or scheme must be quoted in the
        // line, and a refused address must not appear in it.
        Assert.Equal(valueShown, line.Contains(value, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("javascript")]
    [InlineData("data")]
    [InlineData("vbscript")]
    [InlineData("about")]
    [InlineData("blob")]
    [InlineData("filesystem")]
    [InlineData("ftp")]
    [InlineData("smb")]
    [InlineData("sftp")]
    [InlineData("nfs")]
    [InlineData("ssh")]
    [InlineData("http")]
    [InlineData("https")]
    [InlineData("FILE")]
    [InlineData("Market")]
    [InlineData("file:")]
    [InlineData("a b")]
    [InlineData("9market")]
    [InlineData("")]
    public void AStoreSchemeThatCouldOpenLocalFilesOrScriptIsRefusedAndTheStoresOwnKept(string scheme)
    {
        // Made before the log is cleared, so that lines from its start are not counted, and before
        // `Current` is replaced, so that `Register` below works from the new settings.
        using var level = new Ringfall.Tests.Hud.HudLevel();
        Log.Clear();
        GameSettings.Current = GameSettings.Parse("""{ "storeScheme": "market", "storeWebAddress": "https://store.example.org" }""", key => key == "RINGFALL_STORE_SCHEME" ? scheme : null);
        Assert.Equal(GameSettings.DefaultStoreScheme, GameSettings.Current.StoreScheme);
        Assert.Single(Log.Lines, l => l.Contains("RINGFALL_STORE_SCHEME", StringComparison.Ordinal));

        // The world's opener is given the settings' scheme, as at every start.
        var platform = level.Game.Platform;
        ServicesContent.Register(level.Game.World);

        Assert.Equal(["market"], platform.ExtraSchemes);
        // The web's own schemes open as web pages whatever the store's is; the store's own stays.
        var own = scheme is "http" or "https" || scheme.Equals("market", StringComparison.OrdinalIgnoreCase);
        foreach (var address in new[] { scheme + "://details?id=x", scheme + ":alert(1)", "file:///etc/passwd", "javascript:alert(1)", "data:text/html,x" })
        {
            // For `https` the two addresses built from the scheme are skipped and the three fixed
            // ones still tried. The comparison is ordinal, so for `Market` only the addresses
            // spelled with the capital are skipped, while for `file` nothing is.
            if (!own || !address.StartsWith(scheme, StringComparison.Ordinal))
                Assert.False(platform.OpenUrl(address), address);
        }

        Assert.True(platform.OpenUrl("market://details?id=x"));
        Assert.Equal(["https://store.example.org/store/apps/details?id=x"], platform.OpenedUrls);
    }

    /// <summary>
    /// Hyphen, plus, dot and digits are fine inside a scheme. `view-source`, `ms-settings` and
    /// `mailto` are just as well formed, so only the denied list stops them; the last row fails for
    /// its letter outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("market", true)]
    [InlineData("itms-apps", true)]
    [InlineData("amzn+app.v2", true)]
    [InlineData("view-source", false)]
    [InlineData("ms-settings", false)]
    [InlineData("mailto", false)]
    [InlineData("m\u00e4rket", false)]
    public void OnlyAPlainLowercaseWordOutsideTheDeniedSchemesMayBeTheStores(string scheme, bool allowed)
        => Assert.Equal(allowed, PlatformServices.IsStoreScheme(scheme));
}
