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
    // SQLite takes one writer at a time; writers queue here instead of retrying against a locked file.
    private readonly SemaphoreSlim _sqliteWriter = new(1, 1);
    private volatile bool _walSet;

    private Database(NpgsqlDataSource? postgres, string? sqlite, Dialect dialect, string description)
    {
        _postgres = postgres;
        _sqlite = sqlite;
        Dialect = dialect;
        Description = description;
    }

    public Dialect Dialect { get; }

    /// <summary>Where the data lives, without any password.</summary>
    public string Description { get; }

    public static Database PostgreSql(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        var where = $"PostgreSQL database {builder.Database} on {builder.Host}:{builder.Port}";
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
        // need not wait for the disk. Both other settings hold per connection.
        await using var pragma = connection.CreateCommand();
        pragma.CommandText = _walSet ? "PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON;"
            : "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON;";
        _walSet = true;
        await pragma.ExecuteNonQueryAsync(cancel);
        return connection;
    }

    /// <summary>Held around every write: on SQLite one writer at a time in this process, on PostgreSQL nothing.</summary>
    public async Task<IDisposable> WriterAsync(CancellationToken cancel)
    {
        if (_postgres != null) return NoGate.Instance;
        await _sqliteWriter.WaitAsync(cancel);
        return new Gate(_sqliteWriter);
    }

    private sealed class Gate(SemaphoreSlim semaphore) : IDisposable
    {
        private int _released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _released, 1) == 0) semaphore.Release();
        }
    }

    private sealed class NoGate : IDisposable
    {
        public static readonly NoGate Instance = new();

        public void Dispose() { }
    }

    /// <summary>A write transaction; on SQLite it takes the write lock at once, so two writers never deadlock.</summary>
    public static async Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancel) =>
        connection is SqliteConnection sqlite
            ? sqlite.BeginTransaction(deferred: false)
            : await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, cancel);

    public void Dispose()
    {
        _postgres?.Dispose();
        _sqliteWriter.Dispose();
    }
}
