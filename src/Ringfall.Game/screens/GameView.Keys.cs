using Ringfall.Engine;
using Ringfall.Services;

namespace Ringfall.Game;

/// <summary>
/// The desktop's keys on the HUD: back (Esc) closes the topmost pop-up as its cancel
/// button would or offers to quit; pause (P) and a window that loses the focus show
/// the pause card, which only the player takes away again. While an advert covers the
/// game, the keys are the advert's: back closes it once it can be closed, and the game
/// under it takes none of them.
/// </summary>
public sealed partial class GameView
{
    /// <summary>The pause card is up and game time stands still.</summary>
    public bool IsPaused => PauseTanChuang.ActiveSelf;

    /// <summary>Shows the pause card and stops game time; a pop-up's own freeze stays as it was beneath it.</summary>
    public void PauseGame()
    {
        PauseTanChuang.SetActive(true);
        Time.Paused = true;
    }

    /// <summary>Takes the pause card away; time goes on at the scale the pop-ups left it at.</summary>
    public void OnbtnResumeClick()
    {
        PauseTanChuang.SetActive(false);

        // The settings panel holds time still on its own while it is open.
        Time.Paused = SettingsOpen;
    }

    /// <summary>
    /// Back, topmost first: the settings panel, the pause card, the quit pop-up, the
    /// restart pop-up, the sign-in panel, the try-on offer, the skin shop, the privacy
    /// note and the consent panel, each closed through its button; with none open it opens
    /// the quit pop-up, over the game-over panel too (that panel has no cancel). The pop-up
    /// buttons answer only where the HUD's buttons do, so a reward level ignores back except
    /// on the pause card and the consent panel.
    /// </summary>
    public void OnBack()
    {
        if (SettingsOpen)
            m_Settings!.OnBack();
        else if (IsPaused)
            OnbtnResumeClick();
        else if (ExitTanChuang.ActiveSelf)
            btnCloseExit.Press();
        else if (RestartTanChuang.ActiveSelf)
            btnCloseRestart.Press();
        else if (OpenPanel<Sign>(m_Sign) is { } sign)
            sign.OnBack();
        else if (OpenPanel<TryOn>(m_TryOn) is { } tryOn)
            tryOn.OnBack();
        else if (OpenPanel<SkinView>(Skin) is { } shop)
            shop.OnBack();
        else if (OpenPanel<PrivacyView>(m_Privacy) is { } privacy)
            privacy.OnBack();
        else if (OpenPanel<StatsView>(m_Stats) is { } stats)
            stats.OnBack();
        else if (ConsentUI.consentUI is { IsOpen: true } consent)
            consent.OnBack();
        else
            btnOpenExit.Press();
    }

    /// <summary>
    /// Back on an advert does what its close button does, once that works: an interstitial
    /// after its wait, a video once it has run to its end. Before that it does nothing; a
    /// video's skip, which gives up the reward, is only ever the player's own press.
    /// </summary>
    private static void OnBackOverAdvert(AdvertPage advert)
    {
        if (advert.CanClose)
            advert.CloseButton.Press();
    }

    // A panel that is on screen now; the sign-in panel and the offer are gone once closed.
    private static T? OpenPanel<T>(GameObject? panel)
        where T : class => panel.IsAlive() && !panel!.IsDestroyPending && panel.ActiveInHierarchy ? panel.GetComponent<T>() : null;

    private void ReadAppActions()
    {
        var input = GameObject.World.Input;

        // The keys panel is taking a key for an action: that key does nothing else now.
        if (m_Settings is { TakesKeys: true })
            return;

        // Under an advert only back means anything, and only to the advert. A lost window
        // focus still pauses the game, which is then paused when the advert goes.
        if (AdNetworks.Current.Page is { } advert)
        {
            for (var i = 0; i < input.ActionCount; i++)
            {
                switch (input.GetAction(i))
                {
                    case AppAction.Back:
                        OnBackOverAdvert(advert);
                        break;
                    case AppAction.FocusLost when !IsPaused:
                        PauseGame();
                        break;
                }
            }

            return;
        }

        for (var i = 0; i < input.ActionCount; i++)
        {
            switch (input.GetAction(i))
            {
                case AppAction.Back:
                    OnBack();
                    break;
                case AppAction.Pause when IsPaused:
                    OnbtnResumeClick();
                    break;
                case AppAction.Pause:
                case AppAction.FocusLost when !IsPaused:
                    PauseGame();
                    break;
                case AppAction.Mute:
                    OnbtnSoundClick();
                    break;
                case AppAction.Settings:
                    ToggleSettings();
                    break;
            }
        }
    }
}
