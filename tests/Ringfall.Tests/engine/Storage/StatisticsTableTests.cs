/*
 * Checks that figures written through SetStat share the file and the commits of the preferences
 * but live in a table of their own. The grouping test runs on both the direct and the write-behind
 * store, counting commits and reading the file through a separate store at each stage. Another
 * test makes a grouped write fail under a foreign lock and expects the retry to save both kinds of
 * value. The damage theory closes the store, spoils the stats table with plain SQL and reopens,
 * expecting that table to be renamed while the preferences stay as they were.
 */
using Microsoft.Data.Sqlite;
using Ringfall.Desktop;
using Ringfall.Engine;

namespace Ringfall.Tests.Storage;

/// <summary>The save's statistics table: beside the preferences, in their commits, and set aside alone when damaged.</summary>
public sealed class StatisticsTableTests : IDisposable
{
    private readonly TempFolder folder = new();

    public StatisticsTableTests()
    {
        Log.EchoToConsole = false;
        Log.Clear();
    }

    private string DbPath => folder.File(SqlitePreferenceStore.DefaultFileName);

    public void Dispose() => folder.Dispose();

    private IPreferenceStore Open(bool writeBehind) => writeBehind ? WriteBehindStore.OpenFile(DbPath, null, null) : SqlitePreferenceStore.OpenFile(DbPath);

    /// <summary>
    /// The count starts at this call, so writes made before it, such as a test's setup, are left
    /// out.
    /// </summary>
    private static Func<int> CountCommits(IPreferenceStore store) => store is WriteBehindStore w ? Commits.Count(w) : Commits.Count((SqlitePreferenceStore)store);

