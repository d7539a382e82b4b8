/*
 * Traces rewarded-video events as debug lines; the DemandOnly handlers also append the instance id
 * they are given. Availability is only logged, not stored, so HasRewardedVideo answers false even
 * after a handler was told true.
 */
namespace Ringfall.Game;

/// <summary>The event handlers of an ad-mediation network's rewarded-video flow; each only writes a debug line.</summary>
public sealed class RewardedVideoControl : Ringfall.Engine.Behaviour
{
    public const string REWARDED_INSTANCE_ID = "0";

    // Never invoked: this flow plays no video.
    public Action? RewardedCompleteAction;

    /// <summary>
    /// Returns at once without keeping or calling the action, so a caller must not wait on it to go
    /// on or to grant a reward.
    /// </summary>
    public void ShowRewardedVideo(Action action)
    {
    }

    public bool HasRewardedVideo() => false;

    /// <summary>
    /// Spelling the flag out gives lower case, where joining the bool itself would give "True" or
    /// "False".
    /// </summary>
    public void RewardedVideoAvailabilityChangedEvent(bool canShowAd) =>
        DebugLines.Write("RewardedVideoControl RewardedVideoAvailabilityChangedEvent " + (canShowAd ? "true" : "false"));

    public void RewardedVideoAdOpenedEvent() => DebugLines.Write("RewardedVideoControl RewardedVideoAdOpenedEvent");

    public void RewardedVideoAdClosedEvent() => DebugLines.Write("RewardedVideoControl RewardedVideoAdClosedEvent");

    public void RewardedVideoAdStartedEvent() => DebugLines.Write("RewardedVideoControl RewardedVideoAdStartedEvent");

    public void RewardedVideoAdEndedEvent() => DebugLines.Write("RewardedVideoControl RewardedVideoAdEndedEvent");

    /// <summary>
    /// The id comes before the flag: "0" and false end the line with "0 false". A null id joins as
    /// empty text and leaves two spaces before the flag.
    /// </summary>
    public void RewardedVideoAvailabilityChangedDemandOnlyEvent(string instanceId, bool canShowAd) =>
        DebugLines.Write("RewardedVideoControl RewardedVideoAvailabilityChangedDemandOnlyEvent " + instanceId + " " + (canShowAd ? "true" : "false"));

    public void RewardedVideoAdOpenedDemandOnlyEvent(string instanceId) => DebugLines.Write("RewardedVideoControl RewardedVideoAdOpenedDemandOnlyEvent " + instanceId);

    public void RewardedVideoAdClosedDemandOnlyEvent(string instanceId) => DebugLines.Write("RewardedVideoControl RewardedVideoAdClosedDemandOnlyEvent " + instanceId);

    public void RewardedVideoAdStartedDemandOnlyEvent(string instanceId) => DebugLines.Write("RewardedVideoControl RewardedVideoAdStartedDemandOnlyEvent " + instanceId);

    public void RewardedVideoAdEndedDemandOnlyEvent(string instanceId) => DebugLines.Write("RewardedVideoControl RewardedVideoAdEndedDemandOnlyEvent " + instanceId);

    protected override void OnEnable() => DebugLines.Write("RewardedVideoControl enabled");
}
