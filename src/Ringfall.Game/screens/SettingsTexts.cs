namespace Ringfall.Game;

/// <summary>
/// The texts of the settings rows for text size and keys and of the keys panel, each under
/// a key of its own, so that a table of another language can stand in for these words.
/// </summary>
public static class SettingsTexts
{
    private static readonly Dictionary<string, string> English = new()
    {
        ["settings.clear_hazards"] = "CLEAR HAZARDS",
        ["settings.text_size"] = "TEXT SIZE",
        ["settings.keys"] = "KEYS",
        ["settings.keys.open"] = "CHANGE",
        ["keys.title"] = "KEYS",
        ["keys.turn_left"] = "TURN LEFT",
        ["keys.turn_right"] = "TURN RIGHT",
        ["keys.back"] = "BACK",
        ["keys.pause"] = "PAUSE",
        ["keys.mute"] = "MUTE",
        ["keys.settings"] = "SETTINGS",
        ["keys.press"] = "PRESS A KEY",
        ["keys.reset"] = "RESET",
        ["keys.done"] = "DONE",
    };

    /// <summary>The caption key of each action's row, in <see cref="KeyBindings.Actions"/>' order.</summary>
    public static readonly string[] ActionKeys = ["keys.turn_left", "keys.turn_right", "keys.back", "keys.pause", "keys.mute", "keys.settings"];

    /// <summary>The text of a key; the key itself for one this table does not have, so a missing text shows where it is missing.</summary>
    public static string Get(string key) => English.TryGetValue(key, out var text) ? text : key;

    /// <summary>A text size as the row shows it: "125 %".</summary>
    public static string Percent(int percent) => percent switch
    {
        100 => "100 %",
        125 => "125 %",
        150 => "150 %",
        _ => percent + " %",
    };
}
