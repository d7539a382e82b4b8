using Microsoft.Data.Sqlite;
using Ringfall.Engine;

namespace Ringfall.Desktop;

/// <summary>
/// The desktop's preference store: one SQLite file holding a table of key, kind and value.
/// The game uses it through <see cref="WriteBehindStore"/>, whose thread makes its commits;
/// on its own it commits on the caller's thread (tests, and reading a save).
/// </summary>
/// <remarks>
/// The file is read once, when the store opens; reads are then answered from memory,
/// which stays the authority for the life of the process. Every write is its own
/// committed transaction with full sync, so a crash or a kill right after a write
/// loses nothing; the writes of one action made between <see cref="BeginGroup"/> and
/// <see cref="EndGroup"/> are one transaction, so the file holds all of them or none.
/// The store never throws for a bad file:
/// <list type="bullet">
/// <item>a damaged file, or one whose table is not as the store makes it, is moved
/// aside and the store starts empty;</item>
/// <item>a row that is not one of ours costs its key alone;</item>
/// <item>a file that can be read but not written is loaded and then left alone;</item>
/// <item>a write or a group that fails (a full disk, a lock held by another program) is kept and
/// the whole store written again at a later write, at <see cref="Poll"/> once the
/// retry time has come, or at <see cref="Flush"/>, until it succeeds;</item>
/// <item>a file that cannot be used at all leaves the store working in memory only.</item>
/// </list>
/// Each is said once in the log. One process is expected to write the file; a second
/// store on the same file sees what was written before it opened, not after.
/// </remarks>
public sealed partial class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>The file name used inside a data folder.</summary>
    public const string DefaultFileName = "prefs.db";

    /// <summary>How long a failed save waits before it is tried again by <see cref="Poll"/> or a write.</summary>
    public const int RetryMilliseconds = 2000;

    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string TextKind = "text";

    private readonly MemoryPreferenceStore values = new();
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteCommand? delete;
    private SqliteCommand? deleteAll;
    private SqliteCommand? checkpoint;
    private HashSet<string>? kindMismatchesLogged;

    // Every write above is prepared; any of them failing to prepare leaves this false.
    private bool prepared;

    private SqlitePreferenceStore(string filePath) => FilePath = filePath;

    /// <summary>The database file (full path).</summary>
    public string FilePath { get; }

    /// <summary>Whether changes go to the file (at once, or by a retry after a failed write).</summary>
    public bool IsPersistent => connection != null;

    /// <summary>The file was loaded but cannot be written: nothing of this run is kept.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Memory holds changes that a failed write has not yet put in the file.</summary>
    public bool HasUnsavedChanges => unsaved;

    /// <summary>Where a damaged file found at opening was moved to; null if there was none.</summary>
    public string? DamagedFilePath { get; private set; }

    /// <summary>
    /// Where the lines of the saves go: the log, or for a store written by a thread of its
    /// own, a queue that the game's thread empties into the log.
    /// </summary>
    internal Action<LogLevel, string> Report { get; set; } = Log.Write;

    /// <summary>A monotonic clock in milliseconds that times the retries.</summary>
    private Func<long> Milliseconds { get; set; } = static () => Environment.TickCount64;

    /// <summary>What the store holds: what the file held at the opening, and every change since.</summary>
    internal MemoryPreferenceStore Values => values;

    /// <summary>The open connection, for tests that put the file under a fault.</summary>
    internal SqliteConnection? Connection => connection;

    /// <summary>Opens (or creates) <see cref="DefaultFileName"/> in the data folder.</summary>
    /// <param name="clock">Gives the time in the name of a damaged file kept aside.</param>
    public static SqlitePreferenceStore Open(string dataFolder, IClock? clock = null)
        => OpenFile(Path.Combine(dataFolder, DefaultFileName), clock);

    /// <summary>Opens (or creates) the database file at the path.</summary>
    /// <param name="clock">Gives the time in the name of a damaged file kept aside.</param>
    public static SqlitePreferenceStore OpenFile(string filePath, IClock? clock = null)
        => OpenFile(filePath, clock, null);

    /// <param name="milliseconds">Times the retries of failed saves in place of the system's tick count (tests).</param>
    internal static SqlitePreferenceStore OpenFile(string filePath, IClock? clock, Func<long>? milliseconds)
    {
        var store = new SqlitePreferenceStore(Path.GetFullPath(filePath));
        if (milliseconds != null)
            store.Milliseconds = milliseconds;
        store.OpenOrRecover(clock ?? new SystemClock());
        return store;
    }

    public bool HasKey(string key) => values.HasKey(key);

    public int GetInt(string key, int defaultValue) => Read(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) => Read(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue) => Read(key, PreferenceKind.String, out var v) ? v.Text! : defaultValue;

    // The value under the key when it is of the kind asked for; a value of another kind is
    // reported once and read as absent.
    private bool Read(string key, PreferenceKind wanted, out PreferenceValue value)
    {
        if (!values.TryGet(key, out value))
            return false;
        if (value.Kind == wanted)
            return true;
        ReportKindMismatch(key, value.Kind, wanted);
        return false;
    }

    public void SetInt(string key, int value) => Write(key, PreferenceValue.OfInt(value));

    public void SetFloat(string key, float value) => Write(key, PreferenceValue.OfFloat(value));

    public void SetString(string key, string value) => Write(key, PreferenceValue.OfString(value ?? ""));

    public void DeleteKey(string key)
    {
        values.DeleteKey(key);
        if (InGroup(key))
            return;
        if (WritesSingly())
        {
            delete!.Parameters[0].Value = key;
            TryExecute(delete, key);
        }
    }

    public void DeleteAll()
    {
        values.DeleteAll();
        if (InGroupDeletingAll())
            return;
        if (WritesSingly())
            TryExecute(deleteAll!, null);
    }

    /// <summary>
    /// Writes what a failed save left behind, whatever the retry time, then folds the
    /// write-ahead log into the main file so the file alone holds everything.
    /// </summary>
    public void Flush()
    {
        // An open group's writes go to the file together, at its end, and not in part now.
        if (connection == null || IsGrouping)
            return;
        if (unsaved)
            SaveEverything();
        if (unsaved || checkpoint == null)
            return;
        try
        {
            checkpoint.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // Everything is committed in the write-ahead log already; folding it in can wait.
        }
    }

    /// <summary>
    /// Tries a failed save again once its retry time has come. Cheap enough to call every
    /// frame: without a failed save it is one test of a flag.
    /// </summary>
    public void Poll()
    {
        if (unsaved && !IsGrouping && Milliseconds() >= nextRetryAt)
            SaveEverything();
    }

    public void Dispose()
    {
        // A group left open is ended, so its writes are kept with the rest.
        if (IsGrouping)
        {
            groupDepth = 1;
            EndGroup();
        }

        Flush();
        if (unsaved)
            Report(LogLevel.Warning, $"Closing {FilePath} with changes that could not be saved; they are lost.");
        Close();
    }

    /// <summary>Stores one value, in the open group if there is one, else in a commit of its own.</summary>
    internal void Write(string key, PreferenceValue value)
    {
        values.Put(key, value);
        if (InGroup(key) || !WritesSingly())
            return;
        try
        {
            UpsertSingly(key, value);
        }
        catch (SqliteException e)
        {
            SaveFailed($"the preference \"{key}\"", e.Message);
        }
    }

    /// <summary>
    /// Whether a change can go to the file on its own. After a failed write, a change is
    /// not written singly but by the save of everything, at once when its time has come.
    /// </summary>
    private bool WritesSingly()
    {
        if (connection == null)
            return false;
        if (!unsaved)
            return true;
        if (Milliseconds() >= nextRetryAt)
            SaveEverything();
        return false;
    }

    private void Bind(string key, PreferenceValue value)
    {
        var p = upsert!.Parameters;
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
    }

    /// <summary>Once per key: a value read as another kind than it holds gives the default, and the player should know why.</summary>
    private void ReportKindMismatch(string key, PreferenceKind held, PreferenceKind wanted)
    {
        kindMismatchesLogged ??= new HashSet<string>(StringComparer.Ordinal);
        if (kindMismatchesLogged.Add(key))
            Log.Warning(KindMismatch(FilePath, key, held, wanted));
    }

    internal static string KindMismatch(string filePath, string key, PreferenceKind held, PreferenceKind wanted)
        => $"The preference \"{key}\" in {filePath} holds a {Describe(held)}, not a {Describe(wanted)}; "
            + "the game uses its default for that key.";

    private static string Describe(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "integer",
        PreferenceKind.Float => "float",
        _ => "text",
    };

    private void Close()
    {
        DisposeCommands();
        connection?.Dispose();
        connection = null;
    }

    private void DisposeCommands()
    {
        DisposeSingleUpsert();
        upsert?.Dispose();
        delete?.Dispose();
        deleteAll?.Dispose();
        checkpoint?.Dispose();
        upsert = delete = deleteAll = checkpoint = null;
        prepared = false;
    }
}
