using Ringfall.Engine;
using Ringfall.Services;

namespace Ringfall.Game;

/// <summary>
/// The game's single point of contact with advertising: network A's banner and
/// interstitials, network B's rewarded videos and its default placement as the
/// fallback. The first facade of the app run survives scene loads; a copy in a
/// reloaded scene removes itself.
/// </summary>
public sealed class AdsControl : Behaviour
{
    public const string AdsCounterKey = "AdsCounter";
    public const string RemoveAdsKey = "RemoveAds";

    private static AdsControl? _instance;

    public InterstitialAd? interstitial;
    public BannerView? bannerView;
    public ShowOptions options = null!;

    // Set by the scene from the settings.
    public string InterstitialID_Android = "";
    public string InterstitialID_IOS = "";
    public string BannerID_Android = "";
    public string BannerID_IOS = "";
    public string VideoNetworkID_Android = "";
    public string VideoNetworkID_IOS = "";
    public string VideoZoneID = "";

    // The address of the game's social page: none in this game.
    public string SocialPageUrl = "";

    private EventHandler<EventArgs>? closedHandler;
    private AdRequest? request;
    private InterstitialAd? spareInterstitial;
    private readonly List<RewardRequest> freeRewards = [];

    static AdsControl() => StaticRegistry.Register(() => _instance = null);

    /// <summary>The live facade; empty until one has been created. It creates nothing.</summary>
    public static AdsControl? Instance => _instance;

    /// <summary>
    /// The interstitial request at a level start or a death: two calls in three only
    /// count, the third may show an advert (the interstitial, else network B's default
    /// placement) and starts the count again. The count is kept across launches.
    /// </summary>
    public void showAds()
    {
        var c = PrefsStore.GetInt(AdsCounterKey, 0);
        if (c < 2)
        {
            PrefsStore.SetInt(AdsCounterKey, c + 1);
            return;
        }

        if (PrefsStore.GetInt(RemoveAdsKey, 0) == 0)
        {
            if (interstitial != null && interstitial.IsLoaded())
                interstitial.Show();
            else if (VideoAds.IsReady())
                VideoAds.Show();
        }

        PrefsStore.SetInt(AdsCounterKey, 0);
    }

    /// <summary>
    /// Whether network B has the rewarded video ready: the placement that
    /// <see cref="PlayDelegateRewardVideo"/> plays, so an offer made on it can be kept.
    /// </summary>
    public bool GetRewardAvailable() => VideoAds.IsReady(VideoZoneID);

    /// <summary>
    /// Plays the rewarded video and reports once: true when it was watched to the end,
    /// false when it was skipped or failed, after it closed; false before returning when
    /// no video is ready.
    /// </summary>
    public void PlayDelegateRewardVideo(Action<bool> onVideoPlayed)
    {
        if (VideoAds.IsReady(VideoZoneID))
        {
            RewardRequest reward;
            if (freeRewards.Count > 0)
            {
                reward = freeRewards[^1];
                freeRewards.RemoveAt(freeRewards.Count - 1);
            }
            else
            {
                reward = new RewardRequest(this);
            }

            reward.onVideoPlayed = onVideoPlayed;
            VideoAds.Show(VideoZoneID, reward.options);
            return;
        }

        onVideoPlayed(false);
    }

    /// <summary>Shows the rewarded placement without asking whether it is ready; network B's outcome goes to the callback.</summary>
    public void PlayCallbackRewardVideo(Action<ShowResult> callback) => VideoAds.Show(VideoZoneID, new ShowOptions { resultCallback = callback });

    /// <summary>Shows the rewarded placement without asking whether it is ready; the outcome is dropped.</summary>
    public void ShowRewardVideo() => VideoAds.Show(VideoZoneID, options);

    public void HandleShowResult(ShowResult result)
    {
    }

    /// <summary>
    /// A fresh interstitial, loading, which replaces the current one after each close. Two
    /// are made at the start and take turns: the one closed before the last is renewed to
    /// replace the one just closed, so a close in play makes nothing.
    /// </summary>
    public void MakeNewInterstial()
    {
        request ??= new AdRequest.Builder().Build();
        if (interstitial == null || spareInterstitial == null)
        {
            interstitial = NewInterstitial();
            spareInterstitial = NewInterstitial();
            spareInterstitial.Destroy();
        }
        else
        {
            (interstitial, spareInterstitial) = (spareInterstitial, interstitial);
            interstitial.Renew();
        }

        interstitial.LoadAd(request);
    }

    private InterstitialAd NewInterstitial()
    {
        var ad = new InterstitialAd(InterstitialID_Android);
        closedHandler ??= HandleInterstialAdClosed;
        ad.OnAdClosed += closedHandler;
        return ad;
    }

    public void HandleInterstialAdClosed(object? sender, EventArgs args)
    {
        interstitial?.Destroy();
        MakeNewInterstial();
    }

    /// <summary>The one banner: the standard size at the bottom of the screen, loading.</summary>
    public void RequestBanner()
    {
        bannerView = new BannerView(BannerID_Android, AdSize.Banner, AdPosition.Bottom);
        request ??= new AdRequest.Builder().Build();
        bannerView.LoadAd(request);
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    /// <summary>Opens the app's page on the store's web site.</summary>
    public void RateMyGame()
    {
        var settings = GameSettings.Current;
        Application.OpenUrl(StorePages.WebDetails(settings.StoreWebAddress, settings.PackageName));
    }

    public void ShowSocialPage() => Application.OpenUrl(SocialPageUrl);

    protected override void Awake()
    {
        if (GameObject.World.FindObjectsOfType<AdsControl>().Count >= 2)
        {
            // The copy's object goes before its other components wake, so they stay silent too.
            GameObject.SetActive(false);
            GameObject.Destroy(GameObject);
            return;
        }

        _instance = this;
        freeRewards.Add(new RewardRequest(this));
        MakeNewInterstial();
        RequestBanner();
        if (PrefsStore.GetInt(RemoveAdsKey, 0) != 0)
            HideBanner();
        else
            ShowBanner();
        if (VideoAds.isSupported)
        {
            // Both placements the game shows load from now on: the default one (the fallback)
            // as the network starts, the rewarded one here, so the first revive or try-on finds
            // its video ready rather than starting its load with the press.
            VideoAds.Initialize(VideoNetworkID_Android);
            VideoAds.Load(VideoZoneID);
        }
        options = new ShowOptions { resultCallback = HandleShowResult };
        GameObject.DontDestroyOnLoad(GameObject);
    }

    // One rewarded video asked for: its options and callback are made once and the request
    // goes back to the free list as its outcome is told, so a video in play makes nothing.
    private sealed class RewardRequest
    {
        public readonly ShowOptions options;
        public Action<bool>? onVideoPlayed;
        private readonly AdsControl owner;

        public RewardRequest(AdsControl owner)
        {
            this.owner = owner;
            options = new ShowOptions { resultCallback = OnResult };
        }

        private void OnResult(ShowResult result)
        {
            var played = onVideoPlayed;
            onVideoPlayed = null;
            owner.freeRewards.Add(this);
            switch (result)
            {
                case ShowResult.Finished:
                    played?.Invoke(true);
                    break;
                case ShowResult.Skipped:
                case ShowResult.Failed:
                    played?.Invoke(false);
                    break;
            }
        }
    }
}
