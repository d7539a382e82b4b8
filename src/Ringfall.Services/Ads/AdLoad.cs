namespace Ringfall.Services;

/// <summary>The kinds of advert the simulated networks serve.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    RewardedVideo,
    FallbackVideo,
}

/// <summary>The state of one advert's load on a simulated network.</summary>
public enum AdLoadState
{
    Idle,
    Loading,
    Loaded,
    Failed,
}

/// <summary>
/// One load of one advert: it counts down real seconds and then fills or fails. Fill
/// is decided by a running credit rather than a random draw, so a rate of 0.5 fills
/// every other load and the game's random sequence is left alone.
/// </summary>
internal sealed class AdLoad(AdNetworks networks, AdKind kind)
{
    private float left;

    public AdLoadState State { get; private set; }

    public bool IsLoaded => State == AdLoadState.Loaded;

    /// <summary>A placement's load was named by the game and has been started.</summary>
    public bool Named { get; set; }

    /// <summary>Called once when a load ends, filled or not.</summary>
    public Action<bool>? Finished { get; set; }

    public void Start()
    {
        var fill = networks.Readiness.FillOf(kind);
        State = AdLoadState.Loading;
        left = fill.LoadSeconds;
        networks.Track(this);
        if (left <= 0f)
            Complete();
    }

    /// <summary>Tries again after the load time, and never sooner than a second, so a network that never fills does not spin.</summary>
    public void Retry()
    {
        State = AdLoadState.Loading;
        left = Math.Max(networks.Readiness.FillOf(kind).LoadSeconds, 1f);
        networks.Track(this);
    }

    /// <summary>The advert was shown or thrown away: it is no longer ready.</summary>
    public void Spend()
    {
        State = AdLoadState.Idle;
        networks.Untrack(this);
    }

    public void Advance(float seconds)
    {
        if (State != AdLoadState.Loading)
            return;
        left -= seconds;
        if (left <= 0f)
            Complete();
    }

    private void Complete()
    {
        networks.Untrack(this);
        var filled = networks.DrawFill(kind);
        State = filled ? AdLoadState.Loaded : AdLoadState.Failed;
        Finished?.Invoke(filled);
    }
}
