using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Plinkora.Server.Tests.Support;

/// <summary>
/// HAProxy from the system's packages in front of a test server, on loopback: it adds X-Forwarded-For as a load
/// balancer does. Tests skip without the binary, except under CI, which installs it.
/// </summary>
public sealed class Forwarder : IDisposable
{
    public const string Binary = "/usr/sbin/haproxy";

    private readonly Process _process;
    private readonly string _config = Path.Combine(Path.GetTempPath(), "plinkora-haproxy-" + Guid.NewGuid().ToString("N") + ".cfg");

    public Forwarder(Uri backend)
    {
        Port = FreePort();
        File.WriteAllText(_config, $"""
            defaults
              mode http
              timeout connect 5s
              timeout client 30s
              timeout server 30s
            frontend players
              bind 127.0.0.1:{Port}
              option forwardfor
              default_backend server
            backend server
              server one 127.0.0.1:{backend.Port}

            """);
        _process = Process.Start(new ProcessStartInfo(Binary, ["-db", "-f", _config]) { RedirectStandardError = true, RedirectStandardOutput = true })
                   ?? throw new InvalidOperationException("HAProxy did not start.");
        WaitUntilListening();
    }

    public int Port { get; }

    public Uri Address => new($"http://127.0.0.1:{Port}");

    public static void SkipUnlessInstalled()
    {
        if (File.Exists(Binary)) return;
        if (Environment.GetEnvironmentVariable("CI") == "true") throw new InvalidOperationException($"CI must install haproxy ({Binary} is missing).");
        Skip.If(true, $"{Binary} is missing: apt-get install haproxy to run the tests behind a forwarder.");
    }

    /// <summary>A client whose connections leave from the given loopback address, as a player on another machine's would.</summary>
    public static HttpClient ClientFrom(IPAddress local, Uri server) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, cancel) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Bind(new IPEndPoint(local, 0));
            await socket.ConnectAsync(IPAddress.Parse(context.DnsEndPoint.Host), context.DnsEndPoint.Port, cancel);
            return new NetworkStream(socket, ownsSocket: true);
        },
    })
    { BaseAddress = server, Timeout = TimeSpan.FromSeconds(10) };

    private void WaitUntilListening()
    {
        for (var i = 0; i < 100; i++)
        {
            if (_process.HasExited) throw new InvalidOperationException("HAProxy ended: " + _process.StandardError.ReadToEnd());
            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, Port);
                return;
            }
            catch (SocketException)
            {
                Thread.Sleep(50);
            }
        }
        throw new InvalidOperationException("HAProxy is not listening after 5 s.");
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
        File.Delete(_config);
    }
}
