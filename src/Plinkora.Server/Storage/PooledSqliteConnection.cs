using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;

namespace Plinkora.Server.Storage;

/// <summary>
/// An SQLite connection that stays open between requests: disposing it hands it back to its pool, so its settings are
/// made once and its page cache outlives a request.
/// </summary>
internal sealed class PooledSqliteConnection(string connectionString, Action<PooledSqliteConnection> giveBack) : SqliteConnection(connectionString)
{
    private bool _closing;

    /// <summary>Closes the connection for good instead of handing it back.</summary>
    public void CloseForGood()
    {
        _closing = true;
        base.Dispose(true);
    }

    [SuppressMessage("Usage", "CA2215", Justification = "Disposing hands the connection back; its pool closes it for good.")]
    protected override void Dispose(bool disposing)
    {
        if (!disposing || _closing) return;
        if (State == System.Data.ConnectionState.Open) giveBack(this);
        else CloseForGood();
    }

    [SuppressMessage("Usage", "CA2215", Justification = "Disposing hands the connection back; its pool closes it for good.")]
    public override ValueTask DisposeAsync()
    {
        Dispose(true);
        return ValueTask.CompletedTask;
    }
}
