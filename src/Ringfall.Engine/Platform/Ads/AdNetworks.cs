using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// Our two simulated ad networks of one game: network A's banner and interstitials,
/// network B's videos. Their adverts are drawn as overlays in the game's own UI, above
/// everything else. Loads, waits and videos run on real seconds handed in by the host
/// once a frame; outcomes are delivered on the main thread at the start of the frame
/// after the advert closed, as a real client posts them.
/// </summary>
/// <remarks>
/// While a full-screen advert covers the game the host gives the world frames of no
/// time, so nothing of the game moves or counts down, whatever the time scale says;
/// the advert's page catches every pointer, a press held when it opened is let go and
/// the keyboard's turn is held at 0. A pause that sets the time scale is untouched and
/// still holds when the advert goes.
/// </remarks>
public sealed class AdNetworks
{
    /// <summary>Sort order of the banner's layer: above every layer of the game.</summary>
    public const int BannerSortOrder = 900;

    /// <summary>Sort order of full-screen adverts: above the banner.</summary>
    public const int PageSortOrder = 1000;

    /// <summary>Reference units per density-independent point of a phone (1080 over a 432-point-wide screen).</summary>
    public const float UnitsPerPoint = 2.5f;

    private readonly List<AdLoad> loading = [];
    private readonly List<Action> due = [];
    private readonly List<Action> delivering = [];
    private readonly float[] credit = [0.5f, 0.5f, 0.5f, 0.5f];
    private readonly int[] shown = new int[4];
    private bool hostChose;
    private readonly Dictionary<string, AdLoad> placements = [];
    private GameObject? root;
    private int serial;

    /// <summary>The networks of the world whose frame is running.</summary>
    public static AdNetworks Current => World.Current.Platform.Ads;

    public AdReadiness Readiness { get; private set; } = AdReadiness.NothingReady;

    public IAdvertArt Art { get; set; } = PlainAdvertArt.Instance;

    /// <summary>The full-screen advert on the screen, if any.</summary>
    public AdvertPage? Page { get; private set; }

    /// <summary>A full-screen advert covers the game.</summary>
    public bool Covering => Page != null;

    /// <summary>Video network B was initialised with a game id.</summary>
    public bool VideoInitialized { get; internal set; }

    /// <summary>The host's choice of readiness; it wins over the game's settings.</summary>
    public void ChooseReadiness(AdReadiness readiness)
    {
        Readiness = readiness;
        hostChose = true;
    }

    /// <summary>The game's settings' readiness, used unless the host chose one.</summary>
    public void OfferReadiness(AdReadiness readiness)
    {
        if (!hostChose)
            Readiness = readiness;
    }

    /// <summary>How many adverts of a kind were put on the screen.</summary>
    public int ShownCount(AdKind kind) => shown[(int)kind];

    /// <summary>
    /// One frame of real time: outcomes of adverts closed last frame are delivered,
    /// loads count down, and the advert on the screen runs. Called by the host after
    /// reading input and before the world's frame.
    /// </summary>
    public void Tick(float seconds)
    {
        if (due.Count > 0)
        {
            delivering.AddRange(due);
            due.Clear();
            for (var i = 0; i < delivering.Count; i++)
                delivering[i]();
            delivering.Clear();
        }

        for (var i = loading.Count - 1; i >= 0; i--)
        {
            if (i < loading.Count)
                loading[i].Advance(seconds);
        }

        Page?.Advance(seconds);
        if (Covering)
            TurnInput.Axis = 0f;
    }

    internal void Track(AdLoad load)
    {
        if (!loading.Contains(load))
            loading.Add(load);
    }

    internal void Untrack(AdLoad load) => loading.Remove(load);

    internal bool DrawFill(AdKind kind)
    {
        var rate = Math.Clamp(Readiness.FillOf(kind).FillRate, 0f, 1f);
        ref var c = ref credit[(int)kind];
        c += rate;
        if (c < 1f - 1e-4f)
            return false;
        c -= 1f;
        return true;
    }

    /// <summary>Posts an outcome to be delivered at the start of the next frame.</summary>
    internal void Post(Action outcome) => due.Add(outcome);

    /// <summary>Puts a full-screen advert over the game; false while another one covers it.</summary>
    internal bool OpenPage(AdKind kind, Action<ShowResult> closed)
    {
        if (Covering)
            return false;
        var world = World.Current;
        var page = new GameObject("Advert");
        page.Transform.SetParent(Root().Transform, false);
        page.AddComponent(new Canvas { SortOrder = PageSortOrder });
        page.AddComponent<RectTransform>().Stretch();
        var parts = Art.BuildPage(page, kind, serial++);
        shown[(int)kind]++;
        Page = new AdvertPage(this, kind, page, parts, closed);

        // The finger that was on the game when the advert came is let go of, away from anything it pressed.
        var ui = world.Ui;
        if (ui.PointerHeld)
            ui.QueuePointer(PointerAction.Up, ui.PointerPosition);
        return true;
    }

    internal void ClosePage(AdvertPage page, ShowResult result, Action<ShowResult> closed)
    {
        if (Page != page)
            return;
        Page = null;
        page.Root.SetActive(false);
        GameObject.Destroy(page.Root);
        Post(() => closed(result));
    }

    internal void InitializeVideo()
    {
        if (VideoInitialized)
            return;
        VideoInitialized = true;
        VideoPlacement(VideoAds.DefaultPlacement);
    }

    /// <summary>A placement of network B, loading from its first mention; none before the network is initialised.</summary>
    internal AdLoad? VideoPlacement(string placementId)
    {
        if (!VideoInitialized)
            return null;
        if (placements.TryGetValue(placementId, out var load))
            return load;
        var kind = placementId == VideoAds.DefaultPlacement ? AdKind.FallbackVideo : AdKind.RewardedVideo;
        load = new AdLoad(this, kind);
        load.Finished = filled =>
        {
            if (!filled)
                load.Retry();
        };
        placements.Add(placementId, load);
        load.Start();
        return load;
    }

    internal void ShowVideo(string placementId, Action<ShowResult>? callback)
    {
        var load = VideoPlacement(placementId);
        var kind = placementId == VideoAds.DefaultPlacement ? AdKind.FallbackVideo : AdKind.RewardedVideo;
        if (load is not { IsLoaded: true } || !OpenPage(kind, result => callback?.Invoke(result)))
        {
            if (callback != null)
                Post(() => callback(ShowResult.Failed));
            return;
        }

        load.Spend();
        load.Start();
    }

    /// <summary>Makes the banner's strip: a bottom or top element of the given size in points.</summary>
    internal GameObject MakeStrip(Vector2 points, bool top)
    {
        var layer = new GameObject("BannerLayer");
        layer.Transform.SetParent(Root().Transform, false);
        layer.AddComponent(new Canvas { SortOrder = BannerSortOrder });
        layer.AddComponent<RectTransform>().Stretch();
        var strip = new GameObject("Banner");
        strip.Transform.SetParent(layer.Transform, false);
        var anchor = new Vector2(0.5f, top ? 1f : 0f);
        var size = points * UnitsPerPoint;
        var rect = strip.AddComponent<RectTransform>();
        rect.Place(anchor, size, new Vector2(0f, (top ? -0.5f : 0.5f) * size.Y));
        Art.BuildBanner(strip, serial++);
        shown[(int)AdKind.Banner]++;
        return layer;
    }

    private GameObject Root()
    {
        if (root.IsAlive())
            return root!;
        root = new GameObject("Adverts");
        GameObject.DontDestroyOnLoad(root);
        return root;
    }
}
