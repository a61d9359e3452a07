using System.Collections.Concurrent;
using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Plinkora.Server.Storage;

/// <summary>
/// The server's one database: PostgreSQL when a connection string is given, else an SQLite file in the data folder.
/// Both run the same SQL; every value reaches it as a parameter.
/// </summary>
public sealed class Database : IDisposable
{
    private readonly NpgsqlDataSource? _postgres;
    private readonly string? _sqlite;
    private readonly SqliteWriter? _sqliteWriter;
    private readonly ConcurrentBag<PooledSqliteConnection> _idle = new();
    private volatile bool _walSet;
    private long _statementsPrepared;
    private volatile bool _disposed;

    private Database(NpgsqlDataSource? postgres, string? sqlite, Dialect dialect, string description)
    {
        _postgres = postgres;
        _sqlite = sqlite;
        Dialect = dialect;
        Description = description;
        if (sqlite != null) _sqliteWriter = new SqliteWriter(OpenAsync);
    }

    // SQLite counts every allocation of every connection under one process-wide lock unless told not to before its
    // first connection opens; the server reads none of those counts, and with many connections at work the lock is
    // where their threads wait.
    private static readonly Lazy<bool> MemoryStatusOff = new(() =>
    {
        SQLitePCL.Batteries_V2.Init();
        return SQLitePCL.raw.sqlite3_config(SQLitePCL.raw.SQLITE_CONFIG_MEMSTATUS, 0) == SQLitePCL.raw.SQLITE_OK;
    });

    public Dialect Dialect { get; }

    /// <summary>Where the data lives, without any password.</summary>
    public string Description { get; }

    /// <summary>The connections one instance opens at most when neither the connection string nor Storage:MaxPoolSize says.</summary>
    public const int DefaultMaxPoolSize = 20;

    /// <summary>
    /// SQLite connections kept open beside the file's one writer: enough for the requests a busy instance serves at once;
    /// a request beyond them opens one more and closes it after.
    /// </summary>
    public const int SqliteKeptConnections = 64;

    /// <summary>The SQLite commands prepared so far, on every connection: each connection prepares a text once.</summary>
    internal long SqliteStatementsPrepared => Interlocked.Read(ref _statementsPrepared);

    public static Database PostgreSql(string connectionString, int? maxPoolSize = null)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        var where = $"PostgreSQL database {builder.Database} on {builder.Host}:{builder.Port}";
        // The server runs a handful of statements over and over: each connection plans them once and keeps them
        // prepared, unless the connection string says otherwise.
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 64;
        // Each instance takes at most its share of the database's connections (see the README for the rule).
        if (maxPoolSize is { } size) builder.MaxPoolSize = size;
        else if (!MentionsPoolSize(connectionString)) builder.MaxPoolSize = DefaultMaxPoolSize;
        // The server keeps no state in a session (no SET, no temporary tables, no session locks), so a connection
        // handed back needs no reset; a transaction left open is still rolled back.
        builder.NoResetOnClose = true;
        return new Database(NpgsqlDataSource.Create(builder), null, Dialect.PostgreSql, where);
    }

    private static bool MentionsPoolSize(string connectionString) =>
        new DbConnectionStringBuilder { ConnectionString = connectionString }.Keys.Cast<string>()
            .Any(k => k.Replace(" ", "", StringComparison.Ordinal).Equals("MaxPoolSize", StringComparison.OrdinalIgnoreCase) ||
                      k.Replace(" ", "", StringComparison.Ordinal).Equals("MaximumPoolSize", StringComparison.OrdinalIgnoreCase));

    public static Database Sqlite(string dataFolder)
    {
        _ = MemoryStatusOff.Value;
        Directory.CreateDirectory(dataFolder);
        var file = Path.Combine(dataFolder, "plinkora-server.db");
        var connection = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true, DefaultTimeout = 30 }.ToString();
        return new Database(null, connection, Dialect.Sqlite, "SQLite file " + file);
    }

    public async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        if (_postgres != null) return await _postgres.OpenConnectionAsync(cancel);
        if (_idle.TryTake(out var idle)) return idle;
        var connection = new PooledSqliteConnection(_sqlite!, GiveBack, () => Interlocked.Increment(ref _statementsPrepared));
        await connection.OpenAsync(cancel);
        // The file is in WAL mode (set once, it stays), so readers go on while one writer commits; with it, a commit
        // need not wait for the disk. The other settings hold per connection: no connection copies the log back into
        // the file as part of a commit, the writer's checkpointer does it beside the writes.
        const string perConnection = "PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON; PRAGMA wal_autocheckpoint = 0;";
        await using var pragma = connection.CreateCommand();
        pragma.CommandText = _walSet ? perConnection : "PRAGMA journal_mode = WAL; " + perConnection;
        _walSet = true;
        await pragma.ExecuteNonQueryAsync(cancel);
        return connection;
    }

    private void GiveBack(PooledSqliteConnection connection)
    {
        if (_disposed || _idle.Count >= SqliteKeptConnections) connection.CloseForGood();
        else _idle.Add(connection);
    }

    /// <summary>
    /// Runs a write in a transaction of its own on PostgreSQL, whose writers run side by side; on SQLite, which takes one
    /// writer at a time, it joins the writes waiting for the file's one writer. Either way it returns once committed.
    /// </summary>
    public async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, CancellationToken, Task<T>> work, CancellationToken cancel)
    {
        if (_sqliteWriter != null) return await _sqliteWriter.WriteAsync(work, cancel);
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await BeginWriteAsync(connection, cancel);
        var result = await work(connection, transaction, cancel);
        await transaction.CommitAsync(cancel);
        return result;
    }

    /// <summary>A write transaction; on SQLite it takes the write lock at once, so two writers never deadlock.</summary>
    public static async Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancel) =>
        connection is SqliteConnection sqlite
            ? sqlite.BeginTransaction(deferred: false)
            : await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, cancel);

    public void Dispose()
    {
        _sqliteWriter?.Dispose();
        _disposed = true;
        while (_idle.TryTake(out var connection)) connection.CloseForGood();
        _postgres?.Dispose();
    }
}
