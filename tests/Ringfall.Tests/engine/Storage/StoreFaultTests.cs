/*
 * Puts the file store through faults made with real SQLite means: a page limit, a dropped table,
 * locks from a second connection, blocked side files and rows of the wrong type. In most tests a
 * write fails, the store keeps its values in memory, the test advances the hand-driven tick count
 * by RetryMilliseconds, and Poll or another trigger saves them. SavedInt then reads the file
 * through a separate store, so memory and disk can be told apart. Log lines are counted too, since
 * a fault should be reported once and not at each attempt.
 */
using Microsoft.Data.Sqlite;
using Ringfall.Desktop;
using Ringfall.Engine;

namespace Ringfall.Tests.Storage;

/// <summary>The file store under a full disk, a read-only folder, another program's lock and tampered rows.</summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<IDisposable> opened = [];
    private long now = 1_000_000;

    public StoreFaultTests()
    {
        Log.EchoToConsole = false;
        Log.Clear();
    }

    // A folder name that an address must escape, for the store that opens it as one.
    private string DbPath => Path.Combine(folder.Path, "save #1 (50%)", SqlitePreferenceStore.DefaultFileName);

    public void Dispose()
    {
        // Closes in reverse order of opening. Several tests have already closed an entry, so a
        // second Dispose must do no harm.
        for (var i = opened.Count - 1; i >= 0; i--)
            opened[i].Dispose();
        folder.Dispose();
    }

    private SqlitePreferenceStore Open()
    {
        var store = SqlitePreferenceStore.OpenFile(DbPath, null, () => now);
        opened.Add(store);
        return store;
    }

    /// <summary>What is in the file now, read by a store of its own.</summary>
    private int SavedInt(string key)
    {
        // The default -1 stands for a key that is not in the file, which keeps it apart from a
        // saved 0.
        using var reader = SqlitePreferenceStore.OpenFile(DbPath);
        return reader.GetInt(key, -1);
    }

    /// <summary>
    /// The connection stays open until the test's Dispose unless the test closes it, so a lock
    /// taken on it lasts across the following steps.
    /// </summary>
    private SqliteConnection Connect(string extra = "")
    {
        var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False{extra}");
        connection.Open();
        opened.Add(connection);
        return connection;
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>SQLite's own limit on the file's pages: a write that needs a new page fails as on a full disk.</summary>
    private static void DiskFull(SqlitePreferenceStore store, bool full)
        => Run(store.Connection!, full ? "PRAGMA max_page_count = 1" : "PRAGMA max_page_count = 1000000");

    /// <summary>
    /// 20000 characters do not fit into one 4096-byte page, so saving them needs new pages, which
    /// is what the page limit refuses. SQLite does not lower that limit below the file's present
    /// size, so a limit of 1 means no growth at all.
    /// </summary>
    private static string Big(char c) => new(c, 20_000);

    private int LinesWith(string text) => Log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    public static TheoryData<string> Retries => ["poll", "next write", "flush"];

    [Theory]
    [MemberData(nameof(Retries))]
    public void A_write_that_failed_on_a_full_disk_is_saved_once_the_space_is_back(string retry)
    {
        var store = Open();
        store.SetInt("CURRENT_LEVEL", 3);
        DiskFull(store, true);

        store.SetString("skins", Big('a'));
        // This small value might fit without a new page, but after a failure it waits with the
        // rest: the file still holds level 3 below.
        store.SetInt("CURRENT_LEVEL", 4);
        store.SetString("skins", Big('b'));
        now += SqlitePreferenceStore.RetryMilliseconds;
        // The time has come but the disk is still full, so this retry fails as well and must not
        // add a log line.
        store.Poll();

        // The game goes on with what it showed; the file still has the level before the fault.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(4, store.GetInt("CURRENT_LEVEL", 0));
        Assert.Equal(3, SavedInt("CURRENT_LEVEL"));

        DiskFull(store, false);
        // Space is back, but no time has passed since the last attempt, so this poll must leave
        // the changes waiting.
        store.Poll();
        Assert.True(store.HasUnsavedChanges);
        now += SqlitePreferenceStore.RetryMilliseconds;
        switch (retry)
        {
            case "poll":
                store.Poll();
                break;
            case "next write":
                // A write to another key has to bring the older unsaved values with it, not just
                // its own.
                store.SetInt("STR_COINS", 12);
                break;
            default:
                store.Flush();
                break;
        }

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(4, SavedInt("CURRENT_LEVEL"));
        using (var reader = SqlitePreferenceStore.OpenFile(DbPath))
            Assert.Equal(Big('b'), reader.GetString("skins", ""));
        // Several attempts failed, yet the fault is reported once, and so is the recovery.
        Assert.Equal(1, LinesWith("Could not save"));
        Assert.Equal(1, LinesWith("works again"));
    }

    [Fact]
    public void A_second_fault_after_the_store_recovered_is_reported_and_mended_again()
    {
        var store = Open();
        DiskFull(store, true);
        store.SetString("a", Big('a'));
        DiskFull(store, false);
        now += SqlitePreferenceStore.RetryMilliseconds;
        store.Poll();
        DiskFull(store, true);
        store.SetString("b", Big('b'));
        DiskFull(store, false);
        // The clock has not moved since the second failure, so closing must try the pending write
        // without waiting for the retry time.
        store.Dispose();

        Assert.Equal(2, LinesWith("Could not save"));
        Assert.Equal(2, LinesWith("works again"));
        using var reader = SqlitePreferenceStore.OpenFile(DbPath);
        Assert.Equal(Big('b'), reader.GetString("b", ""));
    }

    [Fact]
    public void A_table_dropped_under_the_store_is_made_again_with_everything_in_memory()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("kept", 5);
        // Done on a second connection, so the store learns of it only when its next write fails.
        Run(Connect(), "DROP TABLE prefs");

        store.SetInt("a", 2);
        // The new table is filled from memory, so a key deleted during the fault must not come
        // back; SavedInt gives -1 for it.
        store.DeleteKey("kept");
        store.SetInt("b", 3);
        now += SqlitePreferenceStore.RetryMilliseconds;
        store.Poll();

        Assert.True(store.IsPersistent);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal((2, 3, -1), (SavedInt("a"), SavedInt("b"), SavedInt("kept")));
        Assert.Equal(1, LinesWith("Could not save"));
    }

    [Fact]
    public void A_save_whose_side_files_cannot_be_made_is_read_and_played_but_left_as_it_was()
    {
        // Closing this store removes its side files, which leaves their names free for the folders
        // made below.
        using (var first = SqlitePreferenceStore.OpenFile(DbPath))
        {
            first.SetInt("STR_COINS", 91);
            first.SetInt("CURRENT_LEVEL", 7);
        }

        // As in a read-only folder, SQLite cannot make the write-ahead log and its index.
        Directory.CreateDirectory(DbPath + "-wal");
        Directory.CreateDirectory(DbPath + "-shm");
        Log.Clear();

        var store = Open();
        Assert.True(store.IsReadOnly);
        Assert.False(store.IsPersistent);
        Assert.Equal((91, 7), (store.GetInt("STR_COINS", 0), store.GetInt("CURRENT_LEVEL", 0)));
        // The change counts for this session only: the read below gives 95, while the file still
        // gives 91 at the end.
        store.SetInt("STR_COINS", 95);
        Assert.Equal(95, store.GetInt("STR_COINS", 0));
        store.Dispose();

        var line = Assert.Single(Log.Lines);
        Assert.Contains("will not be kept", line);
        Assert.Contains(DbPath, line);
        // With the folders gone, the file opens normally again and SavedInt can read it.
        Directory.Delete(DbPath + "-wal");
        Directory.Delete(DbPath + "-shm");
        Assert.Equal(91, SavedInt("STR_COINS"));
    }

    [Fact]
    public void A_save_whose_table_has_no_primary_key_never_throws_at_the_retries_and_starts_from_defaults()
    {
        // SQLite does not create missing folders, and no store has been opened yet that would have
        // made this one.
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        var setup = Connect();
        Run(setup, "CREATE TABLE prefs (key TEXT NOT NULL, kind TEXT NOT NULL, value); INSERT INTO prefs VALUES ('STR_COINS', 'int', 5)");
        // Closed before the store opens, so that no other handle stands in the way of setting the
        // file aside.
        setup.Dispose();

        // A game's first seconds: the load, a few writes, the retries of any that failed.
        var store = Open();
        var loaded = store.GetInt("STR_COINS", 0);
        var thrown = Record.Exception(() =>
        {
            for (var i = 1; i <= 3; i++)
            {
                // Each round writes, passes the retry time and polls, so a write that kept failing
                // would be tried again here and any exception recorded.
                store.SetInt("STR_COINS", i);
                now += SqlitePreferenceStore.RetryMilliseconds;
                store.Poll();
            }

            store.Flush();
        });

        Assert.Null(thrown);
        // The 5 went with the file set aside, so the game starts from its default; the last value
        // written, 3, is then in the new file.
        Assert.Equal(0, loaded);
        Assert.NotNull(store.DamagedFilePath);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(3, SavedInt("STR_COINS"));
    }

    [Fact]
    public void Writes_held_up_by_another_programs_transaction_are_saved_once_it_ends()
    {
        using (var first = SqlitePreferenceStore.OpenFile(DbPath))
            first.SetInt("STR_COINS", 80);
        var other = Connect();
        // Holds the write lock but lets others read, so the store below can load 80 although it
        // cannot save.
        Run(other, "BEGIN IMMEDIATE");
        Run(other, "INSERT INTO prefs VALUES ('other', 'int', 1)");
        Log.Clear();

        var store = Open();
        Assert.Equal(80, store.GetInt("STR_COINS", 0));
        store.SetInt("STR_COINS", 91);
        Assert.True(store.HasUnsavedChanges);

        Run(other, "ROLLBACK");
        now += SqlitePreferenceStore.RetryMilliseconds;
        store.Poll();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(91, SavedInt("STR_COINS"));
        Assert.Equal(1, LinesWith("Could not save"));
        Assert.Equal(1, LinesWith("works again"));
    }

    [Fact]
    public void A_save_another_program_keeps_from_readers_is_never_written_over()
    {
        using (var first = SqlitePreferenceStore.OpenFile(DbPath))
            first.SetInt("STR_COINS", 80);
        var other = Connect();
        // In this mode a connection keeps its locks after a transaction ends. The insert that
        // follows is what takes them, and from then on others can neither read nor write.
        Run(other, "PRAGMA locking_mode = EXCLUSIVE");
        Run(other, "INSERT INTO prefs VALUES ('other', 'int', 1)");
        Log.Clear();

        var store = Open();
        // The store could not read the save, so it must not take it for an empty one: writing this
        // 3, even at closing, would destroy the 80.
        store.SetInt("STR_COINS", 3);
        store.Dispose();
        other.Dispose();

        var line = Assert.Single(Log.Lines);
        Assert.Contains("locked", line);
        Assert.False(store.IsPersistent);
        Assert.Equal(80, SavedInt("STR_COINS"));
    }

    /// <summary>
    /// Each pair holds the text the log line must contain and the row to insert. The integer cases
    /// are text, a fraction and 1099511627776, which is beyond int.MaxValue (2147483647); the rest
    /// are text as a float, an unknown kind and a key that is not text.
    /// </summary>
    public static TheoryData<string, string> BadRows => new()
    {
        { "STR_COINS", "('STR_COINS', 'int', 'lots')" },
        { "STR_COINS", "('STR_COINS', 'int', 4.5)" },
        { "STR_COINS", "('STR_COINS', 'int', 1099511627776)" },
        { "STR_COINS", "('STR_COINS', 'float', 'x')" },
        { "STR_COINS", "('STR_COINS', 'money', 5)" },
        { "a row whose key is a blob", "(x'00ff', 'int', 5)" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_bad_row_costs_its_key_alone(string named, string row)
    {
        using (var first = SqlitePreferenceStore.OpenFile(DbPath))
        {
            first.SetInt("STR_SCORE", 107);
            first.SetString("CURRENT_CAR", "3");
        }

        using (var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            connection.Open();
            // Plain SQL gets past the typed setters, and the value column has no declared type, so
            // SQLite stores these values as they are.
            Run(connection, "INSERT INTO prefs VALUES " + row);
        }

        Log.Clear();

        var store = Open();

        Assert.Null(store.DamagedFilePath);
        Assert.Equal(107, store.GetInt("STR_SCORE", 0));
        Assert.Equal("3", store.GetString("CURRENT_CAR", ""));
        Assert.Equal(0, store.GetInt("STR_COINS", 0));
        var line = Assert.Single(Log.Lines);
        Assert.Contains(named, line);
        // The key must be usable again: this write has to replace the bad row where there is one.
        store.SetInt("STR_COINS", 9);
        Assert.Equal(9, SavedInt("STR_COINS"));
    }

    [Fact]
    public void A_float_under_a_key_read_as_an_integer_is_named_once_in_the_log()
    {
        using (var first = SqlitePreferenceStore.OpenFile(DbPath))
            first.SetFloat("STR_COINS", 55f);
        Log.Clear();

        var store = Open();

        // Read twice on purpose: both reads give the default, but the mismatch may be logged once
        // only. The float itself stays readable as 55.
        Assert.Equal(0, store.GetInt("STR_COINS", 0));
        Assert.Equal(0, store.GetInt("STR_COINS", 0));
        Assert.Equal(55f, store.GetFloat("STR_COINS", 0f));
        var line = Assert.Single(Log.Lines);
        Assert.Contains("\"STR_COINS\"", line);
    }
}
