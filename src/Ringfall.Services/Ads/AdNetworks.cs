using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Services;

/// <summary>
/// Our two simulated ad networks of one game: network A's banner and interstitials,
/// network B's videos. Their adverts are drawn as overlays in the game's own UI, above
/// everything else. Loads, waits and videos run on real seconds handed in once a frame
/// by <see cref="ServicesPlatform.WorldSeconds"/>; outcomes are delivered on the main thread at the start of the frame
/// after the advert closed, as a real client posts them.
/// </summary>
/// <remarks>
/// While a full-screen advert covers the game the platform gives the world frames of no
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

    /// <summary>How many times its width the banner strip may widen to on a small window, where its texts grow.</summary>
    public const float StripWidthGrowth = 1.33f;

    // Room from the start for every load and for outcomes of a few adverts in a frame,
    // so neither list grows when the first advert of a game closes or loads again.
    private readonly List<AdLoad> loading = new(8);
    private readonly List<Outcome> due = new(4);
    private readonly List<Outcome> delivering = new(4);
    private readonly float[] credit = [0.5f, 0.5f, 0.5f, 0.5f];
    private readonly int[] shown = new int[4];
    private bool hostChose;
    private readonly Dictionary<string, AdLoad> placements = [];
    private GameObject? root;
    private int serial;

    // Made ahead when the networks start, all switched off: a page for each advert kind
    // and story, and the banner strip in each story, so an advert in play builds nothing.
    private IAdvertArt? preparedArt;
    private AdvertPage?[] pages = [];
    private GameObject?[] strips = [];
    private Vector2 stripPoints;
    private bool stripTop;
    private bool[] stripTaken = [];

    /// <summary>The networks of the world whose frame is running.</summary>
    public static AdNetworks Current => ServicesPlatform.Current.Ads;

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
    /// loads count down, and the advert on the screen runs. Called when the host asks the
    /// platform for the world's time of a frame, after reading input and before the world's frame.
    /// </summary>
    public void Tick(float seconds)
    {
        if (due.Count > 0)
        {
            delivering.AddRange(due);
            due.Clear();
            for (var i = 0; i < delivering.Count; i++)
                delivering[i].Deliver();
            delivering.Clear();
        }

        for (var i = loading.Count - 1; i >= 0; i--)
        {
            if (i < loading.Count)
                loading[i].Advance(seconds);
        }

        Page?.Advance(seconds);
        if (Covering)
            World.Current.Input.SetAxis(0f);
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
    internal void Post(Action<ShowResult>? callback, ShowResult result) => due.Add(new Outcome(callback, result));

    /// <summary>
    /// Makes the full-screen pages of every kind and story ahead, switched off, unless they
    /// are made for the current look already. Called as the networks' clients are made.
    /// </summary>
    internal void PreparePages()
    {
        if (preparedArt == Art && root.IsAlive())
            return;
        preparedArt = Art;
        var stories = Stories();
        pages = new AdvertPage?[shown.Length * stories];
        strips = new GameObject?[stories];
        stripTaken = new bool[stories];
        AdKind[] kinds = [AdKind.Interstitial, AdKind.RewardedVideo, AdKind.FallbackVideo];
        foreach (var kind in kinds)
        {
            for (var story = 0; story < stories; story++)
                PageOf(kind, story);
        }
    }

    /// <summary>Makes the banner's strip in every story ahead, switched off, for a banner of this size and place.</summary>
    internal void PrepareStrips(Vector2 points, bool top)
    {
        PreparePages();
        if (stripPoints == points && stripTop == top && strips.Length > 0 && strips[0].IsAlive())
            return;
        stripPoints = points;
        stripTop = top;
        for (var story = 0; story < strips.Length; story++)
        {
            if (strips[story].IsAlive() && !stripTaken[story])
                GameObject.Destroy(strips[story]!);
            strips[story] = BuildStrip(points, top, story, prepared: true);
            stripTaken[story] = false;
        }
    }

    /// <summary>Puts a full-screen advert over the game; false while another one covers it.</summary>
    internal bool OpenPage(AdKind kind, Action<ShowResult>? closed)
    {
        if (Covering)
            return false;
        var world = World.Current;
        PreparePages();
        var page = PageOf(kind, serial++ % Stories());
        shown[(int)kind]++;
        Page = page;
        page.Open(closed);
        page.Root.SetActive(true);

        // The finger that was on the game when the advert came is let go of, away from anything it pressed.
        var ui = world.Ui;
        if (ui.PointerHeld)
            ui.QueuePointer(PointerAction.Up, ui.PointerPosition);
        return true;
    }

    internal void ClosePage(AdvertPage page, ShowResult result, Action<ShowResult>? closed)
    {
        if (Page != page)
            return;
        Page = null;
        page.Root.SetActive(false);
        Post(closed, result);
    }

    internal void InitializeVideo()
    {
        if (VideoInitialized)
            return;
        VideoInitialized = true;
        PreparePages();
        VideoPlacement(VideoAds.DefaultPlacement);
    }

    /// <summary>A placement of network B, loading from its first mention; none before the network is initialised.</summary>
    internal AdLoad? VideoPlacement(string placementId)
    {
        if (!VideoInitialized)
            return null;
        if (!placements.TryGetValue(placementId, out var load))
            load = AddPlacement(placementId);
        if (!load.Named)
        {
            load.Named = true;
            load.Start();
        }

        return load;
    }

    /// <summary>
    /// Makes a placement's load ahead without naming it: it still starts loading only when
    /// it is first named, but that mention, in play, makes nothing.
    /// </summary>
    internal void PreparePlacement(string placementId)
    {
        if (!placements.ContainsKey(placementId))
            AddPlacement(placementId);
    }

    // Apart from the look-up, whose every call (the readiness asked each frame a panel is
    // up) would otherwise make the retrying callback's captured state too.
    private AdLoad AddPlacement(string placementId)
    {
        var kind = placementId == VideoAds.DefaultPlacement ? AdKind.FallbackVideo : AdKind.RewardedVideo;
        var load = new AdLoad(this, kind);
        load.Finished = filled =>
        {
            if (!filled)
                load.Retry();
        };
        placements.Add(placementId, load);
        return load;
    }

    internal void ShowVideo(string placementId, Action<ShowResult>? callback)
    {
        var load = VideoPlacement(placementId);
        var kind = placementId == VideoAds.DefaultPlacement ? AdKind.FallbackVideo : AdKind.RewardedVideo;
        if (load is not { IsLoaded: true } || !OpenPage(kind, callback))
        {
            if (callback != null)
                Post(callback, ShowResult.Failed);
            return;
        }

        load.Spend();
        load.Start();
    }

    /// <summary>
    /// Puts up the banner's strip, a bottom or top element of the given size in points: the
    /// one made ahead in the story due, else one made now.
    /// </summary>
    internal GameObject MakeStrip(Vector2 points, bool top)
    {
        var story = serial++ % Stories();
        shown[(int)AdKind.Banner]++;
        if (preparedArt == Art && stripPoints == points && stripTop == top && story < strips.Length
            && !stripTaken[story] && strips[story].IsAlive())
        {
            stripTaken[story] = true;
            var layer = strips[story]!;
            layer.SetActive(true);
            return layer;
        }

        return BuildStrip(points, top, story, prepared: false);
    }

    private GameObject BuildStrip(Vector2 points, bool top, int story, bool prepared)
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
        Art.BuildBanner(strip, story);

        // On a small window the strip's texts grow until they are readable, in a strip that
        // keeps its height and its edge on the window's and widens by a third at most, so
        // it covers no more of the game than the buttons beside it leave free.
        strip.AddComponent(new ReadableScale { ScreenMargin = 0f, KeepsHeight = true, MaxWidthGrowth = StripWidthGrowth });
        if (prepared)
            SwitchOnceOff(layer);
        return layer;
    }

    // The page of a kind in a story, made the first time it is asked for.
    private AdvertPage PageOf(AdKind kind, int story)
    {
        var index = ((int)kind * Stories()) + story;
        if (index < pages.Length && pages[index] is { } made && made.Root.IsAlive())
            return made;
        var obj = new GameObject("Advert");
        obj.Transform.SetParent(Root().Transform, false);
        obj.AddComponent(new Canvas { SortOrder = PageSortOrder });
        obj.AddComponent<RectTransform>().Stretch();
        var parts = Art.BuildPage(obj, kind, story);
        Readable(parts.Close.GameObject);
        if (parts.Skip != null)
            Readable(parts.Skip.GameObject);
        var page = new AdvertPage(this, kind, obj, parts);
        SwitchOnceOff(obj);
        if (index < pages.Length)
            pages[index] = page;
        return page;
    }

    private int Stories() => Math.Max(Art.Stories, 1);

    // The page's buttons grow on a small window until their labels are readable, whatever the art made.
    private static void Readable(GameObject button)
    {
        if (button.GetComponent<ReadableScale>() == null)
            button.AddComponent<ReadableScale>();
    }

    // Made ahead, a page or strip waits switched off until it is put up.
    private static void SwitchOnceOff(GameObject obj) => obj.SetActive(false);

    private GameObject Root()
    {
        if (root.IsAlive())
            return root!;
        root = new GameObject("Adverts");
        GameObject.DontDestroyOnLoad(root);
        return root;
    }

    // An outcome waiting for the next frame: a callback and what it is told.
    private readonly record struct Outcome(Action<ShowResult>? Callback, ShowResult Result)
    {
        public void Deliver() => Callback?.Invoke(Result);
    }
}
