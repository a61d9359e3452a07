using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Plinkora.Server.Storage;

/// <summary>
/// The one writer of an SQLite file: SQLite takes one write transaction at a time, so instead of queueing a transaction
/// per request, the writes waiting at any moment run together in one transaction, each inside a savepoint of its own.
/// A write that fails is undone alone and its caller gets the fault; every other write of the transaction is kept, and
/// each caller hears back only once its write is committed. Copying the log back into the file (a checkpoint, which
/// waits for the disk) is done beside the writes, never inside a commit.
/// </summary>
internal sealed class SqliteWriter : IDisposable
{
    // Enough to take every request of a busy server in one commit, few enough that a commit stays short.
    private const int MaxBatch = 64;

    // A checkpoint copies what the log holds a moment after a commit, beside the writes; as writes go on meanwhile, the
    // log only grows. Once it holds this many pages (4 MB, SQLite's own checkpoint size), the writer copies what is left
    // between two transactions and waits a moment for the readers of the log, so the next transaction writes the log
    // again from its beginning.
    private const long RestartPages = 1024;
    private static readonly TimeSpan CheckpointDelay = TimeSpan.FromMilliseconds(100);

    private readonly Channel<Write> _waiting = Channel.CreateUnbounded<Write>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Func<CancellationToken, Task<DbConnection>> _open;
    private readonly Task _loop;
    private readonly SemaphoreSlim _committed = new(0, 1);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _checkpointer;
    private volatile bool _finishCheckpoint;

    public SqliteWriter(Func<CancellationToken, Task<DbConnection>> open)
    {
        _open = open;
        _loop = Task.Run(RunAsync);
        _checkpointer = Task.Run(CheckpointLoopAsync);
    }

    public Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, CancellationToken, Task<T>> work, CancellationToken cancel)
    {
        var write = new Write<T>(work, cancel);
        ObjectDisposedException.ThrowIf(!_waiting.Writer.TryWrite(write), this);
        return write.Done;
    }

    private async Task RunAsync()
    {
        var batch = new List<Write>(MaxBatch);
        var kept = new List<Write>(MaxBatch);
        while (await _waiting.Reader.WaitToReadAsync())
        {
            batch.Clear();
            kept.Clear();
            while (batch.Count < MaxBatch && _waiting.Reader.TryRead(out var write))
            {
                if (write.Cancel.IsCancellationRequested) write.Fail(new OperationCanceledException(write.Cancel));
                else batch.Add(write);
            }
            if (batch.Count == 0) continue;
            try
            {
                await using var connection = await _open(CancellationToken.None);
                if (_finishCheckpoint)
                {
                    _finishCheckpoint = false;
                    await TryCheckpointAsync(connection, "RESTART");
                }
                await using var transaction = ((SqliteConnection)connection).BeginTransaction(deferred: false);
                foreach (var write in batch)
                {
                    await transaction.SaveAsync("write");
                    try
                    {
                        await write.RunAsync(connection, transaction);
                        await transaction.ReleaseAsync("write");
                        kept.Add(write);
                    }
                    catch (Exception e)
                    {
                        await transaction.RollbackAsync("write");
                        await transaction.ReleaseAsync("write");
                        write.Fail(e);
                    }
                }
                await transaction.CommitAsync();
                foreach (var write in kept) write.Complete();
                if (_committed.CurrentCount == 0) _committed.Release();
            }
            catch (Exception e)
            {
                foreach (var write in batch) write.Fail(e);
            }
        }
    }

    private async Task CheckpointLoopAsync()
    {
        try
        {
            while (true)
            {
                await _committed.WaitAsync(_stop.Token);
                await Task.Delay(CheckpointDelay, _stop.Token);
                try
                {
                    await using var connection = await _open(_stop.Token);
                    if (await TryCheckpointAsync(connection, "PASSIVE") >= RestartPages) _finishCheckpoint = true;
                }
                catch (SqliteException)
                {
                    // A file that cannot be opened now is tried again after the next commit; the log keeps every write.
                }
            }
        }
        catch (OperationCanceledException) when (_stop.IsCancellationRequested)
        {
        }
    }

    /// <summary>
    /// Copies what it can of the log into the file; returns the log's length in pages. What a checkpoint did not copy
    /// stays in the log, which readers and the next checkpoint use. PASSIVE waits for nobody; RESTART waits up to
    /// 20 ms for the readers of the log to finish.
    /// </summary>
    private static async Task<long> TryCheckpointAsync(DbConnection connection, string mode)
    {
        try
        {
            await using var command = connection.CreateCommand();
            command.CommandText = mode == "RESTART" ? "PRAGMA busy_timeout = 20;" : "PRAGMA busy_timeout = 0;";
            await command.ExecuteNonQueryAsync();
            command.CommandText = $"PRAGMA wal_checkpoint({mode});";
            await using var reader = await command.ExecuteReaderAsync();
            return await reader.ReadAsync() ? reader.GetInt64(1) : 0;
        }
        catch (SqliteException)
        {
            return 0;
        }
    }

    public void Dispose()
    {
        _waiting.Writer.TryComplete();
        _loop.GetAwaiter().GetResult();
        _stop.Cancel();
        _checkpointer.GetAwaiter().GetResult();
        _stop.Dispose();
        _committed.Dispose();
    }

    private abstract class Write(CancellationToken cancel)
    {
        public CancellationToken Cancel { get; } = cancel;

        public abstract Task RunAsync(DbConnection connection, DbTransaction transaction);

        public abstract void Complete();

        public abstract void Fail(Exception e);
    }

    private sealed class Write<T>(Func<DbConnection, DbTransaction, CancellationToken, Task<T>> work, CancellationToken cancel) : Write(cancel)
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;

        public Task<T> Done => _done.Task;

        public override async Task RunAsync(DbConnection connection, DbTransaction transaction) => _result = await work(connection, transaction, Cancel);

        public override void Complete() => _done.TrySetResult(_result!);

        public override void Fail(Exception e)
        {
            if (e is OperationCanceledException && Cancel.IsCancellationRequested) _done.TrySetCanceled(Cancel);
            else _done.TrySetException(e);
        }
    }
}
