/*
 * Sends the server a game recorded by playing it, first honestly and then altered in several ways.
 * The honest report must rank, carry no flag and give back the same bytes when its replay is
 * fetched. The forged ones must be refused with the code that fits the alteration, and must leave
 * both the reports and the replays tables empty. Both tests share one lazily played game, while
 * each run gets its own server.
 */
using System.Net;
using Plinkora.Model;
using Plinkora.Replays;
using Plinkora.Server.Replays;
using Plinkora.Server.Tests.Support;
using static Plinkora.Server.Tests.Support.Stored;

namespace Plinkora.Server.Tests;

/// <summary>Reports with replays the game recorded, played again by the server through the game's own check.</summary>
public class RealReplayTests
{
    private const string Time50 = ApiCalls.Time50;
    /// <summary>
    /// Played at the first use of Value and then reused by each theory row, so a test must not
    /// change the array in File: the forgeries are made as separate byte arrays.
    /// </summary>
    private static readonly Lazy<RecordedGame> Game = new(() => RecordedGame.Play(LevelType.Time));

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task A_recorded_time_50_game_ranks_and_its_replay_is_served_as_sent(Store store)
    {
        // Comes before the server is built, so a store that is not available skips the test
        // instead of failing it while starting.
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        var (ada, adaId) = await api.SignUpAsync("Ada");
        var game = Game.Value;

        var answer = await api.ReportOkAsync(ada, Time50, "game", game.Value, Convert.ToBase64String(game.File));
        Assert.Equal("ranked", answer.GetProperty("status").GetString());
        Assert.Equal(new[] { $"1 Ada {game.Value}" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{Time50}/top")));
        var served = await api.SendAsync(HttpMethod.Get, $"/v1/boards/{Time50}/entries/{adaId}/replay");
        Assert.Equal(game.File, await served.Content.ReadAsByteArrayAsync());
        // Real play must stay below the limits that flag a result; a flag here would mean that
        // those limits catch ordinary games.
        Assert.Null(await TextAsync(server, "SELECT flag FROM reports;"));
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task Forged_reports_are_refused_and_leave_nothing_stored(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        var (ada, _) = await api.SignUpAsync("Ada");
        var game = Game.Value;
        // Its first 2.5 s squeezed into 0.1 s, which brings the whole game within the board's range.
        var squeezed = game.Faster(0.04, TimeSpan.FromSeconds(2.5), matchEnd: true);
        // On this board a smaller value is better, so value - 50 claims more than the replay
        // shows. The sped-up file claims 60% of the value but keeps an end that no longer agrees,
        // giving OtherEnd. The squeezed file has its end matched and its value read from itself,
        // so the figures agree and only the pace of its taps gives it away.
        var cases = new (string What, long Value, string? Replay, string Code)[]
        {
            ("a value alone", game.Value, null, ReplayCodes.Missing),
            ("a better value than its replay", game.Value - 50, Convert.ToBase64String(game.File), ReplayCodes.ValueMismatch),
            ("its replay sped up", game.Value * 6 / 10, Convert.ToBase64String(game.Faster(0.6, TimeSpan.FromMinutes(1))), ReplayOutcome.OtherEnd),
            ("its start squeezed, with the end to match", RecordedGame.ValueOf(squeezed), Convert.ToBase64String(squeezed), ReplayCodes.InhumanColumn),
            ("another mode's board", 100, Convert.ToBase64String(game.File), ReplayCodes.ModeMismatch),
        };
        // The cases run against one server and one player, so each needs its own report id, and
        // the counts after the loop cover them all together.
        for (var i = 0; i < cases.Length; i++)
        {
            var (what, value, replay, code) = cases[i];
            var board = code == ReplayCodes.ModeMismatch ? ApiCalls.Steps30 : Time50;
            var answer = await api.ReportAsync(ada, board, "forged-" + i, value, replay);
            // Checked before the code is read, so that a failure names the case and shows the
            // status that came instead.
            Assert.True(answer.StatusCode == HttpStatusCode.UnprocessableEntity, $"{what}: {answer.StatusCode}");
            var got = await ApiCalls.CodeAsync(answer, HttpStatusCode.UnprocessableEntity);
            Assert.True(code == got, $"{what}: {got}");
        }
        Assert.Equal(0, await CountAsync(server, "SELECT COUNT(*) FROM reports;"));
        Assert.Equal(0, await CountAsync(server, "SELECT COUNT(*) FROM replays;"));
    }
}
