namespace Ringfall.Game;

/// <summary>
/// The published app's ad and app identifiers and the privacy-policy address. Every
/// value comes from the settings, so none is fixed in the game's logic; of them only
/// <see cref="privacyPolicyUrl"/> is read, by the consent panel and the privacy note.
/// </summary>
public static class AdsId
{
    private static GameSettings S => GameSettings.Current;

    public static string developer => S.Developer;

    /// <summary>Network A's publisher id.</summary>
    public static string publicId => S.PublisherId;

    /// <summary>Network A's app id: the publisher number, a tilde, the app number.</summary>
    public static string appId => S.AppId;

    public static string bannerid => S.BannerId;

    public static string enter_fullid => S.InterstitialId;

    // The pause and game-over moments use the level-entry interstitial.
    public static string pause_fullid => S.InterstitialId;

    public static string over_fullid => S.InterstitialId;

    public static string freecoins_rewardid => S.RewardedId;

    public static string privacyPolicyUrl => S.PrivacyPolicyUrl;
}
