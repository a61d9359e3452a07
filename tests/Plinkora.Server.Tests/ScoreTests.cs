/*
 * Covers what happens to results once they are accepted: each player's best per board, repeated
 * and simultaneous reports, ranks around a player, ties, and the weekly period. The tests sign up
 * players and report through the HTTP API, then compare the board's answers with counts read
 * straight from the tables. Those tables keep numbers of players by value and by day beside the
 * bests, so several tests check that the two still agree. Time comes from the server's clock,
 * which starts on a Wednesday at noon and moves only when a test advances it.
 */
using System.Globalization;
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Plinkora.Server.Storage;
using Plinkora.Server.Tests.Support;
using static Plinkora.Server.Tests.Support.Stored;

namespace Plinkora.Server.Tests;

/// <summary>
/// The two boards used here order opposite ways: on Time50 the lowest value wins, on Steps30 the
/// highest. Entries are compared as text in the form "rank name value".
/// </summary>
public class ScoreTests
{
    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task A_board_keeps_each_players_best_in_its_own_order_and_records_every_accepted_report(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        var (ada, _) = await api.SignUpAsync("Ada");
        var (grace, _) = await api.SignUpAsync("Grace");

        var first = await api.ReportOkAsync(ada, ApiCalls.Time50, "a1", 1200);
        Assert.True(first.GetProperty("improved").GetBoolean());
        var slower = await api.ReportOkAsync(ada, ApiCalls.Time50, "a2", 1500);
        Assert.False(slower.GetProperty("improved").GetBoolean());
        // A worse result is accepted and recorded, but the answer still gives the standing best,
        // not the value just sent.
        Assert.Equal(1200, slower.GetProperty("best").GetInt64());
        await api.ReportOkAsync(ada, ApiCalls.Time50, "a3", 990);
        await api.ReportOkAsync(grace, ApiCalls.Time50, "g1", 1100);
        await api.ReportOkAsync(ada, ApiCalls.Steps30, "a4", 80);
        await api.ReportOkAsync(grace, ApiCalls.Steps30, "g2", 120);
        // Worse than Grace's 120 on this board, so it must not replace it, though on Time50 a
        // lower number would.
        await api.ReportOkAsync(grace, ApiCalls.Steps30, "g3", 90);

        Assert.Equal(new[] { "1 Ada 990", "2 Grace 1100" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Time50}/top")));
        Assert.Equal(new[] { "1 Grace 120", "2 Ada 80" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Steps30}/top?count=100")));
        // Four reports from Ada and three from Grace: the ones that improved nothing are stored as
        // well.
        Assert.Equal(7, await CountAsync(server, "SELECT COUNT(*) FROM reports;"));
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task A_retried_report_id_is_counted_once_and_a_reused_one_is_refused_while_other_players_ids_are_their_own(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        var (ada, _) = await api.SignUpAsync("Ada");
        var (grace, _) = await api.SignUpAsync("Grace");

        await api.ReportOkAsync(ada, ApiCalls.Steps30, "game-1", 50);
        // The same id with the same board and value is taken as a resend, such as after a lost
        // answer: it succeeds, is marked as replayed and adds no row.
        var retry = await api.ReportOkAsync(ada, ApiCalls.Steps30, "game-1", 50);
        Assert.True(retry.GetProperty("replayed").GetBoolean());
        // The same id with another value cannot be a resend, so it is a conflict. Were it taken,
        // 250 would stand as Ada's best in the list below.
        var reused = await api.ReportAsync(ada, ApiCalls.Steps30, "game-1", 250);
        Assert.Equal(HttpStatusCode.Conflict, reused.StatusCode);
        Assert.Equal("report-id-reused", (await ApiCalls.JsonAsync(reused)).GetProperty("code").GetString());
        // Report ids are unique per player, not across the server, so Grace's game-1 is a new
        // report.
        var graces = await api.ReportOkAsync(grace, ApiCalls.Steps30, "game-1", 60);
        Assert.False(graces.GetProperty("replayed").GetBoolean());

        Assert.Equal(2, await CountAsync(server, "SELECT COUNT(*) FROM reports;"));
        Assert.Equal(new[] { "1 Grace 60", "2 Ada 50" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Steps30}/top")));
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task Writes_arriving_together_are_each_kept_or_refused_alone(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        // Every report's replay is checked on its request, however many arrive at once, so each is kept or refused here.
        using var server = new TestServer(store, new Dictionary<string, string?> { ["Replays:RequestCheckSlots"] = "1000" });
        var api = new ApiCalls(server.CreateClient());

        // Every name asked for twice at once: one of each pair is created, the other refused, and nothing else changes.
        var signUps = await Task.WhenAll(Enumerable.Range(0, 24).Select(i =>
            api.SendAsync(HttpMethod.Post, "/v1/players", json: $"{{\"name\":\"Racer{i / 2}\"}}")));
        // Integer division gives requests 0 and 1 the name Racer0 and requests 22 and 23 the name
        // Racer11: twelve names, each asked for twice. Whichever request of a pair wins, the
        // totals are the same.
        Assert.Equal(12, signUps.Count(r => r.StatusCode == HttpStatusCode.Created));
        Assert.Equal(12, signUps.Count(r => r.StatusCode == HttpStatusCode.Conflict));
        var tokens = new List<string>();
        foreach (var created in signUps.Where(r => r.StatusCode == HttpStatusCode.Created))
            tokens.Add((await ApiCalls.JsonAsync(created)).GetProperty("token").GetString()!);

        // Each player reports three results at once, one of them twice, and another value under one of their ids: of the
        // two reports of one id, the first to arrive is kept and the other refused.
        var reports = tokens.SelectMany((token, i) => new[]
        {
            api.ReportAsync(token, ApiCalls.Steps30, "a", 10 + i), api.ReportAsync(token, ApiCalls.Steps30, "b", 100 + i),
            api.ReportAsync(token, ApiCalls.Steps30, "b", 100 + i), api.ReportAsync(token, ApiCalls.Steps30, "a", 20),
            api.ReportAsync(token, ApiCalls.Steps30, "c", 50 + i),
        }).ToArray();
        // ToArray has already started all 60 requests, so they overlap; awaiting them one at a
        // time while creating them would test nothing about simultaneous writes.
        var answers = await Task.WhenAll(reports);
        // The number of conflicts is not fixed. For the eleventh player 10 + i is 20, so both "a"
        // reports are equal and the second counts as a resend; for the others the values differ
        // and one is refused.
        Assert.All(answers, a => Assert.Contains(a.StatusCode, new[] { HttpStatusCode.OK, HttpStatusCode.Conflict }));

        Assert.Equal(12, await CountAsync(server, "SELECT COUNT(*) FROM players;"));
        // Twelve players with the ids a, b and c once each, whichever "a" came first.
        Assert.Equal(36, await CountAsync(server, "SELECT COUNT(*) FROM reports;"));
        var top = ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Steps30}/top?count=100"));
        Assert.Equal(Enumerable.Range(0, 12).Select(i => $"{i + 1} ").ToArray(), top.Select(e => e[..(e.IndexOf(' ') + 1)]).ToArray());
        // The best is 100 + i from report "b", since "a" reaches at most 21 and "c" at most 61.
        // The outcome of the race over "a" therefore cannot change the board, which runs from 111
        // down to 100.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => 111L - i).ToArray(), top.Select(e => long.Parse(e[(e.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture)).ToArray());
        // Each player is counted once for all time, under their best. A lost or doubled update
        // during the overlapping writes would make the sum differ from 12.
        Assert.Equal(12, await CountAsync(server, "SELECT SUM(players) FROM value_counts WHERE period = 0;"));
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task Around_me_gives_the_players_rank_with_its_neighbours_and_equal_values_rank_by_who_reached_them_first(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        var steps = new[] { ("Player1", 200L), ("Player2", 180L), ("Player3", 150L), ("Player4", 150L), ("Player5", 120L), ("Player6", 100L), ("Player7", 90L) };
        var tokens = new Dictionary<string, string>();
        foreach (var (name, value) in steps)
        {
            var (token, _) = await api.SignUpAsync(name);
            tokens[name] = token;
            await api.ReportOkAsync(token, ApiCalls.Steps30, "r", value);
            // Puts a second between the results, so Player3 reaches 150 before Player4 and the tie
            // has a definite order.
            server.Clock.Advance(TimeSpan.FromSeconds(1));
        }

        var around = await api.GetOkAsync($"/v1/boards/{ApiCalls.Steps30}/around-me?count=2", tokens["Player4"]);
        Assert.Equal(new[] { "2 Player2 180", "3 Player3 150", "4 Player4 150", "5 Player5 120", "6 Player6 100" }, ApiCalls.Entries(around));
        Assert.Equal(4, around.GetProperty("me").GetProperty("rank").GetInt64());
        // Two neighbours come first, so the player's own entry is at index 2.
        Assert.True(around.GetProperty("entries")[2].GetProperty("isMe").GetBoolean());

        var top = await api.GetOkAsync($"/v1/boards/{ApiCalls.Steps30}/around-me?count=3", tokens["Player1"]);
        // With nobody above rank 1, only the three below are added: the places missing above are
        // not made up from further down.
        Assert.Equal(new[] { "1 Player1 200", "2 Player2 180", "3 Player3 150", "4 Player4 150" }, ApiCalls.Entries(top));

        // A better result moves the player up and the others down by one.
        await api.ReportOkAsync(tokens["Player7"], ApiCalls.Steps30, "r2", 190);
        var moved = await api.GetOkAsync($"/v1/boards/{ApiCalls.Steps30}/around-me?count=1", tokens["Player7"]);
        Assert.Equal(new[] { "1 Player1 200", "2 Player7 190", "3 Player2 180" }, ApiCalls.Entries(moved));
        var pushed = await api.GetOkAsync($"/v1/boards/{ApiCalls.Steps30}/around-me?count=1", tokens["Player6"]);
        // Player6 was sixth and reported nothing more; Player7 passing from 90 to 190 is what
        // pushes them to seventh.
        Assert.Equal(7, pushed.GetProperty("me").GetProperty("rank").GetInt64());

        var stranger = await api.SignUpAsync("Nobody");
        var none = await api.GetOkAsync($"/v1/boards/{ApiCalls.Steps30}/around-me", stranger.Token);
        // A player without a result on the board gets an empty answer with a null "me", not an
        // error.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, none.GetProperty("me").ValueKind);
        Assert.Empty(ApiCalls.Entries(none));
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task Equal_values_reached_on_different_days_rank_by_who_reached_them_first_as_players_move_between_them(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        var tokens = new Dictionary<string, string>();
        foreach (var name in new[] { "Early", "Later", "Next", "Mover", "Last" }) tokens[name] = (await api.SignUpAsync(name)).Token;

        // Wednesday noon, a minute before midnight, a minute after it (Thursday), and Friday.
        await api.ReportOkAsync(tokens["Mover"], ApiCalls.Time50, "m1", 1500);
        await api.ReportOkAsync(tokens["Early"], ApiCalls.Time50, "e1", 1200);
        // Goes from noon to 23:59 on the same day, so Early and Later tie on value and day and
        // differ only in the time.
        server.Clock.Advance(TimeSpan.FromHours(12) - TimeSpan.FromMinutes(1));
        await api.ReportOkAsync(tokens["Later"], ApiCalls.Time50, "l1", 1200);
        // Crosses midnight to 00:01, so Next has the same value but falls on another day. Ranking
        // has to put whole earlier days ahead as well as order within a day.
        server.Clock.Advance(TimeSpan.FromMinutes(2));
        await api.ReportOkAsync(tokens["Next"], ApiCalls.Time50, "n1", 1200);
        await api.ReportOkAsync(tokens["Last"], ApiCalls.Time50, "x1", 1300);
        server.Clock.Advance(TimeSpan.FromDays(1));
        // Mover reported first of all, but reached 1200 last. The tie goes by when the value was
        // reached, which puts Mover fourth and not first.
        await api.ReportOkAsync(tokens["Mover"], ApiCalls.Time50, "m2", 1200);

        var cases = new[] { ("Early", 1L), ("Later", 2L), ("Next", 3L), ("Mover", 4L), ("Last", 5L) };
        foreach (var (name, rank) in cases)
        {
            var around = await api.GetOkAsync($"/v1/boards/{ApiCalls.Time50}/around-me?count=1", tokens[name]);
            Assert.Equal(rank, around.GetProperty("me").GetProperty("rank").GetInt64());
        }
        // Ranks above were asked for one player at a time; this list must give the same numbers,
        // so that the two ways of ranking agree.
        var mine = await api.GetOkAsync($"/v1/boards/{ApiCalls.Time50}/around-me?count=10", tokens["Next"]);
        Assert.Equal(new[] { "1 Early 1200", "2 Later 1200", "3 Next 1200", "4 Mover 1200", "5 Last 1300" }, ApiCalls.Entries(mine));
        // The counts by value and day hold exactly the bests: the mover's old value and day were taken off.
        Assert.Equal(5, await CountAsync(server, "SELECT SUM(players) FROM tie_counts WHERE period = 0;"));
        // The old row for 1500 may remain with a count of 0 or be gone; both pass. A negative
        // count would mean that a player was taken off more than once.
        Assert.Equal(0, await CountAsync(server, "SELECT COUNT(*) FROM tie_counts WHERE players < 0 OR (period = 0 AND sort_key = 1500 AND players <> 0);"));
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task A_database_from_before_the_counts_by_day_gets_them_from_its_bests_and_ranks_as_before(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        var tokens = new List<string>();
        foreach (var name in new[] { "First", "Second", "Third" }) tokens.Add((await api.SignUpAsync(name)).Token);
        // Reported in another order than signed up, so ranks that followed player ids would come
        // out wrong.
        await api.ReportOkAsync(tokens[2], ApiCalls.Steps30, "r", 90);
        await api.ReportOkAsync(tokens[0], ApiCalls.Steps30, "r", 80);
        // Two days on is Friday of the same week, so the two results of 80 fall on different days
        // but in one weekly period.
        server.Clock.Advance(TimeSpan.FromDays(2));
        await api.ReportOkAsync(tokens[1], ApiCalls.Steps30, "r", 80);

        var database = server.Services.GetRequiredService<Database>();
        // Takes the database back to the state before migration 2 by removing both its table and
        // the record that it ran. With only one of the two gone, the migrator would either skip
        // the step or meet a table that is already there. The connection is closed before the
        // migrator starts.
        await using (var connection = await database.OpenAsync(CancellationToken.None))
        {
            await Sql.ExecuteAsync(connection, null, CancellationToken.None, "DROP TABLE tie_counts;");
            await Sql.ExecuteAsync(connection, null, CancellationToken.None, "DELETE FROM schema_migrations WHERE version = 2;");
        }
        // The migrator returns the versions it applied, so this also shows that it did not run the
        // earlier ones again.
        Assert.Equal(new[] { 2 }, await Migrator.MigrateAsync(database, CancellationToken.None));

        // Three players counted in two periods each.
        Assert.Equal(6, await CountAsync(server, "SELECT SUM(players) FROM tie_counts;")); // all-time and this week
        // The sort key is the negated value on a board where higher is better, so that ascending
        // order puts the best first. The two results of 80 need two rows because they were reached
        // on different days.
        Assert.Equal(2, await CountAsync(server, "SELECT COUNT(*) FROM tie_counts WHERE period = 0 AND sort_key = -80;"));
        var ranks = new List<long>();
        foreach (var token in tokens)
            ranks.Add((await api.GetOkAsync($"/v1/boards/{ApiCalls.Steps30}/around-me", token)).GetProperty("me").GetProperty("rank").GetInt64());
        // In the order of the tokens: First and Second tie on 80 with First two days earlier, and
        // Third leads with 90.
        Assert.Equal(new[] { 2L, 3L, 1L }, ranks);
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task This_week_ranks_only_the_results_since_monday_while_all_time_keeps_them_all(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        var (ada, _) = await api.SignUpAsync("Ada");
        var (grace, _) = await api.SignUpAsync("Grace");
        await api.ReportOkAsync(ada, ApiCalls.Time50, "old", 800);

        server.Clock.Advance(TimeSpan.FromDays(5)); // Monday of the next week
        await api.ReportOkAsync(grace, ApiCalls.Time50, "new", 1000);
        // Worse than Ada's 800 but her first result of the new week, so it must leave the all-time
        // best alone and still become the week's best. Grace using the id "new" as well is no
        // clash.
        await api.ReportOkAsync(ada, ApiCalls.Time50, "new", 1300);

        Assert.Equal(new[] { "1 Ada 800", "2 Grace 1000" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Time50}/top?period=all-time")));
        var week = await api.GetOkAsync($"/v1/boards/{ApiCalls.Time50}/top?period=this-week");
        Assert.Equal("this-week", week.GetProperty("period").GetString());
        // The order turns round between the periods: Ada leads for all time with a result from
        // last week, which must not count here.
        Assert.Equal(new[] { "1 Grace 1000", "2 Ada 1300" }, ApiCalls.Entries(week));
        var mine = await api.GetOkAsync($"/v1/boards/{ApiCalls.Time50}/around-me?period=this-week", ada);
        Assert.Equal(2, mine.GetProperty("me").GetProperty("rank").GetInt64());
    }

    /// <summary>
    /// WeekOf gives the week's Monday as a number of days since 1 January 1970, which is why
    /// neighbouring weeks differ by 7 and AddDays turns the number back into a date.
    /// </summary>
    [Fact]
    public void A_week_begins_on_monday_at_midnight_utc()
    {
        var sunday = new DateTimeOffset(2026, 12, 27, 23, 59, 59, TimeSpan.Zero);
        var monday = new DateTimeOffset(2026, 12, 28, 0, 0, 0, TimeSpan.Zero);
        // The first instant of the Monday and the last second of the Sunday belong to the same
        // week; one second later the next week begins.
        Assert.Equal(Periods.WeekOf(new DateTimeOffset(2026, 12, 21, 0, 0, 0, TimeSpan.Zero)), Periods.WeekOf(sunday));
        Assert.Equal(Periods.WeekOf(sunday) + 7, Periods.WeekOf(monday));
        Assert.Equal(DayOfWeek.Monday, DateTimeOffset.UnixEpoch.AddDays(Periods.WeekOf(monday)).DayOfWeek);
        // The epoch was a Thursday, so the Monday of its week is day -3. This catches arithmetic
        // that rounds toward zero and so goes wrong for negative days.
        Assert.Equal(DayOfWeek.Monday, DateTimeOffset.UnixEpoch.AddDays(Periods.WeekOf(DateTimeOffset.UnixEpoch)).DayOfWeek);
    }
}
