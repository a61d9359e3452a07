using System.Net;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Npgsql;
using Plinkora.Server.Replays;

namespace Plinkora.Server.Tests.Support;

/// <summary>Which database a test server runs on.</summary>
public enum Store { Sqlite, PostgreSql }

/// <summary>
/// The server in-process on a database of its own: a fresh SQLite folder, or a fresh schema in the PostgreSQL that
/// PLINKORA_TEST_POSTGRESQL names (CI starts one; without it the PostgreSQL tests are skipped, except under CI).
/// On Kestrel it listens on a loopback port of its own, so connection and body limits act as they do when deployed.
/// </summary>
public sealed class TestServer : WebApplicationFactory<Program>
{
    public const string PostgreSqlVariable = "PLINKORA_TEST_POSTGRESQL";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "plinkora-server-test-" + Guid.NewGuid().ToString("N"));
    private readonly string? _schema;
    private readonly string? _postgres;
    private readonly Dictionary<string, string?> _settings;
    private bool _disposed;
    private bool _handedOn;

    public ManualTime Clock { get; } = new(new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero)); // a Wednesday

    public LogCapture Log { get; } = new();

    /// <summary>The loopback address of the server on Kestrel.</summary>
    public Uri Address => new(Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First());

    /// <summary>Another server on this one's database, with its own settings: this one, once disposed, leaves the database to it.</summary>
    public TestServer Reopen(Dictionary<string, string?>? settings = null)
    {
        _handedOn = true;
        var all = new Dictionary<string, string?>(_settings);
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>()) all[key] = value;
        return new TestServer(all, _folder, _schema, _postgres);
    }

    private TestServer(Dictionary<string, string?> settings, string folder, string? schema, string? postgres)
    {
        _settings = settings;
        _folder = folder;
        _schema = schema;
        _postgres = postgres;
    }

    /// <summary>The settings that reach this server's database, as arguments of the server's command line.</summary>
    public string[] StoreArguments() =>
        _settings.Where(s => s.Key is "Storage:DataFolder" or "ConnectionStrings:PostgreSql").Select(s => $"--{s.Key}={s.Value}").ToArray();

    /// <summary>This server's database opened on its own, unmigrated, before the server starts.</summary>
    public Plinkora.Server.Storage.Database OpenStore() =>
        _postgres != null
            ? Plinkora.Server.Storage.Database.PostgreSql(_settings["ConnectionStrings:PostgreSql"]!)
            : Plinkora.Server.Storage.Database.Sqlite(_folder);

    /// <param name="link">On PostgreSQL, a link the server reaches the database through, which the test cuts and restores.</param>
    public TestServer(Store store, Dictionary<string, string?>? settings = null, bool kestrel = false, DatabaseLink? link = null)
    {
        // Tests make many calls from one address and token; those about limits set their own.
        _settings = new Dictionary<string, string?>
        {
            ["Limits:SignUpsPerAddressBurst"] = "1000",
            ["Limits:ReportsPerTokenBurst"] = "1000",
            ["Storage:DataFolder"] = _folder,
        };
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>()) _settings[key] = value;
        if (store == Store.PostgreSql)
        {
            var connection = PostgreSqlConnection() ?? throw new InvalidOperationException($"{PostgreSqlVariable} is not set.");
            _schema = "test_" + Guid.NewGuid().ToString("N");
            using (var admin = new NpgsqlConnection(connection))
            {
                admin.Open();
                using var create = new NpgsqlCommand($"CREATE SCHEMA {_schema};", admin);
                create.ExecuteNonQuery();
            }
            _postgres = connection;
            var server = new NpgsqlConnectionStringBuilder(connection) { SearchPath = _schema };
            if (link != null)
            {
                server.Host = "127.0.0.1";
                server.Port = link.Port;
                server.Timeout = 2;
            }
            _settings["ConnectionStrings:PostgreSql"] = server.ToString();
        }
        if (kestrel)
        {
            UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
            StartServer();
        }
    }

    /// <summary>A link to the test PostgreSQL, up or cut from the start.</summary>
    public static DatabaseLink LinkToPostgreSql(bool up)
    {
        var target = new NpgsqlConnectionStringBuilder(PostgreSqlConnection() ?? throw new InvalidOperationException($"{PostgreSqlVariable} is not set."));
        return new DatabaseLink(target.Host!, target.Port, up);
    }

    public static string? PostgreSqlConnection() => Environment.GetEnvironmentVariable(PostgreSqlVariable) is { Length: > 0 } text ? text : null;

    /// <summary>Skips a PostgreSQL test where no database is given, but never under CI, where one must be.</summary>
    public static void SkipUnlessAvailable(Store store)
    {
        if (store != Store.PostgreSql || PostgreSqlConnection() != null) return;
        if (Environment.GetEnvironmentVariable("CI") == "true") throw new InvalidOperationException($"CI must set {PostgreSqlVariable}.");
        Skip.If(true, $"{PostgreSqlVariable} names no PostgreSQL database.");
    }

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        foreach (var (key, value) in _settings) builder.UseSetting(key, value);
        builder.ConfigureLogging(logging => logging.AddProvider(Log));
        builder.ConfigureServices(services =>
        {
            services.RemoveAll<TimeProvider>();
            services.AddSingleton<TimeProvider>(Clock);
            services.RemoveAll<IReplayRunner>();
            services.AddSingleton<IReplayRunner, FakeReplayRunner>();
        });
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (!disposing || _disposed) return;
        _disposed = true;
        if (_handedOn) return;
        NpgsqlConnection.ClearAllPools();
        if (_schema != null && _postgres != null)
        {
            using var admin = new NpgsqlConnection(_postgres);
            admin.Open();
            using var drop = new NpgsqlCommand($"DROP SCHEMA {_schema} CASCADE;", admin);
            drop.ExecuteNonQuery();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }
}
