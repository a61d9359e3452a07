using Microsoft.AspNetCore.Http.Json;
using Plinkora.Server.Api;
using Plinkora.Server.Boards;
using Plinkora.Server.Http;
using Plinkora.Server.Replays;
using Plinkora.Server.Storage;

namespace Plinkora.Server;

/// <summary>
/// The game-services server: players, boards and scores over JSON. It keeps nothing between requests but its database,
/// so any number of instances can serve one PostgreSQL database.
/// </summary>
public static class ServerApp
{
    public const string PostgreSqlConnection = "PostgreSql";

    /// <summary>The server; <paramref name="services"/> lets a host of its own (the load benchmark) put in services of its own last.</summary>
    public static WebApplication Build(string[] args, Action<IServiceCollection>? services = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        // A fault at start reaches the entry point, which prints it: the host's own copy of it would say it twice.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);
        builder.Services.AddSingleton(services => LimitsOf(services.GetRequiredService<IConfiguration>()));
        builder.Services.AddSingleton(services => ReplaySettingsOf(services.GetRequiredService<IConfiguration>()));
        builder.WebHost.ConfigureKestrel((context, kestrel) =>
        {
            // Kestrel's limit is the largest body of any call; each request is then held to its own call's.
            var limits = LimitsOf(context.Configuration);
            ConnectionLimits.Apply(kestrel, context.Configuration, Math.Max(limits.MaxBodyBytes, BodySizeLimit.ReportBodyBytes(limits)));
            kestrel.ConfigureEndpointDefaults(listen => listen.Use(KestrelRefusals.Wrap));
        });
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(_ => BoardCatalog.Load(BoardCatalog.DefaultPath));
        builder.Services.AddSingleton(services => OpenDatabase(services.GetRequiredService<IConfiguration>()));
        builder.Services.AddSingleton<SchemaState>();
        builder.Services.AddHostedService<DatabaseStartup>();
        builder.Services.AddSingleton<PlayerStore>();
        builder.Services.AddSingleton<ScoreStore>();
        builder.Services.AddSingleton<IReplayRunner, GameReplayRunner>();
        builder.Services.AddSingleton<ReportCheck>();
        builder.Services.AddSingleton<PendingChecks>();
        builder.Services.AddHostedService(services => services.GetRequiredService<PendingChecks>());
        builder.Services.AddHostedService<StartupCheck>();
        builder.Services.AddHostedService<ConnectionLimits.Announcement>();
        builder.Services.AddProblemDetails();
        builder.Services.Configure<JsonOptions>(json => json.SerializerOptions.PropertyNamingPolicy = System.Text.Json.JsonNamingPolicy.CamelCase);
        RateLimits.Add(builder.Services);
        ForwardedClients.Add(builder.Services, builder.Configuration);
        ServerMetrics.Add(builder.Services);
        services?.Invoke(builder.Services);

        var app = builder.Build();
        ForwardedClients.Use(app);
        app.UseMiddleware<RequestLog>();
        app.UseExceptionHandler();
        app.UseStatusCodePages();
        app.UseMiddleware<DatabaseAway>();
        app.UseRateLimiter();
        app.UseMiddleware<BodySizeLimit>();
        Health.Map(app);
        ServerMetrics.Map(app);
        PlayerEndpoints.Map(app);
        BoardEndpoints.Map(app);
        return app;
    }

    private static ServerLimits LimitsOf(IConfiguration configuration) => configuration.GetSection("Limits").Get<ServerLimits>() ?? new ServerLimits();

    private static ReplaySettings ReplaySettingsOf(IConfiguration configuration) => configuration.GetSection("Replays").Get<ReplaySettings>() ?? new ReplaySettings();

    /// <summary>PostgreSQL when a connection string is configured, else the SQLite file in the data folder; opening it connects to nothing yet.</summary>
    internal static Database OpenDatabase(IConfiguration configuration)
    {
        var connection = configuration.GetConnectionString(PostgreSqlConnection);
        return string.IsNullOrWhiteSpace(connection) ? Database.Sqlite(DataFolder(configuration)) : Database.PostgreSql(connection, configuration.GetValue<int?>("Storage:MaxPoolSize"));
    }

    /// <summary>The database, migrated before first use, for a command that runs once and needs it there.</summary>
    internal static Database OpenMigratedDatabase(IConfiguration configuration, ILogger logger)
    {
        var database = OpenDatabase(configuration);
        var applied = Migrator.MigrateAsync(database, CancellationToken.None).GetAwaiter().GetResult();
        logger.DatabaseOpened(database.Description, applied.Count);
        return database;
    }

    private static string DataFolder(IConfiguration configuration)
    {
        var configured = configuration["Storage:DataFolder"];
        if (!string.IsNullOrWhiteSpace(configured)) return configured;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg) ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share") : xdg;
        return Path.Combine(root, "plinkora-server");
    }

    /// <summary>Reads the boards at start, so a fault in them stops the server before it listens.</summary>
    private sealed class StartupCheck(Database database, BoardCatalog boards, ILogger<StartupCheck> logger) : IHostedService
    {
        public Task StartAsync(CancellationToken cancel)
        {
            logger.BoardsRead(boards.All.Count, database.Dialect.Name);
            return Task.CompletedTask;
        }

        public Task StopAsync(CancellationToken cancel) => Task.CompletedTask;
    }
}
