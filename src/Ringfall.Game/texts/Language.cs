namespace Ringfall.Game;

/// <summary>The languages the game speaks, in the order the settings row steps through them.</summary>
public enum Language
{
    English,
    German,
    French,
    Spanish,
    Portuguese,
    Russian,
}
