using Ringfall.Desktop;
using Ringfall.Engine;
using SQLitePCL;

namespace Ringfall.Tests.Storage;

internal static class Commits
{
    /// <summary>Counts the transactions the store's connection commits from now on.</summary>
    public static Func<int> Count(SqlitePreferenceStore store)
    {
        var commits = 0;
        raw.sqlite3_commit_hook(store.Connection!.Handle, _ =>
        {
            commits++;
            return 0;
        }, null);
        return () => commits;
    }
}