    /// <summary>What the file holds now, read by a store of its own: the level and the figure.</summary>
    private (int Level, long Wins) Saved()
    {
        // A separate store sees committed data only; a level never saved reads as -1 and a missing
        // figure as 0.
        using var reader = SqlitePreferenceStore.OpenFile(DbPath);
        return (reader.GetInt("CURRENT_LEVEL", -1), reader.GetStat("level.1.wins"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_figure_reaches_the_file_in_the_same_commit_as_the_progress_of_its_group(bool writeBehind)
    {
        var store = Open(writeBehind);
        try
        {
            var stats = (IStatisticsStore)store;
            store.SetInt("CURRENT_LEVEL", 0);
            // Commits the starting level before counting begins, so the next commit is the group's
            // own.
            store.Flush();
            var commits = CountCommits(store);

            store.BeginGroup();
            store.SetInt("CURRENT_LEVEL", 1);
            stats.SetStat("level.1.wins", 1);
            // The open group already shows its own figure to the game, although the file does not
            // have it yet.
            Assert.Equal(1, stats.GetStat("level.1.wins"));
            // Twice the batch time gives a write-behind store ample chance to commit, so the old
            // values read next show that an open group holds its writes back.
            Thread.Sleep(2 * WriteBehindStore.BatchMilliseconds);
            Assert.Equal((0, 0L), Saved());
            store.EndGroup();
            store.Flush();

            // Two commits here would mean that a kill between them could save the level without
            // its win, or the win without its level.
            Assert.Equal(1, commits());
            Assert.Equal((1, 1L), Saved());

            // Out of a group a figure is its own commit, and a figure only is one too.
            stats.SetStat("level.1.wins", 2);
            store.Flush();
            Assert.Equal(2, commits());
            Assert.Equal((1, 2L), Saved());
        }
        finally
        {
            ((IDisposable)store).Dispose();
        }

        // The preferences' table never holds a figure, and the figures outlive the store.
        using var reopened = SqlitePreferenceStore.OpenFile(DbPath);
        Assert.Equal(2, reopened.GetStat("level.1.wins"));
        Assert.False(reopened.HasKey("level.1.wins"));
        // CURRENT_LEVEL is the one row; a second would be the figure stored in the wrong table.
        Assert.Equal([1L], Column("SELECT count(*) FROM prefs"));
    }

    [Fact]
    public void A_save_of_everything_after_a_failed_write_keeps_the_figures_too()
    {
        long now = 0;
        using (var store = SqlitePreferenceStore.OpenFile(DbPath, null, () => now))
        {
            store.SetStat("coins.earned", 5);

            // Another program holds the file's write lock: the group fails and is kept in memory.
            using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
            {
                other.Open();
                using (var begin = other.CreateCommand())
                {
                    // IMMEDIATE takes the write lock at once, without waiting for a first write,
                    // so the group below is sure to meet it.
                    begin.CommandText = "BEGIN IMMEDIATE";
                    begin.ExecuteNonQuery();
                }

                store.BeginGroup();
                store.SetInt("STR_COINS", 9);
                store.SetStat("coins.earned", 9);
                store.EndGroup();
                // The failure shows as unsaved changes, not as an exception. Leaving this block
                // closes the other connection, which ends its transaction and frees the lock.
                Assert.True(store.HasUnsavedChanges);
            }

            // The store waits this long before it tries again; the poll then has to write the
            // preference and the figure together.
            now += SqlitePreferenceStore.RetryMilliseconds;
            store.Poll();
            Assert.False(store.HasUnsavedChanges);
        }

        using var reopened = SqlitePreferenceStore.OpenFile(DbPath);
        Assert.Equal(9, reopened.GetInt("STR_COINS", -1));
        Assert.Equal(9, reopened.GetStat("coins.earned"));
    }

    // The damage, what the log line names as the cause, and how many rows the table kept aside holds.
    public static readonly TheoryData<string, string, string, long> Damages = new()
    {
        { "a figure that is not a number", "INSERT INTO stats VALUES ('level.1.deaths', 'lots')", "text value", 2 },
        { "columns of another shape", "DROP TABLE stats; CREATE TABLE stats (name TEXT, count REAL); INSERT INTO stats VALUES ('level.1.deaths', 3)", "its columns are", 1 },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_statistics_table_is_set_aside_and_the_progress_is_untouched(string what, string damage, string reason, long keptRows)
    {
        // Leaves one good figure in the table. The text row then joins it, which makes 2 kept
        // rows, while the other damage drops the table and inserts a single row, which makes 1.
        using (var store = SqlitePreferenceStore.OpenFile(DbPath))
        {
            store.SetInt("CURRENT_LEVEL", 7);
            store.SetInt("STR_COINS", 120);
            store.SetStat("level.1.best", 40);
        }

        Execute(damage);
        Log.Clear();

        // The clock's time becomes the suffix of the renamed table, 20260601_123000.
        using (var store = WriteBehindStore.OpenFile(DbPath, new FixedClock(new DateTime(2026, 6, 1, 12, 30, 0)), null))
        {
            var line = Assert.Single(Log.Lines, l => l.Contains("statistics table", StringComparison.Ordinal));
            Assert.True(line.Contains(reason, StringComparison.Ordinal) && line.Contains("stats_damaged_20260601_123000", StringComparison.Ordinal), $"{what}: {line}");
            Assert.Equal(7, store.GetInt("CURRENT_LEVEL", -1));
            Assert.Equal(120, store.GetInt("STR_COINS", -1));
            // The file as a whole was not set aside, only the one table in it.
            Assert.Null(store.DamagedFilePath);
            // Even the sound figure 40 is not carried over: the new table starts empty.
            Assert.Equal(0, store.GetStat("level.1.best"));
            store.SetStat("level.1.best", 12);
        }

        // The damaged rows are kept under the new name; the new table holds what came after.
        Assert.Equal([keptRows], Column("SELECT count(*) FROM stats_damaged_20260601_123000"));
        // Cleared so that the last assertion covers this reopening alone: the replacement table
        // must load without complaint, and the renamed one must not be reported again.
        Log.Clear();
        using var reopened = SqlitePreferenceStore.OpenFile(DbPath);
        Assert.Equal(7, reopened.GetInt("CURRENT_LEVEL", -1));
        Assert.Equal(12, reopened.GetStat("level.1.best"));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("statistics table", StringComparison.Ordinal));
    }

    private void Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private List<long> Column(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var values = new List<long>();
        while (reader.Read())
            values.Add(reader.GetInt64(0));
        return values;
    }
}
