using Microsoft.Data.Sqlite;
using Ringfall.Desktop;
using Ringfall.Engine;

namespace Ringfall.Tests.Storage;

/// <summary>The writes of one action, grouped: one commit that the file holds whole or not at all.</summary>
public sealed class GroupedWritesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<IDisposable> opened = [];
    private long now = 1_000_000;

    public GroupedWritesTests()
    {
        Log.EchoToConsole = false;
        Log.Clear();
    }

    private string DbPath => folder.File(SqlitePreferenceStore.DefaultFileName);

    public void Dispose()
    {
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
    private Dictionary<string, string> Saved()
    {
        using var reader = SqlitePreferenceStore.OpenFile(DbPath);
        return new[] { "a", "b", "c", "d" }.Where(reader.HasKey).ToDictionary(k => k, k => reader.GetInt(k, -1) + "/" + reader.GetString(k, "-"));
    }

    [Fact]
    public void A_group_is_one_commit_that_the_file_holds_only_once_it_ends()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("c", 3);
        var commits = Commits.Count(store);

        store.BeginGroup();
        store.SetInt("a", 10);
        store.SetString("b", "two");
        store.DeleteKey("c");
        store.BeginGroup();
        store.SetInt("d", 4);
        store.SetInt("a", 11);
        store.EndGroup();

        // Memory has it all; the file none of it, also after the inner group's end.
        Assert.Equal(11, store.GetInt("a", 0));
        Assert.Equal("two", store.GetString("b", ""));
        Assert.False(store.HasKey("c"));
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1/-", ["c"] = "3/-" }, Saved());
        Assert.Equal(0, commits());

        store.EndGroup();

        Assert.Equal(1, commits());
        Assert.Equal(new Dictionary<string, string> { ["a"] = "11/-", ["b"] = "-1/two", ["d"] = "4/-" }, Saved());

        // Out of the group a write is its own commit again.
        store.SetInt("a", 12);
        Assert.Equal(2, commits());
        Assert.Throws<InvalidOperationException>(store.EndGroup);
    }

    [Fact]
    public void A_group_that_deletes_everything_first_leaves_only_what_it_wrote_after()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);

        store.BeginGroup();
        store.DeleteAll();
        store.SetInt("c", 3);
        store.EndGroup();

        Assert.Equal(new Dictionary<string, string> { ["c"] = "3/-" }, Saved());
    }

    [Fact]
    public void A_group_held_up_by_another_programs_lock_is_kept_and_saved_whole_once_it_ends()
    {
        var store = Open();
        store.SetInt("a", 1);
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();
        }

        store.BeginGroup();
        store.SetInt("a", 10);
        store.SetInt("b", 20);
        store.EndGroup();

        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1/-" }, Saved());

        // Not yet time for the retry: a write meanwhile is kept with the group, not saved alone.
        store.SetInt("c", 30);
        using (var rollback = other.CreateCommand())
        {
            rollback.CommandText = "ROLLBACK";
            rollback.ExecuteNonQuery();
        }

        store.Poll();
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1/-" }, Saved());

        // The retry's time comes inside another group: neither a poll nor a flush saves half of it.
        now += SqlitePreferenceStore.RetryMilliseconds;
        store.BeginGroup();
        store.SetInt("d", 40);
        store.Poll();
        store.Flush();
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1/-" }, Saved());
        store.SetInt("d", 41);
        store.EndGroup();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "10/-", ["b"] = "20/-", ["c"] = "30/-", ["d"] = "41/-" }, Saved());
    }
}
