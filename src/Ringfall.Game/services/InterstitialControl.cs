/*
 * Traces interstitial events as debug lines in the shape of a reload cycle: enabling, showing, a
 * successful show, closing and a reward each write their own line and then call LoadInterstitial.
 * That method only writes a line as well, so no ad is requested and no ready event follows.
 * Nothing is stored between calls.
 */
namespace Ringfall.Game;

/// <summary>The event handlers of an ad-mediation network's interstitial flow; each only writes a debug line.</summary>
public sealed class InterstitialControl : Ringfall.Engine.Behaviour
{
    public const string INTERSTITIAL_INSTANCE_ID = "0";

    public void LoadInterstitial() => DebugLines.Write("InterstitialControl LoadInterstitial");

    /// <summary>
    /// A debug run gets two lines per call, ShowInterstitial then LoadInterstitial; the opened and
    /// succeeded handlers are not called from here.
    /// </summary>
    public void ShowInterstitial()
    {
        DebugLines.Write("InterstitialControl ShowInterstitial");
        LoadInterstitial();
    }

    public void InterstitialAdReadyEvent() => DebugLines.Write("InterstitialControl InterstitialAdReadyEvent");

    public void InterstitialAdShowSucceededEvent()
    {
        DebugLines.Write("InterstitialControl InterstitialAdShowSucceededEvent");
        LoadInterstitial();
    }

    public void InterstitialAdClickedEvent() => DebugLines.Write("InterstitialControl InterstitialAdClickedEvent");

    public void InterstitialAdOpenedEvent() => DebugLines.Write("InterstitialControl InterstitialAdOpenedEvent");

    public void InterstitialAdClosedEvent()
    {
        DebugLines.Write("InterstitialControl InterstitialAdClosedEvent");
        LoadInterstitial();
    }

    public void InterstitialAdRewardedEvent()
    {
        DebugLines.Write("InterstitialControl InterstitialAdRewardedEvent");
        LoadInterstitial();
    }

    protected override void OnEnable()
    {
        DebugLines.Write("InterstitialControl enabled");
        LoadInterstitial();
    }
}
