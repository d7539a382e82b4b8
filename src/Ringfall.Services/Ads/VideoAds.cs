namespace Ringfall.Services;

/// <summary>
/// Network B, the video network: a default placement (the fallback advert) and named
/// placements (rewarded videos). The default placement starts loading when the network
/// is initialised, a named one when it is loaded or first named; each loads again as soon
/// as it is shown, and a load that did not fill tries again.
/// </summary>
public static class VideoAds
{
    /// <summary>The placement that <see cref="Show()"/> and <see cref="IsReady()"/> use.</summary>
    public const string DefaultPlacement = "";

    public static bool isSupported => true;

    public static bool isInitialized => AdNetworks.Current.VideoInitialized;

    public static void Initialize(string gameId) => AdNetworks.Current.InitializeVideo();

    /// <summary>
    /// Makes a named placement ahead, not loading: its load starts at its first mention all
    /// the same, and that mention makes nothing in play.
    /// </summary>
    public static void Prepare(string placementId) => AdNetworks.Current.PreparePlacement(placementId);

    /// <summary>
    /// Starts loading a named placement now, so it is ready by the time it is shown; a
    /// placement already loading or loaded is left as it is.
    /// </summary>
    public static void Load(string placementId) => AdNetworks.Current.VideoPlacement(placementId);

    public static bool IsReady() => IsReady(DefaultPlacement);

    public static bool IsReady(string placementId) => AdNetworks.Current.VideoPlacement(placementId)?.IsLoaded == true;

    /// <summary>Shows the default placement; its outcome goes nowhere.</summary>
    public static void Show() => Show(DefaultPlacement, null);

    /// <summary>
    /// Shows a placement whether or not it is ready; a placement that is not ready, or a
    /// screen already covered, ends in <see cref="ShowResult.Failed"/>.
    /// </summary>
    public static void Show(string placementId, ShowOptions? options) => AdNetworks.Current.ShowVideo(placementId, options?.resultCallback);
}
