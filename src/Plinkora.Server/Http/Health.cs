using Plinkora.Server.Api;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Http;

/// <summary>
/// /healthz answers while the process serves; /readyz only once this instance has migrated the database and while it
/// answers within two seconds and holds every migration this build ships, so a load balancer sends players only to
/// instances that can serve them.
/// </summary>
internal static partial class Health
{
    public static readonly TimeSpan DatabaseWait = TimeSpan.FromSeconds(2);

    /// <summary>The paths that answer whatever the database's state: liveness, readiness and metrics.</summary>
    public static bool AnswersWithoutDatabase(PathString path) =>
        path.Equals("/healthz", StringComparison.OrdinalIgnoreCase) || path.Equals("/readyz", StringComparison.OrdinalIgnoreCase) ||
        path.Equals("/metrics", StringComparison.OrdinalIgnoreCase);

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/healthz", () => Results.Ok(new { status = "alive" }));
        app.MapGet("/readyz", Ready);
    }

    private static async Task<IResult> Ready(Database database, SchemaState schema, ILoggerFactory logs, HttpContext context)
    {
        if (!schema.IsMigrated)
            return Problems.Of(StatusCodes.Status503ServiceUnavailable, "not-ready", "The server is not ready",
                "The server has not reached its database since it started.");
        using var wait = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        wait.CancelAfter(DatabaseWait);
        string? fault;
        try
        {
            var missing = await Migrator.MissingAsync(database, wait.Token);
            fault = missing.Count == 0 ? null : $"The database lacks {missing.Count} migrations of this build (from {missing[0]}).";
        }
        catch (Exception e) when (e is OperationCanceledException or System.Data.Common.DbException or InvalidOperationException or TimeoutException)
        {
            fault = context.RequestAborted.IsCancellationRequested ? "The request was aborted." : "The database does not answer.";
            NotReady(logs.CreateLogger(typeof(Health).FullName!), e.GetType().Name, e.Message);
        }
        return fault == null
            ? Results.Ok(new { status = "ready", database = database.Dialect.Name })
            : Problems.Of(StatusCodes.Status503ServiceUnavailable, "not-ready", "The server is not ready", fault);
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Not ready: the database check failed ({Kind}: {Message})")]
    private static partial void NotReady(ILogger logger, string kind, string message);
}
