using System.Globalization;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The player's own figures: best level score, deaths and wins and perfect landings per
/// level, perfect landings and levels played per day, coins earned and spent, and time
/// played. They live in the save's statistics table, never leave the machine, and are
/// written inside the same group as the progress they come from. A store that keeps no
/// figures (none of ours does not) leaves every figure at 0.
/// </summary>
public static class PlayerStats
{
    public const string CoinsEarnedKey = "coins.earned";
    public const string CoinsSpentKey = "coins.spent";
    public const string PlayedMillisecondsKey = "time.played.ms";

    /// <summary>How many days back the daily figures are drawn.</summary>
    public const int DaysShown = 7;

    private static IStatisticsStore? Store => Preferences.Store as IStatisticsStore;

    /// <summary>Level numbers are the player's own, counted from 1 as the HUD shows them.</summary>
    public static string BestKey(int level) => LevelKey(level, "best");

    public static string DeathsKey(int level) => LevelKey(level, "deaths");

    public static string WinsKey(int level) => LevelKey(level, "wins");

    public static string PerfectKey(int level) => LevelKey(level, "perfect");

    /// <summary>Days are counted as <see cref="DateOnly.DayNumber"/> of the device's local date.</summary>
    public static string DayPerfectKey(int day) => DayKey(day, "perfect");

    public static string DayLevelsKey(int day) => DayKey(day, "levels");

    public static int Today => DateOnly.FromDateTime(Application.Now).DayNumber;

    public static long Get(string key) => Store?.GetStat(key) ?? 0;

    public static void Set(string key, long value) => Store?.SetStat(key, value);

    /// <summary>Adds to a figure; a figure never wraps past the largest value.</summary>
    public static void Add(string key, long amount)
    {
        if (amount == 0 || Store is not { } store)
            return;
        var before = store.GetStat(key);
        store.SetStat(key, amount > 0 && before > long.MaxValue - amount ? long.MaxValue : before + amount);
    }

    /// <summary>Raises a figure that keeps the highest value it was given.</summary>
    public static void Raise(string key, long value)
    {
        if (Store is { } store && store.GetStat(key) < value)
            store.SetStat(key, value);
    }

    /// <summary>Counts a change of the coin balance as earned or spent.</summary>
    public static void CountCoins(long change)
    {
        if (change > 0)
            Add(CoinsEarnedKey, change);
        else if (change < 0)
            Add(CoinsSpentKey, -change);
    }

    private static string LevelKey(int level, string what) => string.Create(CultureInfo.InvariantCulture, $"level.{level}.{what}");

    private static string DayKey(int day, string what) => string.Create(CultureInfo.InvariantCulture, $"day.{day}.{what}");
}
