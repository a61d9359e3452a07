/*
 * Runs one long operator session against a live test server and checks each command's exit code,
 * its printed text, the rows left in the database and the boards as players see them. Players and
 * results are first made through ApiCalls, AdminAsync then runs the commands on the same store,
 * and the API or direct SQL reads the effect back. The steps depend on one another: the ban must
 * come before the refused report, and the closing count of recorded actions covers the whole
 * sequence. The test is run for SQLite and for PostgreSQL and is skipped where the store is not
 * available.
 */
using System.Net;
using Plinkora.Server.Admin;
using Plinkora.Server.Tests.Support;
using static Plinkora.Server.Tests.Support.Stored;

namespace Plinkora.Server.Tests;

/// <summary>The operator's command line, run as the server's entry point runs it, on the database of a running server.</summary>
public class AdminCommandTests
{
    private const string Time50 = ApiCalls.Time50;

    /// <summary>
    /// Calls the command in-process with string writers in place of the console. The server's store
    /// arguments are appended after the command's own, so both work on one database.
    /// </summary>
    private static async Task<(int Code, string Output, string Errors)> AdminAsync(TestServer server, params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = await AdminCommand.RunAsync([.. args, .. server.StoreArguments(), "--Logging:LogLevel:Default=Warning"], output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task An_operator_reviews_flagged_results_removes_one_bans_and_lifts_a_ban_and_renames_and_every_action_is_recorded(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        var (ada, adaId) = await api.SignUpAsync("Ada");
        var (bob, bobId) = await api.SignUpAsync("Bob");
        var (carol, carolId) = await api.SignUpAsync("Carol");
        // The two middle taps share the second value 2 and lie 50_000 apart, while their
        // neighbours are far off. This is the one result of the four that the listing flags, as
        // fast-column.
        var quick = FakeReplay.For(Time50, 900) with { Taps = [[0, 1], [300_000, 2], [350_000, 2], [900_000, 3]] };
        await api.ReportOkAsync(ada, Time50, "a", 900, quick.Base64());
        await api.ReportOkAsync(bob, Time50, "b", 1000);
        await api.ReportOkAsync(carol, Time50, "c", 1100);
        await api.ReportOkAsync(carol, ApiCalls.Steps30, "c2", 80);

        var flagged = await AdminAsync(server, "flagged");
        Assert.Equal(0, flagged.Code);
        Assert.Contains($"{Time50}\tplayer {adaId}\tAda\t900\tfast-column\treport a\t", flagged.Output, StringComparison.Ordinal);
        Assert.Contains("1 flagged results.", flagged.Output, StringComparison.Ordinal);
        // Ada's flag belongs to the Time50 board, so filtering on another board must list nothing.
        Assert.Contains("0 flagged results.", (await AdminAsync(server, "flagged", "--board", ApiCalls.Steps30)).Output, StringComparison.Ordinal);
        Assert.Equal(0, (await AdminAsync(server, "accept", "--board", Time50, "--player", $"{adaId}", "--reason", "seen on video")).Code);
        Assert.Contains("0 flagged results.", (await AdminAsync(server, "flagged")).Output, StringComparison.Ordinal);

        Assert.Equal(0, (await AdminAsync(server, "remove", "--board", Time50, "--player", $"{bobId}", "--value", "1000")).Code);
        Assert.Equal(0, (await AdminAsync(server, "ban", "--player", $"{carolId}", "--reason", "a bot")).Code);
        // Bob's removal and Carol's ban leave Ada alone here. Carol's ban also empties the other
        // board, where hers was the sole result.
        Assert.Equal(new[] { "1 Ada 900" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{Time50}/top")));
        Assert.Empty(ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Steps30}/top")));
        Assert.Equal(1, await CountAsync(server, "SELECT COUNT(*) FROM replays;"));
        Assert.Equal(1, await CountAsync(server, "SELECT SUM(players) FROM value_counts WHERE period = 0;"));
        Assert.Equal("player-banned", await ApiCalls.CodeAsync(await api.ReportAsync(carol, Time50, "c3", 1000), HttpStatusCode.Forbidden));

        Assert.Equal(0, (await AdminAsync(server, "unban", "--player", $"{carolId}")).Code);
        await api.ReportOkAsync(carol, Time50, "c4", 1000);
        Assert.Equal(0, (await AdminAsync(server, "rename", "--player", $"{adaId}", "--name", "Ada  Lovelace")).Code);
        Assert.Equal(new[] { "1 Ada Lovelace 900", "2 Carol 1000" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{Time50}/top")));

        // Exit code 1 stands for a well-formed command that cannot be carried out, such as a taken
        // name or an unknown player. Code 2 stands for a command line that cannot be understood: a
        // missing --board, a player that is not a number, an unknown command or none.
        var refusals = new[]
        {
            (new[] { "rename", "--player", $"{bobId}", "--name", "Carol" }, 1),
            (["rename", "--player", $"{bobId}", "--name", "x"], 1),
            (["ban", "--player", "999999"], 1),
            (["remove", "--board", "nosuchboard", "--player", $"{bobId}"], 1),
            (["remove", "--player", $"{bobId}"], 2),
            (["ban", "--player", "Bob"], 2),
            (["promote", "--player", $"{bobId}"], 2),
            ([], 2),
        };
        foreach (var (args, code) in refusals)
        {
            var (got, _, errors) = await AdminAsync(server, args);
            Assert.True(code == got && errors.Length > 0, $"admin {string.Join(' ', args)}: {got} {errors}");
        }

        // The actions done, each once, and none of those refused.
        Assert.Equal(5, await CountAsync(server, "SELECT COUNT(*) FROM admin_actions;"));
        // Five rows in total and five distinct names among them leave no room for a duplicate or a
        // missing action.
        Assert.Equal(5, await CountAsync(server, "SELECT COUNT(DISTINCT action) FROM admin_actions WHERE action IN ('accept', 'remove', 'ban', 'unban', 'rename');"));
        Assert.Equal("a bot", await TextAsync(server, "SELECT reason FROM admin_actions WHERE action = 'ban';"));
        Assert.Equal($"player {bobId} on {Time50} value 1000", await TextAsync(server, "SELECT target FROM admin_actions WHERE action = 'remove';"));
    }
}
