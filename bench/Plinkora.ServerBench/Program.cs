using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Plinkora.Model;
using Plinkora.Server;
using Plinkora.Server.Boards;
using Plinkora.Server.Replays;
using Plinkora.Server.Storage;
using Plinkora.ServerBench;

// The load benchmark of the game-services server: seeds one board with many results, starts the real server on a
// loopback port over that database, and drives it with concurrent clients for a bounded time; then prints requests per
// second and the median and 99th-percentile latency of each kind of request. The rows measured before replays report
// with stand-in replays the benchmark's runner takes at their word; beside them, reports with real replays recorded
// by the game (Time 50, played again on the request; a long Run, played again beside the requests). Nothing leaves
// the machine.
var options = BenchOptions.Parse(args);
if (options == null) return 2;
if (options.Outside != null) return await PrepareOutside(options, options.Outside);
var stores = new List<(string Name, string? Connection)> { ("SQLite", null) };
if (options.PostgreSql != null) stores.Add(("PostgreSQL", options.PostgreSql));
else Console.WriteLine("PostgreSQL: not measured (give --postgresql CONNECTION or set PLINKORA_TEST_POSTGRESQL; bench/server-bench.sh starts one).");

Console.WriteLine($"{options.Results:N0} seeded results on one board; {options.Clients} clients for {options.Seconds} s after {BenchOptions.WarmUpSeconds} s of warm-up;");
Console.WriteLine("requests: 20% score reports, 40% top 10, 40% around-me (3 either side), each client a seeded player;");
Console.WriteLine($"then, as long again each, score reports alone of spread values and of one value, each from a player new to the week;");
Console.WriteLine("those reports carry stand-in replays, taken at their word; then the mix with a real Time 50 replay in each report, reports");
Console.WriteLine("alone with it (checked on the request while a slot is free), and with a real long Run replay (checked beside the requests);");
Console.WriteLine("the mix with Time 50 replays runs twice: checked on the request while a slot is free, and every one checked beside the requests.");
Console.WriteLine();
var replays = RecordReplays();
Console.WriteLine();
Console.WriteLine("| Store | Request | Count | Requests/s | Median ms | p99 ms | Failed |");
Console.WriteLine("|---|---|---:|---:|---:|---:|---:|");
await RunCeiling(options);
foreach (var (name, connection) in stores) await RunStore(name, connection, options, replays);
return 0;

// The stack's ceiling: a minimal ASP.NET Core endpoint on the same machine, driven by the same clients.
static async Task RunCeiling(BenchOptions options)
{
    var builder = WebApplication.CreateBuilder(["--urls=http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning"]);
    await using var app = builder.Build();
    app.MapGet("/ping", () => "ok");
    await app.StartAsync();
    var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
    using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = options.Clients };
    using var http = new HttpClient(handler) { BaseAddress = new Uri(address) };
    var ping = new[] { new Latencies("minimal endpoint", 2_000_000) };
    await Drive(http, options, TimeSpan.FromSeconds(1), null, (_, _, _) => (0, Get("/ping", null)));
    var seconds = await Drive(http, options, TimeSpan.FromSeconds(options.Seconds), ping, (_, _, _) => (0, Get("/ping", null)));
    await app.StopAsync();
    Print("ASP.NET Core", ping, seconds, "");
}

