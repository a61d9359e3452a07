/*
 * Checks that the HTTP interface turns bad calls away with the right status and a problem body,
 * and that its rate limits hold back a busy caller. The table of cases is sent call by call to one
 * server, with a snapshot of the stored rows taken before and after to show that nothing was
 * written. The two limit tests start servers with small allowances set through configuration, use
 * the allowance up and check the next call. Each test is run on SQLite and on PostgreSQL, and
 * SnapshotAsync reads the database directly instead of going through the API.
 */
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Plinkora.Server.Storage;
using Plinkora.Server.Tests.Support;

namespace Plinkora.Server.Tests;

public class BadRequestTests
{
    private const string Forged = "AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA";

    // Token: "ada" the signed-up player's, "forged" one of the right form that nobody was given, "junk" a malformed one.
    public static readonly (string Method, string Path, string? Token, string? Body, HttpStatusCode Status, string? Code)[] Cases =
    {
        ("POST", "/v1/players", null, "{", HttpStatusCode.BadRequest, "bad-body"),
        ("POST", "/v1/players", null, "", HttpStatusCode.BadRequest, "bad-body"),
        ("POST", "/v1/players", null, "[1,2]", HttpStatusCode.BadRequest, "bad-body"),
        ("POST", "/v1/players", null, "{\"name\":5}", HttpStatusCode.BadRequest, "bad-body"),
        ("POST", "/v1/players", null, "{}", HttpStatusCode.BadRequest, "bad-body"),
        ("POST", "/v1/players", null, "{\"name\":\"Okay\",\"admin\":true}", HttpStatusCode.BadRequest, "bad-body"),
        ("POST", "/v1/players", null, "{\"name\":\"Bad\\u0000Name\"}", HttpStatusCode.BadRequest, "bad-name"),
        ("POST", "/v1/players", null, "{\"name\":\"      \"}", HttpStatusCode.BadRequest, "bad-name"),
        ("POST", "/v1/players", null, "{\"name\":\"" + new string('x', 9000) + "\"}", HttpStatusCode.RequestEntityTooLarge, "body-too-large"),
        ("GET", "/v1/players/me", null, null, HttpStatusCode.Unauthorized, "not-signed-in"),
        ("GET", "/v1/players/me", "forged", null, HttpStatusCode.Unauthorized, "not-signed-in"),
        ("GET", "/v1/players/me", "junk", null, HttpStatusCode.Unauthorized, "not-signed-in"),
        ("PUT", "/v1/players/me/name", "forged", "{\"name\":\"Thief\"}", HttpStatusCode.Unauthorized, "not-signed-in"),
        ("PUT", "/v1/players/me/name", "ada", "{\"name\":\"x\"}", HttpStatusCode.BadRequest, "bad-name"),
        ("POST", "/v1/boards/CgkIplinkoraEAIQAQ/scores", null, "{\"reportId\":\"r\",\"value\":900}", HttpStatusCode.Unauthorized, "not-signed-in"),
        ("POST", "/v1/boards/CgkIplinkoraEAIQAQ/scores", "forged", "{\"reportId\":\"r\",\"value\":900}", HttpStatusCode.Unauthorized, "not-signed-in"),
        ("POST", "/v1/boards/nosuchboard/scores", "ada", "{\"reportId\":\"r\",\"value\":900}", HttpStatusCode.NotFound, "unknown-board"),
        ("POST", "/v1/boards/CgkIplinkoraEAIQAQ/scores", "ada", "{\"reportId\":\"r\",\"value\":244}", HttpStatusCode.UnprocessableEntity, "out-of-range"),
        ("POST", "/v1/boards/CgkIplinkoraEAIQAQ/scores", "ada", "{\"reportId\":\"r\",\"value\":2001}", HttpStatusCode.UnprocessableEntity, "out-of-range"),
        ("POST", "/v1/boards/CgkIplinkoraEAIQAg/scores", "ada", "{\"reportId\":\"r\",\"value\":-5}", HttpStatusCode.UnprocessableEntity, "out-of-range"),
        ("POST", "/v1/boards/CgkIplinkoraEAIQAQ/scores", "ada", "{\"reportId\":\"r\",\"value\":\"900\"}", HttpStatusCode.BadRequest, "bad-body"),
        ("POST", "/v1/boards/CgkIplinkoraEAIQAQ/scores", "ada", "{\"reportId\":\"r\",\"value\":900.5}", HttpStatusCode.BadRequest, "bad-body"),
        ("POST", "/v1/boards/CgkIplinkoraEAIQAQ/scores", "ada", "{\"reportId\":\"r\",\"value\":99999999999999999999}", HttpStatusCode.BadRequest, "bad-body"),
        ("POST", "/v1/boards/CgkIplinkoraEAIQAQ/scores", "ada", "{\"value\":900}", HttpStatusCode.BadRequest, "bad-body"),
        ("POST", "/v1/boards/CgkIplinkoraEAIQAQ/scores", "ada", "{\"reportId\":null,\"value\":900}", HttpStatusCode.BadRequest, "bad-body"),
        ("POST", "/v1/boards/CgkIplinkoraEAIQAQ/scores", "ada", "{\"reportId\":\"r\",\"value\":null}", HttpStatusCode.BadRequest, "bad-body"),
        ("POST", "/v1/boards/CgkIplinkoraEAIQAQ/scores", "ada", "{\"reportId\":\"r\",\"value\":900,\"value\":901}", HttpStatusCode.BadRequest, "bad-body"),
        ("POST", "/v1/players", null, "{\"name\":null}", HttpStatusCode.BadRequest, "bad-body"),
        ("POST", "/v1/players", null, "{\"name\":\"Squat\",\"name\":\"Other\"}", HttpStatusCode.BadRequest, "bad-body"),
        ("POST", "/v1/boards/CgkIplinkoraEAIQAQ/scores", "ada", "{\"reportId\":\"\",\"value\":900}", HttpStatusCode.BadRequest, "bad-report-id"),
        ("POST", "/v1/boards/CgkIplinkoraEAIQAQ/scores", "ada", "{\"reportId\":\"a b\",\"value\":900}", HttpStatusCode.BadRequest, "bad-report-id"),
        ("POST", "/v1/boards/CgkIplinkoraEAIQAQ/scores", "ada", "{\"reportId\":\"" + new string('r', 65) + "\",\"value\":900}", HttpStatusCode.BadRequest, "bad-report-id"),
        ("GET", "/v1/boards/CgkIplinkoraEAIQAQ/top?count=101", null, null, HttpStatusCode.BadRequest, "bad-count"),
        ("GET", "/v1/boards/CgkIplinkoraEAIQAQ/top?count=0", null, null, HttpStatusCode.BadRequest, "bad-count"),
        ("GET", "/v1/boards/CgkIplinkoraEAIQAQ/top?count=ten", null, null, HttpStatusCode.BadRequest, "bad-count"),
        ("GET", "/v1/boards/CgkIplinkoraEAIQAQ/top?period=yesterday", null, null, HttpStatusCode.BadRequest, "bad-period"),
        ("GET", "/v1/boards/CgkIplinkoraEAIQAQ/top", "forged", null, HttpStatusCode.Unauthorized, "not-signed-in"),
        ("GET", "/v1/boards/nosuchboard/top", null, null, HttpStatusCode.NotFound, "unknown-board"),
        ("GET", "/v1/boards/CgkIplinkoraEAIQAQ/around-me", null, null, HttpStatusCode.Unauthorized, "not-signed-in"),
        ("GET", "/v1/boards/CgkIplinkoraEAIQAQ/around-me?count=11", "ada", null, HttpStatusCode.BadRequest, "bad-count"),
        ("GET", "/v1/boards/CgkIplinkoraEAIQAQ/around-me", "forged", null, HttpStatusCode.Unauthorized, "not-signed-in"),
        ("GET", "/v1/boards/nosuchboard/around-me", "forged", null, HttpStatusCode.Unauthorized, "not-signed-in"),
        ("GET", "/v1/boards/nosuchboard/around-me", "ada", null, HttpStatusCode.NotFound, "unknown-board"),
        ("GET", "/v1/boards/CgkIplinkoraEAIQAQ/around-me?period=someday", "junk", null, HttpStatusCode.Unauthorized, "not-signed-in"),
        ("GET", "/v1/nothing/here", null, null, HttpStatusCode.NotFound, null),
    };

