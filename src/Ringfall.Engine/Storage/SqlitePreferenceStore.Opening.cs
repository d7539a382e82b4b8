using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ringfall.Engine;

public sealed partial class SqlitePreferenceStore
{
    // SQLite's result codes for a file that is not, or no longer, a sound database.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly string[] sideFileSuffixes = ["-wal", "-shm", "-journal"];

    private void OpenOrRecover(IClock clock)
    {
        string? damage;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            damage = Connect();
        }
        catch (Exception e) when (IsUnusable(e))
        {
            GiveUp(e.Message);
            return;
        }

        if (damage == null)
            return;

        Close();
        values.DeleteAll();
        string moved;
        try
        {
            moved = MoveAside(clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The preference store {FilePath} is damaged ({damage}) and could not be moved aside ({e.Message}); "
                + "the game starts from defaults and keeps preferences in memory only.");
            return;
        }

        DamagedFilePath = moved;
        Log.Warning($"The preference store {FilePath} was damaged ({damage}); it was kept as {moved} and the game starts from defaults.");
        try
        {
            damage = Connect();
        }
        catch (Exception e) when (IsUnusable(e))
        {
            damage = e.Message;
        }

        if (damage != null)
        {
            Close();
            values.DeleteAll();
            Log.Warning($"No new preference store could be made at {FilePath} ({damage}); preferences are kept in memory only.");
        }
    }

    private static bool IsUnusable(Exception e)
        => e is SqliteException or IOException or UnauthorizedAccessException or DllNotFoundException or TypeInitializationException;

    /// <summary>Whatever was read before the failure stays; the store then works in memory.</summary>
    private void GiveUp(string reason)
    {
        Close();
        Log.Warning($"The preference store {FilePath} cannot be used ({reason}); preferences are kept in memory only.");
    }

    /// <summary>Opens the file and loads it; returns why the file is damaged, or null when it is sound.</summary>
    private string? Connect()
    {
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,

            // A pooled connection would keep the file open after Close, and a damaged
            // file must be free to move.
            Pooling = false,
            DefaultTimeout = 5,
        };
        connection = new SqliteConnection(settings.ToString());
        try
        {
            connection.Open();

            // Everything is read and checked before the first write, so a damaged file
            // is kept aside exactly as it was found.
            var problem = QuickCheck() ?? CheckSchema(out var hasTable) ?? (hasTable ? Load() : null);
            if (problem != null)
                return problem;
            Run("PRAGMA journal_mode = WAL");
            Run("PRAGMA synchronous = FULL");
            Run("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value)");

            // A write now, so a file that can be read but not written is found at once
            // rather than at the game's first save.
            Run("PRAGMA user_version = 1");
            PrepareCommands();
            return null;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return e.Message;
        }
    }

    private string? QuickCheck()
    {
        using var command = connection!.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var found = new List<string>();
        while (reader.Read() && found.Count < 3)
            found.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        return found is ["ok"] ? null : "integrity check: " + string.Join("; ", found);
    }

    private string? CheckSchema(out bool hasTable)
    {
        hasTable = false;
        var tables = ReadColumn("SELECT name FROM sqlite_master WHERE type = 'table'", 0);
        if (tables.Count == 0)
            return null;
        if (!tables.Contains("prefs"))
            return "it holds no preference table";
        var columns = ReadColumn("PRAGMA table_info(prefs)", 1);
        hasTable = true;
        return columns is ["key", "kind", "value"] ? null : "its preference table has the columns " + string.Join(", ", columns);
    }

    private List<string> ReadColumn(string sql, int ordinal)
    {
        using var command = connection!.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var list = new List<string>();
        while (reader.Read())
            list.Add(reader.GetString(ordinal));
        return list;
    }

    /// <summary>Reads every row into memory; a row that is not one of ours makes the whole file suspect.</summary>
    private string? Load()
    {
        using var command = connection!.CreateCommand();
        command.CommandText = "SELECT key, kind, value, typeof(value) FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.IsDBNull(1) ? "" : reader.GetString(1);
            var storage = reader.GetString(3);
            switch (kind, storage)
            {
                case (IntKind, "integer"):
                    var number = reader.GetInt64(2);
                    if (number is < int.MinValue or > int.MaxValue)
                        return $"the key \"{key}\" holds an integer out of range";
                    values.Put(key, PreferenceValue.OfInt((int)number));
                    break;
                case (FloatKind, "real"):
                    values.Put(key, PreferenceValue.OfFloat((float)reader.GetDouble(2)));
                    break;
                case (FloatKind, "null"):
                    values.Put(key, PreferenceValue.OfFloat(float.NaN));
                    break;
                case (TextKind, "text"):
                    values.Put(key, PreferenceValue.OfString(reader.GetString(2)));
                    break;
                default:
                    return $"the key \"{key}\" holds a {storage} value of kind \"{kind}\"";
            }
        }

        return null;
    }

    private void Run(string sql)
    {
        using var command = connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void PrepareCommands()
    {
        upsert = connection!.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) "
            + "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Text);

        // No declared type: the value keeps the storage class of what is bound.
        upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        upsert.Prepare();

        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        delete.Parameters.Add("$key", SqliteType.Text);
        delete.Prepare();

        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = "DELETE FROM prefs";
        deleteAll.Prepare();

        checkpoint = connection.CreateCommand();
        checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
    }

    /// <summary>Moves the file and its journal files to a new name beside it; never replaces an earlier one.</summary>
    private string MoveAside(IClock clock)
    {
        var stem = $"{FilePath}.damaged-{clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var target = stem;
        for (var n = 2; NameTaken(target); n++)
            target = $"{stem}-{n}";
        File.Move(FilePath, target);
        foreach (var suffix in sideFileSuffixes)
        {
            // The journal belongs to the damaged file; left behind, SQLite could replay
            // it into the new one.
            if (File.Exists(FilePath + suffix))
                File.Move(FilePath + suffix, target + suffix);
        }

        return target;
    }

    private static bool NameTaken(string path)
    {
        if (File.Exists(path) || Directory.Exists(path))
            return true;
        foreach (var suffix in sideFileSuffixes)
        {
            if (File.Exists(path + suffix))
                return true;
        }

        return false;
    }
}
