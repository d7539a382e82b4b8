using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Services;

/// <summary>An ad request of network A; the default one asks for anything.</summary>
public sealed class AdRequest
{
    public static AdRequest Default { get; } = new();

    public sealed class Builder
    {
        public AdRequest Build() => Default;
    }
}

/// <summary>A banner size of network A, in density-independent points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner, 320 x 50 points.</summary>
    public static AdSize Banner { get; } = new(320, 50);
}

/// <summary>Where network A puts a banner.</summary>
public enum AdPosition
{
    Bottom,
    Top,
}

/// <summary>
/// Network A's full-screen advert. It loads on request, reports whether it is loaded,
/// shows once and raises its closed event when the player closes it; it is then spent.
/// </summary>
public sealed class InterstitialAd
{
    private readonly AdNetworks networks;
    private readonly AdLoad load;
    private readonly Action<ShowResult> closed;

    public InterstitialAd(string adUnitId)
    {
        AdUnitId = adUnitId;
        networks = AdNetworks.Current;
        load = new AdLoad(networks, AdKind.Interstitial);
        closed = OnClosed;
        networks.PreparePages();
    }

    public event EventHandler<EventArgs>? OnAdClosed;

    public string AdUnitId { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>A load was asked for and has not ended yet.</summary>
    public bool IsLoading => load.State == AdLoadState.Loading;

    /// <summary>It has been shown; a closed interstitial never shows again.</summary>
    public bool WasShown { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (!IsDestroyed && !WasShown && load.State != AdLoadState.Loading)
            load.Start();
    }

    public bool IsLoaded() => !IsDestroyed && load.IsLoaded;

    public void Show()
    {
        if (!IsLoaded() || !networks.OpenPage(AdKind.Interstitial, closed))
            return;
        WasShown = true;
        load.Spend();
    }

    public void Destroy()
    {
        IsDestroyed = true;
        load.Spend();
    }

    /// <summary>
    /// Makes a shown or destroyed interstitial a fresh one of the same unit, not yet loading,
    /// with its listeners kept: what a new one would be, without making one.
    /// </summary>
    public void Renew()
    {
        load.Spend();
        IsDestroyed = false;
        WasShown = false;
    }

    private void OnClosed(ShowResult result) => OnAdClosed?.Invoke(this, EventArgs.Empty);
}

/// <summary>
/// Network A's banner strip: loaded once, shown or hidden on request. It lies over the
/// game without taking its presses: a press on it reaches what is under it, so a drag
/// that starts there turns the tower as anywhere else.
/// </summary>
public sealed class BannerView
{
    private readonly AdNetworks networks;
    private readonly AdLoad load;
    private GameObject? strip;
    private bool visible = true;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        networks = AdNetworks.Current;
        load = new AdLoad(networks, AdKind.Banner) { Finished = OnLoaded };
        networks.PrepareStrips(new Vector2(size.Width, size.Height), position == AdPosition.Top);
    }

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded => load.IsLoaded;

    /// <summary>Shown unless hidden; it is on the screen once it is also loaded.</summary>
    public bool IsVisible => visible;

    /// <summary>The strip is on the screen now.</summary>
    public bool OnScreen => strip.IsAlive() && strip!.ActiveInHierarchy;

    /// <summary>Where the strip is on the screen, in pixels from the top-left; empty while it is not.</summary>
    public Rect ScreenRect => OnScreen && strip!.Transform.ChildCount > 0
        ? RectTransform.ScreenRectOf(strip.Transform.GetChild(0))
        : default;

    public void LoadAd(AdRequest request)
    {
        if (load.State is AdLoadState.Idle or AdLoadState.Failed)
            load.Start();
    }

    public void Show()
    {
        visible = true;
        Refresh();
    }

    public void Hide()
    {
        visible = false;
        Refresh();
    }

    public void Destroy()
    {
        load.Spend();
        if (strip.IsAlive())
            GameObject.Destroy(strip!);
        strip = null;
    }

    private void OnLoaded(bool filled) => Refresh();

    // Whatever the art made, no part of the strip catches a pointer.
    private static void LetPressesThrough(Transform transform)
    {
        var components = transform.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic)
                graphic.RaycastTarget = false;
        }

        for (var i = 0; i < transform.ChildCount; i++)
            LetPressesThrough(transform.GetChild(i));
    }

    private void Refresh()
    {
        if (visible && load.IsLoaded && !strip.IsAlive())
        {
            strip = networks.MakeStrip(new Vector2(Size.Width, Size.Height), Position == AdPosition.Top);
            LetPressesThrough(strip.Transform);
        }
        if (strip.IsAlive() && strip!.ActiveSelf != visible)
            strip.SetActive(visible);
    }
}
