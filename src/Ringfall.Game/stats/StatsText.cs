namespace Ringfall.Game;

/// <summary>
/// The statistics panel's texts, each under a key of its own, so that a table per language
/// can give them later; these are the English ones.
/// </summary>
public static class StatsText
{
    public static string Get(string key) => key switch
    {
        "stats.title" => "YOUR FIGURES",
        "stats.time" => "TIME PLAYED",
        "stats.coins" => "COINS",
        "stats.earned" => "EARNED",
        "stats.spent" => "SPENT",
        "stats.best" => "BEST SCORE PER LEVEL",
        "stats.deaths" => "DEATHS PER LEVEL",
        "stats.perfect" => "PERFECT LANDINGS PER LEVEL, BY DAY",
        "stats.none" => "NO LEVEL PLAYED YET",
        "stats.close" => "CLOSE",
        "stats.hours" => "{0} h {1} min",
        "stats.minutes" => "{0} min {1} s",
        "stats.today" => "TODAY",
        "stats.day.0" => "SUN",
        "stats.day.1" => "MON",
        "stats.day.2" => "TUE",
        "stats.day.3" => "WED",
        "stats.day.4" => "THU",
        "stats.day.5" => "FRI",
        "stats.day.6" => "SAT",
        _ => key,
    };
}
