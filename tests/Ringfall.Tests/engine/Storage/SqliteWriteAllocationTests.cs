using Ringfall.Desktop;
using Ringfall.Engine;

namespace Ringfall.Tests.Storage;

/// <summary>
/// A running level writes the save on every coin and every new best score: those writes
/// allocate nothing, whether the game's thread commits them or hands them to the writer.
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
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Writing_a_kept_key_of_each_kind_allocates_nothing_and_reaches_the_file(bool grouped, bool writeBehind)
    {
        var path = folder.File(SqlitePreferenceStore.DefaultFileName);
        IPreferenceStore opened = writeBehind ? WriteBehindStore.OpenFile(path, null, null) : SqlitePreferenceStore.OpenFile(path);
        using (var store = (IDisposable)opened)
        {
            // The first writes make the keys; from then on each write replaces a row.
            opened.SetInt("Coins", 0);
            opened.SetFloat("Volume", 0f);
            opened.SetString("STR_LOCKED1", "true");
            opened.Flush();

            for (var i = 1; i <= 20; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                if (grouped)
                    opened.BeginGroup();
                opened.SetInt("Coins", i);
                opened.SetFloat("Volume", i / 4f);
                opened.SetString("STR_LOCKED1", i % 2 == 0 ? "true" : "false");
                if (grouped)
                    opened.EndGroup();
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            opened.SetFloat("Missing", float.NaN);
        }

        using var reopened = SqlitePreferenceStore.OpenFile(path);
        Assert.Equal(20, reopened.GetInt("Coins", -1));
        Assert.Equal(5f, reopened.GetFloat("Volume", -1f));
        Assert.Equal("true", reopened.GetString("STR_LOCKED1", ""));
        Assert.True(float.IsNaN(reopened.GetFloat("Missing", 0f)));
        Assert.False(reopened.HasUnsavedChanges);
    }
}
