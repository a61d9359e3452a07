using Plinkora.Server.Boards;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Api;

/// <summary>/v1/boards: the boards, score reports, the top of a board and the players around the signed-in one.</summary>
internal static class BoardEndpoints
{
    public const int MaxTop = 100;
    public const int DefaultTop = 10;
    public const int MaxAround = 10;
    public const int DefaultAround = 3;
    public const int MaxReportIdLength = 64;

    public static void Map(IEndpointRouteBuilder app)
    {
        var boards = app.MapGroup("/v1/boards");
        boards.MapGet("", List);
        boards.MapPost("/{board}/scores", Report).RequireRateLimiting(RateLimits.Reports);
        boards.MapGet("/{board}/top", Top);
        boards.MapGet("/{board}/around-me", AroundMe);
    }

    private static IResult List(BoardCatalog catalog) =>
        Results.Ok(catalog.All.Select(b => new BoardView(b.Id, b.Name, b.LowerIsBetter ? BoardCatalog.LowerIsBetter : BoardCatalog.HigherIsBetter,
            b.Min, b.Max)));

    private static async Task<IResult> Report(string board, HttpRequest request, BoardCatalog catalog, PlayerStore players, ScoreStore scores)
    {
        var (player, problem) = await Tokens.PlayerAsync(request, players);
        if (problem != null) return problem;
        var target = catalog.Find(board);
        if (target == null) return Problems.UnknownBoard(board);
        var (body, bodyProblem) = await JsonBody.ReadAsync<ScoreReport>(request);
        if (bodyProblem != null) return bodyProblem;
        if (!IsReportId(body!.ReportId))
            return Problems.Invalid("bad-report-id", $"A report id has 1 to {MaxReportIdLength} letters, digits, '-', '_', '.' or ':'.");
        if (!target.Takes(body.Value))
            return Problems.Of(StatusCodes.Status422UnprocessableEntity, "out-of-range", "The value is outside the board's range",
                $"Board {target.Id} ({target.Name}) takes values from {target.Min} to {target.Max}; {body.Value} is not among them.");

        var outcome = await scores.ReportAsync(player!.Id, target, body.ReportId, body.Value, request.HttpContext.RequestAborted);
        Http.ServerMetrics.Reported(outcome);
        if (outcome.Status == ReportStatus.ReportIdReused)
            return Problems.Of(StatusCodes.Status409Conflict, "report-id-reused", "The report id was used for another report",
                $"Report id \"{body.ReportId}\" was already used for a different board or value; a retry must repeat the report unchanged.");
        return Results.Ok(new ReportAnswer(target.Id, body.Value, outcome.Best, outcome.Improved, outcome.Status == ReportStatus.Replayed));
    }

    private static async Task<IResult> Top(string board, HttpRequest request, BoardCatalog catalog, PlayerStore players, ScoreStore scores, TimeProvider clock)
    {
        var target = catalog.Find(board);
        if (target == null) return Problems.UnknownBoard(board);
        var (period, count, problem) = Query(request, clock, DefaultTop, MaxTop);
        if (problem != null) return problem;
        long? me = null;
        if (Tokens.FromHeader(request) != null)
        {
            var (player, tokenProblem) = await Tokens.PlayerAsync(request, players);
            if (tokenProblem != null) return tokenProblem;
            me = player!.Id;
        }
        var entries = await scores.TopAsync(target, period.GetValueOrDefault(), count, me, request.HttpContext.RequestAborted);
        return Results.Ok(new TopAnswer(target.Id, PeriodName(request), entries.Select(View).ToList()));
    }

    private static async Task<IResult> AroundMe(string board, HttpRequest request, BoardCatalog catalog, PlayerStore players, ScoreStore scores,
                                                TimeProvider clock)
    {
        var token = Tokens.FromHeader(request);
        var target = catalog.Find(board);
        var (period, count, queryProblem) = Query(request, clock, DefaultAround, MaxAround);
        if (token == null || target == null || queryProblem != null)
        {
            // Answered as every call answers: who asks first, then what is asked.
            var (_, problem) = await Tokens.PlayerAsync(request, players);
            return problem ?? (target == null ? Problems.UnknownBoard(board) : queryProblem!);
        }
        // The token is looked up by the statement that reads the player's rank: one trip to the database fewer.
        var (player, me, entries) = await scores.AroundAsync(target, period.GetValueOrDefault(), Tokens.HashOf(token), count, request.HttpContext.RequestAborted);
        if (player == null) return Problems.NotSignedIn(Tokens.UnknownToken);
        return Results.Ok(new AroundAnswer(target.Id, PeriodName(request), me == null ? null : View(me), entries.Select(View).ToList()));
    }

    private static (long? Period, int Count, IResult? Problem) Query(HttpRequest request, TimeProvider clock, int defaultCount, int maxCount)
    {
        var periodText = request.Query["period"].ToString();
        var period = Periods.Parse(periodText, clock.GetUtcNow());
        if (period == null)
            return (null, 0, Problems.Invalid("bad-period", $"The period is \"{Periods.AllTimeName}\" or \"{Periods.ThisWeekName}\", not \"{Problems.Shorten(periodText)}\"."));
        var countText = request.Query["count"].ToString();
        if (countText.Length == 0) return (period, defaultCount, null);
        if (!int.TryParse(countText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var count) ||
            count < 1 || count > maxCount)
            return (null, 0, Problems.Invalid("bad-count", $"The count is a whole number from 1 to {maxCount}, not \"{Problems.Shorten(countText)}\"."));
        return (period, count, null);
    }

    private static string PeriodName(HttpRequest request) =>
        request.Query["period"].ToString() == Periods.ThisWeekName ? Periods.ThisWeekName : Periods.AllTimeName;

    private static EntryView View(RankedEntry e) => new(e.Rank, e.Name, e.Value, e.IsMe);

    private static bool IsReportId(string id)
    {
        if (id.Length is < 1 or > MaxReportIdLength) return false;
        foreach (var c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or ':')) return false;
        return true;
    }
}
