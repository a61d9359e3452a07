using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Plinkora.Automation;
using Plinkora.Model;
using Plinkora.Platform.Hosting;
using Plinkora.Replays;
using Plinkora.SceneBuilders;

namespace Plinkora.Faults;

/// <summary>
/// The score server on loopback, on an SQLite folder of its own, killed (SIGKILL) again and again while players report
/// results at once; started again on the same database each time. On the PostgreSQL that PLINKORA_TEST_POSTGRESQL
/// names (a schema of its own) the same, and the database cut off for a moment before each kill. At the end every
/// report the server acknowledged (200 or 202) must be in its database: an acknowledged report missing is data lost; a
/// server that does not come back, or answers 500 while its database is away, is a crash.
/// </summary>
internal static class ServerKills
{
    private const string Board = "CgkIplinkoraEAIQAQ"; // Time 50
    private const int Players = 8;
    private static readonly TimeSpan StartBound = TimeSpan.FromSeconds(30);

    // Built beside this program in the same configuration: the suite's project refers to it.
    private static string ServerPath =>
        Path.Combine(AppContext.BaseDirectory.Replace(Path.Combine("tests", "Plinkora.Faults"), Path.Combine("src", "Plinkora.Server"), StringComparison.Ordinal),
            "Plinkora.Server.dll");

    public static IEnumerable<Tally> Run(int kills, int seed)
    {
        var game = RecordedTime50();
        yield return Run(kills, seed, game, null);
        if (Environment.GetEnvironmentVariable("PLINKORA_TEST_POSTGRESQL") is { Length: > 0 } postgres) yield return Run(kills, seed, game, postgres);
    }

