/*
 * Checks what the SQLite preference store leaves on disk and how it opens files it cannot use.
 * Stores are opened through Open, which gives them a fixed date for naming damaged files and a
 * tick count that tests move by hand, so nothing depends on real time. Durability tests read the
 * file through a second store or copy it while the writer is still open. The damage theory builds
 * one broken file per name in MakeDamagedFile, then expects the file to be renamed untouched and a
 * fresh store to work in its place. Dispose closes the tracked stores before deleting the folder.
 */
using Microsoft.Data.Sqlite;
using Ringfall.Desktop;
using Ringfall.Engine;

namespace Ringfall.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Appears in the names of files set aside as 20240309-140507.
    /// </summary>
    private static readonly DateTime fixedNow = new(2024, 3, 9, 14, 5, 7);

    private readonly TempFolder folder = new();
    private readonly List<SqlitePreferenceStore> opened = [];

    public SqlitePreferenceStoreTests()
    {
        Log.EchoToConsole = false;
        Log.Clear();
    }

    private string DbPath => folder.File(SqlitePreferenceStore.DefaultFileName);

    public void Dispose()
    {
        // Some tests close a store themselves and it stays listed, so a second Dispose on a store
        // has to be harmless.
        foreach (var store in opened)
            store.Dispose();
        folder.Dispose();
    }

    // The tick count the stores time their retries by.
    private long now = 1_000_000;

    private SqlitePreferenceStore Open(string? path = null)
    {
        // The lambda reads the field at each call, so raising now also moves time for stores that
        // are already open.
        var store = SqlitePreferenceStore.OpenFile(path ?? DbPath, new FixedClock(fixedNow), () => now);
        opened.Add(store);
        return store;
    }

    [Fact]
    public void A_write_is_in_the_file_before_the_store_is_closed_or_flushed()
    {
        var writer = Open();
        writer.SetInt("STR_COINS", 42);
        writer.SetString("name", "ball");

        // A second store on the same file, with the first still open, reads only what is on disk.
        var reader = Open();

        Assert.True(reader.IsPersistent);
        Assert.Equal(42, reader.GetInt("STR_COINS", 0));
        Assert.Equal("ball", reader.GetString("name", ""));
    }

    [Fact]
    public void The_files_as_a_kill_would_leave_them_hold_the_last_write()
    {
        var writer = Open();
        writer.SetInt("level", 1);
        writer.SetInt("level", 2);

        // Take the files while the writer still has them open, as a killed process leaves them.
        var copy = folder.File("copy.db");
        File.Copy(DbPath, copy);
        // SQLite finds a side file by the database's name plus a suffix, so each copy must be
        // renamed along with the main file or its contents would be ignored.
        foreach (var suffix in new[] { "-wal", "-journal" })
        {
            if (File.Exists(DbPath + suffix))
                File.Copy(DbPath + suffix, copy + suffix);
        }

        Assert.Equal(2, Open(copy).GetInt("level", 0));
    }

    [Fact]
    public void After_a_flush_the_main_file_alone_holds_everything()
    {
        var writer = Open();
        writer.SetFloat("volume", 0.25f);
        writer.Flush();

        var copy = folder.File("alone.db");
        // Only the main file is copied, so a value still waiting in the write-ahead log would be
        // missing and read as 0.
        File.Copy(DbPath, copy);

        Assert.Equal(0.25f, Open(copy).GetFloat("volume", 0f));
    }

    /// <summary>
    /// Each name selects a case in MakeDamagedFile; a name without a case throws there, so the two
    /// lists must change together.
    /// </summary>
    public static TheoryData<string> DamagedFiles =>
    [
        "random bytes",
        "text file",
        "truncated database",
        "corrupted pages",
        "someone else's database",
        "wrong columns",
        "no primary key",
        "a unique key in place of the primary key",
        "an extra column",
        "columns of other types",
        "a view of that name",
        "a view and nothing else",
        "the name in capitals",
        "a trigger on the table",
    ];

    /// <summary>
    /// A readable coin count inside a rejected table: if the store loaded it anyway, STR_COINS
    /// would be found as 5 and the test would fail.
    /// </summary>
    private const string Coins = "INSERT INTO prefs VALUES ('STR_COINS', 'int', 5)";

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_with_one_log_line_and_the_store_starts_empty(string damage)
    {
        MakeDamagedFile(damage);
        // Taken before the store touches the file, so the comparison below shows that setting it
        // aside changed no byte.
        var original = File.ReadAllBytes(DbPath);
        // Making the damage may itself open a store, and its log lines must not count towards the
        // single line expected.
        Log.Clear();

        var store = Open();

        var kept = DbPath + ".damaged-20240309-140507";
        Assert.Equal(kept, store.DamagedFilePath);
        Assert.Equal(original, File.ReadAllBytes(kept));
        var line = Assert.Single(Log.Lines);
        Assert.Contains(DbPath, line);
        Assert.Contains(kept, line);
        Assert.False(store.HasKey("STR_COINS"));
        Assert.Equal(0, store.GetInt("STR_COINS", 0));

        // The new file is a working store, also past the time a failed write is tried again.
        Assert.True(store.IsPersistent);
        store.SetInt("STR_COINS", 3);
        // No write should be pending here, so the poll must find nothing to do. Had the first
        // SetInt failed quietly, the retry would show up as a second log line or as unsaved
        // changes.
        now += SqlitePreferenceStore.RetryMilliseconds;
        store.Poll();
        store.SetInt("STR_SCORE", 4);
        Assert.False(store.HasUnsavedChanges);
        Assert.Single(Log.Lines);
        var reopened = Open();
        Assert.Equal(3, reopened.GetInt("STR_COINS", 0));
        Assert.Equal(4, reopened.GetInt("STR_SCORE", 0));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first()
    {
        File.WriteAllText(DbPath, "first");
        // Closed so that the text below can overwrite the new database that took the first file's
        // place.
        Open().Dispose();
        File.WriteAllText(DbPath, "second");
        // The clock has not moved, so the time stamp is the same again and the name needs the
        // suffix -2 to stay unique.
        Open();

        Assert.Equal("first", File.ReadAllText(DbPath + ".damaged-20240309-140507"));
        Assert.Equal("second", File.ReadAllText(DbPath + ".damaged-20240309-140507-2"));
    }

    [Fact]
    public void A_store_that_cannot_be_made_works_in_memory_and_says_so_once()
    {
        // The data folder is a file, so nothing can be created under it (also for root).
        var notAFolder = folder.File("blocked");
        File.WriteAllText(notAFolder, "");

        var store = Open(Path.Combine(notAFolder, "prefs.db"));
        // Writes must neither throw nor log again: the one line from opening has to cover the
        // whole session.
        store.SetInt("a", 1);
        store.SetString("b", "two");

        Assert.False(store.IsPersistent);
        Assert.Equal(1, store.GetInt("a", 0));
        Assert.Equal("two", store.GetString("b", ""));
        var line = Assert.Single(Log.Lines);
        Assert.Contains("memory", line);
    }

    private void MakeDamagedFile(string damage)
    {
        switch (damage)
        {
            case "random bytes":
                var bytes = new byte[10_000];
                // The fixed seed gives the same bytes in each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "text file":
                File.WriteAllText(DbPath, "coins=42\nlevel=3\n");
                break;
            case "truncated database":
                WriteManyKeys();
                // The header page survives and still describes a database, but half of the pages
                // behind it are gone.
                using (var file = new FileStream(DbPath, FileMode.Open))
                    file.SetLength(file.Length / 2);
                break;
            case "corrupted pages":
                WriteManyKeys();
                using (var file = new FileStream(DbPath, FileMode.Open))
                {
                    // Past the first page (the header and schema), into the table's own pages.
                    file.Position = 4096 + 16;
                    // The junk runs from byte 4112 to 16400, well inside the more than 65536 bytes
                    // that WriteManyKeys guarantees. The first page stays whole, so the file still
                    // looks like a database with the right table until its rows are read.
                    var junk = new byte[3 * 4096];
                    new Random(3).NextBytes(junk);
                    file.Write(junk);
                }

                break;
            case "someone else's database":
                RunSql("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1)");
                break;
            case "wrong columns":
                RunSql("CREATE TABLE prefs (key TEXT PRIMARY KEY, number INTEGER)");
                break;
            case "no primary key":
                // The columns have the right names and types, so only the missing key gives this
                // table away.
                RunSql("CREATE TABLE prefs (key TEXT NOT NULL, kind TEXT NOT NULL, value); " + Coins);
                break;
            case "a unique key in place of the primary key":
                // UNIQUE also keeps keys apart, but the table is still expected to be refused
                // because its key is not declared as the primary key.
                RunSql("CREATE TABLE prefs (key TEXT NOT NULL UNIQUE, kind TEXT NOT NULL, value); " + Coins);
                break;
            case "an extra column":
                RunSql("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value, saved INTEGER); INSERT INTO prefs VALUES ('STR_COINS', 'int', 5, 1)");
                break;
            case "columns of other types":
                RunSql("CREATE TABLE prefs (key INTEGER PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value TEXT)");
                break;
            case "a view of that name":
                RunSql("CREATE TABLE saves (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value); CREATE VIEW prefs AS SELECT * FROM saves");
                break;
            case "a view and nothing else":
                // A SELECT on this view returns a believable coin row, but SQLite refuses an
                // INSERT into it, so it would load well and then fail at each write.
                RunSql("CREATE VIEW prefs AS SELECT 'STR_COINS' AS key, 'int' AS kind, 5 AS value");
                break;
            case "the name in capitals":
                // SQLite ignores case in table names, so statements on prefs would reach this
                // table; the test still expects the file to be set aside.
                RunSql("CREATE TABLE PREFS (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value); " + Coins.Replace("prefs", "PREFS", StringComparison.Ordinal));
                break;
            case "a trigger on the table":
                // The table itself is correct and can be read, but the trigger aborts each insert,
                // so checking the columns alone would not reveal the damage.
                RunSql("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value); "
                    + "CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'no'); END");
                break;
            default:
                throw new ArgumentException(damage);
        }
    }

    private void WriteManyKeys()
    {
        using (var store = SqlitePreferenceStore.OpenFile(DbPath))
        {
            // 400 values of 200 characters are 80000 bytes before any overhead, enough to pass the
            // size check below.
            for (var i = 0; i < 400; i++)
                store.SetString("key" + i, new string((char)('a' + (i % 26)), 200));
        }

        // Closing must have moved everything into the main file; otherwise the damage done there
        // could be made good from the log.
        Assert.False(File.Exists(DbPath + "-wal"));
        Assert.True(new FileInfo(DbPath).Length > 16 * 4096);
    }

    private void RunSql(string sql)
    {
        // Without pooling, closing the connection really releases the file, so a test can then
        // read, move or damage it.
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
