/*
 * Exercises the health endpoints, the metrics page, the request log and the exit on a taken port.
 * The first three tests run the server on a real Kestrel listener, which the connection metric and
 * the raw request need. The last one starts the server as a process of its own, since an exit code
 * and console output can only be seen from outside.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Plinkora.Server.Api;
using Plinkora.Server.Storage;
using Plinkora.Server.Tests.Support;

namespace Plinkora.Server.Tests;

/// <summary>What an operator sees: health, readiness, metrics, the request log, and a clear end when the port is taken.</summary>
public class OperationsTests
{
    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task Readiness_follows_the_database_while_liveness_only_needs_the_process(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store, kestrel: true);
        var api = new ApiCalls(server.CreateClient());
        Assert.Equal("alive", (await api.GetOkAsync("/healthz")).GetProperty("status").GetString());
        Assert.Equal("ready", (await api.GetOkAsync("/readyz")).GetProperty("status").GetString());

        // A database that lacks a migration of this build is not ready to serve it.
        var database = server.Services.GetRequiredService<Database>();
        // Removing the record of a migration is enough to make the store look out of date; its
        // tables stay as they are.
        await using (var connection = await database.OpenAsync(CancellationToken.None))
        await using (var command = Sql.Command(connection, null, "DELETE FROM schema_migrations WHERE version = 2;"))
            await command.ExecuteNonQueryAsync();
        var notReady = await api.SendAsync(HttpMethod.Get, "/readyz");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, notReady.StatusCode);
        Assert.Equal("not-ready", (await ApiCalls.JsonAsync(notReady)).GetProperty("code").GetString());
        // Liveness must not depend on the store, or a supervisor would restart a healthy process
        // over a database problem.
        Assert.Equal(HttpStatusCode.OK, (await api.SendAsync(HttpMethod.Get, "/healthz")).StatusCode);
    }

    [Fact]
    public async Task Metrics_count_requests_by_route_and_status_reports_and_refusals_by_code_and_time_replays_checks_by_mode()
    {
        using var server = new TestServer(Store.Sqlite, kestrel: true);
        var api = new ApiCalls(server.CreateClient());
        var (ada, _) = await api.SignUpAsync("Ada");
        // A first report on a board improves on nothing, which yields outcome="improved"; its
        // replay check fills the histogram for mode "Time".
        await api.ReportOkAsync(ada, ApiCalls.Time50, "r1", 900);
        await api.SendAsync(HttpMethod.Get, "/v1/boards/nosuchboard/top");

        var metrics = await (await api.SendAsync(HttpMethod.Get, "/metrics")).Content.ReadAsStringAsync();
        // Looks for fragments, so the order of labels and their values in a line do not matter.
        // The route label holds the template {board} and not the board asked for, which keeps the
        // number of series small.
        foreach (var expected in new[]
                 {
                     "http_server_request_duration_seconds_bucket{",
                     "http_route=\"/v1/boards/{board}/scores\"",
                     "http_response_status_code=\"404\"",
                     "plinkora_reports_total{",
                     "outcome=\"improved\"",
                     "code=\"unknown-board\"",
                     "kestrel_active_connections",
                     "plinkora_replay_check_duration_seconds_bucket{",
                     "mode=\"Time\"",
                 })
            Assert.True(metrics.Contains(expected, StringComparison.Ordinal), "missing " + expected + " in\n" + metrics[..Math.Min(3000, metrics.Length)]);
    }

    [Fact]
    public async Task Every_request_is_logged_with_its_status_and_client_and_no_token_ever_reaches_the_log()
    {
        using var server = new TestServer(Store.Sqlite, kestrel: true);
        var api = new ApiCalls(server.CreateClient());
        var (ada, _) = await api.SignUpAsync("Ada");
        await api.GetOkAsync("/v1/players/me", ada);
        await api.ReportOkAsync(ada, ApiCalls.Time50, "r1", 900);
        // The name property occurs twice in this body, which the server must answer with 400.
        await api.SendAsync(HttpMethod.Put, "/v1/players/me/name", ada, "{\"name\":\"Ada\",\"name\":\"Eve\"}");
        await api.SendAsync(HttpMethod.Get, $"/v1/boards/{ApiCalls.Time50}/around-me?count=99", ada);
        await api.SendAsync(HttpMethod.Get, "/v1/players/me", ada[..^1] + "A");
        // The 40,000-character filler goes beyond Kestrel's default limit of 32 KB for all
        // headers, so this tries the log on a request that carries the token but is turned down
        // early.
        await RawHttp.SendAsync(server.Address, RawHttp.Request($"GET /v1/players/me HTTP/1.1\nHost: t\nAuthorization: Bearer {ada}\nX-Filler: {new string('a', 40_000)}\nConnection: close\n"));

        var expected = new[] { "POST /v1/players 201 in ", "GET /v1/players/me 200 in ", "PUT /v1/players/me/name 400 in ", "GET /v1/players/me 401 in " };
        // Only the start and the end of a line are compared, since the duration between them
        // varies.
        bool Logged(string line) =>
            server.Log.Entries.Any(e => e.Text.StartsWith(line, StringComparison.Ordinal) && e.Text.EndsWith(" ms from 127.0.0.1", StringComparison.Ordinal));
        // A request's line is written as its response completes, which may be just after the client has read it.
        for (var wait = 0; wait < 100 && !expected.All(Logged); wait++) await Task.Delay(50);

        var log = server.Log.All();
        Assert.DoesNotContain(ada, log, StringComparison.Ordinal);
        // The first 20 characters are looked for as well, so a shortened token in the log would
        // also fail the test.
        Assert.DoesNotContain(ada[..20], log, StringComparison.Ordinal);
        Assert.DoesNotContain(Tokens.HashOf(ada), log, StringComparison.Ordinal);
        foreach (var line in expected) Assert.True(Logged(line), $"no line starting \"{line}\" in:\n{log}");
    }

    [Fact]
    public async Task A_port_already_in_use_ends_the_server_with_one_line_and_exit_code_1()
    {
        // Port 0 lets the system pick a free port, and the listener holds it until the test ends.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;
        // At level Warning the usual start-up messages stay out of the output, so the one line
        // expected below is the error itself.
        using var server = new ServerProcess($"http://127.0.0.1:{port}", null, "--Logging:LogLevel:Default=Warning");

        Assert.Equal(1, await server.ExitCodeAsync());
        var lines = server.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, server.Output);
        Assert.Contains($"127.0.0.1:{port}", lines[0], StringComparison.Ordinal);
        Assert.Contains("in use", lines[0], StringComparison.Ordinal);
    }
}
