using Microsoft.Data.Sqlite;

namespace Ringfall.Desktop;

public sealed partial class SqlitePreferenceStore
{
    // Room for every key a save holds, so a group in play grows no set.
    private const int GroupRoom = 256;

    // The keys written or deleted in the open group, whose values memory holds; and whether
    // the group began by deleting everything.
    private readonly HashSet<string> groupKeys = new(GroupRoom, StringComparer.Ordinal);
    private int groupDepth;
    private bool groupDeletesAll;

    /// <summary>Whether a group is open.</summary>
    internal bool IsGrouping => groupDepth > 0;

    public void BeginGroup() => groupDepth++;

    /// <summary>
    /// The outermost end writes the group's keys in one transaction. A group that fails is
    /// kept as any failed write is: the next save puts everything memory holds in the file,
    /// the whole group with it, in one transaction.
    /// </summary>
    public void EndGroup()
    {
        if (groupDepth == 0)
            throw new InvalidOperationException("No group of writes is open.");
        if (--groupDepth > 0)
            return;
        if (groupKeys.Count == 0 && groupStatKeys.Count == 0 && !groupDeletesAll)
            return;
        try
        {
            if (WritesSingly())
                CommitGroup();
        }
        finally
        {
            groupKeys.Clear();
            groupStatKeys.Clear();
            groupDeletesAll = false;
        }
    }

    private bool InGroup(string key)
    {
        if (groupDepth == 0)
            return false;
        groupKeys.Add(key);
        return true;
    }

    private bool InGroupDeletingAll()
    {
        if (groupDepth == 0)
            return false;
        groupKeys.Clear();
        groupDeletesAll = true;
        return true;
    }

    private void CommitGroup()
    {
        try
        {
            Step(begin!);
            try
            {
                if (groupDeletesAll)
                    deleteAll!.ExecuteNonQuery();
                foreach (var key in groupKeys)
                {
                    if (values.TryGet(key, out var value))
                    {
                        UpsertSingly(key, value);
                    }
                    else
                    {
                        delete!.Parameters[0].Value = key;
                        delete.ExecuteNonQuery();
                    }
                }

                CommitGroupStatistics();
                Step(commit!);
            }
            catch (SqliteException)
            {
                RollBackGroup();
                throw;
            }
        }
        catch (SqliteException e)
        {
            SaveFailed("the preferences", e.Message);
        }
    }
}
