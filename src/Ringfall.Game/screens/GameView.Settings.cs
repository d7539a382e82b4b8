using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The HUD's way to the settings panel: the gear button of the first screen, and the
/// settings key (S) at any time. A scene without the panel leaves these empty.
/// </summary>
public sealed partial class GameView
{
    public Button? btnSettings;
    public SettingsView? m_Settings;

    public bool SettingsOpen => m_Settings is { IsOpen: true };

    public void OnbtnSettingsClick() => m_Settings?.Open();

    /// <summary>The settings key: opens the panel, or closes it when it is open.</summary>
    public void ToggleSettings()
    {
        if (m_Settings == null)
            return;
        if (m_Settings.IsOpen)
            m_Settings.Close();
        else
            m_Settings.Open();
    }
}
