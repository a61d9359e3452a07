/*
 * Covers how replays are handed out, how long they are kept and how large they may be. The first
 * test fetches an entry's replay with and without its tag, before and after a better result. The
 * second moves the server's clock over two weeks and watches which rows stay in the replays table.
 * The third runs on a real listening address and sends bodies at and just over the size limits.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Plinkora.Server.Api;
using Plinkora.Server.Replays;
using Plinkora.Server.Tests.Support;
using static Plinkora.Server.Tests.Support.Stored;

namespace Plinkora.Server.Tests;

/// <summary>The replays behind entries: served by player id with a tag to keep them by, and kept only for a player's best of all time and of this week.</summary>
public class ReplayServingTests
{
    private const string Time50 = ApiCalls.Time50;

    /// <summary>
    /// The period is the whole query string, such as "?period=this-week"; left empty, the request
    /// names no period.
    /// </summary>
    private static string ReplayPath(long player, string period = "") => $"/v1/boards/{Time50}/entries/{player}/replay{period}";

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task An_entrys_replay_is_served_by_the_players_id_and_comes_back_unchanged_as_304_while_unchanged(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        var (ada, adaId) = await api.SignUpAsync("Ada");
        var replay = FakeReplay.For(Time50, 1200);
        await api.ReportOkAsync(ada, Time50, "r1", 1200, replay.Base64());

        var entry = (await api.GetOkAsync($"/v1/boards/{Time50}/top")).GetProperty("entries")[0];
        Assert.Equal(adaId, entry.GetProperty("playerId").GetInt64());
        Assert.True(entry.GetProperty("hasReplay").GetBoolean());
        var served = await api.SendAsync(HttpMethod.Get, ReplayPath(adaId));
        Assert.Equal(HttpStatusCode.OK, served.StatusCode);
        Assert.Equal(EntryReplay.ContentType, served.Content.Headers.ContentType?.MediaType);
        Assert.Equal(replay.Bytes(), await served.Content.ReadAsByteArrayAsync());
        var tag = served.Headers.ETag!;
        // no-cache lets a client keep the replay but makes it ask again before using it, which is
        // what leads to the 304 below.
        Assert.True(served.Headers.CacheControl!.NoCache);

        // A request message can be sent only once, so the conditional requests are each built
        // anew.
        var again = new HttpRequestMessage(HttpMethod.Get, ReplayPath(adaId));
        again.Headers.IfNoneMatch.Add(tag);
        Assert.Equal(HttpStatusCode.NotModified, (await api.Http.SendAsync(again)).StatusCode);

        // A better result puts its own replay behind the entry, under another tag.
        var better = FakeReplay.For(Time50, 1100);
        await api.ReportOkAsync(ada, Time50, "r2", 1100, better.Base64());
        // Sends the old tag again. The new best is also this week's best, so the period's replay
        // is the new one, and the stale tag must bring the full bytes, not a 304.
        var changed = new HttpRequestMessage(HttpMethod.Get, ReplayPath(adaId, "?period=this-week"));
        changed.Headers.IfNoneMatch.Add(tag);
        var fresh = await api.Http.SendAsync(changed);
        Assert.Equal(HttpStatusCode.OK, fresh.StatusCode);
        Assert.Equal(better.Bytes(), await fresh.Content.ReadAsByteArrayAsync());

        // Ada is the only player, so adaId + 1 belongs to nobody, and she has no result on
        // Steps30: both are no-replay. A name where the id belongs is a bad request, while a board
        // that does not exist has its own code.
        var cases = new[]
        {
            (ReplayPath(adaId + 1), HttpStatusCode.NotFound, "no-replay"),
            (ReplayPath(adaId, "?period=last-year"), HttpStatusCode.BadRequest, "bad-period"),
            ($"/v1/boards/{Time50}/entries/Ada/replay", HttpStatusCode.BadRequest, "bad-player"),
            ($"/v1/boards/{ApiCalls.Steps30}/entries/{adaId}/replay", HttpStatusCode.NotFound, "no-replay"),
            ($"/v1/boards/nosuchboard/entries/{adaId}/replay", HttpStatusCode.NotFound, "unknown-board"),
        };
        foreach (var (path, status, code) in cases) Assert.True(code == await ApiCalls.CodeAsync(await api.SendAsync(HttpMethod.Get, path), status), path);
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task A_player_keeps_only_the_replays_of_their_best_of_all_time_and_of_this_week(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        var (ada, adaId) = await api.SignUpAsync("Ada");
        // Sums the table up as "count,lowest id,highest id", which names the rows fully while
        // there are at most two. Joining '' to the count turns it into text for TextAsync. The
        // three queries may run together because nothing is being reported meanwhile.
        async Task<string> KeptAsync() => string.Join(",", await Task.WhenAll(
            TextAsync(server, "SELECT COUNT(*) || '' FROM replays;"),
            TextAsync(server, "SELECT MIN(report_id) FROM replays;"),
            TextAsync(server, "SELECT MAX(report_id) FROM replays;")));

        await api.ReportOkAsync(ada, Time50, "a", 1500);
        await api.ReportOkAsync(ada, Time50, "b", 1300);
        await api.ReportOkAsync(ada, Time50, "c", 1400);
        // Lower is better here: b (1300) replaces a (1500), and c (1400) beats neither the
        // all-time best nor the week's, so its replay is not kept.
        Assert.Equal("1,b,b", await KeptAsync());

        // Next week a slower result is the week's best: both replays are kept, each behind its entry.
        server.Clock.Advance(TimeSpan.FromDays(7));
        await api.ReportOkAsync(ada, Time50, "d", 1600);
        Assert.Equal("2,b,d", await KeptAsync());
        Assert.Equal(FakeReplay.For(Time50, 1600).Bytes(), await (await api.SendAsync(HttpMethod.Get, ReplayPath(adaId, "?period=this-week"))).Content.ReadAsByteArrayAsync());

        // The week after, the week's first result drops the last week's replay; the best of all time keeps its own.
        server.Clock.Advance(TimeSpan.FromDays(7));
        await api.ReportOkAsync(ada, Time50, "e", 1700);
        Assert.Equal("2,b,e", await KeptAsync());
        await api.ReportOkAsync(ada, Time50, "f", 1200);
        // 1200 beats b's 1300 for all time and e's 1700 for the week, so one replay now serves
        // both periods and the two older ones go.
        Assert.Equal("1,f,f", await KeptAsync());
        // A row in bests must not name a report whose replay is gone; the rows of past weeks are
        // covered too, since the query does not limit the period.
        Assert.Equal(0, await CountAsync(server, "SELECT COUNT(*) FROM bests WHERE report_id IS NOT NULL AND report_id <> 'f';"));
    }

    [Fact]
    public async Task On_kestrel_a_report_holds_the_largest_replay_and_a_body_one_byte_longer_is_refused_while_other_calls_keep_their_limit()
    {
        // Kestrel gives the server a real address, which both the HttpClient and the raw requests
        // below connect to.
        using var server = new TestServer(Store.Sqlite, kestrel: true);
        using var http = new HttpClient { BaseAddress = server.Address };
        var api = new ApiCalls(http);
        var (ada, _) = await api.SignUpAsync("Ada");
        var largest = FakeReplay.For(Time50, 1200).BytesOfLength(Plinkora.Replays.ReplayLimits.MaxBytes);
        Assert.Equal(HttpStatusCode.OK, (await api.ReportAsync(ada, Time50, "largest", 1200, Convert.ToBase64String(largest))).StatusCode);

        // Taken from default limits, so it matches the server only as long as the test sets no
        // limits of its own.
        var limit = BodySizeLimit.ReportBodyBytes(new ServerLimits());
        var head = "{\"reportId\":\"over\",\"value\":1200,\"replay\":\"";
        // The 2 stands for the closing quote and brace, so head, filling and ending add up to
        // limit + 1. The letter A is valid base64, which leaves the size as the thing to refuse.
        var over = head + new string('A', limit + 1 - head.Length - 2) + "\"}";
        Assert.Equal(limit + 1, Encoding.UTF8.GetByteCount(over));
        // The name alone fills the ordinary limit and the JSON around it adds 11 bytes. This shows
        // that the larger allowance for reports does not reach the sign-up call.
        var name = "{\"name\":\"" + new string('x', new ServerLimits().MaxBodyBytes) + "\"}";
        foreach (var (path, body) in new[] { ($"/v1/boards/{Time50}/scores", over), ("/v1/players", name) })
        {
            // The doubled braces leave a literal {length} in the text for RawHttp.Request to deal
            // with, as the body's size is not worked out here.
            var answer = await RawHttp.SendAsync(server.Address, RawHttp.Request(
                $"POST {path} HTTP/1.1\nHost: t\nAuthorization: Bearer {ada}\nContent-Type: application/json\nContent-Length: {{length}}\nConnection: close\n", body));
            Assert.True(answer.Status == 413 && answer.Body.Contains("\"body-too-large\"", StringComparison.Ordinal), $"{path}: {answer.Status} {answer.Body}");
        }
        // The one row is the largest replay accepted above; the refused score report added
        // nothing.
        Assert.Equal(1, await CountAsync(server, "SELECT COUNT(*) FROM reports;"));
    }
}
