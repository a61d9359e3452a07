using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;

namespace Plinkora.Server.Storage;

/// <summary>
/// An SQLite connection that stays open between requests: disposing it hands it back to its pool, so its settings are
/// made once, and its page cache and its prepared statements outlive a request.
/// </summary>
internal sealed class PooledSqliteConnection : SqliteConnection
{
    private readonly Action<PooledSqliteConnection> _giveBack;
    private bool _closing;

    public PooledSqliteConnection(string connectionString, Action<PooledSqliteConnection> giveBack, Action prepared) : base(connectionString)
    {
        _giveBack = giveBack;
        Statements = new SqliteStatements(this, prepared);
    }

    /// <summary>The connection's commands, each prepared on its first run and kept.</summary>
    public SqliteStatements Statements { get; }

    /// <summary>Closes the connection for good instead of handing it back.</summary>
    public void CloseForGood()
    {
        _closing = true;
        Statements.CloseAll();
        base.Dispose(true);
    }

    [SuppressMessage("Usage", "CA2215", Justification = "Disposing hands the connection back; its pool closes it for good.")]
    protected override void Dispose(bool disposing)
    {
        if (!disposing || _closing) return;
        if (State == System.Data.ConnectionState.Open) _giveBack(this);
        else CloseForGood();
    }

    [SuppressMessage("Usage", "CA2215", Justification = "Disposing hands the connection back; its pool closes it for good.")]
    public override ValueTask DisposeAsync()
    {
        Dispose(true);
        return ValueTask.CompletedTask;
    }
}
