using System.Text;
using Plinkora.Server.Tests.Support;

namespace Plinkora.Server.Tests;

/// <summary>Requests written by hand to the server on Kestrel: each gets its status as a problem body, none a 500.</summary>
public class HostileRequestTests
{
    private const string Report = "POST /v1/boards/CgkIplinkoraEAIQAQ/scores HTTP/1.1";
    private static readonly string Big = new('x', 5000);

    // Each request asks the server to close the connection after answering; "{token}" is a signed-up player's,
    // "{length}" the body's length (the body that stops arriving says 40 bytes and sends 6).
    public static readonly (string What, string Head, string Body, int Status, string Code)[] Cases =
    {
        ("a chunked body over the limit", "POST /v1/players HTTP/1.1\nHost: t\nContent-Type: application/json\nTransfer-Encoding: chunked\nConnection: close\n",
            Chunked("{\"name\":\"" + Big + "\"}"), 413, "body-too-large"),
        ("a stated length over the limit", "POST /v1/players HTTP/1.1\nHost: t\nContent-Type: application/json\nContent-Length: {length}\nConnection: close\n",
            "{\"name\":\"" + Big + "\"}", 413, "body-too-large"),
        ("a body that stops arriving", Report + "\nHost: t\nAuthorization: Bearer {token}\nContent-Type: application/json\nContent-Length: 40\nConnection: close\n",
            "{\"repo", 408, "body-too-slow"),
        ("a broken chunk", "POST /v1/players HTTP/1.1\nHost: t\nContent-Type: application/json\nTransfer-Encoding: chunked\nConnection: close\n",
            "zz\r\n{}\r\n0\r\n\r\n", 400, "bad-body"),
        ("a form post", "POST /v1/players HTTP/1.1\nHost: t\nContent-Type: application/x-www-form-urlencoded\nContent-Length: {length}\nConnection: close\n",
            "name=Squat", 415, "not-json"),
        ("JSON sent as plain text", "POST /v1/players HTTP/1.1\nHost: t\nContent-Type: text/plain\nContent-Length: {length}\nConnection: close\n",
            "{\"name\":\"Squat\"}", 415, "not-json"),
        ("JSON without a content type", Report + "\nHost: t\nAuthorization: Bearer {token}\nContent-Length: {length}\nConnection: close\n",
            "{\"reportId\":\"r\",\"value\":900}", 415, "not-json"),
        ("a null report id", Report + "\nHost: t\nAuthorization: Bearer {token}\nContent-Type: application/json\nContent-Length: {length}\nConnection: close\n",
            "{\"reportId\":null,\"value\":900}", 400, "bad-body"),
        ("a malformed request line", "GARBAGE\nHost: t\n", "", 400, "bad-request"),
        ("a target over Kestrel's limit", "GET /v1/boards/" + new string('a', 10_000) + " HTTP/1.1\nHost: t\nConnection: close\n", "", 414, "target-too-long"),
        ("headers over Kestrel's limit", "GET /v1/boards HTTP/1.1\nHost: t\nX-Filler: " + new string('a', 40_000) + "\nConnection: close\n", "", 431, "headers-too-large"),
        ("headers that stop arriving", "GET /v1/boards HTTP/1.1\nHost: t\nX-Part: 1", "", 408, "request-timeout"),
    };

    private static Dictionary<string, string?> Settings(int burst) => new()
    {
        ["Kestrel:Limits:MinRequestBodyDataRate:BytesPerSecond"] = "100",
        ["Kestrel:Limits:MinRequestBodyDataRate:GracePeriod"] = "00:00:02",
        ["Kestrel:Limits:RequestHeadersTimeout"] = "00:00:02",
        ["Limits:RequestsPerAddressBurst"] = burst.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["Limits:RequestsPerAddressPerMinute"] = "1",
    };

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task Every_hostile_request_gets_its_status_as_a_problem_and_one_log_line_without_a_stack_trace(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store, Settings(1000), kestrel: true);
        var api = new ApiCalls(server.CreateClient());
        var (ada, _) = await api.SignUpAsync("Ada");
        var before = await BadRequestTests.SnapshotAsync(server);

        var answers = await Task.WhenAll(Cases.Select(c =>
            RawHttp.SendAsync(server.Address, RawHttp.Request(c.Head.Replace("{token}", ada, StringComparison.Ordinal), c.Body), TimeSpan.FromSeconds(15))));

        for (var i = 0; i < Cases.Length; i++)
        {
            var (what, _, _, status, code) = Cases[i];
            var answer = answers[i];
            var shown = $"{what}: {answer.Status} {answer.Body}";
            Assert.True(status == answer.Status, shown);
            Assert.True(answer.ContentType == "application/problem+json", shown);
            var problem = System.Text.Json.JsonDocument.Parse(answer.Body).RootElement;
            Assert.Equal(status, problem.GetProperty("status").GetInt32());
            Assert.True(code == problem.GetProperty("code").GetString(), shown);
            Assert.False(string.IsNullOrEmpty(problem.GetProperty("title").GetString()), shown);
            foreach (var inner in new[] { "System.", "Plinkora.", "Exception", "   at " }) Assert.False(answer.Body.Contains(inner, StringComparison.Ordinal), shown);
        }
        Assert.Equal(before, await BadRequestTests.SnapshotAsync(server));
        Assert.DoesNotContain(server.Log.Entries, e => e.Exception != null || e.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
        // The requests that reached the application are logged once each, with their status.
        foreach (var status in new[] { 413, 408, 415 })
            Assert.Contains(server.Log.Entries, e => e.Category.EndsWith("RequestLog", StringComparison.Ordinal) && e.Text.Contains($" {status} in ", StringComparison.Ordinal));
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task Oversized_bodies_from_one_address_are_slowed_down_like_every_other_request(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store, Settings(5), kestrel: true);
        var statuses = new List<int>();
        for (var i = 0; i < 9; i++)
            statuses.Add((await RawHttp.SendAsync(server.Address, RawHttp.Request(Cases[0].Head, Cases[0].Body))).Status);

        Assert.Equal(new[] { 413, 413, 413, 413, 413, 429, 429, 429, 429 }, statuses);
        Assert.Equal(9, server.Log.Entries.Count(e => e.Category.EndsWith("RequestLog", StringComparison.Ordinal)));
        Assert.DoesNotContain(server.Log.Entries, e => e.Exception != null);
    }

    private static string Chunked(string body)
    {
        var text = new StringBuilder();
        for (var at = 0; at < body.Length; at += 1000)
        {
            var part = body[at..Math.Min(body.Length, at + 1000)];
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $"{part.Length:x}\r\n{part}\r\n");
        }
        return text.Append("0\r\n\r\n").ToString();
    }
}
