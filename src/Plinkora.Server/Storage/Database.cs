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
    private volatile bool _walSet;

    private Database(NpgsqlDataSource? postgres, string? sqlite, Dialect dialect, string description)
    {
        _postgres = postgres;
        _sqlite = sqlite;
        Dialect = dialect;
        Description = description;
        if (sqlite != null) _sqliteWriter = new SqliteWriter(OpenAsync);
    }

    public Dialect Dialect { get; }

    /// <summary>Where the data lives, without any password.</summary>
    public string Description { get; }

    public static Database PostgreSql(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        var where = $"PostgreSQL database {builder.Database} on {builder.Host}:{builder.Port}";
        // The server runs a handful of statements over and over: each connection plans them once and keeps them
        // prepared, unless the connection string says otherwise.
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 32;
        return new Database(NpgsqlDataSource.Create(builder), null, Dialect.PostgreSql, where);
    }

    public static Database Sqlite(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var file = Path.Combine(dataFolder, "plinkora-server.db");
        var connection = new SqliteConnectionStringBuilder { DataSource = file, Pooling = true, DefaultTimeout = 30 }.ToString();
        return new Database(null, connection, Dialect.Sqlite, "SQLite file " + file);
    }

    public async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        if (_postgres != null) return await _postgres.OpenConnectionAsync(cancel);
        var connection = new SqliteConnection(_sqlite);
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
        _postgres?.Dispose();
    }
}
