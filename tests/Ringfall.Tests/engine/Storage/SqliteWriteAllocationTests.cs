using Ringfall.Desktop;
using Ringfall.Engine;

namespace Ringfall.Tests.Storage;

/// <summary>
/// A running level writes the save on every coin and every new best score: those writes
/// reach the file at once and allocate nothing.
/// </summary>
public sealed class SqliteWriteAllocationTests : IDisposable
{
    private readonly TempFolder folder = new();

    public SqliteWriteAllocationTests()
    {
        Log.EchoToConsole = false;
        Log.Clear();
    }

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Writing_a_kept_key_of_each_kind_allocates_nothing_and_reaches_the_file(bool grouped)
    {
        var path = folder.File(SqlitePreferenceStore.DefaultFileName);
        using (var store = SqlitePreferenceStore.OpenFile(path))
        {
            // The first writes make the keys; from then on each write replaces a row.
            store.SetInt("Coins", 0);
            store.SetFloat("Volume", 0f);
            store.SetString("STR_LOCKED1", "true");

            for (var i = 1; i <= 20; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                if (grouped)
                    store.BeginGroup();
                store.SetInt("Coins", i);
                store.SetFloat("Volume", i / 4f);
                store.SetString("STR_LOCKED1", i % 2 == 0 ? "true" : "false");
                if (grouped)
                    store.EndGroup();
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            store.SetFloat("Missing", float.NaN);
        }

        using var reopened = SqlitePreferenceStore.OpenFile(path);
        Assert.Equal(20, reopened.GetInt("Coins", -1));
        Assert.Equal(5f, reopened.GetFloat("Volume", -1f));
        Assert.Equal("true", reopened.GetString("STR_LOCKED1", ""));
        Assert.True(float.IsNaN(reopened.GetFloat("Missing", 0f)));
        Assert.False(reopened.HasUnsavedChanges);
    }
}
