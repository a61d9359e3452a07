using System.Net;
using Plinkora.Server.Tests.Support;

namespace Plinkora.Server.Tests;

/// <summary>A PostgreSQL that is away at start or goes away later: the server starts, says not ready, answers 503 and comes back.</summary>
public class DatabaseAwayTests
{
    private const int Migrations = 5;

    [SkippableFact]
    public async Task A_server_started_with_the_database_away_is_live_not_ready_and_answers_503_until_it_is_back_and_migrated()
    {
        TestServer.SkipUnlessAvailable(Store.PostgreSql);
        using var link = TestServer.LinkToPostgreSql(up: false);
        using var server = new TestServer(Store.PostgreSql, kestrel: true, link: link);
        var api = new ApiCalls(server.CreateClient());

        Assert.Equal(HttpStatusCode.OK, (await api.SendAsync(HttpMethod.Get, "/healthz")).StatusCode);
        Assert.Equal("not-ready", await ApiCalls.CodeAsync(await api.SendAsync(HttpMethod.Get, "/readyz"), HttpStatusCode.ServiceUnavailable));
        await AssertDatabaseAwayAsync(await api.SendAsync(HttpMethod.Post, "/v1/players", json: "{\"name\":\"Ada\"}"));
        await AssertDatabaseAwayAsync(await api.SendAsync(HttpMethod.Get, $"/v1/boards/{ApiCalls.Time50}/top"));

        link.Restore();
        await UntilAsync(async () => (await api.SendAsync(HttpMethod.Get, "/readyz")).StatusCode == HttpStatusCode.OK, "ready once the database is back");
        Assert.Equal(Migrations, await Stored.CountAsync(server, "SELECT COUNT(*) FROM schema_migrations;"));
        var (ada, _) = await api.SignUpAsync("Ada");
        await api.ReportOkAsync(ada, ApiCalls.Time50, "r1", 900);
        Assert.Single(ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Time50}/top")));
    }

    [SkippableFact]
    public async Task A_report_while_the_database_is_away_gets_503_and_sent_again_with_its_id_once_it_is_back_counts_once()
    {
        TestServer.SkipUnlessAvailable(Store.PostgreSql);
        using var link = TestServer.LinkToPostgreSql(up: true);
        using var server = new TestServer(Store.PostgreSql, kestrel: true, link: link);
        var api = new ApiCalls(server.CreateClient());
        var (ada, _) = await api.SignUpAsync("Ada");
        await api.ReportOkAsync(ada, ApiCalls.Time50, "r1", 900);

        link.Cut();
        await AssertDatabaseAwayAsync(await api.ReportAsync(ada, ApiCalls.Time50, "r2", 800));
        await AssertDatabaseAwayAsync(await api.SendAsync(HttpMethod.Get, "/v1/players/me", ada));
        Assert.Equal("not-ready", await ApiCalls.CodeAsync(await api.SendAsync(HttpMethod.Get, "/readyz"), HttpStatusCode.ServiceUnavailable));

        link.Restore();
        foreach (var _ in new[] { 1, 2 })
        {
            HttpResponseMessage? answer = null;
            await UntilAsync(async () => (answer = await api.ReportAsync(ada, ApiCalls.Time50, "r2", 800)).StatusCode != HttpStatusCode.ServiceUnavailable,
                "the report answered once the database is back");
            Assert.Equal(HttpStatusCode.OK, answer!.StatusCode);
        }
        Assert.Equal(2, await Stored.CountAsync(server, "SELECT COUNT(*) FROM reports;"));
        Assert.Equal(new[] { "1 Ada 800" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Time50}/top")));
        Assert.Equal(HttpStatusCode.OK, (await api.SendAsync(HttpMethod.Get, "/readyz")).StatusCode);
    }

    private static async Task AssertDatabaseAwayAsync(HttpResponseMessage answer)
    {
        Assert.Equal("database-unavailable", await ApiCalls.CodeAsync(answer, HttpStatusCode.ServiceUnavailable));
        Assert.Equal(TimeSpan.FromSeconds(2), answer.Headers.RetryAfter?.Delta);
    }

    /// <summary>Asks until the condition holds, for at most about 30 s.</summary>
    private static async Task UntilAsync(Func<Task<bool>> condition, string what)
    {
        for (var i = 0; i < 120; i++)
        {
            if (await condition()) return;
            await Task.Delay(250);
        }
        Assert.Fail("Never happened: " + what);
    }
}
