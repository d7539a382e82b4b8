using Ringfall.Engine;

namespace Ringfall.Services;

/// <summary>
/// A full-screen advert on the screen: an interstitial that can be closed after its
/// wait, or a video that runs its length and can be skipped. It counts real seconds,
/// since the game's time stands still behind it. A page is made once and put up again
/// for each advert of its kind and story.
/// </summary>
public sealed class AdvertPage
{
    private static readonly string[] seconds = MakeSeconds(100);

    private readonly AdNetworks networks;
    private readonly AdvertParts parts;
    private Action<ShowResult>? closed;
    private float closeAfter;
    private float length;
    private float skipAfter;
    private int shownSeconds = -1;

    internal AdvertPage(AdNetworks networks, AdKind kind, GameObject root, AdvertParts parts)
    {
        this.networks = networks;
        Kind = kind;
        Root = root;
        this.parts = parts;
        parts.Close.OnClick.AddListener(OnClose);
        parts.Skip?.OnClick.AddListener(OnSkip);
    }

    public AdKind Kind { get; }

    public bool IsVideo => Kind != AdKind.Interstitial;

    public GameObject Root { get; }

    /// <summary>Real seconds the advert has been on the screen.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The video ran to its end.</summary>
    public bool Watched { get; private set; }

    /// <summary>The close button works now.</summary>
    public bool CanClose { get; private set; }

    public Button CloseButton => parts.Close;

    /// <summary>The skip button, while it shows.</summary>
    public Button? SkipButton => parts.Skip is { } skip && skip.GameObject.ActiveSelf ? skip : null;

    public bool IsOpen { get; private set; }

    /// <summary>Starts the advert afresh with the networks' current waits and length; its outcome goes to <paramref name="closed"/>.</summary>
    internal void Open(Action<ShowResult>? closed)
    {
        this.closed = closed;
        var readiness = networks.Readiness;
        closeAfter = readiness.CloseAfterSeconds;
        length = Math.Max(readiness.VideoSeconds, 0f);
        skipAfter = Kind == AdKind.RewardedVideo ? 0f : readiness.SkipAfterSeconds;
        Elapsed = 0f;
        Watched = false;
        CanClose = false;
        shownSeconds = -1;
        IsOpen = true;
        Advance(0f);
    }

    internal void Advance(float dt)
    {
        Elapsed += dt;
        if (IsVideo)
            AdvanceVideo();
        else
            AdvanceWait();
    }

    private void AdvanceWait()
    {
        var left = closeAfter - Elapsed;
        CanClose = left <= 0f;
        parts.Close.Interactable = CanClose;
        var whole = CanClose ? 0 : (int)MathF.Ceiling(left);
        if (whole == shownSeconds || parts.CloseLabel == null)
            return;
        shownSeconds = whole;
        parts.CloseLabel.Value = whole == 0 ? parts.CloseText : seconds[Math.Min(whole, seconds.Length - 1)];
    }

    private void AdvanceVideo()
    {
        if (parts.Progress != null)
            parts.Progress.FillAmount = length > 0f ? Math.Min(Elapsed / length, 1f) : 1f;
        if (!Watched && Elapsed >= length)
            Watched = true;
        CanClose = Watched;
        SetShown(parts.Close.GameObject, Watched);
        if (parts.CloseLabel != null && parts.CloseLabel.Value != parts.CloseText)
            parts.CloseLabel.Value = parts.CloseText;
        if (parts.Skip != null)
            SetShown(parts.Skip.GameObject, !Watched && Elapsed >= skipAfter);
    }

    private static void SetShown(GameObject obj, bool shown)
    {
        if (obj.ActiveSelf != shown)
            obj.SetActive(shown);
    }

    private void OnClose()
    {
        if (CanClose)
            End(Watched || !IsVideo ? ShowResult.Finished : ShowResult.Skipped);
    }

    private void OnSkip()
    {
        if (!Watched)
            End(ShowResult.Skipped);
    }

    private void End(ShowResult result)
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        networks.ClosePage(this, result, closed);
    }

    private static string[] MakeSeconds(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}
