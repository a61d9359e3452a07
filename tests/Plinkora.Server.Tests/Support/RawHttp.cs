using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Plinkora.Server.Tests.Support;

/// <summary>HTTP/1.1 written by hand to a loopback port: requests that no well-behaved client library would send.</summary>
public static class RawHttp
{
    public sealed record Answer(int Status, string Head, string Body)
    {
        public string? ContentType => Header("Content-Type");

        public string? Header(string name)
        {
            foreach (var line in Head.Split("\r\n"))
                if (line.StartsWith(name + ":", StringComparison.OrdinalIgnoreCase)) return line[(name.Length + 1)..].Trim();
            return null;
        }
    }

    /// <summary>
    /// Sends the bytes and reads the answer until the server closes the connection (each request asks it to). With
    /// a stall the connection then stays open and silent, as a slow client's would, until the server answers.
    /// </summary>
    public static async Task<Answer> SendAsync(Uri server, byte[] request, TimeSpan? timeout = null)
    {
        using var client = new TcpClient(AddressFamily.InterNetwork);
        await client.ConnectAsync(IPAddress.Loopback, server.Port);
        var stream = client.GetStream();
        using var wait = new CancellationTokenSource(timeout ?? TimeSpan.FromSeconds(30));
        var received = new MemoryStream();
        var buffer = new byte[8192];
        try
        {
            await stream.WriteAsync(request, wait.Token);
        }
        catch (IOException)
        {
            // A server that refuses a large head may answer and close while the rest is still being written: its
            // answer is still there to read.
        }
        try
        {
            int read;
            while ((read = await stream.ReadAsync(buffer, wait.Token)) > 0) received.Write(buffer, 0, read);
        }
        catch (IOException)
        {
            // The server may reset a connection whose request it refused while bytes were still unread.
        }
        catch (OperationCanceledException)
        {
            // No end within the time given: what arrived is the answer, with status 0 if nothing did.
        }
        return Parse(Encoding.UTF8.GetString(received.ToArray()));
    }

    /// <summary>The request of a head (lines ended by "\n"; "{length}" stands for the body's length) and a body.</summary>
    public static byte[] Request(string head, string body = "") =>
        Encoding.UTF8.GetBytes(head.Replace("{length}", Encoding.UTF8.GetByteCount(body).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("\n", "\r\n", StringComparison.Ordinal) + "\r\n" + body);

    private static Answer Parse(string text)
    {
        var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        if (!text.StartsWith("HTTP/1.1 ", StringComparison.Ordinal) || end < 0) return new Answer(0, text, "");
        var head = text[..end];
        var body = text[(end + 4)..];
        var answer = new Answer(int.Parse(text.AsSpan(9, 3), System.Globalization.CultureInfo.InvariantCulture), head, body);
        return answer.Header("Transfer-Encoding") == "chunked" ? answer with { Body = Unchunk(body) } : answer;
    }

    private static string Unchunk(string body)
    {
        var whole = new StringBuilder();
        var at = 0;
        while (at < body.Length)
        {
            var line = body.IndexOf("\r\n", at, StringComparison.Ordinal);
            if (line < 0) break;
            var size = Convert.ToInt32(body[at..line], 16);
            if (size == 0) break;
            whole.Append(body, line + 2, size);
            at = line + 2 + size + 2;
        }
        return whole.ToString();
    }
}
