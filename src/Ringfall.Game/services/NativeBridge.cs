using Ringfall.Engine;
using Ringfall.Services;

namespace Ringfall.Game;

/// <summary>
/// Calls into the host activity through the object bridge: store pages, the
/// publisher search, the share sheet and the test whether an app is installed. Every
/// intent is made the same way: an intent with no arguments, its action read as a
/// static field of the intent class and set, then its own steps, then started by the
/// host activity.
/// </summary>
public static class NativeBridge
{
    public const string IntentClass = "android.content.Intent";
    public const string UriClass = "android.net.Uri";
    public const string ShareTitle = "Share Games";
    public const string ShareMiddle = " Great Game. Download Url ";

    /// <summary>Whether an app with the package is installed; a bridge error is a debug line and false.</summary>
    public static bool ChecakPacakge(string pName)
    {
        try
        {
            using var packages = Activity().Call<BridgeObject>("getPackageManager")
                ?? throw new BridgeException("The activity has no package manager.");
            using var launch = packages.Call<BridgeObject>("getLaunchIntentForPackage", pName);
            return launch != null;
        }
        catch (BridgeException e)
        {
            Log.Warning("exception" + e.Message);
            return false;
        }
    }

    /// <summary>The store's search for the publisher's apps (with an empty publisher name).</summary>
    public static void ShowMoreGames() => OpenStoreAddress(StorePages.PublisherSearchAddress);

    public static void RateGame() => OpenGooglePlay(MyApploction.packageName);

    /// <summary>The store page of an app: in the store app when it is installed, else through the platform.</summary>
    public static void OpenGooglePlay(string pName) => OpenStoreAddress(StorePages.DetailsAddress + pName);

    public static void OpenDownload(string pName) => OpenGooglePlay(pName);

    /// <summary>The system share sheet with a line about the game and its store page.</summary>
    public static void ShareOther()
    {
        Bridged(() =>
        {
            using var intent = NewIntent("ACTION_SEND");
            intent.Call("setType", "text/plain");
            using var type = new BridgeClass(IntentClass);
            var product = Application.ProductName;
            intent.Call("putExtra", type.GetStatic<string>("EXTRA_SUBJECT"), product);
            intent.Call("putExtra", type.GetStatic<string>("EXTRA_TEXT"), ShareText(product));
            intent.Call("setFlags", type.GetStatic<int>("FLAG_ACTIVITY_NEW_TASK"));
            using var chooser = type.CallStatic<BridgeObject>("createChooser", intent, ShareTitle);
            Activity().Call("startActivity", chooser);
        });
    }

    /// <summary>The product name, the fixed middle, then the store's web page of the app.</summary>
    public static string ShareText(string product) =>
        product + ShareMiddle + StorePages.WebDetails(GameSettings.Current.StoreWebAddress, MyApploction.packageName);

    public static void ShowLeaderboardsRequested(int maxlevel, int type)
    {
    }

    public static void ShowAchievementsRequested(int maxlevel)
    {
    }

    private static void OpenStoreAddress(string address)
    {
        if (!ChecakPacakge(StorePages.StorePackage))
        {
            Application.OpenUrl(address);
            return;
        }

        Bridged(() =>
        {
            using var intent = NewIntent("ACTION_VIEW");
            using var uri = new BridgeClass(UriClass).CallStatic<BridgeObject>("parse", address);
            intent.Call("setPackage", StorePages.StorePackage);
            intent.Call("setData", uri);
            Activity().Call("startActivity", intent);
        });
    }

    private static BridgeObject NewIntent(string actionField)
    {
        var intent = new BridgeObject(IntentClass);
        using var type = new BridgeClass(IntentClass);
        intent.Call("setAction", type.GetStatic<string>(actionField));
        return intent;
    }

    private static BridgeObject Activity()
    {
        using var host = new BridgeClass(IntentHandler.ClassName);
        return host.GetStatic<BridgeObject>(IntentHandler.ActivityField)
            ?? throw new BridgeException("The host has no running activity.");
    }

    // A host that cannot do what was asked is a log line; the game goes on.
    private static void Bridged(Action call)
    {
        try
        {
            call();
        }
        catch (BridgeException e)
        {
            Log.Warning("exception" + e.Message);
        }
    }
}
