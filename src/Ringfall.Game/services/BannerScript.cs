/*
 * Traces banner events as fixed lines through DebugLines, which drops them unless its Enabled flag
 * is set. The handlers keep no state and do not touch the banner that AppManager shows and hides,
 * so they can run in any order.
 */
namespace Ringfall.Game;

/// <summary>The event handlers of an ad-mediation network's banner flow; each only writes a debug line.</summary>
public sealed class BannerScript : Ringfall.Engine.Behaviour
{
    public const string REWARDED_INSTANCE_ID = "0";

    public void ShowBannerButtonClicked() => DebugLines.Write("BannerScript ShowBannerButtonClicked");

    public void DestroyBannerButtonClicked() => DebugLines.Write("BannerScript DestroyBannerButtonClicked");

    public void BannerAdLoadedEvent() => DebugLines.Write("BannerScript BannerAdLoadedEvent");

    public void BannerAdClickedEvent() => DebugLines.Write("BannerScript BannerAdClickedEvent");

    public void BannerAdScreenPresentedEvent() => DebugLines.Write("BannerScript BannerAdScreenPresentedEvent");

    public void BannerAdScreenDismissedEvent() => DebugLines.Write("BannerScript BannerAdScreenDismissedEvent");

    public void BannerAdLeftApplicationEvent() => DebugLines.Write("BannerScript BannerAdLeftApplicationEvent");

    /// <summary>
    /// Enabling this before debug lines are switched on leaves no trace, since Write drops the
    /// line.
    /// </summary>
    protected override void OnEnable() => DebugLines.Write("BannerScript enabled");
}
