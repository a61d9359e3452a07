using System.Threading.Channels;
using Plinkora.Server.Boards;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Replays;

/// <summary>
/// Checks the replays of pending reports beside the requests: a queue of bounded length, a fixed number of workers,
/// each check bounded in time, then the report ranked or refused. The pending reports are in the database, so those
/// a stop left unchecked are queued again at the next start (by every instance: a report checked twice counts once).
/// </summary>
internal sealed partial class PendingChecks(ScoreStore scores, SchemaState schema, BoardCatalog boards, ReportCheck check, ReplaySettings settings,
                                            ILogger<PendingChecks> logger)
    : BackgroundService
{
    private readonly Channel<(long PlayerId, string ReportId)> _queue =
        Channel.CreateBounded<(long, string)>(new BoundedChannelOptions(Math.Max(1, settings.QueueCapacity)) { FullMode = BoundedChannelFullMode.Wait });

    /// <summary>Whether the queue takes another report now; a report refused room is asked to come back later.</summary>
    public bool HasRoom => _queue.Reader.Count < Math.Max(1, settings.QueueCapacity);

    /// <summary>Queues a stored pending report; one that finds the queue filled in the meantime waits for room.</summary>
    public void Enqueue(long playerId, string reportId)
    {
        if (!_queue.Writer.TryWrite((playerId, reportId))) _ = _queue.Writer.WriteAsync((playerId, reportId)).AsTask();
    }

    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        var workers = Enumerable.Range(0, Math.Max(1, settings.Workers)).Select(_ => Task.Run(() => WorkAsync(stop), stop)).ToArray();
        try
        {
            // A database away at start is read once it is back.
            await schema.Migrated.WaitAsync(stop);
            var left = await scores.PendingAsync(stop);
            if (left.Count > 0) Requeued(logger, left.Count);
            foreach (var report in left) await _queue.Writer.WriteAsync(report, stop);
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            NotRequeued(logger, e.Message);
        }
        await Task.WhenAll(workers);
    }

    private async Task WorkAsync(CancellationToken stop)
    {
        try
        {
            await foreach (var (playerId, reportId) in _queue.Reader.ReadAllAsync(stop))
            {
                try
                {
                    await CheckAsync(playerId, reportId, stop);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    // The report stays pending and is checked again at the next start.
                    CheckFailed(logger, reportId, playerId, e.Message);
                }
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
        }
    }

    private async Task CheckAsync(long playerId, string reportId, CancellationToken stop)
    {
        if (await scores.PendingReportAsync(playerId, reportId, stop) is not { } report) return;
        if (boards.Find(report.Board) is not { } board)
        {
            NoBoard(logger, reportId, playerId, report.Board);
            return;
        }
        var verdict = check.Run(board, report.Value, report.Replay, TimeSpan.FromSeconds(settings.BackgroundCheckSeconds), "background", stop);
        if (await scores.CompleteAsync(board, playerId, reportId, verdict.Code, verdict.Flag, stop))
            Checked(logger, reportId, playerId, board.Id, verdict.Code ?? verdict.Flag ?? "ranked");
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Count} pending reports queued for their check.")]
    private static partial void Requeued(ILogger logger, int count);

    [LoggerMessage(Level = LogLevel.Error, Message = "The pending reports could not be read to queue them: {Message}")]
    private static partial void NotRequeued(ILogger logger, string message);

    [LoggerMessage(Level = LogLevel.Information, Message = "Pending report {ReportId} of player {Player} on {Board} checked: {Outcome}.")]
    private static partial void Checked(ILogger logger, string reportId, long player, string board, string outcome);

    [LoggerMessage(Level = LogLevel.Error, Message = "The check of report {ReportId} of player {Player} failed; it stays pending: {Message}")]
    private static partial void CheckFailed(ILogger logger, string reportId, long player, string message);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Pending report {ReportId} of player {Player} is on board {Board}, which is not served; it stays pending.")]
    private static partial void NoBoard(ILogger logger, string reportId, long player, string board);
}
