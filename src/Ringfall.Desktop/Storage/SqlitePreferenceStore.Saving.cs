using Microsoft.Data.Sqlite;
using Ringfall.Engine;

namespace Ringfall.Desktop;

public sealed partial class SqlitePreferenceStore
{
    // Memory holds changes the file lacks; the next save writes every key again.
    private bool unsaved;
    private bool failureLogged;
    private long nextRetryAt;

    /// <summary>Runs one single-key write; a failure keeps the change for the save of everything.</summary>
    private void TryExecute(SqliteCommand command, string? key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            SaveFailed(key == null ? "the preferences" : $"the preference \"{key}\"", e.Message);
        }
    }

    /// <summary>
    /// Puts every value held in memory in the file, in one transaction, in place of
    /// what the file holds. Memory is the authority, so this also mends a file whose
    /// table went away under the store.
    /// </summary>
    private void SaveEverything()
    {
        try
        {
            // Outside the transaction: the journal mode cannot change inside one.
            if (!prepared)
                PrepareForWriting();
            Run("BEGIN IMMEDIATE");
            try
            {
                Run("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value)");
                deleteAll!.ExecuteNonQuery();
                foreach (var (key, value) in values.Entries)
                {
                    Bind(key, value);
                    upsert!.ExecuteNonQuery();
                }

                SaveEveryStatistic();
                Run("COMMIT");
            }
            catch (SqliteException)
            {
                RollBack();
                throw;
            }
        }
        catch (SqliteException e)
        {
            SaveFailed("the preferences", e.Message);
            return;
        }

        unsaved = false;
        if (failureLogged)
        {
            failureLogged = false;
            Report(LogLevel.Info, $"Saving preferences to {FilePath} works again; everything since the failure is saved.");
        }
    }

    private void RollBack()
    {
        try
        {
            Run("ROLLBACK");
        }
        catch (SqliteException)
        {
            // A full disk or an I/O error may already have ended the transaction.
        }
    }

    private void SaveFailed(string what, string reason)
    {
        unsaved = true;
        nextRetryAt = Milliseconds() + RetryMilliseconds;
        if (failureLogged)
            return;
        failureLogged = true;
        Report(LogLevel.Warning, $"Could not save {what} to {FilePath} ({reason}); the game keeps its progress in memory "
            + "and tries again every few seconds.");
    }
}
