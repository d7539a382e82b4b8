/*
 * Runs the write-behind store against a real SQLite file in a temporary folder, checking what
 * memory holds, what the file holds and which thread commits or logs. Tests open the store through
 * Open, write with its setters and read the file through SavedInt, a separate connection, so a
 * value that is still only in memory cannot pass for a saved one. After Flush the file is expected
 * to be up to date, unless a group is open or another connection holds the write lock. The store's
 * clock is the now field, which moves only when a test adds to it.
 */
using Microsoft.Data.Sqlite;
using Ringfall.Desktop;
using Ringfall.Engine;

namespace Ringfall.Tests.Storage;

/// <summary>The save as the game uses it: memory at once, the file by a thread of its own.</summary>
public sealed class WriteBehindStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Closed before the folder is deleted. A test may also dispose its store itself, so the store
    /// must accept a second Dispose.
    /// </summary>
    private readonly List<IDisposable> opened = [];
    /// <summary>
    /// The store's clock in milliseconds. A retry delay measured on it passes only when a test
    /// moves it.
    /// </summary>
    private long now = 1_000_000;

    public WriteBehindStoreTests()
    {
        // The log is static, so it is emptied here to let LinesWith count from zero in each test.
        Log.EchoToConsole = false;
        Log.Clear();
    }

    private string DbPath => folder.File(SqlitePreferenceStore.DefaultFileName);

    public void Dispose()
    {
        // Last opened goes first: a connection still holding the write lock after a failed
        // assertion is closed before the store, which writes its remaining values as it closes.
        for (var i = opened.Count - 1; i >= 0; i--)
            opened[i].Dispose();
        folder.Dispose();
    }

    private WriteBehindStore Open()
    {
        var store = WriteBehindStore.OpenFile(DbPath, null, () => now);
        opened.Add(store);
        return store;
    }

    /// <summary>The integer the file holds under the key now (-1 if none), read past the store.</summary>
    private int SavedInt(string key)
    {
        // Without pooling, disposing the connection really closes the file, so nothing keeps it
        // open when the folder is deleted.
        using var reader = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var query = reader.CreateCommand();
        query.CommandText = "SELECT value FROM prefs WHERE key = $key AND kind = 'int'";
        query.Parameters.AddWithValue("$key", key);
        // SQLite integers arrive as long. A missing key, or one saved with another kind, gives no
        // row and so -1, which no test may therefore save as a value.
        return query.ExecuteScalar() is long value ? (int)value : -1;
    }

    private SqliteConnection HoldWriteLock()
    {
        var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        opened.Add(other);
        using var begin = other.CreateCommand();
        // IMMEDIATE takes the write lock at once instead of at the first write. Others can still
        // read the file, so SavedInt works while the lock is held.
        begin.CommandText = "BEGIN IMMEDIATE";
        begin.ExecuteNonQuery();
        return other;
    }

    private static void Release(SqliteConnection other)
    {
        using var rollback = other.CreateCommand();
        rollback.CommandText = "ROLLBACK";
        rollback.ExecuteNonQuery();
    }

    private int LinesWith(string text) => Log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void A_write_never_commits_on_the_games_thread_and_another_programs_lock_holds_up_no_write()
    {
        var store = Open();
        store.SetInt("STR_COINS", 1);
        store.Flush();
        var threads = Commits.Threads(store.Connection!);

        // Another program holds the file: a write on the game's thread must still return at once,
        // with the value in memory, and reach the file once the lock is gone.
        var other = HoldWriteLock();
        store.SetInt("STR_COINS", 2);
        store.SetInt("STR_SCORE", 70);
        Assert.Equal(2, store.GetInt("STR_COINS", 0));
        Assert.True(store.HasUnsavedChanges);
        Release(other);
        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal((2, 70), (SavedInt("STR_COINS"), SavedInt("STR_SCORE")));
        var committedOn = threads();
        // Checked first because an empty list would satisfy the next assertion without proving
        // anything.
        Assert.NotEmpty(committedOn);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, committedOn);
    }

    [Fact]
    public void A_write_reaches_the_file_with_no_flush_or_poll_from_the_game()
    {
        var store = Open();
        store.SetInt("STR_COINS", 5);
        store.SetInt("STR_COINS", 6);

        // The writer works at its own pace, so the file is polled until 6 appears. After 10
        // seconds the loop gives up and the assertion reports the failure.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (SavedInt("STR_COINS") != 6 && waited.Elapsed < TimeSpan.FromSeconds(10))
            Thread.Sleep(5);

        Assert.Equal(6, SavedInt("STR_COINS"));
    }

    [Fact]
    public void A_group_is_handed_over_whole_at_its_end_and_is_in_one_commit()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("c", 3);
        store.Flush();
        // Counting starts after the setup has been flushed, so the totals of 1 and 2 below come
        // from the two groups alone.
        var commits = Commits.Count(store);

        store.BeginGroup();
        store.SetInt("a", 10);
        store.DeleteKey("c");
        store.BeginGroup();
        store.SetInt("b", 20);
        // Two groups were begun and one is ended, so the outer one is still open and nothing may
        // be handed over yet.
        store.EndGroup();

        // Long past the writer's batch time, and a flush inside the group: the file has none of it.
        Thread.Sleep(WriteBehindStore.BatchMilliseconds * 3);
        store.Flush();
        Assert.Equal((1, -1, 3), (SavedInt("a"), SavedInt("b"), SavedInt("c")));
        Assert.Equal(0, commits());

        store.EndGroup();
        store.Flush();
        Assert.Equal(1, commits());
        Assert.Equal((10, 20, -1), (SavedInt("a"), SavedInt("b"), SavedInt("c")));
        // With no group open, an end without its begin is an error, not a silent no-op.
        Assert.Throws<InvalidOperationException>(store.EndGroup);

        // Deleting everything in a group keeps only what the group wrote after it.
        store.BeginGroup();
        store.DeleteAll();
        store.SetInt("d", 4);
        store.EndGroup();
        store.Flush();
        Assert.Equal(2, commits());
        Assert.Equal((-1, -1, 4), (SavedInt("a"), SavedInt("b"), SavedInt("d")));
    }

    [Fact]
    public void A_failed_save_is_logged_once_on_the_games_thread_and_saved_when_the_file_is_free_again()
    {
        var store = Open();
        store.SetInt("CURRENT_LEVEL", 3);
        store.Flush();
        var loggedOn = new List<int>();
        void Heard(LogLevel level, string line) => loggedOn.Add(Environment.CurrentManagedThreadId);
        Log.LineWritten += Heard;
        // The handler hangs on a static event, so it is removed even when an assertion fails;
        // otherwise it would go on hearing other tests.
        try
        {
            var other = HoldWriteLock();
            store.SetInt("CURRENT_LEVEL", 4);

            // The frame's own call brings the writer's line to the log.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (LinesWith("Could not save") == 0 && waited.Elapsed < TimeSpan.FromSeconds(10))
            {
                store.Poll();
                Thread.Sleep(5);
            }

            Assert.Equal(1, LinesWith("Could not save"));
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(3, SavedInt("CURRENT_LEVEL"));

            // Still held at the retry's time: kept, and not said again.
            now += SqlitePreferenceStore.RetryMilliseconds;
            store.SetInt("STR_COINS", 8);
            store.Flush();
            Assert.Equal(1, LinesWith("Could not save"));

            Release(other);
            // The clock moves one more retry period so that another attempt is due. That one flush
            // then saves both the kept 4 and the later 8.
            now += SqlitePreferenceStore.RetryMilliseconds;
            store.Flush();
        }
        finally
        {
            Log.LineWritten -= Heard;
        }

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal((4, 8), (SavedInt("CURRENT_LEVEL"), SavedInt("STR_COINS")));
        Assert.Equal(1, LinesWith("works again"));
        // Covers the failure line and the recovery line alike: the ids must boil down to this
        // thread alone.
        Assert.Equal([Environment.CurrentManagedThreadId], loggedOn.Distinct());
    }

    [Fact]
    public void Closing_saves_what_is_still_handed_over_and_an_open_group_and_later_writes_stay_in_memory()
    {
        var store = Open();
        for (var i = 1; i <= 50; i++)
            store.SetInt("STR_COINS", i);
        store.BeginGroup();
        // The group is left open on purpose, and Dispose has to save its value too.
        store.SetInt("SIGNNUM", 2);
        store.Dispose();
        Assert.Equal((50, 2), (SavedInt("STR_COINS"), SavedInt("SIGNNUM")));

        store.SetInt("STR_COINS", 51);
        store.Flush();
        store.Dispose();
        Assert.Equal(51, store.GetInt("STR_COINS", 0));
        Assert.Equal(50, SavedInt("STR_COINS"));
    }

    [Fact]
    public void A_read_only_save_is_played_from_memory_with_no_writer()
    {
        using (var first = SqlitePreferenceStore.OpenFile(DbPath))
            first.SetInt("STR_COINS", 91);
        // Directories under these names stop SQLite from creating its write-ahead log and
        // shared-memory files, which makes the store open read-only.
        Directory.CreateDirectory(DbPath + "-wal");
        Directory.CreateDirectory(DbPath + "-shm");
        try
        {
            var store = Open();
            Assert.True(store.IsReadOnly);
            Assert.Equal(91, store.GetInt("STR_COINS", 0));
            store.SetInt("STR_COINS", 95);
            store.Flush();
            Assert.Equal(95, store.GetInt("STR_COINS", 0));
            // A read-only store has nowhere to save the 95, so the change does not count as
            // unsaved.
            Assert.False(store.HasUnsavedChanges);
            store.Dispose();
        }
        finally
        {
            Directory.Delete(DbPath + "-wal");
            Directory.Delete(DbPath + "-shm");
        }

        Assert.Equal(91, SavedInt("STR_COINS"));
    }
}
