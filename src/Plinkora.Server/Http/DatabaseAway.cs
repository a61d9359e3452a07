using System.Globalization;
using Plinkora.Server.Api;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Http;

/// <summary>
/// While the database cannot be reached, or before this instance has migrated it, a call is answered 503 with
/// Retry-After and the code "database-unavailable", never a bare 500: the client sends it again as it was, and a write
/// that did commit is answered as the first by its id. Health, readiness and metrics answer throughout.
/// </summary>
internal sealed partial class DatabaseAway(RequestDelegate next, SchemaState schema, ILogger<DatabaseAway> logger)
{
    public const string Code = "database-unavailable";
    public const int RetryAfterSeconds = 2;

    public async Task InvokeAsync(HttpContext context)
    {
        if (!schema.IsMigrated && !Health.AnswersWithoutDatabase(context.Request.Path))
        {
            await Refuse(context);
            return;
        }
        try
        {
            await next(context);
        }
        catch (Exception e) when (DatabaseOutage.Is(e) && !context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
        {
            Unreachable(logger, context.Request.Method, context.Request.Path, e.Message);
            context.Response.Clear();
            await Refuse(context);
        }
    }

    private static Task Refuse(HttpContext context)
    {
        context.Response.Headers.RetryAfter = RetryAfterSeconds.ToString(CultureInfo.InvariantCulture);
        return Problems.Of(StatusCodes.Status503ServiceUnavailable, Code, "The database is unavailable",
            $"The server cannot reach its database; try again in {RetryAfterSeconds} s.").ExecuteAsync(context);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Method} {Path} answered 503: the database cannot be reached ({Message})")]
    private static partial void Unreachable(ILogger logger, string method, string path, string message);
}
