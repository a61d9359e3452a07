using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Plinkora.Platform.Storage;

/// <summary>
/// The SQL of the preferences table on one connection: read one entry, write a batch in one transaction, and
/// compare-and-write a best result inside that transaction, so what another process wrote is always seen.
/// </summary>
internal sealed class PreferencesTable
{
    public const string CreateSql = "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);";

    private const string ReadSql = "SELECT kind, value, typeof(value), typeof(kind) FROM preferences WHERE key = $key;";
    private const string UpsertSql = "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
                                     "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";

    private readonly SqliteConnection _connection;
    private readonly DiskFaults? _faults;

    public PreferencesTable(SqliteConnection connection, DiskFaults? faults = null)
    {
        _connection = connection;
        _faults = faults;
    }

    /// <summary>What an entry holds when it is readable; <see cref="Problem"/> says why one is not.</summary>
    public readonly record struct Read(bool Found, StoredValue Value, string? Problem);

    /// <summary>The entry as it is in the file; inside a write transaction, which no other connection can hold up.</summary>
    public Read Get(string key) =>
        TryGet(key, TimeSpan.Zero, out var read) ? read : throw new InvalidOperationException($"the entry \"{key}\" was locked inside a write");

    /// <summary>
    /// Reads the entry through SQLite itself, trying again for at most <paramref name="budget"/> while another
    /// connection holds the file in a state that cannot be read; false when it still could not be read then.
    /// (The driver's own commands would wait a second and more for such a lock.)
    /// </summary>
    public bool TryGet(string key, TimeSpan budget, out Read read)
    {
        read = default;
        using var query = FrameQuery.Prepare(_connection, ReadSql, budget);
        if (query == null) return false;
        query.Bind("$key", key);
        var row = query.Step();
        if (row == null) return false;
        if (row == true) read = Decode(query.Statement);
        return true;
    }

    private static Read Decode(sqlite3_stmt row)
    {
        var type = raw.sqlite3_column_text(row, 2).utf8_to_string();
        if (raw.sqlite3_column_text(row, 3).utf8_to_string() != "integer") return Unreadable("its kind is not a number");
        var kind = raw.sqlite3_column_int64(row, 0);
        return (kind, type) switch
        {
            (0, "integer") => new Read(true, StoredValue.Of(raw.sqlite3_column_int64(row, 1)), null),
            (1, "real") or (1, "integer") => new Read(true, StoredValue.Of(raw.sqlite3_column_double(row, 1)), null),
            (2, "text") => new Read(true, StoredValue.Of(raw.sqlite3_column_text(row, 1).utf8_to_string()), null),
            (0 or 1 or 2, _) => Unreadable($"it holds {(type == "null" ? "no value" : "a value of type " + type)} for its kind {kind}"),
            _ => Unreadable($"its kind {kind} is unknown"),
        };
    }

    private static Read Unreadable(string why) => new(true, default, why);

    /// <summary>
    /// Writes the values in one transaction that takes the write lock at its start; a best is compared with what
    /// the file holds inside it, and <paramref name="written"/> says for each value whether it was written.
    /// False, with nothing written, when another connection holds the lock for longer than the connection's busy
    /// timeout and <paramref name="budget"/>; the transaction is begun through SQLite itself so that nothing waits longer.
    /// </summary>
    public bool TryWrite(IReadOnlyList<KeyValuePair<string, StoredValue>> values, List<bool> written,
                         IReadOnlyList<Action<SqliteConnection>>? otherWrites = null, TimeSpan budget = default)
    {
        written.Clear();
        var rc = Begin(budget);
        if (IsLocked(rc)) return false;
        SqliteException.ThrowExceptionForRC(rc, _connection.Handle);
        try
        {
            foreach (var (key, value) in values)
                written.Add(value.IsBest ? WriteBest(key, value, value.Rule) : Upsert(key, value));
            if (otherWrites != null)
                foreach (var write in otherWrites) write(_connection);
            _faults?.ThrowIfFull();
            rc = raw.sqlite3_exec(_connection.Handle, "COMMIT;");
            if (IsLocked(rc))
            {
                Rollback();
                written.Clear();
                return false;
            }
            SqliteException.ThrowExceptionForRC(rc, _connection.Handle);
            return true;
        }
        catch
        {
            Rollback();
            written.Clear();
            throw;
        }
    }