// Seeds a database for the run from outside (SQLite in the folder, or a schema of the PostgreSQL given), writes the
// tokens of its known players to tokens.txt there, and prints the connection setting for the server.
static async Task<int> PrepareOutside(BenchOptions options, string folder)
{
    Directory.CreateDirectory(folder);
    var board = BoardCatalog.Load(BoardCatalog.DefaultPath).Find("CgkIplinkoraEAIQAg")!;
    string? serverConnection = null;
    if (options.PostgreSql != null)
    {
        await using var admin = new Npgsql.NpgsqlConnection(options.PostgreSql);
        await admin.OpenAsync();
        await using var create = new Npgsql.NpgsqlCommand("DROP SCHEMA IF EXISTS bench_outside CASCADE; CREATE SCHEMA bench_outside;", admin);
        await create.ExecuteNonQueryAsync();
        serverConnection = new Npgsql.NpgsqlConnectionStringBuilder(options.PostgreSql) { SearchPath = "bench_outside" }.ToString();
    }
    string[] tokens;
    using (var database = serverConnection != null ? Database.PostgreSql(serverConnection) : Database.Sqlite(folder))
    {
        await Migrator.MigrateAsync(database, CancellationToken.None);
        tokens = await Seeder.SeedAsync(database, board, options.Results, options.Seed, DateTimeOffset.UtcNow);
    }
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    await File.WriteAllLinesAsync(Path.Combine(folder, "tokens.txt"), tokens);
    Console.WriteLine(serverConnection != null ? $"--ConnectionStrings:PostgreSql={serverConnection}" : $"--Storage:DataFolder={folder}");
    return 0;
}

