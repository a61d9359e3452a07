using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Plinkora.Server.Tests.Support;

/// <summary>
/// A stand-in score server on a loopback port that answers each request as its test says: a status, headers and a
/// body, or a body that goes on for as long as the client reads. It counts the requests it was sent and the body bytes
/// it managed to send.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// One answer: the status, the extra headers, and the body, written in chunks up to <paramref name="Length"/> bytes; a
    /// file's <paramref name="Bytes"/>, when given, are the body instead.
    /// </summary>
    public sealed record Reply(int Status, string Body = "", (string Name, string Value)[]? Headers = null, long Length = -1, byte[]? Bytes = null);

    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerRequest, string, Reply> _answer;
    private readonly Task _serving;
    private long _bytesSent;
    private int _requests;

    public LoopbackServer(Func<HttpListenerRequest, string, Reply> answer)
    {
        _answer = answer;
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = new Uri($"http://127.0.0.1:{port}/");
        _listener.Prefixes.Add(Url.AbsoluteUri);
        _listener.Start();
        _serving = Task.Run(Serve);
    }

    public Uri Url { get; }

    public int Requests => Volatile.Read(ref _requests);

    public long BytesSent => Interlocked.Read(ref _bytesSent);

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Answer(context));
        }
    }

    private void Answer(HttpListenerContext context)
    {
        Interlocked.Increment(ref _requests);
        try
        {
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var reply = _answer(context.Request, reader.ReadToEnd());
            var response = context.Response;
            response.StatusCode = reply.Status;
            response.ContentType = reply.Bytes != null ? "application/octet-stream" : "application/json";
            foreach (var (name, value) in reply.Headers ?? []) response.Headers[name] = value;
            var body = reply.Bytes ?? Encoding.UTF8.GetBytes(reply.Body);
            if (reply.Length < 0)
            {
                response.ContentLength64 = body.Length;
                response.OutputStream.Write(body);
                Interlocked.Add(ref _bytesSent, body.Length);
            }
            else
            {
                response.SendChunked = true;
                var chunk = body.Length > 0 ? body : Encoding.ASCII.GetBytes(new string('x', 16 * 1024));
                for (long sent = 0; sent < reply.Length; sent += chunk.Length)
                {
                    response.OutputStream.Write(chunk);
                    Interlocked.Add(ref _bytesSent, chunk.Length);
                }
            }
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The client hung up: what it refused to read is what these tests are about.
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        _serving.Wait(TimeSpan.FromSeconds(10));
    }
}
