using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Services;

public sealed class GameSettingsTests
{
    private const string Json = """
        { "packageName": "org.example.file", "privacyPolicyUrl": "https://example.org/privacy",
          "adverts": { "interstitial": { "loadSeconds": 2, "fillRate": 0.5 }, "videoSeconds": 5 } }
        """;

    [Fact]
    public void TheEnvironmentOverridesTheFileByTheValuesPathAndNothingIsLogged()
    {
        Log.Clear();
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

        Assert.True(keys.Count > 20, $"the shipped file has only {keys.Count} values");
        Assert.All(keys, key => Assert.Contains(GameSettings.EnvironmentPrefix + key, GameSettings.OverrideVariables));
    }

    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData(null, "cannot be read")]
    public void ADamagedOrMissingFileIsOneLogLineAndLeavesEverythingEmpty(string? json, string said)
    {
        Log.Clear();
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
}