    // Asks for the lock again and again rather than through SQLite's busy handler, whose sleeps of a millisecond and
    // more each can oversleep many times over on a busy machine.
    private int Begin(TimeSpan budget)
    {
        var start = Stopwatch.GetTimestamp();
        var spinner = new SpinWait();
        while (true)
        {
            var rc = raw.sqlite3_exec(_connection.Handle, "BEGIN IMMEDIATE;");
            if (!IsLocked(rc) || Stopwatch.GetElapsedTime(start) >= budget) return rc;
            spinner.SpinOnce(sleep1Threshold: -1);
        }
    }

    private void Rollback()
    {
        if (raw.sqlite3_get_autocommit(_connection.Handle) == 0) raw.sqlite3_exec(_connection.Handle, "ROLLBACK;");
    }

    public static bool IsLocked(int rc) => (rc & 0xff) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

    private bool WriteBest(string key, StoredValue value, BestRule rule)
    {
        var stored = Get(key);
        var best = stored.Found && stored.Problem == null ? rule.Current(stored.Value.Kind, stored.Value.Number) : 0;
        if (rule.Beats(value.Number, best)) return Upsert(key, value);
        // An old value is kept converted, so it is read the new way from now on.
        if (best > 0 && best != stored.Value.Number)
            Upsert(key, rule.Kind == PreferenceKind.Integer ? StoredValue.Of((long)best) : StoredValue.Of(best));
        return false;
    }

    /// <summary>Writes one entry as it is, inside a write of the game's other tables.</summary>
    public void Put(string key, StoredValue value) => Upsert(key, value);

    private bool Upsert(string key, StoredValue value)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = UpsertSql;
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$kind", KindCode(value.Kind));
        command.Parameters.AddWithValue("$value", value.Payload);
        command.ExecuteNonQuery();
        return true;
    }

    private static int KindCode(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Integer => 0,
        PreferenceKind.Float => 1,
        PreferenceKind.Text => 2,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Makes sure the table has the layout this game writes. A table of another layout is renamed, kept in the
    /// file, and the rows whose key and value can be read are copied into a new one; returns what was done, or null.
    /// </summary>
    public string? EnsureLayout()
    {
        var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var info = _connection.CreateCommand())
        {
            info.CommandText = "SELECT name FROM pragma_table_info('preferences');";
            using var reader = info.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        if (columns.Count == 0 || (columns.SetEquals(["key", "kind", "value"]) && KeyIsPrimary()))
        {
            Execute(CreateSql);
            return null;
        }
        var kept = $"preferences_unexpected_{DateTime.UtcNow:yyyyMMddHHmmss}";
        using var transaction = _connection.BeginTransaction(deferred: false);
        Execute($"ALTER TABLE preferences RENAME TO {kept};", transaction);
        Execute(CreateSql, transaction);
        var copied = 0L;
        if (columns.Contains("key") && columns.Contains("value"))
        {
            var kind = columns.Contains("kind")
                ? "kind"
                : "CASE typeof(value) WHEN 'integer' THEN 0 WHEN 'real' THEN 1 ELSE 2 END";
            copied = Execute($"INSERT OR REPLACE INTO preferences (key, kind, value) SELECT CAST(key AS TEXT), {kind}, value FROM {kept} WHERE key IS NOT NULL;", transaction);
        }
        transaction.Commit();
        return $"its settings table had an unexpected layout ({string.Join(", ", columns)}); it is kept in the file as {kept} and {copied} of its entries were carried over";
    }

    private bool KeyIsPrimary()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT pk FROM pragma_table_info('preferences') WHERE name = 'key';";
        return command.ExecuteScalar() is long pk && pk == 1;
    }

    private int Execute(string sql, SqliteTransaction? transaction = null)
    {
        using var command = _connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command.ExecuteNonQuery();
    }
}
