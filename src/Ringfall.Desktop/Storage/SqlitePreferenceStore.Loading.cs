/*
 * Checks the database file and then copies its preference rows into memory, before the store's
 * first write. Read runs QuickCheck first, and CheckSchema only when that finds nothing; a text
 * from either one means damage, and null means the check passed. Load runs only after both pass
 * and a table exists, so it can rely on the column order and the primary key. An SqliteException
 * thrown here is left to Read, which turns its error code into an outcome.
 */
using Ringfall.Engine;

namespace Ringfall.Desktop;

public sealed partial class SqlitePreferenceStore
{
    private string? QuickCheck()
    {
        // A sound file gives the single row "ok"; otherwise each row is one problem, and three are
        // enough for the log line.
        using var command = connection!.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var found = new List<string>();
        while (reader.Read() && found.Count < 3)
            found.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        return found is ["ok"] ? null : "integrity check: " + string.Join("; ", found);
    }

    /// <summary>
    /// A file with nothing in it is new; else its table must be the one the store makes:
    /// a table named "prefs" with the key as its primary key, the kind and the value, and
    /// no view or trigger of that name. Any other shape would fail the writes (an upsert
    /// needs the key's primary key) and is taken as damage.
    /// </summary>
    private string? CheckSchema(out bool hasTable)
    {
        hasTable = false;
        var objects = ReadRows("SELECT type, name, tbl_name FROM sqlite_master", 3);
        // Null with hasTable still false: Read skips Load, and PrepareForWriting creates the table
        // later.
        if (objects.Count == 0)
            return null;
        var hasPrefs = false;
        foreach (var o in objects)
        {
            var (type, name, table) = (o[0], o[1], o[2]);
            // Exact case only: a table named "Prefs" falls through to the next test and counts as
            // damage. The index SQLite makes for the text primary key passes both tests, since its
            // own name differs.
            if (type == "table" && name == "prefs")
            {
                hasPrefs = true;
                continue;
            }

            if (string.Equals(name, "prefs", StringComparison.OrdinalIgnoreCase))
                return $"its preference table is a {type} named \"{name}\"";
            if (type is "trigger" or "view" && string.Equals(table, "prefs", StringComparison.OrdinalIgnoreCase))
                return $"its preference table has a {type} \"{name}\"";
        }

        if (!hasPrefs)
            return "it holds no preference table";
        // xinfo also lists hidden and generated columns, which table_info leaves out.
        var columns = ReadRows("SELECT name, upper(type), \"notnull\", pk, hidden, dflt_value IS NULL FROM pragma_table_xinfo('prefs')", 6);
        var shape = new List<string>(columns.Count);
        foreach (var c in columns)
        {
            // The value column has no declared type, so "value " is trimmed to "value".
            var column = $"{c[0]} {c[1]}".TrimEnd();
            if (c[2] != "0")
                column += " NOT NULL";
            // pk is the column's place in the primary key, counted from 1, so a key of two columns
            // marks both and fails the match below.
            if (c[3] != "0")
                column += " PRIMARY KEY";
            if (c[4] != "0")
                column += " (hidden)";
            if (c[5] != "1")
                column += " DEFAULT";
            shape.Add(column);
        }

        hasTable = true;
        return shape is ["key TEXT NOT NULL PRIMARY KEY", "kind TEXT NOT NULL", "value"]
            ? null
            : "its preference table has the columns " + string.Join(", ", shape) + ", not key TEXT NOT NULL PRIMARY KEY, kind TEXT NOT NULL, value";
    }

    /// <summary>Every row of a query, each column as text ("" for null).</summary>
    private List<string[]> ReadRows(string sql, int width)
    {
        using var command = connection!.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string[]>();
        while (reader.Read())
        {
            // Numbers become text too, which is why CheckSchema compares flags with "0" and "1".
            // The width must not exceed the query's column count.
            var row = new string[width];
            for (var i = 0; i < width; i++)
                row[i] = reader.IsDBNull(i) ? "" : Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture)!;
            rows.Add(row);
        }

        return rows;
    }

    /// <summary>Reads every row into memory; a row that is not one of ours costs its key alone, with a log line.</summary>
    private void Load()
    {
        using var command = connection!.CreateCommand();
        // A declared type does not bind SQLite's storage: a TEXT column can still hold a blob, so
        // each row's actual types are read too.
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
            var kind = reader.GetString(5) == "text" ? reader.GetString(1) : "";
            var storage = reader.GetString(3);
            switch (kind, storage)
            {
                case (IntKind, "integer"):
                    var number = reader.GetInt64(2);
                    // Read as 64 bits first, so 2147483648 is reported instead of wrapping to a
                    // negative number.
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
                // Kind and storage must agree: an integer stored under the float kind ends here,
                // as does a kind that is not text, read above as "".
                default:
                    BadRow($"the key \"{key}\" holds a {storage} value of kind \"{kind}\"", "that key");
                    break;
            }
        }
    }

    /// <summary>
    /// Only logs: the key stays absent from memory, and the row stays in the file until a later
    /// write replaces or deletes it.
    /// </summary>
    private void BadRow(string what, string lost)
        => Log.Warning($"The preference store {FilePath} is not as the game wrote it: {what}; {lost} starts from its default, the rest of the saved game is kept.");
}