static async Task RunStore(string storeName, string? connection, BenchOptions options, (Recorded Time50, Recorded Run) replays)
{
    var folder = Path.Combine(Path.GetTempPath(), "plinkora-server-bench-" + Guid.NewGuid().ToString("N"));
    var schema = "bench_" + Guid.NewGuid().ToString("N");
    try
    {
        string? serverConnection = null;
        if (connection != null)
        {
            await using var admin = new Npgsql.NpgsqlConnection(connection);
            await admin.OpenAsync();
            await using var create = new Npgsql.NpgsqlCommand($"CREATE SCHEMA {schema};", admin);
            await create.ExecuteNonQueryAsync();
            serverConnection = new Npgsql.NpgsqlConnectionStringBuilder(connection) { SearchPath = schema, MaxPoolSize = 200 }.ToString();
        }
        var board = BoardCatalog.Load(BoardCatalog.DefaultPath).Find("CgkIplinkoraEAIQAg")!;
        string[] tokens;
        var seeding = Stopwatch.StartNew();
        using (var database = serverConnection != null ? Database.PostgreSql(serverConnection) : Database.Sqlite(folder))
        {
            await Migrator.MigrateAsync(database, CancellationToken.None);
            tokens = await Seeder.SeedAsync(database, board, options.Results, options.Seed, DateTimeOffset.UtcNow);
        }
        Console.Error.WriteLine($"{storeName}: seeded {options.Results:N0} results in {seeding.Elapsed.TotalSeconds:0.0} s.");

        var serverArgs = new List<string>
        {
            "--urls=http://127.0.0.1:0", $"--Storage:DataFolder={folder}", "--Logging:LogLevel:Default=Warning",
            "--Limits:RequestsPerAddressBurst=100000000", "--Limits:RequestsPerAddressPerMinute=100000000",
            "--Limits:RequestsPerTokenBurst=100000000", "--Limits:RequestsPerTokenPerMinute=100000000",
            "--Limits:ReportsPerTokenBurst=100000000", "--Limits:ReportsPerTokenPerMinute=100000000",
        };
        if (serverConnection != null) serverArgs.Add($"--ConnectionStrings:PostgreSql={serverConnection}");
        await using var app = ServerApp.Build(serverArgs.ToArray(), services =>
        {
            services.RemoveAll<IReplayRunner>();
            services.AddSingleton<IReplayRunner, BenchReplays.Runner>();
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();

        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = options.Clients, PooledConnectionLifetime = TimeSpan.FromMinutes(10) };
        using var http = new HttpClient(handler) { BaseAddress = new Uri(address), Timeout = TimeSpan.FromSeconds(30) };
        var kinds = new[] { new Latencies("report", 2_000_000), new Latencies("top", 2_000_000), new Latencies("around-me", 2_000_000) };

        // The mix: each request a weighted pick of kind, from a random one of the first players.
        var mixPlayers = Math.Min(tokens.Length, Seeder.MixPlayers);
        var mix = (Random random, int client, int n) =>
        {
            var pick = random.Next(10);
            var kind = pick < 2 ? 0 : pick < 6 ? 1 : 2;
            var token = tokens[random.Next(mixPlayers)];
            return (kind, kind switch
            {
                0 => Report(board, token, $"bench-{client}-{n}", random.Next(10, 301)),
                1 => Get($"/v1/boards/{board.Id}/top?count=10", null),
                _ => Get($"/v1/boards/{board.Id}/around-me?count=3", token),
            });
        };
        await Drive(http, options, TimeSpan.FromSeconds(BenchOptions.WarmUpSeconds), null, mix);
        var seconds = await Drive(http, options, TimeSpan.FromSeconds(options.Seconds), kinds, mix);
        Print(storeName, kinds, seconds, "");

        // Reports alone, each from a player with no result this week yet, so every one changes the counts: first of
        // values spread over the board's range, then all of one value (the best the board takes), which every report
        // counts in the same rows.
        var next = mixPlayers;
        var spread = new[] { new Latencies("report, spread values", 2_000_000) };
        var spreadSeconds = await Drive(http, options, TimeSpan.FromSeconds(options.Seconds), spread, (random, client, n) =>
            (0, Report(board, tokens[Interlocked.Increment(ref next) % tokens.Length], "spread", random.Next(10, 301))));
        var hot = new[] { new Latencies("report, one value", 2_000_000) };
        var hotSeconds = await Drive(http, options, TimeSpan.FromSeconds(options.Seconds), hot, (random, client, n) =>
            (0, Report(board, tokens[Interlocked.Increment(ref next) % tokens.Length], "hot", 300)));
        Print(storeName, spread, spreadSeconds, "");
        Print(storeName, hot, hotSeconds, string.Create(CultureInfo.InvariantCulture,
            $" {hot[0].Count / hotSeconds / Math.Max(1, spread[0].Count / spreadSeconds):0.00} of spread"));

        // The mix again, its reports Time 50 games with the game's own replay; then reports with real replays alone,
        // each from a player new to the board.
        var time50 = BoardCatalog.Load(BoardCatalog.DefaultPath).Find("CgkIplinkoraEAIQAQ")!;
        var run = BoardCatalog.Load(BoardCatalog.DefaultPath).Find("CgkIplinkoraEAIQAw")!;
        var time50Replay = Convert.ToBase64String(replays.Time50.File);
        Func<Random, int, int, (int, HttpRequestMessage)> ReplayMix(string ids) => (random, client, n) =>
        {
            var (kind, request) = mix(random, client, n);
            if (kind != 0) return (kind, request);
            request.Dispose();
            return (0, Report(time50, tokens[random.Next(mixPlayers)], $"{ids}-{client}-{n}", replays.Time50.Value, time50Replay));
        };
        Latencies[] ReplayKinds() => [new Latencies("report, Time 50 replay", 2_000_000), new Latencies("top", 2_000_000), new Latencies("around-me", 2_000_000)];
        var replayKinds = ReplayKinds();
        var replayMixSeconds = await Drive(http, options, TimeSpan.FromSeconds(options.Seconds), replayKinds, ReplayMix("mix"));
        Print(storeName + ", with replays", replayKinds, replayMixSeconds, "");
        // The same, every replay checked beside the requests (Replays:PendingAboveFrames 0): each report answered pending.
        var settings = app.Services.GetRequiredService<ReplaySettings>();
        var threshold = settings.PendingAboveFrames;
        settings.PendingAboveFrames = 0;
        var besideKinds = ReplayKinds();
        var besideSeconds = await Drive(http, options, TimeSpan.FromSeconds(options.Seconds), besideKinds, ReplayMix("beside"));
        settings.PendingAboveFrames = threshold;
        Print(storeName + ", replays checked beside", besideKinds, besideSeconds, "");
        var checkedOnRequest = new[] { new Latencies("report, Time 50 replay", 2_000_000) };
        var checkedSeconds = await Drive(http, options, TimeSpan.FromSeconds(options.Seconds), checkedOnRequest, (_, _, _) =>
            (0, Report(time50, tokens[Interlocked.Increment(ref next) % tokens.Length], "time50", replays.Time50.Value, time50Replay)));
        Print(storeName, checkedOnRequest, checkedSeconds, string.Create(CultureInfo.InvariantCulture,
            $" ({checkedOnRequest[0].Failures:N0} asked to come back: every check was busy and the queue full)"));
        var runReplay = Convert.ToBase64String(replays.Run.File);
        var pending = new[] { new Latencies("report, Run replay (pending)", 2_000_000) };
        var pendingSeconds = await Drive(http, options, TimeSpan.FromSeconds(options.Seconds), pending, (_, _, _) =>
            (0, Report(run, tokens[Interlocked.Increment(ref next) % tokens.Length], "run", replays.Run.Value, runReplay)));
        var scores = app.Services.GetRequiredService<ScoreStore>();
        var waiting = (await scores.PendingAsync(CancellationToken.None)).Count;
        Print(storeName, pending, pendingSeconds, string.Create(CultureInfo.InvariantCulture,
            $" ({pending[0].Failures:N0} asked to come back: the check queue was full; {waiting:N0} still pending at the end)"));
        await app.StopAsync();
        if (next >= tokens.Length) Console.Error.WriteLine($"{storeName}: the report runs used every seeded token; later reports changed fewer counts.");
    }
    finally
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Npgsql.NpgsqlConnection.ClearAllPools();
        if (connection != null)
        {
            await using var admin = new Npgsql.NpgsqlConnection(connection);
            await admin.OpenAsync();
            await using var drop = new Npgsql.NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE;", admin);
            await drop.ExecuteNonQueryAsync();
        }
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }
}