    /// <summary>
    /// The table also fixes which check wins when a call has several faults. An unknown board under
    /// around-me gives 401 with a forged token and 404 with Ada's, so the token is judged before
    /// the board; a bad period with a junk token gives 401 too. A body with a wrong type, an
    /// unknown member or a repeated member is a 400 bad-body, while a readable whole number outside
    /// the board's range, such as 244 or 2001, is a 422. A 9000-letter name gets 413 for its size
    /// and not bad-name.
    /// </summary>
    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task Every_bad_request_gets_its_status_and_a_problem_body_and_changes_nothing_stored(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store, kestrel: true);
        var api = new ApiCalls(server.CreateClient());
        // Ada's token has to be a valid one, so that her cases fail for the fault under test and
        // not for the sign-in.
        var (ada, _) = await api.SignUpAsync("Ada");
        var (grace, _) = await api.SignUpAsync("Grace");
        // One accepted result gives the snapshot rows to compare beyond the players, so damage to
        // existing data would show as well as additions.
        await api.ReportOkAsync(grace, ApiCalls.Time50, "g", 1000);
        // Taken after the sign-ups and the report, because those are meant to change the store.
        var before = await SnapshotAsync(server);

        foreach (var (method, path, tokenKind, body, status, code) in Cases)
        {
            // A case without a token kind falls to the last arm and is sent anonymously.
            string? token = tokenKind switch { "ada" => ada, "forged" => Forged, "junk" => "not-a-token", _ => null };
            var response = await api.SendAsync(new HttpMethod(method), path, token, body);
            var text = await response.Content.ReadAsStringAsync();
            // Names the case in a failure message, since all cases share one loop. The body is
            // given by its length because one of them is over 9000 characters long.
            var what = $"{method} {path} ({body?.Length ?? 0} bytes, token {tokenKind ?? "none"}): {text}";
            // Checked before the body is parsed, so that an unexpected reply fails with the case's
            // name and not with a JSON error.
            Assert.True(status == response.StatusCode, $"{what}: {response.StatusCode} instead of {status}");
            Assert.Equal("application/problem+json", response.Content.Headers.ContentType?.MediaType);
            var problem = await ApiCalls.JsonAsync(response);
            // The problem body repeats the status, and the two must agree.
            Assert.Equal((int)status, problem.GetProperty("status").GetInt32());
            Assert.False(string.IsNullOrEmpty(problem.GetProperty("title").GetString()), what);
            // The path that matches no route carries no code in the table, so for it the status,
            // the title and the form of the answer are what is checked.
            if (code != null) Assert.True(code == problem.GetProperty("code").GetString(), what);
            // Lines of a .NET stack trace begin with this text, so its presence would mean that a
            // trace was sent to the caller.
            Assert.DoesNotContain("   at ", text);
            Assert.DoesNotContain("Exception", text);
            // The server's own types are nobody's business: the problem speaks of the call's members.
            foreach (var inner in new[] { "System.", "Plinkora.", "Int64", ".NET" }) Assert.False(text.Contains(inner, StringComparison.Ordinal), what);
        }

