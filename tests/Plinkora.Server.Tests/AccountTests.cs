using System.Net;
using System.Text.Json;
using Plinkora.Server.Tests.Support;
using static Plinkora.Server.Tests.Support.Stored;

namespace Plinkora.Server.Tests;

public class AccountTests
{
    private static Task<HttpResponseMessage> RecoverAsync(ApiCalls api, string code) =>
        api.SendAsync(HttpMethod.Post, "/v1/players/recover", json: JsonSerializer.Serialize(new { recoveryCode = code }));

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task The_recovery_code_shown_at_sign_up_moves_the_player_to_a_new_token_once_and_only_its_digest_is_stored(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        var signUp = await ApiCalls.JsonAsync(await api.SendAsync(HttpMethod.Post, "/v1/players", json: "{\"name\":\"Ada\"}"));
        var (oldToken, code) = (signUp.GetProperty("token").GetString()!, signUp.GetProperty("recoveryCode").GetString()!);
        Assert.Matches("^([0-9A-HJKMNP-TV-Z]{4}-){5}[0-9A-HJKMNP-TV-Z]{4}$", code);
        await api.ReportOkAsync(oldToken, ApiCalls.Steps30, "r", 90);
        Assert.Equal(1, await CountAsync(server, $"SELECT COUNT(*) FROM players WHERE recovery_hash = '{Api.RecoveryCodes.HashOf(code)}';"));
        Assert.Equal(0, await CountAsync(server, $"SELECT COUNT(*) FROM players WHERE recovery_hash LIKE '%{code.Replace("-", "", StringComparison.Ordinal)}%';"));

        // Typed on the new device without dashes, in lower case.
        var moved = await RecoverAsync(api, code.Replace("-", "", StringComparison.Ordinal).ToLowerInvariant());
        Assert.Equal(HttpStatusCode.OK, moved.StatusCode);
        var answer = await ApiCalls.JsonAsync(moved);
        var (newToken, newCode) = (answer.GetProperty("token").GetString()!, answer.GetProperty("recoveryCode").GetString()!);
        Assert.Equal(signUp.GetProperty("id").GetInt64(), answer.GetProperty("id").GetInt64());
        Assert.Equal("Ada", answer.GetProperty("name").GetString());
        Assert.NotEqual(code, newCode);

        Assert.Equal(HttpStatusCode.Unauthorized, (await api.SendAsync(HttpMethod.Get, "/v1/players/me", oldToken)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await RecoverAsync(api, code)).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await RecoverAsync(api, "not-a-code")).StatusCode);
        var mine = await api.GetOkAsync($"/v1/boards/{ApiCalls.Steps30}/around-me", newToken);
        Assert.Equal(new[] { "1 Ada 90" }, ApiCalls.Entries(mine));
        Assert.Equal(HttpStatusCode.OK, (await RecoverAsync(api, newCode)).StatusCode);
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task A_new_token_or_recovery_code_replaces_the_old_one(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        var signUp = await ApiCalls.JsonAsync(await api.SendAsync(HttpMethod.Post, "/v1/players", json: "{\"name\":\"Ada\"}"));
        var (token, code) = (signUp.GetProperty("token").GetString()!, signUp.GetProperty("recoveryCode").GetString()!);

        var rotated = await ApiCalls.JsonAsync(await api.SendAsync(HttpMethod.Post, "/v1/players/me/token", token));
        var newToken = rotated.GetProperty("token").GetString()!;
        Assert.NotEqual(token, newToken);
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.SendAsync(HttpMethod.Get, "/v1/players/me", token)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.SendAsync(HttpMethod.Post, "/v1/players/me/token", token)).StatusCode);
        Assert.Equal("Ada", (await api.GetOkAsync("/v1/players/me", newToken)).GetProperty("name").GetString());

        var fresh = await ApiCalls.JsonAsync(await api.SendAsync(HttpMethod.Post, "/v1/players/me/recovery-code", newToken));
        Assert.Equal(HttpStatusCode.Unauthorized, (await RecoverAsync(api, code)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await RecoverAsync(api, fresh.GetProperty("recoveryCode").GetString()!)).StatusCode);
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task A_player_who_leaves_is_taken_off_every_board_and_the_others_move_up(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        var (ada, _) = await api.SignUpAsync("Ada");
        var (grace, _) = await api.SignUpAsync("Grace");
        var (linus, _) = await api.SignUpAsync("Linus");
        await api.ReportOkAsync(ada, ApiCalls.Steps30, "a1", 120);
        await api.ReportOkAsync(ada, ApiCalls.Time50, "a2", 900);
        await api.ReportOkAsync(grace, ApiCalls.Steps30, "g1", 120);
        await api.ReportOkAsync(linus, ApiCalls.Steps30, "l1", 100);
        await api.ReportOkAsync(linus, ApiCalls.Time50, "l2", 1000);

        Assert.Equal(HttpStatusCode.NoContent, (await api.SendAsync(HttpMethod.Delete, "/v1/players/me", ada)).StatusCode);

        Assert.Equal(HttpStatusCode.Unauthorized, (await api.SendAsync(HttpMethod.Get, "/v1/players/me", ada)).StatusCode);
        Assert.Equal(new[] { "1 Grace 120", "2 Linus 100" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Steps30}/top")));
        foreach (var (token, board, rank) in new[] { (grace, ApiCalls.Steps30, 1L), (linus, ApiCalls.Steps30, 2L), (linus, ApiCalls.Time50, 1L) })
            foreach (var period in new[] { "all-time", "this-week" })
                Assert.Equal(rank, (await api.GetOkAsync($"/v1/boards/{board}/around-me?period={period}", token)).GetProperty("me").GetProperty("rank").GetInt64());
        Assert.Equal(6, await CountAsync(server, "SELECT SUM(players) FROM value_counts;"));
        Assert.Equal(6, await CountAsync(server, "SELECT SUM(players) FROM tie_counts;"));
        Assert.Equal(0, await CountAsync(server, "SELECT COUNT(*) FROM reports WHERE report_id LIKE 'a%';"));
        await api.SignUpAsync("Ada");
    }
}
