/*
 * Checks which addresses the platform opens: http, https and the one store scheme allowed
 * beforehand, each recorded unchanged.
 */
using Ringfall.Engine;

namespace Ringfall.Tests.Platform;

public sealed class OpenUrlTests
{
    [Theory]
    [InlineData("market://details?id=org.example.p", true)]
    [InlineData("https://example.org/a?b=c%20d", true)]
    [InlineData("http://example.org", true)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not an address", false)]
    public void OnlyHttpHttpsAndTheStoresSchemeOpenAndTheyArePassedOnExactlyAsGiven(string url, bool opens)
    {
        Log.Clear();
        var platform = new PlatformServices();
        // The market address opens because of this call, which must come before OpenUrl.
        platform.AllowStoreScheme("market");

        Assert.Equal(opens, platform.OpenUrl(url));
        Assert.Equal(opens ? [url] : [], platform.OpenedUrls);
        // The address stays out of the log either way; a refusal is logged without quoting it.
        Assert.DoesNotContain(Log.Lines, line => line.Contains(url, StringComparison.Ordinal));
        Assert.Equal(!opens, Log.Contains("Refused"));
    }
}
