/*
 * Answers HTTP requests from inside the test process, so a client can be pointed at Url and its
 * reports read back from Reports. The constructor claims a port, starts the listener and then runs
 * the accept loop on a pool task, so requests can be sent as soon as it returns. The loop handles
 * one request at a time, and a score report passes from Answer through Report into the queue,
 * which a test may read while the loop is adding to it. Dispose stops the listener, which is what
 * ends the loop.
 */
using System;
using System.Collections.Concurrent;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;

namespace Plinkora.Desktop.Tests.Support;

/// <summary>
/// A score server on a loopback port, as small as the game's client needs: it knows one player by its token and
/// accepts every score report, answering as the real server does. It keeps every report it was sent.
/// </summary>
public sealed class FakeScoreServer : IDisposable
{
    public const string Token = "fake-token";
    public const string PlayerName = "Tester";

    private readonly HttpListener _listener = new();
    private readonly Task _serving;

    public FakeScoreServer()
    {
        // The prefix needs a definite port number, so a probe bound to port 0 has the system pick
        // a free one and releases it before the listener takes it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Url);
        _listener.Start();
        _serving = Task.Run(Serve);
    }

    public string Url { get; }

    /// <summary>Each accepted report: its board and value.</summary>
    public ConcurrentQueue<(string Board, long Value)> Reports { get; } = new();

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // Stopping the listener makes the pending wait throw one of these, which is the normal
            // way out of the loop.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            Answer(context);
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var request = context.Request;
        var path = request.Url!.AbsolutePath;
        using var body = new StreamReader(request.InputStream, Encoding.UTF8);
        var text = body.ReadToEnd();
        // The token is checked before the path, so a wrong one gets 401 even for an unknown
        // address. A POST to /v1/boards/a%20b/scores reports to board "a b".
        var (status, json) = request.Headers["Authorization"] != "Bearer " + Token
            ? (401, """{"detail":"Unknown token."}""")
            : request.HttpMethod == "GET" && path == "/v1/players/me"
                ? (200, $$"""{"name":"{{PlayerName}}"}""")
                : request.HttpMethod == "POST" && path.StartsWith("/v1/boards/", StringComparison.Ordinal) && path.EndsWith("/scores", StringComparison.Ordinal)
                    ? Report(Uri.UnescapeDataString(path["/v1/boards/".Length..^"/scores".Length]), text)
                    : (404, """{"detail":"Not found."}""");
        var bytes = Encoding.UTF8.GetBytes(json);
        context.Response.StatusCode = status;
        context.Response.ContentType = status == 200 ? "application/json" : "application/problem+json";
        context.Response.OutputStream.Write(bytes);
        context.Response.Close();
    }

    private (int, string) Report(string board, string body)
    {
        using var document = JsonDocument.Parse(body);
        var value = document.RootElement.GetProperty("value").GetInt64();
        // Queued before the response is written, so a client that has its answer can already find
        // its report here.
        Reports.Enqueue((board, value));
        return (200, JsonSerializer.Serialize(new { board, value, rank = 1 }));
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        // Wait also rethrows whatever ended the loop abnormally, so a request that failed inside
        // Answer shows up here.
        _serving.Wait(TimeSpan.FromSeconds(10));
    }
}
