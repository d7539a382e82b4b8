using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Ringfall.Engine;

namespace Ringfall.Desktop;

public sealed partial class SqlitePreferenceStore
{
    // SQLite's primary result codes that the opening tells apart.
    private const int SqlitePerm = 3;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteCantOpen = 14;
    private const int SqliteAuth = 23;
    private const int SqliteNotADatabase = 26;

    // How long a statement waits for a lock that another program holds. Short, because
    // the first frame waits for the opening and a write holds up the frame it is in.
    private const int BusyMilliseconds = 100;

    private static readonly string[] sideFileSuffixes = ["-wal", "-shm", "-journal"];

    private enum ReadOutcome
    {
        Loaded,
        Damaged,
        Locked,
        Unreadable,
    }

    private void OpenOrRecover(IClock clock)
    {
        openingClock = clock;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var (outcome, reason) = Read(SqliteOpenMode.ReadWriteCreate, immutable: false);
            switch (outcome)
            {
                case ReadOutcome.Loaded:
                    StartWriting();
                    break;
                case ReadOutcome.Locked:
                    Locked(reason);
                    break;
                case ReadOutcome.Unreadable:
                    OpenReadOnly(reason);
                    break;
                default:
                    Recover(clock, reason);
                    break;
            }
        }
        catch (Exception e) when (IsUnusable(e))
        {
            // Whatever was read before the failure stays; the store then works in memory.
            GiveUp(e.Message);
        }
    }

    private static bool IsUnusable(Exception e)
        => e is SqliteException or IOException or UnauthorizedAccessException or DllNotFoundException or TypeInitializationException;

    private void GiveUp(string reason)
    {
        Close();
        Log.Warning($"The preference store {FilePath} cannot be used ({reason}); preferences are kept in memory only.");
    }

    /// <summary>
    /// Nothing could be read, and a write now could replace the saved game with defaults:
    /// the run is played from defaults and the file is left as it is.
    /// </summary>
    private void Locked(string reason)
    {
        Close();
        values.DeleteAll();
        Log.Warning($"The preference store {FilePath} is locked by another program ({reason}); "
            + "the game starts from defaults and does not save this run, so the saved game is left as it is.");
    }

    /// <summary>The file was read; sets it up for writes, or finds out that it cannot take them.</summary>
    private void StartWriting()
    {
        try
        {
            PrepareForWriting();
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteReadOnly or SqliteCantOpen or SqlitePerm or SqliteAuth)
        {
            ReadOnly(e.Message);
        }
        catch (SqliteException e)
        {
            // A full disk or another program's lock may pass: the values are loaded,
            // and writes are kept and tried again.
            DisposeCommands();
            SaveFailed("the preferences", e.Message);
        }
    }

    private void ReadOnly(string reason)
    {
        Close();
        IsReadOnly = true;
        Log.Warning($"The preference store {FilePath} can be read but not written ({reason}); "
            + "the saved game is loaded, but progress will not be kept this run.");
    }

    /// <summary>
    /// A file that cannot be opened for writing: a write-ahead log needs its side files,
    /// so a read-only folder is tried read-only, and then as a file that nothing changes.
    /// </summary>
    private void OpenReadOnly(string whyNotWritable)
    {
        foreach (var immutable in (ReadOnlySpan<bool>)[false, true])
        {
            var (outcome, reason) = Read(SqliteOpenMode.ReadOnly, immutable);
            switch (outcome)
            {
                case ReadOutcome.Loaded:
                    ReadOnly(whyNotWritable);
                    return;
                case ReadOutcome.Locked:
                    Locked(reason);
                    return;
                case ReadOutcome.Damaged:
                    Close();
                    values.DeleteAll();
                    Log.Warning($"The preference store {FilePath} cannot be written ({whyNotWritable}) and is damaged ({reason}); "
                        + "the game starts from defaults and keeps preferences in memory only.");
                    return;
            }
        }

        values.DeleteAll();
        GiveUp(whyNotWritable);
    }

    private void Recover(IClock clock, string damage)
    {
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
        string? problem = null;
        try
        {
            var (outcome, reason) = Read(SqliteOpenMode.ReadWriteCreate, immutable: false);
            if (outcome == ReadOutcome.Loaded)
                PrepareForWriting();
            else
                problem = reason;
        }
        catch (Exception e) when (IsUnusable(e))
        {
            problem = e.Message;
        }

        if (problem != null)
        {
            Close();
            values.DeleteAll();
            Log.Warning($"No new preference store could be made at {FilePath} ({problem}); preferences are kept in memory only.");
        }
    }

    /// <summary>Opens the file and loads it into memory, telling apart why it could not be.</summary>
    private (ReadOutcome Outcome, string Reason) Read(SqliteOpenMode mode, bool immutable)
    {
        Close();
        values.DeleteAll();
        values.Stats.Clear();
        var settings = new SqliteConnectionStringBuilder
        {
            // An immutable file is read without locks or side files, and without
            // what its write-ahead log holds: the last resort in a read-only folder.
            DataSource = immutable ? ImmutableUri(FilePath) : FilePath,
            Mode = mode,

            // A pooled connection would keep the file open after Close, and a damaged
            // file must be free to move.
            Pooling = false,

            // The provider retries a busy statement itself, sleeping, until this many
            // whole seconds have passed (0 is forever). A negative timeout ends that at
            // once, so SQLite's own busy timeout below is the only wait.
            DefaultTimeout = -1,
        };
        connection = new SqliteConnection(settings.ToString());
        try
        {
            connection.Open();
            Run($"PRAGMA busy_timeout = {BusyMilliseconds}");

            // Everything is read and checked before the first write, so a damaged file
            // is kept aside exactly as it was found.
            var hasTable = false;
            var problem = QuickCheck() ?? CheckSchema(out hasTable);
            if (problem != null)
                return (ReadOutcome.Damaged, problem);
            if (hasTable)
                Load();
            LoadStatistics();
            return (ReadOutcome.Loaded, "");
        }
        catch (SqliteException e)
        {
            var outcome = e.SqliteErrorCode switch
            {
                SqliteCorrupt or SqliteNotADatabase => ReadOutcome.Damaged,
                SqliteBusy or SqliteLocked => ReadOutcome.Locked,
                _ => ReadOutcome.Unreadable,
            };
            return (outcome, e.Message);
        }
    }

    /// <summary>The file as an SQLite address with every byte of the path but the plainest escaped.</summary>
    private static string ImmutableUri(string path)
    {
        var uri = new StringBuilder("file:");
        foreach (var b in Encoding.UTF8.GetBytes(path))
        {
            var c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '/' or '-' or '_' or '.' or '~')
                uri.Append(c);
            else
                uri.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }

        return uri.Append("?immutable=1").ToString();
    }

    /// <summary>Write-ahead log, full sync, the table, and the prepared writes.</summary>
    private void PrepareForWriting()
    {
        DisposeCommands();
        Run("PRAGMA journal_mode = WAL");
        Run("PRAGMA synchronous = FULL");
        Run("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value)");
        PrepareStatistics();

        // A write now, so a file that can be read but not written is found at once
        // rather than at the game's first save.
        Run("PRAGMA user_version = 1");
        try
        {
            PrepareCommands();
        }
        catch (SqliteException)
        {
            // Half a set of writes is none: the next save prepares them all again.
            DisposeCommands();
            throw;
        }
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
        PrepareSingleUpsert();
        prepared = true;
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
