using System.Net;
using System.Net.Sockets;
using Plinkora.Server.Tests.Support;

namespace Plinkora.Server.Tests;

/// <summary>Connections that open and then send nothing, as a flood of them would, against the server on Kestrel.</summary>
public class ConnectionTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public async Task Idle_connections_are_closed_after_the_keep_alive_timeout_while_a_normal_client_gets_answers()
    {
        using var server = new TestServer(Store.Sqlite, new Dictionary<string, string?> { ["Kestrel:Limits:KeepAliveTimeout"] = "00:00:02" }, kestrel: true);
        var api = new ApiCalls(server.CreateClient());
        // Each idle connection costs this process two descriptors, the client's and the server's (the runtime raises
        // the soft open-file limit to the hard one, which is far above 4,000 on any machine that runs these tests).
        const int count = 2000;
        var idle = await OpenIdleAsync(server.Address, count);
        try
        {
            Assert.Equal(count, idle.Count);
            for (var i = 0; i < 5; i++) await api.GetOkAsync("/v1/boards");

            var open = idle.Count;
            for (var wait = 0; wait < 300 && open > 0; wait++)
            {
                await Task.Delay(100);
                open = idle.Count(s => !ClosedByServer(s));
            }
            Assert.True(open == 0, $"{open} of {count} idle connections are still open 30 s after a 2 s keep-alive timeout.");
            await api.GetOkAsync("/v1/boards");
        }
        finally
        {
            foreach (var socket in idle) socket.Dispose();
        }
    }

    [Fact]
    public async Task A_flood_of_idle_connections_at_the_open_file_limit_leaves_the_server_serving()
    {
        // The server gets 1,024 descriptors, as a default shell gives; this process tries 20,000 connections and keeps
        // open every one that the server keeps open.
        const int attempts = 20_000;
        using var server = new ServerProcess("http://127.0.0.1:0", 1024, "--Kestrel:Limits:KeepAliveTimeout=00:00:05", "--Logging:LogLevel:Default=Warning",
            "--Logging:LogLevel:Microsoft.Hosting.Lifetime=Information");
        var address = await server.ListeningAsync();
        // A client already connected keeps its one connection alive by using it.
        using var normal = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1, PooledConnectionIdleTimeout = TimeSpan.FromMinutes(1) })
        {
            BaseAddress = address,
            Timeout = TimeSpan.FromSeconds(10),
        };
        Assert.Equal(HttpStatusCode.OK, (await normal.GetAsync("/v1/boards")).StatusCode);

        var idle = new List<Socket>();
        var answered = 0;
        try
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var flood = OpenIdleAsync(address, attempts, idle, dropClosed: true);
            while (!flood.IsCompleted)
            {
                var status = await StatusAsync(normal, "/v1/boards");
                Assert.True(status == HttpStatusCode.OK, $"{status} after {answered} answers with {idle.Count} connections open; the server {(server.HasExited ? "ended" : "runs")}:\n{server.Output}");
                answered++;
                await Task.Delay(50);
            }
            await flood;
            output.WriteLine($"{attempts} connections tried in {clock.Elapsed.TotalSeconds:0.0} s; {idle.Count} still open at the end; the connected client got {answered} answers meanwhile.");
            Assert.False(server.HasExited, "The server ended under the flood:\n" + server.Output);
            Assert.Equal(HttpStatusCode.OK, (await normal.GetAsync("/healthz")).StatusCode);
        }
        finally
        {
            foreach (var socket in idle) socket.Dispose();
        }
        Assert.True(answered > 0);

        // Once the flood is gone, new clients get in again.
        using var fresh = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(10) };
        Assert.Equal(HttpStatusCode.OK, (await fresh.GetAsync("/v1/boards")).StatusCode);
        Assert.False(server.HasExited);
    }

    private static async Task<HttpStatusCode?> StatusAsync(HttpClient client, string path)
    {
        try
        {
            return (await client.GetAsync(path)).StatusCode;
        }
        catch (HttpRequestException)
        {
            return null;
        }
    }

    private static async Task<List<Socket>> OpenIdleAsync(Uri server, int count, List<Socket>? into = null, bool dropClosed = false)
    {
        var sockets = into ?? new List<Socket>(count);
        for (var batch = 0; batch < count; batch += 200)
        {
            if (dropClosed)
                lock (sockets)
                    sockets.RemoveAll(s =>
                    {
                        if (!ClosedByServer(s)) return false;
                        s.Dispose();
                        return true;
                    });
            var opening = Enumerable.Range(batch, Math.Min(200, count - batch)).Select(async _ =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                lock (sockets) sockets.Add(socket);
                try
                {
                    await socket.ConnectAsync(IPAddress.Loopback, server.Port);
                }
                catch (SocketException)
                {
                    // A server at its connection limit may refuse or reset; the attempt was made.
                }
            });
            await Task.WhenAll(opening);
        }
        return sockets;
    }

    /// <summary>True once the server has closed the connection: readable with nothing to read, or reset.</summary>
    private static bool ClosedByServer(Socket socket)
    {
        try
        {
            return socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0;
        }
        catch (SocketException)
        {
            return true;
        }
        catch (ObjectDisposedException)
        {
            return true;
        }
    }
}
