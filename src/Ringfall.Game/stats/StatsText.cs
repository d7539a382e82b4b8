namespace Ringfall.Game;

/// <summary>The statistics panel's texts by their keys, in the language the game speaks now.</summary>
public static class StatsText
{
    /// <summary>The key of a statistics text; an unknown name has none.</summary>
    public static TextKey? KeyOf(string key) => key switch
    {
        "stats.title" => TextKey.StatsTitle,
        "stats.time" => TextKey.StatsTime,
        "stats.coins" => TextKey.Coins,
        "stats.earned" => TextKey.StatsEarned,
        "stats.spent" => TextKey.StatsSpent,
        "stats.best" => TextKey.StatsBest,
        "stats.deaths" => TextKey.StatsDeaths,
        "stats.perfect" => TextKey.StatsPerfect,
        "stats.none" => TextKey.StatsNone,
        "stats.close" => TextKey.StatsClose,
        "stats.hours" => TextKey.StatsHours,
        "stats.minutes" => TextKey.StatsMinutes,
        "stats.today" => TextKey.StatsToday,
        "stats.day.0" => TextKey.StatsDay0,
        "stats.day.1" => TextKey.StatsDay1,
        "stats.day.2" => TextKey.StatsDay2,
        "stats.day.3" => TextKey.StatsDay3,
        "stats.day.4" => TextKey.StatsDay4,
        "stats.day.5" => TextKey.StatsDay5,
        "stats.day.6" => TextKey.StatsDay6,
        _ => null,
    };

    /// <summary>The text of a key in the current language; the key itself for one with no text, so a missing text shows where it is missing.</summary>
    public static string Get(string key) => KeyOf(key) is { } text ? Texts.Get(text) : key;
}
