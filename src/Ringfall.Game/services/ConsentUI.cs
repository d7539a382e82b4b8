using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The consent panel with its privacy-policy link. The choice is neither stored nor
/// passed on: the game collects nothing, so every answer only closes the panel.
/// </summary>
public sealed class ConsentUI : Behaviour
{
    public static ConsentUI? consentUI;

    public GameObject consentObj = null!;
    public GameObject closeObj = null!;

    static ConsentUI() => StaticRegistry.Register(() => consentUI = null);

    public void ShowConsent(bool bShow, bool bShowClose)
    {
        if (bShow)
        {
            consentObj.SetActive(true);
            closeObj.SetActive(bShowClose);
        }
        else
        {
            consentObj.SetActive(false);
        }
    }

    public void ConsentYes() => consentObj.SetActive(false);

    public void ConsentNo() => consentObj.SetActive(false);

    public void ConsentClose() => consentObj.SetActive(false);

    public void ConsentAbout() => Application.OpenUrl(AdsId.privacyPolicyUrl);

    /// <summary>The panel is on the screen.</summary>
    public bool IsOpen => consentObj.IsAlive() && consentObj.ActiveInHierarchy;

    /// <summary>
    /// Back (Esc) closes the panel as its close button does. Opened without that button the
    /// panel waits for an answer, and back leaves it up.
    /// </summary>
    public void OnBack()
    {
        if (closeObj.ActiveSelf)
            ConsentClose();
    }

    protected override void Awake() => consentUI = this;
}
