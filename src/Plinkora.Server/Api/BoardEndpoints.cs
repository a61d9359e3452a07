using Plinkora.Server.Boards;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Api;

/// <summary>
/// /v1/boards: the boards, score reports, the top of a board, the players around the signed-in one, and the replay
/// behind an entry.
/// </summary>
internal static class BoardEndpoints
{
    public const int MaxTop = 100;
    public const int DefaultTop = 10;
    public const int MaxAround = 10;
    public const int DefaultAround = 3;

    public static void Map(IEndpointRouteBuilder app)
    {
        var boards = app.MapGroup("/v1/boards");
        boards.MapGet("", List);
        boards.MapPost("/{board}/scores", ScoreReports.Report).RequireRateLimiting(RateLimits.Reports).WithMetadata(BodySizeLimit.Report);
        boards.MapGet("/{board}/top", Top);
        boards.MapGet("/{board}/around-me", AroundMe);
        boards.MapGet("/{board}/entries/{player}/replay", EntryReplay.Get);
    }

    private static IResult List(BoardCatalog catalog) =>
        Results.Ok(catalog.All.Select(b => new BoardView(b.Id, b.Name, b.LowerIsBetter ? BoardCatalog.LowerIsBetter : BoardCatalog.HigherIsBetter,
            b.Min, b.Max)));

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

    /// <summary>The period the query asks for (all time when it names none), or the problem with it.</summary>
    internal static (long? Period, IResult? Problem) PeriodOf(HttpRequest request, TimeProvider clock)
    {
        var periodText = request.Query["period"].ToString();
        var period = Periods.Parse(periodText, clock.GetUtcNow());
        return period == null
            ? (null, Problems.Invalid("bad-period", $"The period is \"{Periods.AllTimeName}\" or \"{Periods.ThisWeekName}\", not \"{Problems.Shorten(periodText)}\"."))
            : (period, null);
    }

    private static (long? Period, int Count, IResult? Problem) Query(HttpRequest request, TimeProvider clock, int defaultCount, int maxCount)
    {
        var (period, periodProblem) = PeriodOf(request, clock);
        if (periodProblem != null) return (null, 0, periodProblem);
        var countText = request.Query["count"].ToString();
        if (countText.Length == 0) return (period, defaultCount, null);
        if (!int.TryParse(countText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var count) ||
            count < 1 || count > maxCount)
            return (null, 0, Problems.Invalid("bad-count", $"The count is a whole number from 1 to {maxCount}, not \"{Problems.Shorten(countText)}\"."));
        return (period, count, null);
    }

    private static string PeriodName(HttpRequest request) =>
        request.Query["period"].ToString() == Periods.ThisWeekName ? Periods.ThisWeekName : Periods.AllTimeName;

    private static EntryView View(RankedEntry e) => new(e.Rank, e.PlayerId, e.Name, e.Value, e.IsMe, e.HasReplay);
}