// The game's replays of a Time 50 game and of a long Run game, recorded by its scripted player, and the time the
// game's check takes to play again one game of each mode with a board.
static (Recorded Time50, Recorded Run) RecordReplays()
{
    Console.WriteLine("| Mode | Frames | Replay bytes | Check median ms | Check max ms |");
    Console.WriteLine("|---|---:|---:|---:|---:|");
    var games = ModeTable.InMenuOrder.Where(r => r.HasLeaderboard).Select(r => (Rules: r, Game: BenchReplays.Record(r.Mode))).ToList();
    // Every mode's check runs a few times first, so the times are those of a server that has run for a while.
    foreach (var (_, game) in games) BenchReplays.CheckTime(game.File, 3);
    foreach (var (rules, game) in games)
    {
        var (median, max, frames) = BenchReplays.CheckTime(game.File, 21);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {rules.ShortName} | {frames:N0} | {game.File.Length:N0} | {median:0.0} | {max:0.0} |"));
    }
    Recorded Of(LevelType mode) => games.First(g => g.Rules.Mode == mode).Game is var (file, value) ? new Recorded(file, value) : null!;
    return (Of(LevelType.Time), Of(LevelType.Run));
}

static HttpRequestMessage Report(Board board, string token, string reportId, long value, string? replay = null)
{
    var request = new HttpRequestMessage(HttpMethod.Post, $"/v1/boards/{board.Id}/scores")
    {
        Content = new StringContent($"{{\"reportId\":\"{reportId}\",\"value\":{value},\"replay\":\"{replay ?? BenchReplays.StandIn(value)}\"}}",
            Encoding.UTF8, "application/json"),
    };
    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
    return request;
}

static HttpRequestMessage Get(string path, string? token)
{
    var request = new HttpRequestMessage(HttpMethod.Get, path);
    if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
    return request;
}

