namespace Ringfall.Game;

/// <summary>App-level calls for screens: rating, sharing, the publisher's games, store pages and the banner.</summary>
public static class AppManager
{
    public static void SetPackage(string pn) => MyApploction.packageName = pn;

    public static void RateGame() => NativeBridge.RateGame();

    public static void ShareOther() => NativeBridge.ShareOther();

    public static void OpenDownload(string pName) => NativeBridge.OpenDownload(pName);

    public static void MoreGame() => NativeBridge.ShowMoreGames();

    public static void ShowLeaderboardsRequested(int maxlevel, int type) => NativeBridge.ShowLeaderboardsRequested(maxlevel, type);

    public static void ShowAchievementsRequested(int maxlevel) => NativeBridge.ShowAchievementsRequested(maxlevel);

    public static void ShowBanner() => AdsControl.Instance?.bannerView?.Show();

    public static void HideBanner() => AdsControl.Instance?.bannerView?.Hide();

    // Placeholders: nothing to load and no free-coins video in this game; the actions are not invoked.
    public static void LoadGame(Action action)
    {
    }

    public static void WatchVedio_Freecoins(Action action)
    {
    }

    public static void SendEventLevel(bool su, int id)
    {
    }
}
