/*
 * Follows reports whose replay is not checked on the request itself: the server answers 202, a
 * background worker checks the replay, and the report ends as ranked or refused. FakeReplay stands
 * for the game and can be long, forged or endless. As the result comes later, tests poll the store
 * with WaitForAsync before they look at the board. Settings such as the number of workers, slots
 * and seconds are cut down to force one particular order of events.
 */
using System.Net;
using Plinkora.Server.Replays;
using Plinkora.Server.Tests.Support;
using static Plinkora.Server.Tests.Support.Stored;

namespace Plinkora.Server.Tests;

/// <summary>Long games: taken as pending, checked beside the requests, then ranked or refused; kept across a restart.</summary>
public class PendingReportTests
{
    private const string Run = "CgkIplinkoraEAIQAw";

    /// <summary>
    /// At 20,000 frames the server takes the report as pending even with a free slot, while a
    /// replay with the default frame count is checked on the request.
    /// </summary>
    private static FakeReplay Long(long value) => FakeReplay.For(Run, value) with { Frames = 20_000 };

    /// <summary>Waits (at most 15 s) until the query gives the value.</summary>
    private static async Task WaitForAsync(TestServer server, string sql, string? expected)
    {
        for (var i = 0; i < 300; i++)
        {
            if (await TextAsync(server, sql) == expected) return;
            await Task.Delay(50);
        }
        // The query runs once more here so that the failure shows the value the store holds now.
        Assert.Fail($"\"{sql}\" never gave {expected ?? "null"}; it gives {await TextAsync(server, sql) ?? "null"}.");
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task A_long_game_is_pending_until_checked_then_ranks_or_is_refused_and_a_retry_answers_as_the_report_stands(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        var (ada, _) = await api.SignUpAsync("Ada");

        var pending = await api.ReportAsync(ada, Run, "long", 1500, Long(1500).Base64());
        Assert.Equal(HttpStatusCode.Accepted, pending.StatusCode);
        Assert.Equal("pending", (await ApiCalls.JsonAsync(pending)).GetProperty("status").GetString());
        await WaitForAsync(server, "SELECT status FROM reports WHERE report_id = 'long';", "ranked");
        Assert.Equal(new[] { "1 Ada 1500" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{Run}/top")));
        // Sending the same report id again adds nothing: the answer is marked as replayed and
        // carries the status the report has by now.
        var retry = await api.ReportOkAsync(ada, Run, "long", 1500, Long(1500).Base64());
        Assert.True(retry.GetProperty("replayed").GetBoolean());
        Assert.Equal("ranked", retry.GetProperty("status").GetString());

        // A forged long game: taken as pending, then refused, its replay dropped, and its retry refused with the same code.
        var forged = Long(1600) with { Value = 900 };
        Assert.Equal(HttpStatusCode.Accepted, (await api.ReportAsync(ada, Run, "forged", 1600, forged.Base64())).StatusCode);
        await WaitForAsync(server, "SELECT reason FROM reports WHERE report_id = 'forged';", ReplayCodes.ValueMismatch);
        Assert.Equal(ReplayCodes.ValueMismatch, await ApiCalls.CodeAsync(await api.ReportAsync(ada, Run, "forged", 1600, forged.Base64()), HttpStatusCode.UnprocessableEntity));
        Assert.Equal(new[] { "1 Ada 1500" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{Run}/top")));
        // Only the replay of "long" is left; the refused one does not stay in the store.
        Assert.Equal(1, await CountAsync(server, "SELECT COUNT(*) FROM replays;"));
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task Reports_pending_when_the_server_stops_are_checked_after_it_starts_again(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        // One worker, held up by a check that would run for minutes: the report after it waits in the queue.
        var first = new TestServer(store, new() { ["Replays:Workers"] = "1", ["Replays:BackgroundCheckSeconds"] = "600" });
        // Declared outside the try so that the finally can dispose it, whether or not the test got
        // as far as opening it.
        TestServer? second = null;
        try
        {
            var api = new ApiCalls(first.CreateClient());
            var (ada, _) = await api.SignUpAsync("Ada");
            var (bo, _) = await api.SignUpAsync("Bob");
            Assert.Equal(HttpStatusCode.Accepted, (await api.ReportAsync(ada, Run, "endless", 1700, (Long(1700) with { Endless = true }).Base64())).StatusCode);
            var waiting = await api.ReportAsync(bo, Run, "waiting", 1400, Long(1400).Base64());
            Assert.Equal(HttpStatusCode.Accepted, waiting.StatusCode);
            Assert.Equal("pending", await TextAsync(first, "SELECT status FROM reports WHERE report_id = 'waiting';"));

            // The second server opens the same store, where both reports still stand as pending.
            // Its bound of 1 s ends the endless check soon, so "endless" is refused as too long
            // and cannot block "waiting".
            second = first.Reopen(new() { ["Replays:BackgroundCheckSeconds"] = "1" });
            first.Dispose();
            var again = new ApiCalls(second.CreateClient());
            await WaitForAsync(second, "SELECT status FROM reports WHERE report_id = 'waiting';", "ranked");
            await WaitForAsync(second, "SELECT reason FROM reports WHERE report_id = 'endless';", ReplayCodes.TooLong);
            Assert.Equal(new[] { "1 Bob 1400" }, ApiCalls.Entries(await again.GetOkAsync($"/v1/boards/{Run}/top")));
        }
        finally
        {
            // Reached with the first server already disposed when the test passes, so Dispose has
            // to bear a second call.
            first.Dispose();
            second?.Dispose();
        }
    }

    [Fact]
    public async Task A_short_game_that_finds_every_checking_slot_of_the_requests_taken_is_checked_beside_them()
    {
        using var server = new TestServer(Store.Sqlite, new() { ["Replays:RequestCheckSlots"] = "1", ["Replays:RequestCheckMilliseconds"] = "3000" });
        var api = new ApiCalls(server.CreateClient());
        var (ada, _) = await api.SignUpAsync("Ada");
        var (bob, _) = await api.SignUpAsync("Bob");

        // Ada's check holds the one slot until its bound; Bob's report, meanwhile, is taken as pending and ranks.
        var tag = Guid.NewGuid().ToString("N");
        // The answer comes only when the check hits its 3 s bound, so the call runs on the side
        // and is awaited at the end.
        var holding = Task.Run(() => api.ReportAsync(ada, ApiCalls.Time50, "slow", 1300, (FakeReplay.For(ApiCalls.Time50, 1300) with { Endless = true, Tag = tag }).Base64()));
        // Bob may report only once Ada's replay is playing, or his could get the slot first. The
        // wait gives up after 1000 × 10 ms, about 10 s.
        for (var i = 0; i < 1000 && !FakeReplayRunner.Playing.ContainsKey(tag); i++) await Task.Delay(10);
        var answer = await api.ReportAsync(bob, ApiCalls.Time50, "short", 1200);
        Assert.Equal(HttpStatusCode.Accepted, answer.StatusCode);
        // Appending '' turns the count into text, which is what WaitForAsync compares.
        await WaitForAsync(server, "SELECT COUNT(*) || '' FROM reports WHERE status = 'pending';", "0");
        Assert.Equal(ReplayCodes.TooLong, await ApiCalls.CodeAsync(await holding, HttpStatusCode.UnprocessableEntity));
        Assert.Equal(new[] { "1 Bob 1200" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Time50}/top")));
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task A_players_reports_checked_on_requests_and_beside_them_at_once_keep_one_best_counted_once(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store, new() { ["Replays:RequestCheckSlots"] = "1", ["Replays:Workers"] = "4" });
        var api = new ApiCalls(server.CreateClient());
        var (ada, _) = await api.SignUpAsync("Ada");

        // Forty reports at once with values from 1500 down to 1461. One slot and four workers
        // split them between both paths, so the same player's best is updated from several places
        // concurrently. Lower is better here, so 1461 must win in whatever order they finish.
        var answers = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => Task.Run(() => api.ReportAsync(ada, ApiCalls.Time50, "r" + i, 1500 - i))));
        Assert.All(answers, a => Assert.Contains(a.StatusCode, new[] { HttpStatusCode.OK, HttpStatusCode.Accepted }));
        await WaitForAsync(server, "SELECT COUNT(*) || '' FROM reports WHERE status = 'pending';", "0");
        Assert.Equal(new[] { "1 Ada 1461" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Time50}/top")));
        // Each improvement must take the old best out of the counts as it adds the new one. If one
        // were missed, the sum for this single player would rise above 2.
        Assert.Equal(2, await CountAsync(server, "SELECT SUM(players) FROM value_counts;"));
        // Forty replays were sent, but only the one behind the best is kept.
        Assert.Equal(1, await CountAsync(server, "SELECT COUNT(*) FROM replays;"));
    }
}