        // Equal text means that no refused call left a player, report, best or count behind, for
        // instance the name "Squat" from the body with two names.
        Assert.Equal(before, await SnapshotAsync(server));
        Assert.Equal(new[] { "1 Grace 1000" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Time50}/top")));
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task A_burst_of_reports_from_one_token_is_slowed_down_without_touching_other_players(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        // Five reports may come at once and the allowance then grows by one a minute, so the
        // sixth, sent straight after, has nothing left to draw on. A faster refill could let it
        // through on a slow machine.
        using var server = new TestServer(store, new Dictionary<string, string?>
        {
            ["Limits:ReportsPerTokenBurst"] = "5",
            ["Limits:ReportsPerTokenPerMinute"] = "1",
        });
        var api = new ApiCalls(server.CreateClient());
        var (ada, _) = await api.SignUpAsync("Ada");
        var (grace, _) = await api.SignUpAsync("Grace");

        // The values run from 20 to 24, so Ada's best among the accepted reports is 24.
        for (var i = 0; i < 5; i++) await api.ReportOkAsync(ada, ApiCalls.Steps30, "burst" + i, 20 + i);
        // The value 200 would lead the board, which makes a refused report that was stored all the
        // same easy to see in the final check.
        var refused = await api.ReportAsync(ada, ApiCalls.Steps30, "burst5", 200);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        // The refusal must carry a Retry-After header, from which a client can learn how long to
        // wait.
        Assert.True(refused.Headers.RetryAfter != null);
        Assert.Equal("too-many-requests", (await ApiCalls.JsonAsync(refused)).GetProperty("code").GetString());

        // Grace reports after Ada's allowance is spent. Her success shows that the limit is
        // counted for each token and not for the whole server.
        await api.ReportOkAsync(grace, ApiCalls.Steps30, "g", 30);
        Assert.Equal(new[] { "1 Grace 30", "2 Ada 24" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Steps30}/top")));
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task Sign_ups_from_one_address_are_limited(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        // Just the burst is lowered, to two, so the third sign-up is refused although its name is
        // valid and free.
        using var server = new TestServer(store, new Dictionary<string, string?> { ["Limits:SignUpsPerAddressBurst"] = "2" });
        var api = new ApiCalls(server.CreateClient());
        await api.SignUpAsync("One");
        await api.SignUpAsync("Two");
        var third = await api.SendAsync(HttpMethod.Post, "/v1/players", null, "{\"name\":\"Three\"}");
        Assert.Equal(HttpStatusCode.TooManyRequests, third.StatusCode);
    }

    /// <summary>
    /// Flattens four tables into one string, so that two states of the store can be compared with a
    /// plain equality. A table that is not queried here is not watched, so one that bad requests
    /// must leave alone needs its own query in the list. Each query sorts by columns that fix the
    /// row order, because SQL promises none without ORDER BY and equal data could otherwise give
    /// different text.
    /// </summary>
    internal static async Task<string> SnapshotAsync(TestServer server)
    {
        // Resolved from the running server's services, so the snapshot reads the very store that
        // the requests act on.
        var database = server.Services.GetRequiredService<Database>();
        await using var connection = await database.OpenAsync(CancellationToken.None);
        var parts = new List<string>();
        foreach (var sql in new[]
                 {
                     "SELECT id, name, token_hash FROM players ORDER BY id;",
                     "SELECT player_id, report_id, board, value FROM reports ORDER BY player_id, report_id;",
                     "SELECT board, period, player_id, value FROM bests ORDER BY board, period, player_id;",
                     "SELECT board, period, sort_key, players FROM value_counts ORDER BY board, period, sort_key;",
                 })
        {
            await using var command = Sql.Command(connection, null, sql);
            await using var reader = await command.ExecuteReaderAsync();
            // Each column of each row becomes one entry. The invariant culture keeps the text
            // independent of the machine's settings, and a database NULL becomes an empty entry.
            while (await reader.ReadAsync())
                for (var i = 0; i < reader.FieldCount; i++) parts.Add(Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture)!);
            // Closes each table's entries, so rows cannot seem to move from one table to the next.
            // Four empty tables give "|,|,|,|".
            parts.Add("|");
        }
        return string.Join(",", parts);
    }
}
