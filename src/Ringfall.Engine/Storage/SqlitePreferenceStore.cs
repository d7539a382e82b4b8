using Microsoft.Data.Sqlite;

namespace Ringfall.Engine;

/// <summary>
/// The desktop's preference store: one SQLite file holding a table of key, kind and value.
/// </summary>
/// <remarks>
/// The file is read once, when the store opens; reads are then answered from memory.
/// Every write is its own committed transaction with full sync, so a crash or a kill
/// right after a write loses nothing. The store never throws for a bad file: a damaged
/// one is moved aside and the store starts empty, and a file that cannot be used at
/// all leaves the store working in memory only. Either is said once in the log.
/// One process is expected to write the file; a second store on the same file sees
/// what was written before it opened, not after.
/// </remarks>
public sealed partial class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>The file name used inside a data folder.</summary>
    public const string DefaultFileName = "prefs.db";

    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string TextKind = "text";

    private readonly MemoryPreferenceStore values = new();
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteCommand? delete;
    private SqliteCommand? deleteAll;
    private SqliteCommand? checkpoint;

    private SqlitePreferenceStore(string filePath) => FilePath = filePath;

    /// <summary>The database file (full path).</summary>
    public string FilePath { get; }

    /// <summary>False once the store keeps its values in memory only.</summary>
    public bool IsPersistent => connection != null;

    /// <summary>Where a damaged file found at opening was moved to; null if there was none.</summary>
    public string? DamagedFilePath { get; private set; }

    /// <summary>Opens (or creates) <see cref="DefaultFileName"/> in the data folder.</summary>
    /// <param name="clock">Gives the time in the name of a damaged file kept aside.</param>
    public static SqlitePreferenceStore Open(string dataFolder, IClock? clock = null)
        => OpenFile(Path.Combine(dataFolder, DefaultFileName), clock);

    /// <summary>Opens (or creates) the database file at the path.</summary>
    /// <param name="clock">Gives the time in the name of a damaged file kept aside.</param>
    public static SqlitePreferenceStore OpenFile(string filePath, IClock? clock = null)
    {
        var store = new SqlitePreferenceStore(Path.GetFullPath(filePath));
        store.OpenOrRecover(clock ?? new SystemClock());
        return store;
    }

    public bool HasKey(string key) => values.HasKey(key);

    public int GetInt(string key, int defaultValue) => values.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => values.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue) => values.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Write(key, PreferenceValue.OfInt(value));

    public void SetFloat(string key, float value) => Write(key, PreferenceValue.OfFloat(value));

    public void SetString(string key, string value) => Write(key, PreferenceValue.OfString(value ?? ""));

    public void DeleteKey(string key)
    {
        values.DeleteKey(key);
        if (delete == null)
            return;
        delete.Parameters[0].Value = key;
        Execute(delete, key);
    }

    public void DeleteAll()
    {
        values.DeleteAll();
        if (deleteAll != null)
            Execute(deleteAll, null);
    }

    /// <summary>
    /// Every write is already committed; this also folds the write-ahead log into the
    /// main file so the file alone holds everything.
    /// </summary>
    public void Flush()
    {
        if (checkpoint != null)
            Execute(checkpoint, null);
    }

    public void Dispose()
    {
        Flush();
        Close();
    }

    private void Write(string key, PreferenceValue value)
    {
        values.Put(key, value);
        if (upsert == null)
            return;
        var p = upsert.Parameters;
        p[0].Value = key;
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                p[1].Value = IntKind;
                p[2].Value = value.Int;
                break;
            case PreferenceKind.Float:
                p[1].Value = FloatKind;

                // SQLite keeps NaN as NULL; a float row reads NULL back as NaN.
                p[2].Value = float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float;
                break;
            default:
                p[1].Value = TextKind;
                p[2].Value = value.Text;
                break;
        }

        Execute(upsert, key);
    }

    private void Execute(SqliteCommand command, string? key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // The disk filled up or the file went away under us. The game goes on with
            // what it has in memory rather than failing on every later write.
            var what = key == null ? "the preferences" : $"the preference \"{key}\"";
            Log.Warning($"Could not save {what} to {FilePath} ({e.Message}); preferences are kept in memory only from now on.");
            Close();
        }
    }

    private void Close()
    {
        upsert?.Dispose();
        delete?.Dispose();
        deleteAll?.Dispose();
        checkpoint?.Dispose();
        connection?.Dispose();
        upsert = delete = deleteAll = checkpoint = null;
        connection = null;
    }
}
