using Ringfall.Engine;
using Ringfall.Services;

namespace Ringfall.Game;

/// <summary>
/// Puts the platform services' settings into a world: the package identifier, the
/// store's scheme and web address for the intent handler, the simulated networks'
/// readiness (unless the host chose its own) and the adverts' look.
/// </summary>
public static class ServicesContent
{
    public static void Register(World world)
    {
        var settings = GameSettings.Current;
        if (settings.PackageName.Length > 0)
            AppManager.SetPackage(settings.PackageName);

        var platform = ServicesPlatform.Of(world);
        if (platform.AllowStoreScheme(settings.StoreScheme))
            platform.Bridge.Intents.StoreScheme = settings.StoreScheme;

        platform.Bridge.Intents.StoreWebAddress = settings.StoreWebAddress;
        platform.Ads.OfferReadiness(settings.Adverts);
        platform.Ads.Art = new AdvertArt();
    }

    /// <summary>
    /// The services' objects of a game scene, made before the level so the facade is
    /// there when the level starts: the ads facade with the mediation handlers, and the
    /// analytics entry point. The copies of a reloaded scene remove themselves.
    /// </summary>
    public static void BuildSceneObjects()
    {
        var settings = GameSettings.Current;
        var ads = new GameObject("AdsControl");
        ads.AddComponent(new AdsControl
        {
            InterstitialID_Android = settings.InterstitialId,
            InterstitialID_IOS = settings.InterstitialIdIos,
            BannerID_Android = settings.BannerId,
            BannerID_IOS = settings.BannerIdIos,
            VideoNetworkID_Android = settings.VideoNetworkId,
            VideoNetworkID_IOS = settings.VideoNetworkIdIos,
            VideoZoneID = settings.VideoZoneId,
            SocialPageUrl = settings.SocialPageUrl,
        });
        ads.AddComponent<InterstitialControl>();
        ads.AddComponent<RewardedVideoControl>();
        ads.AddComponent<BannerScript>();

        new GameObject("EventRecord").AddComponent<EventRecord>();
        new GameObject("MyAppStart").AddComponent<MyAppStart>();
    }
}
