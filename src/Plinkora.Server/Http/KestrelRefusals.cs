using System.IO.Pipelines;
using System.Text;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.WebUtilities;

namespace Plinkora.Server.Http;

/// <summary>
/// Kestrel refuses some requests before the application sees them (a malformed request line, a target or headers
/// over its limits, headers that arrive too slowly) and answers those with an empty body. This connection filter
/// gives such answers a problem body like every other refusal of the API. It looks only at the first bytes written
/// after each flush, where a response begins, and only rewrites an error status sent without a body on a connection
/// about to close, which only Kestrel's refusals are.
/// </summary>
internal static class KestrelRefusals
{
    public static ConnectionDelegate Wrap(ConnectionDelegate next) => async connection =>
    {
        var transport = connection.Transport;
        connection.Transport = new Duplex(transport.Input, new RefusalWriter(transport.Output));
        try
        {
            await next(connection);
        }
        finally
        {
            connection.Transport = transport;
        }
    };

    /// <summary>The answer with a problem body in place of an empty error answer, or null for every other write.</summary>
    public static byte[]? Rewrite(ReadOnlySpan<byte> written)
    {
        if (written.Length < 13 || !written.StartsWith("HTTP/1.1 "u8) || written[9] is not ((byte)'4' or (byte)'5')) return null;
        var end = written.IndexOf("\r\n\r\n"u8);
        if (end < 0) return null;
        var head = written[..(end + 2)];
        // Kestrel's own refusal: no body, no type, and the connection closed after it.
        if (head.IndexOf("\r\nContent-Length: 0\r\n"u8) < 0 || head.IndexOf("\r\nConnection: close\r\n"u8) < 0 ||
            head.IndexOf("\r\nContent-Type:"u8) >= 0 || end + 4 != written.Length) return null;
        if (!int.TryParse(Encoding.ASCII.GetString(written.Slice(9, 3)), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var status)) return null;

        var body = Encoding.UTF8.GetBytes(ProblemJson(status));
        var headers = Encoding.ASCII.GetString(head).Replace("\r\nContent-Length: 0\r\n", "\r\n", StringComparison.Ordinal);
        var answer = new StringBuilder(headers);
        answer.Append("Content-Type: application/problem+json\r\n");
        answer.Append("Content-Length: ").Append(body.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append("\r\n\r\n");
        var bytes = Encoding.ASCII.GetBytes(answer.ToString());
        return [.. bytes, .. body];
    }

    private static string ProblemJson(int status)
    {
        var (code, title, detail) = status switch
        {
            400 => ("bad-request", "The request is malformed", "The server could not read this HTTP request."),
            408 => ("request-timeout", "The request took too long", "The headers of the request did not arrive in time."),
            413 => ("body-too-large", "The request body is too large", "The request body is over the limit of this server."),
            414 => ("target-too-long", "The request target is too long", "The path and query of the request are over the limit of this server."),
            431 => ("headers-too-large", "The request headers are too large", "The headers of the request are over the limit of this server."),
            _ => ("refused", ReasonPhrases.GetReasonPhrase(status), "The server refused this HTTP request."),
        };
        return System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["title"] = title,
            ["status"] = status,
            ["detail"] = detail,
            ["code"] = code,
        });
    }

    private sealed class Duplex(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input { get; } = input;
        public PipeWriter Output { get; } = output;
    }

    /// <summary>Passes every write through; holds back only the first write after a flush to look at it.</summary>
    private sealed class RefusalWriter(PipeWriter inner) : PipeWriter
    {
        private Memory<byte> _lent;
        private bool _atStart = true;

        public override Memory<byte> GetMemory(int sizeHint = 0) => _lent = inner.GetMemory(sizeHint);

        public override Span<byte> GetSpan(int sizeHint = 0) => GetMemory(sizeHint).Span;

        public override void Advance(int bytes)
        {
            if (_atStart && bytes > 0)
            {
                _atStart = false;
                if (bytes <= _lent.Length && Rewrite(_lent.Span[..bytes]) is { } answer)
                {
                    // Nothing was advanced yet: the rewritten answer takes the place of the bytes lent.
                    answer.CopyTo(inner.GetSpan(answer.Length));
                    inner.Advance(answer.Length);
                    return;
                }
            }
            inner.Advance(bytes);
        }

        public override ValueTask<FlushResult> FlushAsync(CancellationToken cancellationToken = default)
        {
            _atStart = true;
            return inner.FlushAsync(cancellationToken);
        }

        public override void CancelPendingFlush() => inner.CancelPendingFlush();

        public override void Complete(Exception? exception = null) => inner.Complete(exception);

        public override ValueTask CompleteAsync(Exception? exception = null) => inner.CompleteAsync(exception);

        public override bool CanGetUnflushedBytes => inner.CanGetUnflushedBytes;

        public override long UnflushedBytes => inner.UnflushedBytes;
    }
}
