using System;
using System.Diagnostics;
using System.Threading;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Plinkora.Platform.Storage;

/// <summary>
/// A read of the game's thread through SQLite itself: while another connection holds the file in a state that
/// cannot be read, it asks again for at most its budget, where the driver's own commands would wait a second and more.
/// </summary>
internal sealed class FrameQuery : IDisposable
{
    private readonly sqlite3 _db;
    private readonly long _start = Stopwatch.GetTimestamp();
    private readonly TimeSpan _budget;
    private SpinWait _spinner;
    // Prepared by Prepare before the query is handed out.
    private sqlite3_stmt _statement = null!;
    private bool _hadRow;

    private FrameQuery(SqliteConnection connection, TimeSpan budget)
    {
        _db = connection.Handle ?? throw new InvalidOperationException("The settings database is closed.");
        _budget = budget;
    }

    /// <summary>The prepared query, or null when the file stayed locked for the whole budget.</summary>
    public static FrameQuery? Prepare(SqliteConnection connection, string sql, TimeSpan budget)
    {
        var query = new FrameQuery(connection, budget);
        int rc;
        while (PreferencesTable.IsLocked(rc = raw.sqlite3_prepare_v2(query._db, sql, out query._statement)) && query.MayWait())
            query._statement.Dispose();
        if (PreferencesTable.IsLocked(rc))
        {
            query.Dispose();
            return null;
        }
        if (rc != raw.SQLITE_OK)
        {
            query.Dispose();
            SqliteException.ThrowExceptionForRC(rc, query._db);
        }
        return query;
    }

    public sqlite3_stmt Statement => _statement;

    public void Bind(string name, string value) => raw.sqlite3_bind_text(_statement, Index(name), value);
    public void Bind(string name, long value) => raw.sqlite3_bind_int64(_statement, Index(name), value);

    private int Index(string name)
    {
        var index = raw.sqlite3_bind_parameter_index(_statement, name);
        return index > 0 ? index : throw new ArgumentException($"the query has no parameter {name}", nameof(name));
    }

    /// <summary>True on a row, false after the last; null when the file stayed locked for the whole budget.</summary>
    public bool? Step()
    {
        int rc;
        // A read holds its snapshot from its first row on: only a query that has returned nothing yet starts again.
        while (PreferencesTable.IsLocked(rc = raw.sqlite3_step(_statement)) && !_hadRow && MayWait())
            raw.sqlite3_reset(_statement);
        if (PreferencesTable.IsLocked(rc)) return null;
        if (rc == raw.SQLITE_DONE) return false;
        if (rc != raw.SQLITE_ROW) SqliteException.ThrowExceptionForRC(rc, _db);
        _hadRow = true;
        return true;
    }

    private bool MayWait()
    {
        if (Stopwatch.GetElapsedTime(_start) >= _budget) return false;
        _spinner.SpinOnce(sleep1Threshold: -1);
        return true;
    }

    public void Dispose() => _statement?.Dispose();
}
