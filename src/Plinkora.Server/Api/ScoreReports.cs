using System.Globalization;
using Plinkora.Server.Boards;
using Plinkora.Server.Replays;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Api;

/// <summary>
/// POST /v1/boards/{board}/scores: a result with the game's replay of it. The cheap checks come first (the board's
/// range, the replay's encoding and size, its head's rules version and mode); a short replay is then played again on
/// the request and its result ranked or refused at once, while a long one, or one that finds every checking slot of
/// the requests taken, is stored pending and checked beside the requests. A refused report is stored nowhere; a retry
/// of a stored one answers as the first did.
/// </summary>
internal static class ScoreReports
{
    public const int MaxReportIdLength = 64;

    public static async Task<IResult> Report(string board, HttpRequest request, BoardCatalog catalog, PlayerStore players, ScoreStore scores,
                                             ReportCheck check, PendingChecks pending)
    {
        var (player, problem) = await Tokens.PlayerAsync(request, players);
        if (problem != null) return problem;
        if (player!.Banned)
            return Problems.Of(StatusCodes.Status403Forbidden, ModerationStore.BannedCode, "The player is banned",
                "An operator has banned this player from the boards; their reports are refused.");
        var target = catalog.Find(board);
        if (target == null) return Problems.UnknownBoard(board);
        var (body, bodyProblem) = await JsonBody.ReadAsync<ScoreReport>(request);
        if (bodyProblem != null) return bodyProblem;
        if (!IsReportId(body!.ReportId))
            return Problems.Invalid("bad-report-id", $"A report id has 1 to {MaxReportIdLength} letters, digits, '-', '_', '.' or ':'.");
        if (!target.Takes(body.Value))
            return Problems.Of(StatusCodes.Status422UnprocessableEntity, "out-of-range", "The value is outside the board's range",
                $"Board {target.Id} ({target.Name}) takes values from {target.Min} to {target.Max}; {body.Value} is not among them.");
        var (bytes, replayProblem) = Decode(body.Replay, Plinkora.Replays.ReplayLimits.MaxBytes);
        if (replayProblem != null) return replayProblem;

        var (head, refusal) = check.Peek(target, bytes);
        if (refusal != null) return Refused(refusal);
        var replay = ReportedReplay.Of(bytes!);
        var aborted = request.HttpContext.RequestAborted;
        if (!check.IsLong(head) && check.TryRunOnRequest(target, body.Value, bytes, out var verdict, aborted))
        {
            if (verdict.Refused) return Refused(verdict);
            return Answer(target, body, await scores.ReportAsync(player.Id, target, body.ReportId, body.Value, replay, verdict.Flag, pending: false, aborted));
        }
        if (!pending.HasRoom)
        {
            request.HttpContext.Response.Headers.RetryAfter = "60";
            return Problems.Of(StatusCodes.Status503ServiceUnavailable, "checks-busy", "Too many replays wait for their check",
                "The server has more games waiting for their check than it holds; report this one again in a minute.");
        }
        var queued = await scores.ReportAsync(player.Id, target, body.ReportId, body.Value, replay, null, pending: true, aborted);
        if (queued.Status == ReportStatus.Pending) pending.Enqueue(player.Id, body.ReportId);
        return Answer(target, body, queued);
    }

    private static IResult Answer(Board target, ScoreReport body, ReportOutcome outcome)
    {
        Http.ServerMetrics.Reported(outcome);
        if (outcome.Status == ReportStatus.ReportIdReused)
            return Problems.Of(StatusCodes.Status409Conflict, "report-id-reused", "The report id was used for another report",
                $"Report id \"{body.ReportId}\" was already used for a different board, value or replay; a retry must repeat the report unchanged.");
        var replayed = outcome.Status == ReportStatus.Replayed;
        if (outcome.Refusal != null)
            return Refused(ReplayVerdict.Refuse(outcome.Refusal, $"Report id \"{body.ReportId}\" was checked against its replay and refused ({outcome.Refusal})."));
        if (outcome.Status == ReportStatus.Pending || outcome.Pending) return Results.Accepted(value: new PendingAnswer(target.Id, body.Value, replayed));
        return Results.Ok(new ReportAnswer(target.Id, body.Value, outcome.Best, outcome.Improved, replayed));
    }

    private static IResult Refused(ReplayVerdict verdict) =>
        Problems.Of(StatusCodes.Status422UnprocessableEntity, verdict.Code!, "The replay does not bear out the result", verdict.Detail ?? verdict.Code!);

    /// <summary>The replay's bytes from the report's base64, or the problem: missing, empty, not base64, or over the size a replay may have.</summary>
    public static (byte[]? Bytes, IResult? Problem) Decode(string? text, int maxBytes)
    {
        if (text == null)
            return (null, Invalid(ReplayCodes.Missing, "A report carries the game's replay of its result (\"replay\", in base64); a value alone is never ranked."));
        if (text.Length == 0) return (null, Invalid(ReplayCodes.Empty, "The replay is empty."));
        var tooLarge = Invalid(ReplayCodes.TooLarge, string.Create(CultureInfo.InvariantCulture, $"A replay has at most {maxBytes} bytes."));
        if (text.Length > (maxBytes + 2) / 3 * 4) return (null, tooLarge);
        var bytes = new byte[text.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(text, bytes, out var length))
            return (null, Invalid(ReplayCodes.NotBase64, "The replay is not base64 (RFC 4648, with its padding)."));
        if (length > maxBytes) return (null, tooLarge);
        return (bytes[..length], null);
    }

    private static IResult Invalid(string code, string detail) =>
        Problems.Of(StatusCodes.Status422UnprocessableEntity, code, "The report's replay cannot be taken", detail);

    private static bool IsReportId(string id)
    {
        if (id.Length is < 1 or > MaxReportIdLength) return false;
        foreach (var c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or ':')) return false;
        return true;
    }
}
