using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Ringfall.Desktop;

/// <summary>A short fingerprint of what the save file holds, read back from the file itself.</summary>
internal static class SaveDigest
{
    /// <summary>
    /// The first 16 hex digits of a SHA-256 over every row (key, kind and SQLite's own
    /// literal of the value, in key order), and the number of rows; or why it could not be read.
    /// </summary>
    public static string Of(string file)
    {
        if (!File.Exists(file))
            return "none";
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key, kind, quote(value) FROM prefs ORDER BY key";
            using var reader = command.ExecuteReader();
            var rows = new StringBuilder();
            var count = 0;
            while (reader.Read())
            {
                rows.Append(reader.GetString(0)).Append('\t').Append(reader.GetString(1)).Append('\t').Append(reader.GetString(2)).Append('\n');
                count++;
            }

            var hash = SHA256.HashData(Encoding.UTF8.GetBytes(rows.ToString()));
            return $"{Convert.ToHexStringLower(hash)[..16]} ({count} keys)";
        }
        catch (SqliteException e)
        {
            return "unreadable: " + e.Message;
        }
    }
}
