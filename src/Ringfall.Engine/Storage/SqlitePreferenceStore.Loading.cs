/*
 * Checks an open preference database and copies its rows into memory before the store writes to
 * it. Read calls QuickCheck, then CheckSchema, and runs Load only when neither reports a problem
 * and the table exists. A check returns null to pass, or a reason that Read hands back as damage.
 * The methods need an open connection and let a SqliteException rise to Read, which sorts it by
 * error code.
 */
namespace Ringfall.Engine;

public sealed partial class SqlitePreferenceStore
{
    private string? QuickCheck()
    {
        using var command = connection!.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var found = new List<string>();
        // A sound database gives the single row "ok"; a damaged one can give many, and three are
        // enough for the log.
        while (reader.Read() && found.Count < 3)
            found.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        return found is ["ok"] ? null : "integrity check: " + string.Join("; ", found);
    }

    private string? CheckSchema(out bool hasTable)
    {
        hasTable = false;
        var tables = ReadColumn("SELECT name FROM sqlite_master WHERE type = 'table'", 0);
        // A database with no tables is new, not damaged: hasTable stays false, so Load is skipped
        // and PrepareForWriting creates the table.
        if (tables.Count == 0)
            return null;
        if (!tables.Contains("prefs"))
            return "it holds no preference table";
        var columns = ReadColumn("PRAGMA table_info(prefs)", 1);
        hasTable = true;
        // Names and order must both match; an extra or reordered column counts as damage.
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

    /// <summary>Reads every row into memory; a row that is not one of ours costs its key alone, with a log line.</summary>
    private void Load()
    {
        using var command = connection!.CreateCommand();
        command.CommandText = "SELECT key, kind, value, typeof(value), typeof(key), typeof(kind) FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetString(4) != "text")
            {
                BadRow($"a row whose key is a {reader.GetString(4)} value", "that row");
                continue;
            }

            var key = reader.GetString(0);
            // A kind that is not text becomes "", which matches no case below and so ends in
            // BadRow.
            var kind = reader.GetString(5) == "text" ? reader.GetString(1) : "";
            var storage = reader.GetString(3);
            switch (kind, storage)
            {
                case (IntKind, "integer"):
                    var number = reader.GetInt64(2);
                    // SQLite integers have 64 bits: 2147483648 is reported here, where the bare
                    // cast would wrap it to -2147483648.
                    if (number is < int.MinValue or > int.MaxValue)
                        BadRow($"the key \"{key}\" holds the integer {number}, out of range", "that key");
                    else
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
                // Kind and storage must agree: "int" with a "real" value lands here, and the key
                // stays out of memory.
                default:
                    BadRow($"the key \"{key}\" holds a {storage} value of kind \"{kind}\"", "that key");
                    break;
            }
        }
    }

    private void BadRow(string what, string lost)
        => Log.Warning($"The preference store {FilePath} is not as the game wrote it: {what}; {lost} starts from its default, the rest of the saved game is kept.");
}
