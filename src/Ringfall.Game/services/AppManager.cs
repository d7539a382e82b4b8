using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>App-level services that screens call: so far the two that the developers' test panel uses.</summary>
public static class AppManager
{
    /// <summary>Loading the game is the host's business on a phone; here there is nothing to load and <paramref name="action"/> is not called.</summary>
    public static void LoadGame(Action action)
    {
    }

    /// <summary>Shows the banner advert of the ads facade.</summary>
    public static void ShowBanner()
    {
        // The ads facade has no banner network connected yet, so there is nothing to show.
        Log.Info("No banner network is connected: there is no banner to show.");
    }
}
