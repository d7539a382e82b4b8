namespace Ringfall.Services;

/// <summary>How one kind of advert loads: after how many real seconds, and how often a load fills.</summary>
public sealed class AdFill
{
    /// <summary>Real seconds from a load request until the advert is ready (0: at once).</summary>
    public float LoadSeconds { get; init; }

    /// <summary>Share of loads that bring an advert, from 0 (never) to 1 (always).</summary>
    public float FillRate { get; init; }

    public static AdFill Never { get; } = new();

    public static AdFill AtOnce { get; } = new() { FillRate = 1f };

    public static AdFill After(float seconds) => new() { LoadSeconds = seconds, FillRate = 1f };
}

/// <summary>
/// When the simulated networks have adverts and how long they run: the desktop reads
/// it from the game's settings, the headless host from its options.
/// </summary>
public sealed class AdReadiness
{
    public AdFill Banner { get; init; } = AdFill.Never;

    public AdFill Interstitial { get; init; } = AdFill.Never;

    /// <summary>The video network's named placements (rewarded videos).</summary>
    public AdFill RewardedVideo { get; init; } = AdFill.Never;

    /// <summary>The video network's default placement, the fallback advert.</summary>
    public AdFill FallbackVideo { get; init; } = AdFill.Never;

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float CloseAfterSeconds { get; init; } = 3f;

    /// <summary>Real seconds a video runs.</summary>
    public float VideoSeconds { get; init; } = 10f;

    /// <summary>Real seconds before the fallback video can be skipped; a rewarded video can be skipped at once.</summary>
    public float SkipAfterSeconds { get; init; } = 4f;

    public AdFill FillOf(AdKind kind) => kind switch
    {
        AdKind.Banner => Banner,
        AdKind.Interstitial => Interstitial,
        AdKind.RewardedVideo => RewardedVideo,
        _ => FallbackVideo,
    };

    /// <summary>No advert is ever ready: the game plays as it would without networks.</summary>
    public static AdReadiness NothingReady { get; } = new();

    /// <summary>Every advert is ready as soon as it is asked for.</summary>
    public static AdReadiness AllAtOnce { get; } = new()
    {
        Banner = AdFill.AtOnce,
        Interstitial = AdFill.AtOnce,
        RewardedVideo = AdFill.AtOnce,
        FallbackVideo = AdFill.AtOnce,
    };
}
