using Microsoft.Data.Sqlite;
using Ringfall.Engine;
using SQLitePCL;

namespace Ringfall.Desktop;

public sealed partial class SqlitePreferenceStore
{
    private const string UpsertSql = "INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) "
        + "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    // The kinds as the statement binds them, made once.
    private static readonly byte[] IntKindUtf8 = "int"u8.ToArray();
    private static readonly byte[] FloatKindUtf8 = "float"u8.ToArray();
    private static readonly byte[] TextKindUtf8 = "text"u8.ToArray();

    // The write of one key, prepared once and run straight through SQLite: the game writes
    // a key on every coin and every new best score, and going through a command object
    // would allocate on each of those frames.
    private sqlite3_stmt? singleUpsert;

    // A group's transaction, prepared with the write of one key for the same reason.
    private sqlite3_stmt? begin;
    private sqlite3_stmt? commit;
    private sqlite3_stmt? rollback;

    private void PrepareSingleUpsert()
    {
        singleUpsert = PrepareRaw(UpsertSql);
        statUpsert = PrepareRaw(StatUpsertSql);
        begin = PrepareRaw("BEGIN IMMEDIATE");
        commit = PrepareRaw("COMMIT");
        rollback = PrepareRaw("ROLLBACK");
    }

    private sqlite3_stmt PrepareRaw(string sql)
    {
        var db = connection!.Handle!;
        var rc = raw.sqlite3_prepare_v2(db, sql, out var statement);
        if (rc != raw.SQLITE_OK || statement == null)
        {
            statement?.Dispose();
            SqliteException.ThrowExceptionForRC(rc == raw.SQLITE_OK ? raw.SQLITE_ERROR : rc, db);
        }

        return statement!;
    }

    /// <summary>Runs a prepared statement that returns no rows; a failure throws as the provider's commands do.</summary>
    private void Step(sqlite3_stmt statement)
    {
        var rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (rc != raw.SQLITE_DONE)
            SqliteException.ThrowExceptionForRC(rc, connection!.Handle!);
    }

    private void RollBackGroup()
    {
        // A full disk or an I/O error may already have ended the transaction.
        if (rollback != null && raw.sqlite3_get_autocommit(connection!.Handle!) == 0)
        {
            raw.sqlite3_step(rollback);
            raw.sqlite3_reset(rollback);
        }
    }

    /// <summary>Writes one key in its own transaction; a failure throws as the provider's commands do.</summary>
    private void UpsertSingly(string key, in PreferenceValue value)
    {
        var statement = singleUpsert!;
        var db = connection!.Handle!;
        try
        {
            Check(raw.sqlite3_bind_text(statement, 1, key), db);
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    Check(raw.sqlite3_bind_text(statement, 2, IntKindUtf8), db);
                    Check(raw.sqlite3_bind_int(statement, 3, value.Int), db);
                    break;
                case PreferenceKind.Float:
                    Check(raw.sqlite3_bind_text(statement, 2, FloatKindUtf8), db);

                    // SQLite keeps NaN as NULL; a float row reads NULL back as NaN.
                    Check(float.IsNaN(value.Float) ? raw.sqlite3_bind_null(statement, 3) : raw.sqlite3_bind_double(statement, 3, value.Float), db);
                    break;
                default:
                    Check(raw.sqlite3_bind_text(statement, 2, TextKindUtf8), db);
                    Check(raw.sqlite3_bind_text(statement, 3, value.Text ?? ""), db);
                    break;
            }

            var rc = raw.sqlite3_step(statement);
            if (rc != raw.SQLITE_DONE)
                SqliteException.ThrowExceptionForRC(rc, db);
        }
        finally
        {
            raw.sqlite3_reset(statement);
            raw.sqlite3_clear_bindings(statement);
        }
    }

    private static void Check(int rc, sqlite3 db)
    {
        if (rc != raw.SQLITE_OK)
            SqliteException.ThrowExceptionForRC(rc, db);
    }

    private void DisposeSingleUpsert()
    {
        singleUpsert?.Dispose();
        statUpsert?.Dispose();
        statUpsert = null;
        begin?.Dispose();
        commit?.Dispose();
        rollback?.Dispose();
        singleUpsert = begin = commit = rollback = null;
    }
}
