/*
 * Runs the same set of checks against each kind of preference store, chosen by a name passed to
 * the theories. Open makes the store, and Reopen stands between writing and reading, so that
 * SQLite values have to survive a close while memory values are read from the same object. SQLite
 * stores are tracked so that Dispose can close them before the folder goes. The last test leaves
 * this pattern and checks the global Preferences.Store after a static reset.
 */
using Ringfall.Desktop;
using Ringfall.Engine;

namespace Ringfall.Tests.Storage;

/// <summary>What every preference store must do, run on the memory store and on the SQLite file reopened.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<IDisposable> opened = [];

    public PreferenceStoreTests() => Log.EchoToConsole = false;

    public static TheoryData<string> Stores => ["memory", "sqlite"];

    public void Dispose()
    {
        // Stores go first, because a database file that is still open can stop the folder from
        // being deleted on some systems.
        foreach (var store in opened)
            store.Dispose();
        folder.Dispose();
    }

    private IPreferenceStore Open(string kind)
    {
        if (kind == "memory")
            return new MemoryPreferenceStore();
        var store = SqlitePreferenceStore.Open(folder.Path);
        opened.Add(store);
        return store;
    }

    /// <summary>The memory store as it is; the SQLite store closed and opened again, so values come from the file.</summary>
    private IPreferenceStore Reopen(string kind, IPreferenceStore store)
    {
        if (kind == "memory")
            return store;
        ((SqlitePreferenceStore)store).Dispose();
        // Taken off the list because it is already closed; Open then adds its successor.
        opened.Remove((SqlitePreferenceStore)store);
        return Open(kind);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Every_kind_of_value_comes_back_exactly(string kind)
    {
        int[] ints = [0, -1, 7, int.MinValue, int.MaxValue];
        float[] floats = [0f, -0f, 1.5f, -3.25e-7f, float.Epsilon, float.MaxValue, float.PositiveInfinity, float.NegativeInfinity, float.NaN];
        // The quoted text would break or alter a statement built by joining strings, so it comes
        // back whole only if values are handled as data.
        string[] texts = ["", "plain", "quote ' \" ; DROP TABLE prefs; --", "Umlaut ü, 中文, emoji \U0001F600", new string('x', 10_000)];
        var store = Open(kind);
        for (var i = 0; i < ints.Length; i++)
            store.SetInt("i" + i, ints[i]);
        for (var i = 0; i < floats.Length; i++)
            store.SetFloat("f" + i, floats[i]);
        for (var i = 0; i < texts.Length; i++)
            store.SetString("s" + i, texts[i]);

        store = Reopen(kind, store);

        // The default 12345 is not among the written values, so a lost key cannot pass as a
        // correct read.
        for (var i = 0; i < ints.Length; i++)
            Assert.Equal(ints[i], store.GetInt("i" + i, 12345));
        // Bits are compared because -0f equals 0f as a number: a store that dropped the sign would
        // pass a plain comparison.
        for (var i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(store.GetFloat("f" + i, 12345f)));
        for (var i = 0; i < texts.Length; i++)
            Assert.Equal(texts[i], store.GetString("s" + i, "default"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_read_as_another_kind_gives_the_default_and_a_write_of_another_kind_replaces_it(string kind)
    {
        var store = Open(kind);
        store.SetInt("k", 5);
        Assert.True(store.HasKey("k"));
        Assert.Equal(-1f, store.GetFloat("k", -1f));
        Assert.Equal("none", store.GetString("k", "none"));

        // The text "5" looks like the integer it replaces, so the reads below show that kinds are
        // not converted: GetInt gives its default -1, not 5.
        store.SetString("k", "5");
        store = Reopen(kind, store);

        Assert.Equal("5", store.GetString("k", "none"));
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.False(store.HasKey("other"));
        Assert.Equal(9, store.GetInt("other", 9));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Deletes_last(string kind)
    {
        var store = Open(kind);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.DeleteKey("a");
        // Deleting an absent key must neither throw nor disturb the keys around it.
        store.DeleteKey("never there");
        store = Reopen(kind, store);
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        // Written straight after DeleteAll, so the reopened store must show that the two took
        // effect in that order.
        store.SetString("after", "x");
        store = Reopen(kind, store);
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
        Assert.Equal("x", store.GetString("after", ""));
    }

    [Fact]
    public void Preferences_start_as_an_empty_memory_store_again_after_a_reset()
    {
        var hostStore = new MemoryPreferenceStore();
        Preferences.Store = hostStore;
        // Gives the host's store some content, so an empty store after the reset cannot be this
        // one.
        Preferences.Store.SetInt("x", 1);

        StaticRegistry.ResetAll();

        Assert.NotSame(hostStore, Preferences.Store);
        Assert.IsType<MemoryPreferenceStore>(Preferences.Store);
        Assert.False(Preferences.Store.HasKey("x"));
    }
}
