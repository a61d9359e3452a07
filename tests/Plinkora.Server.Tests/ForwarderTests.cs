using System.Net;
using Plinkora.Server.Tests.Support;

namespace Plinkora.Server.Tests;

/// <summary>The server behind a real forwarder: each player's address has its own limits, and no one else can claim one.</summary>
public class ForwarderTests
{
    private static Dictionary<string, string?> Limits(params (string, string?)[] more)
    {
        var settings = new Dictionary<string, string?> { ["Limits:SignUpsPerAddressBurst"] = "5", ["Limits:SignUpsPerAddressPerMinute"] = "1" };
        foreach (var (key, value) in more) settings[key] = value;
        return settings;
    }

    private static IPAddress Player(int i) => IPAddress.Parse($"127.0.0.{10 + i}");

    private static async Task<HttpStatusCode> SignUpAsync(HttpClient client, string name, string? forwardedFor = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/players") { Content = new StringContent($"{{\"name\":\"{name}\"}}", System.Text.Encoding.UTF8, "application/json") };
        if (forwardedFor != null) request.Headers.Add("X-Forwarded-For", forwardedFor);
        return (await client.SendAsync(request)).StatusCode;
    }

    [SkippableFact]
    public async Task Behind_the_forwarder_each_players_address_has_its_own_limits_and_a_spoofed_address_changes_nothing()
    {
        Forwarder.SkipUnlessInstalled();
        using var server = new TestServer(Store.Sqlite, Limits(("ForwardedHeaders:KnownProxies:0", "127.0.0.1")), kestrel: true);
        using var forwarder = new Forwarder(server.Address);

        // Twenty players on twenty machines sign up through the forwarder: none is slowed down by the others.
        for (var i = 0; i < 20; i++)
        {
            using var client = Forwarder.ClientFrom(Player(i), forwarder.Address);
            Assert.Equal(HttpStatusCode.Created, await SignUpAsync(client, "Player" + i));
        }
        Assert.Contains(server.Log.Entries, e => e.Text.Contains("POST /v1/players 201", StringComparison.Ordinal) && e.Text.EndsWith("from 127.0.0.29", StringComparison.Ordinal));

        // One machine's sign-ups stay limited, whatever X-Forwarded-For it sends through the forwarder.
        using (var greedy = Forwarder.ClientFrom(Player(0), forwarder.Address))
        {
            var statuses = new List<HttpStatusCode>();
            for (var i = 0; i < 6; i++) statuses.Add(await SignUpAsync(greedy, "Greedy" + i, $"203.0.113.{i}"));
            Assert.Equal(Enumerable.Repeat(HttpStatusCode.Created, 4).Append(HttpStatusCode.TooManyRequests).Append(HttpStatusCode.TooManyRequests), statuses);
        }

        // A machine that is not the forwarder cannot claim other addresses by sending the header itself.
        using var spoofer = Forwarder.ClientFrom(Player(40), server.Address);
        var spoofed = new List<HttpStatusCode>();
        for (var i = 0; i < 7; i++) spoofed.Add(await SignUpAsync(spoofer, "Spoof" + i, $"198.51.100.{i}"));
        Assert.Equal(5, spoofed.Count(s => s == HttpStatusCode.Created));
        Assert.Equal(2, spoofed.Count(s => s == HttpStatusCode.TooManyRequests));
    }

    [Fact]
    public async Task Without_configured_proxies_forwarded_addresses_are_ignored_even_with_the_hosting_switch_on()
    {
        using var server = new TestServer(Store.Sqlite, Limits(("ForwardedHeaders_Enabled", "true")), kestrel: true);
        using var spoofer = Forwarder.ClientFrom(Player(41), server.Address);
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 7; i++) statuses.Add(await SignUpAsync(spoofer, "Spoof" + i, $"198.51.100.{i}"));

        Assert.Equal(new[] { 5, 2 }, new[] { statuses.Count(s => s == HttpStatusCode.Created), statuses.Count(s => s == HttpStatusCode.TooManyRequests) });
        Assert.DoesNotContain(server.Log.Entries, e => e.Text.Contains("from 198.51.100.", StringComparison.Ordinal));
    }
}
