using System.Runtime.ExceptionServices;
using Ringfall.Engine;

namespace Ringfall.Desktop;

/// <summary>
/// The desktop's save as the game uses it: an <see cref="SqlitePreferenceStore"/> that a
/// thread of its own writes, so that no frame waits for the disk.
/// </summary>
/// <remarks>
/// Reads are answered from memory on the game's thread. A write changes memory and hands
/// its key and value to the writer thread, which commits what it was handed at once when it
/// has been idle for <see cref="BatchMilliseconds"/>, else that long after its last commit:
/// a write is in the file, synced, well within 100 ms, and a kill after that loses nothing
/// of it. The writes of a group are handed over together at its outermost end, so a group
/// is always inside one commit, whole; writes handed over together share a commit. A save
/// that fails is the file store's to keep and retry as ever; the lines it logs are written
/// to the log on the game's thread, at <see cref="Poll"/>, <see cref="Flush"/> and
/// <see cref="Dispose"/>, and anything else the writer meets is thrown there again.
/// </remarks>
public sealed partial class WriteBehindStore : IPreferenceStore, IStatisticsStore, IDisposable
{
    /// <summary>The least time between two commits of the writer thread.</summary>
    public const int BatchMilliseconds = 50;

    // Room for every key a save holds, so a write in play grows no table.
    private const int KeyRoom = 256;

    private readonly SqlitePreferenceStore file;
    private readonly MemoryPreferenceStore values = new();

    // The game's thread alone: the open group and the keys already said to hold another kind.
    private readonly HashSet<string> groupKeys = new(KeyRoom, StringComparer.Ordinal);
    private readonly HashSet<string> groupStatKeys = new(KeyRoom, StringComparer.Ordinal);
    private int groupDepth;
    private bool groupDeletesAll;
    private HashSet<string>? kindMismatchesLogged;
    private bool disposed;

    private WriteBehindStore(SqlitePreferenceStore file)
    {
        this.file = file;
        foreach (var (key, value) in file.Values.Entries)
            values.Put(key, value);
        foreach (var (key, value) in file.Values.Stats)
            values.SetStat(key, value);

        // A store that keeps nothing in a file (read-only, locked, unusable) needs no writer.
        if (!file.IsPersistent)
            return;
        file.Report = QueueReport;
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "Save writer" };
        writer.Start();
    }

    /// <summary>The database file (full path).</summary>
    public string FilePath => file.FilePath;

    /// <summary>Whether changes go to the file.</summary>
    public bool IsPersistent => file.IsPersistent;

    /// <summary>The file was loaded but cannot be written: nothing of this run is kept.</summary>
    public bool IsReadOnly => file.IsReadOnly;

    /// <summary>Where a damaged file found at opening was moved to; null if there was none.</summary>
    public string? DamagedFilePath => file.DamagedFilePath;

    /// <summary>Memory holds changes that the file lacks: not yet written, or kept after a failed write.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (gate)
                return marked.Count > 0 || markedStats.Count > 0 || markedDeletesAll || committing || file.HasUnsavedChanges;
        }
    }

    /// <summary>The file store's connection, for tests that count its commits or put the file under a fault.</summary>
    internal Microsoft.Data.Sqlite.SqliteConnection? Connection => file.Connection;

    /// <summary>Opens (or creates) the save in the data folder and starts its writer.</summary>
    /// <param name="clock">Gives the time in the name of a damaged file kept aside.</param>
    public static WriteBehindStore Open(string dataFolder, IClock? clock = null)
        => new(SqlitePreferenceStore.Open(dataFolder, clock));

    /// <param name="milliseconds">Times the retries of failed saves in place of the system's tick count (tests).</param>
    internal static WriteBehindStore OpenFile(string filePath, IClock? clock, Func<long>? milliseconds)
        => new(SqlitePreferenceStore.OpenFile(filePath, clock, milliseconds));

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
        if (groupDepth > 0)
            groupKeys.Add(key);
        else
            Hand(key, default);
    }

    public void DeleteAll()
    {
        values.DeleteAll();
        if (groupDepth > 0)
        {
            groupKeys.Clear();
            groupDeletesAll = true;
        }
        else
        {
            HandDeleteAll();
        }
    }

    public long GetStat(string key) => values.GetStat(key);

    /// <summary>Changes memory and hands the figure to the writer, with the open group's writes if there is one.</summary>
    public void SetStat(string key, long value)
    {
        values.SetStat(key, value);
        if (groupDepth > 0)
            groupStatKeys.Add(key);
        else
            HandStat(key, value);
    }

    public void BeginGroup() => groupDepth++;

    /// <summary>The outermost end hands the group's writes to the writer together, for one commit.</summary>
    public void EndGroup()
    {
        if (groupDepth == 0)
            throw new InvalidOperationException("No group of writes is open.");
        if (--groupDepth > 0)
            return;
        if (groupKeys.Count == 0 && groupStatKeys.Count == 0 && !groupDeletesAll)
            return;
        try
        {
            HandGroup();
        }
        finally
        {
            groupKeys.Clear();
            groupStatKeys.Clear();
            groupDeletesAll = false;
        }
    }

    /// <summary>
    /// Waits until the writer has committed everything written so far outside an open group
    /// (and folded the write-ahead log into the file). A settings change or the quit calls
    /// it; a frame of play never does.
    /// </summary>
    public void Flush()
    {
        // An open group's writes go to the file together, at its end, and not in part now.
        if (groupDepth > 0)
            return;
        WaitForWriter();
        WriteReports(rethrow: true);
    }

    /// <summary>
    /// Writes the writer's log lines to the log, on the game's thread. Cheap enough to call
    /// every frame: without a line waiting it is one test of a flag.
    /// </summary>
    public void Poll() => WriteReports(rethrow: true);

    public void Dispose()
    {
        if (disposed)
            return;

        // A group left open is ended, so its writes are kept with the rest.
        if (groupDepth > 0)
        {
            groupDepth = 1;
            EndGroup();
        }

        disposed = true;
        StopWriter();
        file.Report = Log.Write;
        WriteReports(rethrow: false);
        file.Dispose();
        ThrowWriterFailure();
    }

    private void Write(string key, PreferenceValue value)
    {
        values.Put(key, value);
        if (groupDepth > 0)
            groupKeys.Add(key);
        else
            Hand(key, new Change(true, value));
    }

    private void ReportKindMismatch(string key, PreferenceKind held, PreferenceKind wanted)
    {
        kindMismatchesLogged ??= new HashSet<string>(StringComparer.Ordinal);
        if (kindMismatchesLogged.Add(key))
            Log.Warning(SqlitePreferenceStore.KindMismatch(FilePath, key, held, wanted));
    }

    /// <summary>A change handed to the writer: a value to store, or the key deleted.</summary>
    private readonly record struct Change(bool Stores, PreferenceValue Value);

    /// <summary>Throws what stopped the writer thread, where the game would have met it.</summary>
    private void ThrowWriterFailure() => failure?.Throw();

    private volatile ExceptionDispatchInfo? failure;
}
