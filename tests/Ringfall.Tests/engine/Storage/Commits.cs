using Microsoft.Data.Sqlite;
using Ringfall.Desktop;
using SQLitePCL;

namespace Ringfall.Tests.Storage;

internal static class Commits
{
    /// <summary>Counts the transactions the store's connection commits from now on.</summary>
    public static Func<int> Count(SqlitePreferenceStore store) => Count(store.Connection!);

    /// <summary>Counts the transactions the writer thread commits from now on (flush before reading it).</summary>
    public static Func<int> Count(WriteBehindStore store) => Count(store.Connection!);

    /// <summary>The threads the connection commits on from now on.</summary>
    public static Func<int[]> Threads(SqliteConnection connection)
    {
        var threads = new List<int>();
        raw.sqlite3_commit_hook(connection.Handle, _ =>
        {
            lock (threads)
                threads.Add(Environment.CurrentManagedThreadId);
            return 0;
        }, null);
        return () =>
        {
            lock (threads)
                return [.. threads];
        };
    }

    private static Func<int> Count(SqliteConnection connection)
    {
        var threads = Threads(connection);
        return () => threads().Length;
    }
}
