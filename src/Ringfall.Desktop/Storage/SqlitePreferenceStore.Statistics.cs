using System.Globalization;
using Microsoft.Data.Sqlite;
using Ringfall.Engine;
using SQLitePCL;

namespace Ringfall.Desktop;

/// <summary>
/// The player's figures, in a table of their own beside the preferences: the key and a
/// whole number. They go to the file as the preferences do (on their own, or in the open
/// group's one transaction, or with everything at a save after a failure). A statistics
/// table that is not as the store makes it is renamed aside, whole, and the figures start
/// again from nothing; the preferences are never touched for it.
/// </summary>
public sealed partial class SqlitePreferenceStore : IStatisticsStore
{
    private const string StatsTable = "stats";
    private const string CreateStatsSql = "CREATE TABLE IF NOT EXISTS stats (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL)";
    private const string StatUpsertSql = "INSERT INTO stats (key, value) VALUES (?1, ?2) ON CONFLICT (key) DO UPDATE SET value = excluded.value";

    private readonly HashSet<string> groupStatKeys = new(GroupRoom, StringComparer.Ordinal);
    private sqlite3_stmt? statUpsert;

    // Why the statistics table read at the opening cannot be used, and the name it is to be
    // kept under; null when it is fine or absent.
    private string? statsDamage;
    private string? statsAsideName;
    private IClock openingClock = new SystemClock();

    public long GetStat(string key) => values.GetStat(key);

    public void SetStat(string key, long value)
    {
        values.SetStat(key, value);
        if (groupDepth > 0)
        {
            groupStatKeys.Add(key);
            return;
        }

        if (!WritesSingly())
            return;
        try
        {
            UpsertStat(key, value);
        }
        catch (SqliteException e)
        {
            SaveFailed($"the figure \"{key}\"", e.Message);
        }
    }

    /// <summary>
    /// Reads the statistics table, if the file has one. Its shape or a row not of ours
    /// marks the whole table as damaged: it holds no figure the game can trust.
    /// </summary>
    private void LoadStatistics()
    {
        values.Stats.Clear();
        statsDamage = null;
        var objects = ReadRows("SELECT type FROM sqlite_master WHERE name = 'stats'", 1);
        if (objects.Count == 0)
            return;
        if (objects[0][0] != "table")
        {
            statsDamage = $"it is a {objects[0][0]}, not a table";
        }
        else
        {
            var columns = ReadRows("SELECT name, upper(type), \"notnull\", pk FROM pragma_table_info('stats')", 4);
            var shape = new List<string>(columns.Count);
            foreach (var c in columns)
                shape.Add($"{c[0]} {c[1]}{(c[2] != "0" ? " NOT NULL" : "")}{(c[3] != "0" ? " PRIMARY KEY" : "")}");
            if (shape is not ["key TEXT NOT NULL PRIMARY KEY", "value INTEGER NOT NULL"])
                statsDamage = "its columns are " + string.Join(", ", shape) + ", not key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL";
            else
                statsDamage = ReadStatRows();
        }

        if (statsDamage == null)
            return;
        values.Stats.Clear();
        statsAsideName = AsideName();
        Log.Warning($"The statistics table in {FilePath} is damaged ({statsDamage}); it is set aside as the table \"{statsAsideName}\" "
            + "and the figures start again from nothing. The saved game itself is untouched.");
    }

    private string? ReadStatRows()
    {
        using var command = connection!.CreateCommand();
        command.CommandText = "SELECT key, value, typeof(key), typeof(value) FROM stats";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetString(2) != "text" || reader.GetString(3) != "integer")
                return $"a row holds a {reader.GetString(2)} key and a {reader.GetString(3)} value";
            values.Stats[reader.GetString(0)] = reader.GetInt64(1);
        }

        return null;
    }

    // A name no table of the file has yet, from the time of the opening.
    private string AsideName()
    {
        var stem = $"stats_damaged_{openingClock.Now.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture)}";
        var taken = ReadRows("SELECT name FROM sqlite_master", 1);
        var name = stem;
        for (var n = 2; taken.Exists(r => string.Equals(r[0], name, StringComparison.OrdinalIgnoreCase)); n++)
            name = $"{stem}_{n}";
        return name;
    }

    /// <summary>Renames a damaged statistics table aside, then makes sure the file has one as the store makes it.</summary>
    private void PrepareStatistics()
    {
        if (statsDamage != null && statsAsideName != null)
        {
            Run($"ALTER TABLE {StatsTable} RENAME TO \"{statsAsideName}\"");
            statsDamage = null;
            statsAsideName = null;
        }

        Run(CreateStatsSql);
    }

    private void CommitGroupStatistics()
    {
        foreach (var key in groupStatKeys)
            UpsertStat(key, values.GetStat(key));
    }

    /// <summary>Every figure memory holds, in place of what the table holds: part of the save of everything.</summary>
    private void SaveEveryStatistic()
    {
        Run(CreateStatsSql);
        Run("DELETE FROM stats");
        foreach (var (key, value) in values.Stats)
            UpsertStat(key, value);
    }

    private void UpsertStat(string key, long value)
    {
        var statement = statUpsert!;
        var db = connection!.Handle!;
        try
        {
            Check(raw.sqlite3_bind_text(statement, 1, key), db);
            Check(raw.sqlite3_bind_int64(statement, 2, value), db);
            var rc = raw.sqlite3_step(statement);
            if (rc != raw.SQLITE_DONE)
                SqliteException.ThrowExceptionForRC(rc, db);
        }
        finally
        {
            raw.sqlite3_reset(statement);
            raw.sqlite3_clear_bindings(statement);
        }
    }
}
