/*
 * Runs made-up replays through the report call to pin down which are refused, which are flagged
 * and which pass. A sound replay is the starting point, and most cases change one property of it,
 * so the code that comes back can be tied to that change. The refusals are listed once and
 * multiplied by the two stores into theory rows; the flagged cases share one server so that their
 * ranking can be compared as well.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Plinkora.Model;
using Plinkora.Server.Replays;
using Plinkora.Server.Tests.Support;
using static Plinkora.Server.Tests.Support.Stored;

namespace Plinkora.Server.Tests;

/// <summary>Reports checked against their replays: refused with a code and nothing stored, flagged, or pending a check beside the requests.</summary>
public class ReplayTests
{
    private const string Time50 = ApiCalls.Time50;
    private const long Value = 1200;

    /// <summary>
    /// Built anew at each use, so the static list below can call it while the class is still being
    /// initialised. The cases derive copies with "with" expressions.
    /// </summary>
    private static FakeReplay Good => FakeReplay.For(Time50, Value);

    // What a report's replay holds (null: no replay at all), and the code it is refused with; each a 422.
    private static readonly (string What, string? Replay, string Code)[] Refused =
    [
        ("a value alone", null, ReplayCodes.Missing),
        ("an empty replay", "", ReplayCodes.Empty),
        ("text that is not base64", "this is not base64!", ReplayCodes.NotBase64),
        ("one byte over the cap", Convert.ToBase64String(Good.BytesOfLength(64 * 1024 + 1)), ReplayCodes.TooLarge),
        ("garbage bytes", Convert.ToBase64String(Enumerable.Range(0, 300).Select(i => (byte)(i * 37)).ToArray()), ReplayCodes.Malformed),
        ("a truncated file", (Good with { HeadRefusal = "replay-truncated" }).Base64(), "replay-truncated"),
        ("times going backwards", (Good with { RunRefusal = "replay-time-backwards" }).Base64(), "replay-time-backwards"),
        ("events after the end", (Good with { RunRefusal = "replay-after-end" }).Base64(), "replay-after-end"),
        ("a seed of another board", (Good with { RunRefusal = "replay-seed-mismatch" }).Base64(), "replay-seed-mismatch"),
        ("another rules version", (Good with { RulesVersion = Plinkora.Replays.ReplayRules.Version + 1 }).Base64(), ReplayCodes.RulesVersion),
        ("another mode", (Good with { Mode = (int)LevelType.Steps }).Base64(), ReplayCodes.ModeMismatch),
        ("a value the replay disagrees with", (Good with { Value = Value + 100 }).Base64(), ReplayCodes.ValueMismatch),
        ("a game that never ended", (Good with { Ended = false }).Base64(), ReplayCodes.Unfinished),
        ("one column tapped 30 ms apart", (Good with { Taps = [[0, 1], [400_000, 2], [430_000, 2], [900_000, 3]] }).Base64(), ReplayCodes.InhumanColumn),
        ("30 taps a second for 2 s", (Good with { Taps = FakeReplay.TapsEvery(60, 33_333) }).Base64(), ReplayCodes.InhumanRate),
        ("a check that never ends", (Good with { Endless = true }).Base64(), ReplayCodes.TooLong),
    ];

    /// <summary>
    /// Pairs each of the 16 cases with both stores, giving 32 rows, so each case is reported on its
    /// own and the PostgreSQL half can be skipped separately.
    /// </summary>
    public static TheoryData<Store, string, string?, string> Refusals()
    {
        var data = new TheoryData<Store, string, string?, string>();
        foreach (var store in new[] { Store.Sqlite, Store.PostgreSql })
            foreach (var (what, replay, code) in Refused) data.Add(store, what, replay, code);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Refusals))]
    public async Task A_report_whose_replay_does_not_bear_it_out_is_refused_with_its_code_and_nothing_is_stored(Store store, string what, string? replay, string code)
    {
        TestServer.SkipUnlessAvailable(store);
        // Shortens the time a check may take on the request to 200 ms, so that the endless replay
        // is given up quickly with its too-long code.
        using var server = new TestServer(store, new() { ["Replays:RequestCheckMilliseconds"] = "200" });
        var api = new ApiCalls(server.CreateClient());
        var (ada, _) = await api.SignUpAsync("Ada");

        var answer = await api.ReportAsync(ada, Time50, "r1", Value, replay);
        Assert.True(code == await ApiCalls.CodeAsync(answer, HttpStatusCode.UnprocessableEntity), what);
        Assert.Equal(0, await CountAsync(server, "SELECT COUNT(*) FROM reports;"));
        Assert.Equal(0, await CountAsync(server, "SELECT COUNT(*) FROM replays;"));
        // The board is read through the API too, so a refused report shows neither in the tables
        // nor to players.
        Assert.Empty(ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{Time50}/top")));
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task Plausible_but_extreme_taps_rank_the_result_flagged_for_review_and_ordinary_ones_unflagged(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        // These sit between ordinary and impossible. Quick taps column 2 twice 50 ms apart, where
        // 30 ms is refused. Rapid makes 40 taps 50,000 microseconds apart, 20 a second for 2 s,
        // where 30 a second is refused. Steady is the unchanged replay and must get no flag.
        var cases = new[]
        {
            ("Steady", Good, (string?)null),
            ("Quick", Good with { Value = 1100, Taps = [[0, 1], [300_000, 2], [350_000, 2], [900_000, 3]] }, ReplayCodes.FastColumn),
            ("Rapid", Good with { Value = 1000, Taps = FakeReplay.TapsEvery(40, 50_000) }, ReplayCodes.FastRate),
        };
        foreach (var (name, replay, _) in cases)
        {
            var (token, _) = await api.SignUpAsync(name);
            Assert.Equal(HttpStatusCode.OK, (await api.ReportAsync(token, Time50, "r", replay.Value, replay.Base64())).StatusCode);
        }

        // A flag does not hold a result back: the two flagged ones rank above the ordinary one
        // because their times are lower.
        Assert.Equal(new[] { "1 Rapid 1000", "2 Quick 1100", "3 Steady 1200" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{Time50}/top")));
        // Each name signed up once and reported once, so the join finds a single flag per player.
        foreach (var (name, _, flag) in cases)
            Assert.Equal(flag, await TextAsync(server, $"SELECT r.flag FROM reports r JOIN players p ON p.id = r.player_id WHERE p.name = '{name}';"));
    }
}