    private static Tally Run(int kills, int seed, (long Value, string Replay) game, string? postgres)
    {
        var tally = new Tally(postgres == null
            ? $"score server on SQLite killed under load ({Players} players, every acknowledged report checked)"
            : $"score server on PostgreSQL killed under load, the database cut off before each kill ({Players} players, every acknowledged report checked)");
        var folder = Path.Combine(Path.GetTempPath(), "plinkora-faults-server-" + Guid.NewGuid().ToString("N"));
        var random = new Random(seed);
        var (value, replay) = game;
        var acknowledged = new ConcurrentBag<(long Player, string Report)>();
        var failures = new ConcurrentBag<string>();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        using var database = postgres == null ? null : new PostgresSchema(postgres);
        try
        {
            var server = Start(folder, database, tally, http);
            if (server == null) return tally;
            var players = new List<(long Id, string Token)>();
            for (var i = 0; i < Players; i++) players.Add(SignUp(http, server.Value.Address, "Racer" + i.ToString(CultureInfo.InvariantCulture)));
            for (var kill = 0; kill < kills; kill++)
            {
                var (process, address) = server!.Value;
                using var stop = new CancellationTokenSource();
                var load = new Task[Players];
                for (var p = 0; p < Players; p++)
                {
                    var (id, token) = players[p];
                    var reports = $"k{kill}-p{p}-";
                    load[p] = Task.Run(() => Report(http, address, id, token, reports, value, replay, acknowledged, failures, stop.Token));
                }
                Thread.Sleep(random.Next(150, 900));
                if (database != null)
                {
                    database.Link.Cut();
                    Thread.Sleep(random.Next(100, 500));
                    database.Link.Restore();
                    Thread.Sleep(random.Next(0, 400));
                }
                process.Kill();
                process.WaitForExit();
                process.Dispose();
                stop.Cancel();
                Task.WaitAll(load);
                tally.Runs++;
                server = Start(folder, database, tally, http);
                if (server == null) return tally;
            }
            server!.Value.Process.Kill();
            server.Value.Process.WaitForExit();
            server.Value.Process.Dispose();

            foreach (var failure in failures) tally.Crash(failure);
            var stored = database?.StoredReports() ?? StoredReports(folder);
            var missing = 0;
            foreach (var report in acknowledged)
                if (!stored.Contains(report)) missing++;
            if (missing > 0) tally.Loss($"{missing} of {acknowledged.Count} acknowledged reports are not in the database");
            tally.Notes.Add($"{acknowledged.Count} reports acknowledged over {kills} kills, {stored.Count} stored.");
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or IOException or SqliteException or Npgsql.NpgsqlException)
        {
            tally.Crash($"{e.GetType().Name}: {e.Message}");
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
        return tally;
    }

    /// <summary>
    /// Reports one after another until stopped; the reports the server answered 200 or 202 are acknowledged, and a 500 is
    /// a failure: a database away is answered 503.
    /// </summary>
    private static async Task Report(HttpClient http, Uri address, long player, string token, string prefix, long value, string replay,
                                     ConcurrentBag<(long, string)> acknowledged, ConcurrentBag<string> failures, CancellationToken stop)
    {
        for (var n = 0; !stop.IsCancellationRequested; n++)
        {
            var reportId = prefix + n.ToString(CultureInfo.InvariantCulture);
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(address, $"/v1/boards/{Board}/scores"));
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
            request.Content = new StringContent(JsonSerializer.Serialize(new { reportId, value, replay }), Encoding.UTF8, "application/json");
            try
            {
                using var answer = await http.SendAsync(request, CancellationToken.None);
                if (answer.StatusCode is HttpStatusCode.OK or HttpStatusCode.Accepted) acknowledged.Add((player, reportId));
                else if (answer.StatusCode == HttpStatusCode.InternalServerError) failures.Add($"report {reportId} was answered 500");
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
            {
                // The server was killed under this report: it was not acknowledged.
            }
        }
    }

    private static (Process Process, Uri Address)? Start(string folder, PostgresSchema? database, Tally tally, HttpClient http)
    {
        var address = new Uri($"http://127.0.0.1:{FreePort()}");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[]
                 {
                     ServerPath, "--urls", address.AbsoluteUri, "--Storage:DataFolder=" + folder, "--Logging:LogLevel:Default=Warning",
                     "--Limits:ReportsPerTokenBurst=1000000", "--Limits:ReportsPerTokenPerMinute=1000000", "--Limits:RequestsPerTokenBurst=1000000",
                     "--Limits:RequestsPerTokenPerMinute=1000000", "--Limits:RequestsPerAddressBurst=1000000", "--Limits:RequestsPerAddressPerMinute=1000000",
                     "--Limits:SignUpsPerAddressBurst=1000", "--Replays:QueueCapacity=100000",
                 })
            info.ArgumentList.Add(arg);
        if (database != null) info.ArgumentList.Add("--ConnectionStrings:PostgreSql=" + database.ServerConnection);
        var process = Process.Start(info) ?? throw new InvalidOperationException("The score server did not start.");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < StartBound && !process.HasExited)
        {
            try
            {
                using var ready = http.GetAsync(new Uri(address, "/readyz")).GetAwaiter().GetResult();
                if (ready.StatusCode == HttpStatusCode.OK) return (process, address);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
            }
            Thread.Sleep(50);
        }
        tally.Crash(process.HasExited ? $"the score server exited with code {process.ExitCode} at start" : $"the score server was not ready within {StartBound.TotalSeconds:0} s");
        if (!process.HasExited) process.Kill();
        process.Dispose();
        return null;
    }

    private static (long Id, string Token) SignUp(HttpClient http, Uri address, string name)
    {
        using var answer = http.PostAsync(new Uri(address, "/v1/players"), new StringContent(JsonSerializer.Serialize(new { name }), Encoding.UTF8, "application/json"))
            .GetAwaiter().GetResult();
        if (answer.StatusCode != HttpStatusCode.Created) throw new InvalidOperationException($"The sign-up of {name} was answered {(int)answer.StatusCode}.");
        using var body = JsonDocument.Parse(answer.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        return (body.RootElement.GetProperty("id").GetInt64(), body.RootElement.GetProperty("token").GetString()!);
    }

    private static HashSet<(long, string)> StoredReports(string folder)
    {
        var stored = new HashSet<(long, string)>();
        var file = Path.Combine(folder, "plinkora-server.db");
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT player_id, report_id FROM reports;";
        using var reader = command.ExecuteReader();
        while (reader.Read()) stored.Add((reader.GetInt64(0), reader.GetString(1)));
        return stored;
    }

    /// <summary>A Time 50 game of the scripted player, and the replay the game recorded of it, as the game reports it.</summary>
    private static (long Value, string Replay) RecordedTime50()
    {
        using var host = new HeadlessHost(GameScenes.Register);
        host.Start(SceneNames.Play(LevelType.Time));
        host.RunFrame();
        if (new ScriptedPlayer(host).PlayGame() == null) throw new InvalidOperationException("The Time game for the server's reports did not end.");
        var replays = GameReplays.Of(host.Engine);
        return (replays.Last!.End.Value, Convert.ToBase64String(replays.LastFile!));
    }

    /// <summary>A schema of its own in the test PostgreSQL, which the server reaches through a link the suite cuts; dropped at the end.</summary>
    private sealed class PostgresSchema : IDisposable
    {
        private readonly string _admin;
        private readonly string _schema = "faults_" + Guid.NewGuid().ToString("N");

        public PostgresSchema(string connection)
        {
            _admin = connection;
            Execute($"CREATE SCHEMA {_schema};");
            var target = new Npgsql.NpgsqlConnectionStringBuilder(connection);
            Link = new Plinkora.Server.Tests.Support.DatabaseLink(target.Host!, target.Port, up: true);
            ServerConnection = new Npgsql.NpgsqlConnectionStringBuilder(connection) { Host = "127.0.0.1", Port = Link.Port, SearchPath = _schema, Timeout = 2 }.ToString();
        }

        public Plinkora.Server.Tests.Support.DatabaseLink Link { get; }

        public string ServerConnection { get; }

        public HashSet<(long, string)> StoredReports()
        {
            var stored = new HashSet<(long, string)>();
            using var connection = new Npgsql.NpgsqlConnection(new Npgsql.NpgsqlConnectionStringBuilder(_admin) { SearchPath = _schema }.ToString());
            connection.Open();
            using var command = new Npgsql.NpgsqlCommand("SELECT player_id, report_id FROM reports;", connection);
            using var reader = command.ExecuteReader();
            while (reader.Read()) stored.Add((reader.GetInt64(0), reader.GetString(1)));
            return stored;
        }

        private void Execute(string sql)
        {
            using var connection = new Npgsql.NpgsqlConnection(_admin);
            connection.Open();
            using var command = new Npgsql.NpgsqlCommand(sql, connection);
            command.ExecuteNonQuery();
        }

        public void Dispose()
        {
            Link.Dispose();
            Execute($"DROP SCHEMA {_schema} CASCADE;");
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
