using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The settings that let more players play: how large the texts are drawn and which keys
/// turn the tower and work the app. Loaded from the store once, written through on every
/// change; the texts' size acts on the world's UI at once.
/// </summary>
public sealed class AccessSettings
{
    public const string STR_TEXT_SIZE = "STR_TEXT_SIZE";
    public const string STR_CLEAR_HAZARDS = "STR_CLEAR_HAZARDS";

    /// <summary>The text sizes a player can choose, in per cent of the authored size, in the order the setting steps through them.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    private static AccessSettings? instance;

    private int textSize;
    private bool clearHazards;

    static AccessSettings() => StaticRegistry.Register(static () => instance = null);

    private AccessSettings()
    {
        textSize = PrefsStore.GetInt(STR_TEXT_SIZE, 100);
        if (Array.IndexOf(TextSizes, textSize) < 0)
        {
            Log.Warning($"The saved text size {textSize} % is not one the game offers: texts are drawn at 100 %.");
            textSize = 100;
        }

        clearHazards = PrefsStore.GetBool(STR_CLEAR_HAZARDS, false);
        Keys = new KeyBindings();
    }

    /// <summary>Made on first use, which loads the settings.</summary>
    public static AccessSettings Instance => instance ??= new AccessSettings();

    /// <summary>Raised after a setting here is stored anew.</summary>
    public event Action? Changed;

    /// <summary>The player's keys for the turn and the app's actions.</summary>
    public KeyBindings Keys { get; }

    /// <summary>100, 125 or 150: how large the panels' and the HUD's texts are drawn, in per cent.</summary>
    public int TextSize
    {
        get => textSize;
        set
        {
            if (Array.IndexOf(TextSizes, value) < 0)
                throw new ArgumentOutOfRangeException(nameof(value), "The text size is one of 100, 125 or 150 %.");
            textSize = value;
            PrefsStore.SetInt(STR_TEXT_SIZE, value);
            Apply(World.Current.Ui);
            Changed?.Invoke();
        }
    }

    /// <summary>
    /// Spikes, walls and moving parts drawn dark with bright stripes and a bright outline, the
    /// glass bright with dark rings on it and the solid part of a ring between the two, so that
    /// hazard, glass and solid stay apart by more than their colour.
    /// </summary>
    public bool ClearHazards
    {
        get => clearHazards;
        set
        {
            clearHazards = value;
            PrefsStore.SetBool(STR_CLEAR_HAZARDS, value);
            HazardLook.Refresh();
            Changed?.Invoke();
        }
    }

    /// <summary>The next size after the current one, back to the first after the last.</summary>
    public int NextTextSize => TextSizes[(Array.IndexOf(TextSizes, textSize) + 1) % TextSizes.Length];

    /// <summary>Draws the world's texts at the chosen size.</summary>
    public void Apply(UiSystem ui) => ui.TextScale = textSize / 100f;

    internal void RaiseChanged() => Changed?.Invoke();
}
