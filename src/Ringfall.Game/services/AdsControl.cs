using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The game's single point of contact with advertising. The first facade of the app run
/// survives scene loads; a copy in a reloaded scene removes itself.
/// </summary>
public sealed class AdsControl : Behaviour
{
    private static AdsControl? _instance;

    static AdsControl() => StaticRegistry.Register(() => _instance = null);

    /// <summary>The live facade; empty until one has been created.</summary>
    public static AdsControl Instance => _instance!;

    /// <summary>
    /// Plays the rewarded video and reports its outcome once: true when it was watched to
    /// the end, false when it was skipped, failed or was not ready.
    /// </summary>
    public void PlayDelegateRewardVideo(Action<bool> onVideoPlayed)
    {
        // No video network is connected, so the rewarded placement is never ready; that
        // outcome is reported before the call returns.
        onVideoPlayed(false);
    }

    /// <summary>
    /// A rewarded video is waiting to be shown. No video network is connected, so only a
    /// stand-in (a test) sets it.
    /// </summary>
    public bool RewardReady { get; set; }

    /// <summary>Whether a rewarded video is ready to be shown now.</summary>
    public bool GetRewardAvailable() => RewardReady;

    protected override void Awake()
    {
        if (_instance.IsAlive() && _instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        _instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }
}