static void Print(string store, Latencies[] kinds, double seconds, string note)
{
    var total = 0;
    foreach (var kind in kinds)
    {
        var (median, p99) = kind.Percentiles();
        total += kind.Count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {store} | {kind.Kind} | {kind.Count:N0} | {kind.Count / seconds:N0}{(kinds.Length == 1 ? note : "")} | {median:0.00} | {p99:0.00} | {kind.Failures} |"));
    }
    if (kinds.Length > 1) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {store} | all | {total:N0} | {total / seconds:N0} | | | |"));
}

// Every client loops until the time is up: one request of the pick's kind, its latency recorded; returns the seconds taken.
static async Task<double> Drive(HttpClient http, BenchOptions options, TimeSpan length, Latencies[]? record,
                                Func<Random, int, int, (int Kind, HttpRequestMessage Request)> pick)
{
    var clock = Stopwatch.StartNew();
    var deadline = Stopwatch.GetTimestamp() + (long)(length.TotalSeconds * Stopwatch.Frequency);
    var clients = Enumerable.Range(0, options.Clients).Select(c => Task.Run(async () =>
    {
        var random = new Random(options.Seed * 1000 + c + (record == null ? 0 : 500));
        for (var n = 0; Stopwatch.GetTimestamp() < deadline; n++)
        {
            var (kind, made) = pick(random, c, n);
            using var request = made;
            var started = Stopwatch.GetTimestamp();
            using var response = await http.SendAsync(request);
            await response.Content.ReadAsByteArrayAsync();
            var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (record == null) continue;
            if (response.IsSuccessStatusCode) record[kind].Add(ms);
            else Interlocked.Increment(ref record[kind].Failures);
        }
    })).ToArray();
    await Task.WhenAll(clients);
    return clock.Elapsed.TotalSeconds;
}

/// <summary>A replay the game recorded, and the value its game came to.</summary>
internal sealed record Recorded(byte[] File, long Value);

/// <summary>The benchmark's command line.</summary>
internal sealed class BenchOptions
{
    public const int WarmUpSeconds = 3;
    public const int MaxSeconds = 120;
    public const string Usage =
        "Usage: Plinkora.ServerBench [--results N (default 1000000)] [--clients N (16)] [--seconds N (15, at most 120)] [--seed N (7)]\n" +
        "                            [--postgresql CONNECTION (default: PLINKORA_TEST_POSTGRESQL; none: SQLite only)] [--sqlite-only]\n" +
        "                            [--outside FOLDER (only seed a database for a run from outside, with its tokens in FOLDER/tokens.txt)]";

    public int Results { get; private set; } = 1_000_000;
    public int Clients { get; private set; } = 16;
    public int Seconds { get; private set; } = 15;
    public int Seed { get; private set; } = 7;
    public string? PostgreSql { get; private set; } = Environment.GetEnvironmentVariable("PLINKORA_TEST_POSTGRESQL") is { Length: > 0 } pg ? pg : null;
    public string? Outside { get; private set; }

    public static BenchOptions? Parse(string[] args)
    {
        var options = new BenchOptions();
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : "";
            int Number(int max)
            {
                var text = Next();
                return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 && n <= max ? n : -1;
            }
            switch (args[i])
            {
                case "--results": options.Results = Number(10_000_000); break;
                case "--clients": options.Clients = Number(512); break;
                case "--seconds": options.Seconds = Number(MaxSeconds); break;
                case "--seed": options.Seed = Number(int.MaxValue); break;
                case "--postgresql": options.PostgreSql = Next(); break;
                case "--sqlite-only": options.PostgreSql = null; break;
                case "--outside": options.Outside = Next(); break;
                case "--help":
                    Console.WriteLine(Usage);
                    Environment.Exit(0);
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return null;
            }
        }
        if (options.Results < Seeder.MixPlayers || options.Clients < 1 || options.Seconds < 1 || options.Seed < 1)
        {
            Console.Error.WriteLine($"--results is at least {Seeder.MixPlayers}; --clients, --seconds and --seed are whole numbers above zero.");
            return null;
        }
        return options;
    }
}
