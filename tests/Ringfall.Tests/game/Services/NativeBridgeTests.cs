/*
 * Calls the game's ways out (store page, rating, more games, share) and reads back what the
 * platform recorded: bridge calls, started intents, opened addresses, clipboard. A store link
 * first runs the package check; if the store app is found an intent is started, otherwise the
 * address goes to the platform. The records only grow, so a test that acts twice on one game
 * clears them in between.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Services;

/// <summary>The host bridge's intents, the share text and the package check, on the desktop's host activity.</summary>
public sealed class NativeBridgeTests
{
    private static readonly string[] PackageCheck =
    [
        "static ringfall.host.GameActivity.currentActivity",
        "getPackageManager",
        "getLaunchIntentForPackage",
    ];

    [Fact]
    public void WithTheStoreAppTheStorePageIsAViewIntentInTheStoreAppElseTheAddressGoesToThePlatform()
    {
        using var game = new HeadlessGame();
        var bridge = game.Platform.Bridge;
        bridge.Intents.InstalledPackages.Add(StorePages.StorePackage);

        NativeBridge.OpenGooglePlay("org.example.p");
        // Compared call by call, so the order counts as well as the content. The current activity
        // is fetched twice, once for the package check and once to start the intent.
        string[] intent =
        [
            .. PackageCheck,
            "new android.content.Intent",
            "static android.content.Intent.ACTION_VIEW",
            "setAction",
            "static android.net.Uri.parse",
            "setPackage",
            "setData",
            "static ringfall.host.GameActivity.currentActivity",
            "startActivity",
        ];
        Assert.Equal(intent, bridge.Calls);
        var started = Assert.Single(bridge.Intents.Started);
        Assert.Equal("android.intent.action.VIEW", started.Action);
        Assert.Equal("market://details?id=org.example.p", started.Data);
        Assert.Equal(StorePages.StorePackage, started.Package);

        // The desktop's activity carries the view out as the store's web page.
        Assert.Equal(["https://play.google.com/store/apps/details?id=org.example.p"], game.Platform.OpenedUrls);

        bridge.Intents.InstalledPackages.Clear();
        bridge.Calls.Clear();
        game.Platform.OpenedUrls.Clear();
        NativeBridge.OpenGooglePlay("org.example.p");
        // Nothing follows the check here: without the store app no intent is even constructed.
        Assert.Equal(PackageCheck, bridge.Calls);

        // The platform is asked for the store's address, which the desktop opens as its web page.
        Assert.Equal(["https://play.google.com/store/apps/details?id=org.example.p"], game.Platform.OpenedUrls);
    }

    [Fact]
    public void RatingBeforeAnyPackageIsSetUsesTestAndThePublisherSearchHasAnEmptyName()
    {
        var world = new World { Platform = new ServicesPlatform() };
        using var scope = world.MakeCurrent();
        StaticRegistry.ResetAll();
        world.Platform.AllowStoreScheme("market");

        NativeBridge.RateGame();
        NativeBridge.ShowMoreGames();
        Assert.Equal(["market://details?id=test", "market://search?q=pub:"], world.Platform.OpenedUrls);
    }

    [Fact]
    public void ASharePutsTheSubjectAndTheTextAboutTheGameOnTheClipboard()
    {
        using var game = new HeadlessGame();
        AppManager.ShareOther();

        var chooser = Assert.Single(game.Platform.Bridge.Intents.Started);
        Assert.Equal("Share Games", chooser.Title);
        // The chooser is an intent wrapped round the real one: the title is on the outer, the type
        // and the extras on the inner.
        var share = chooser.Inner!;
        Assert.Equal("text/plain", share.Type);
        Assert.Equal("Ringfall", share.Text("android.intent.extra.SUBJECT"));
        var text = share.Text("android.intent.extra.TEXT")!;
        Assert.StartsWith("Ringfall Great Game. Download Url ", text, StringComparison.Ordinal);
        Assert.EndsWith("/store/apps/details?id=" + GameSettings.Current.PackageName, text, StringComparison.Ordinal);
        Assert.Equal("Ringfall\n" + text, game.Platform.Clipboard);
        Assert.True(game.LogContains("Shared"));
        // The shared text ends with the package name, so logging the text itself would fail here.
        Assert.DoesNotContain(game.LogLines, line => line.Contains(GameSettings.Current.PackageName, StringComparison.Ordinal));
    }

    /// <summary>
    /// Fails at the first step of the package check, the read of the current activity. The message
    /// starts with a colon because the log line is `exception` with the message straight after it.
    /// </summary>
    private sealed class BrokenActivity : IHostClass
    {
        public object? Construct(object?[] args) => null;

        public object? GetStatic(string field) => throw new BridgeException(": no activity is running");

        public object? CallStatic(string method, object?[] args) => null;
    }

    [Fact]
    public void ThePackageCheckIsFalseForAnAppNotInstalledAndForABridgeErrorWithTheExceptionLine()
    {
        using var game = new HeadlessGame();
        Assert.False(NativeBridge.ChecakPacakge("org.example.absent"));
        Assert.DoesNotContain(game.LogLines, line => line.StartsWith("exception", StringComparison.Ordinal));

        // Takes the place of the working activity under the same class name, so the same question
        // now gets its false from the caught exception and not from a missing package.
        game.Platform.Bridge.Register(IntentHandler.ClassName, new BrokenActivity());
        Assert.False(NativeBridge.ChecakPacakge("org.example.absent"));
        Assert.Contains("exception: no activity is running", game.LogLines);

        // The store link then falls back to the platform.
        NativeBridge.OpenGooglePlay("org.example.p");
        Assert.Equal(["https://play.google.com/store/apps/details?id=org.example.p"], game.Platform.OpenedUrls);
    }
}
