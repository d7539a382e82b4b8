namespace Ringfall.Game;

/// <summary>The keys card's captions in the order of <see cref="KeyBindings.Actions"/>, and how a text size reads.</summary>
public static class SettingsTexts
{
    /// <summary>The caption of each action's row, in <see cref="KeyBindings.Actions"/>' order.</summary>
    public static readonly TextKey[] ActionKeys = [TextKey.KeysTurnLeft, TextKey.KeysTurnRight, TextKey.KeysBack, TextKey.KeysPause, TextKey.KeysMute, TextKey.Settings];

    /// <summary>A text size as the row shows it: "125 %".</summary>
    public static string Percent(int percent) => percent switch
    {
        100 => "100 %",
        125 => "125 %",
        150 => "150 %",
        _ => percent + " %",
    };
}
