namespace Plinkora.Server.Storage;

/// <summary>
/// Migrates the database at start. A database that cannot be reached does not stop the server: it starts, answers that
/// the database is away and reports not ready, and tries again, waiting longer each time up to
/// <see cref="LongestWait"/>, until the migrations are applied. Any other fault stops the server before it listens.
/// </summary>
internal sealed partial class DatabaseStartup(Database database, SchemaState schema, ILogger<DatabaseStartup> logger) : BackgroundService
{
    public static readonly TimeSpan FirstWait = TimeSpan.FromMilliseconds(250);
    public static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(5);

    public override async Task StartAsync(CancellationToken cancel)
    {
        try
        {
            await MigrateAsync(cancel);
        }
        catch (Exception e) when (DatabaseOutage.Is(e))
        {
            Away(logger, database.Description, e.Message);
        }
        await base.StartAsync(cancel);
    }

    protected override Task ExecuteAsync(CancellationToken stop) => schema.IsMigrated ? Task.CompletedTask : RetryAsync(stop);

    private async Task MigrateAsync(CancellationToken cancel)
    {
        var applied = await Migrator.MigrateAsync(database, cancel);
        logger.DatabaseOpened(database.Description, applied.Count);
        schema.SetMigrated();
    }

    private async Task RetryAsync(CancellationToken stop)
    {
        var wait = FirstWait;
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(wait, stop);
                await MigrateAsync(stop);
                Back(logger, database.Description);
                return;
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (DatabaseOutage.Is(e))
            {
                wait = TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, LongestWait.Ticks));
            }
            catch (Exception e)
            {
                // A database reached that refuses the migrations needs its operator; the server stays not ready.
                MigrationFailed(logger, database.Description, e.GetType().Name, e.Message);
                return;
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "The {Where} cannot be reached ({Message}); the server starts, answers 503 and is not ready until it is back.")]
    private static partial void Away(ILogger logger, string where, string message);

    [LoggerMessage(Level = LogLevel.Information, Message = "The {Where} is back and migrated; the server is ready.")]
    private static partial void Back(ILogger logger, string where);

    [LoggerMessage(Level = LogLevel.Error, Message = "The {Where} was reached but its migrations failed ({Kind}: {Message}); the server stays not ready.")]
    private static partial void MigrationFailed(ILogger logger, string where, string kind, string message);
}
