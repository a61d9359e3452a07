using System.Globalization;
using Plinkora.Server.Boards;

namespace Plinkora.Server.Replays;

/// <summary>
/// The check of a report against its replay: the head first (the rules version and the board's mode, without playing),
/// then the game played again, whose value must be the one reported, whose game must have ended, and whose taps must
/// be ones a person can make. Every step is bounded: the head by the runner's own bounds, the play by a time limit.
/// </summary>
internal sealed class ReportCheck(IReplayRunner runner, ReplaySettings settings)
{
    private int _requestChecks;

    public ReplaySettings Settings => settings;

    /// <summary>The replay's head, or the refusal of a replay whose head already says it can't be taken for the board.</summary>
    public (ReplayPeek Head, ReplayVerdict? Refusal) Peek(Board board, ReadOnlySpan<byte> replay)
    {
        var head = runner.Peek(replay);
        if (head.RefusalCode != null) return (head, ReplayVerdict.Refuse(head.RefusalCode, head.Detail ?? "The replay cannot be read."));
        return (head, Matches(board, head.RulesVersion, head.Mode));
    }

    /// <summary>Whether the replay is long enough to be checked beside the requests rather than on one.</summary>
    public bool IsLong(ReplayPeek head) => head.FrameCount > settings.PendingAboveFrames;

    /// <summary>
    /// Checks the replay on the request when one of the request's checking slots is free at once, within the request's
    /// bound; false when all are taken, as a check that waited for one would take the report past its latency aim.
    /// </summary>
    public bool TryRunOnRequest(Board board, long value, ReadOnlySpan<byte> replay, out ReplayVerdict verdict, CancellationToken cancel)
    {
        verdict = ReplayVerdict.Taken;
        if (Interlocked.Increment(ref _requestChecks) > settings.RequestCheckSlots)
        {
            Interlocked.Decrement(ref _requestChecks);
            return false;
        }
        try
        {
            verdict = Run(board, value, replay, TimeSpan.FromMilliseconds(settings.RequestCheckMilliseconds), "request", cancel);
            return true;
        }
        finally
        {
            Interlocked.Decrement(ref _requestChecks);
        }
    }

    /// <summary>
    /// Plays the replay again within <paramref name="bound"/> and judges the reported value by it; the time it took is
    /// counted in the metrics by mode and by where it ran (on a request, or beside them).
    /// </summary>
    public ReplayVerdict Run(Board board, long value, ReadOnlySpan<byte> replay, TimeSpan bound, string where, CancellationToken cancel)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(bound);
        var run = runner.Run(replay, limit.Token);
        // A stop of the server or a client gone is no fault of the replay: the report is left as it was.
        cancel.ThrowIfCancellationRequested();
        var verdict = run.RefusalCode == null && limit.IsCancellationRequested ? TooLong(bound) : Judge(board, value, run);
        Http.ServerMetrics.ReplayChecked(board.Mode, where, System.Diagnostics.Stopwatch.GetElapsedTime(started), verdict.Code);
        return verdict;
    }

    /// <summary>The verdict on a replay played again: its refusal, its rules and mode, its value and end, then its taps.</summary>
    public ReplayVerdict Judge(Board board, long value, ReplayRun run)
    {
        if (run.RefusalCode != null) return ReplayVerdict.Refuse(run.RefusalCode, run.Detail ?? "The replay cannot be played.");
        if (Matches(board, run.RulesVersion, run.Mode) is { } refusal) return refusal;
        if (!run.Ended)
            return ReplayVerdict.Refuse(ReplayCodes.Unfinished, "The replay stops before its game ends; only a finished game has a result.");
        if (run.Value != value)
            return ReplayVerdict.Refuse(ReplayCodes.ValueMismatch,
                string.Create(CultureInfo.InvariantCulture, $"The replay's game ends with {run.Value}, not the {value} reported."));
        return HumanTaps.Judge(run.Taps, settings);
    }

    public static ReplayVerdict TooLong(TimeSpan bound) =>
        ReplayVerdict.Refuse(ReplayCodes.TooLong, string.Create(CultureInfo.InvariantCulture,
            $"Playing the replay again took longer than the {bound.TotalSeconds:0.###} s a check may take."));

    private ReplayVerdict? Matches(Board board, int rulesVersion, int mode)
    {
        var current = runner.CurrentRulesVersion;
        if (rulesVersion != current)
            return ReplayVerdict.Refuse(ReplayCodes.RulesVersion,
                $"The replay was recorded under rules version {rulesVersion}; this server plays version {current}. Update the game.");
        if (mode != (int)board.Mode)
            return ReplayVerdict.Refuse(ReplayCodes.ModeMismatch, $"The replay is of another mode than {board.Name}, the board's.");
        return null;
    }
}
