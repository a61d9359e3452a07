using System;
using System.Globalization;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;

namespace Plinkora.Platform.GameServices;

/// <summary>
/// Requests to one score server, and nothing but that server: redirects are refused (a name, a token or a board never
/// goes to or comes from another address), an answer is read only up to <see cref="MaxAnswerBytes"/>, and the whole of
/// a request, its answer's body included, has one time limit. Every failure becomes an answer, never an exception.
/// </summary>
internal sealed class ScoreServerConnection
{
    /// <summary>The most a screen needs: a page of players is well under 2 KB, and the server sends at most 100.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    private static readonly JsonDocumentOptions Strict = new() { MaxDepth = 8 };

    private readonly HttpClient _http;
    private readonly TimeSpan _timeout;

    public ScoreServerConnection(Uri server, HttpMessageHandler? handler, TimeSpan timeout)
    {
        _http = handler == null ? new HttpClient(NewHandler()) : new HttpClient(handler, disposeHandler: false);
        _http.BaseAddress = server.AbsoluteUri.EndsWith('/') ? server : new Uri(server.AbsoluteUri + "/");
        _http.Timeout = Timeout.InfiniteTimeSpan;
        _http.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        _timeout = timeout;
    }

    /// <summary>
    /// The game's own handler: it follows no redirect, asks for no compressed answers, and closes a connection whose
    /// answer it stopped reading rather than reading the rest.
    /// </summary>
    private static SocketsHttpHandler NewHandler() => new()
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        MaxResponseHeadersLength = 16,
        MaxResponseDrainSize = 0,
        UseCookies = false,
    };

    /// <summary>One request; the answer's status is 0 when there was none.</summary>
    public async Task<ServerAnswer> SendAsync(HttpMethod method, string path, string? token, string? body)
    {
        using var limit = new CancellationTokenSource(_timeout);
        try
        {
            using var request = new HttpRequestMessage(method, path);
            if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            if (body != null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token);
            var status = response.StatusCode;
            var code = (int)status;
            if (code is >= 300 and < 400) return Refused(status, $"{code} to {Origin(response)}, which is not followed");
            var bytes = response.Content.Headers.ContentLength > MaxAnswerBytes ? null : await ReadAsync(response.Content, MaxAnswerBytes, limit.Token);
            if (bytes == null) return Refused(status, $"{code} with an answer over {MaxAnswerBytes / 1024} KB, not read", HttpGameServices.TooLarge);
            JsonElement json;
            try
            {
                using var document = JsonDocument.Parse(bytes.Value, Strict);
                json = document.RootElement.Clone();
            }
            catch (JsonException)
            {
                return new ServerAnswer(status, default, HttpGameServices.Garbled, $"{code}, not JSON", code >= 500) { RetryAfter = RetryAfterOf(response) };
            }
            if (response.IsSuccessStatusCode) return new ServerAnswer(status, json, null, code.ToString(CultureInfo.InvariantCulture), false);
            var detail = ServerAnswer.TextOf(json, "detail") is { } d ? ProfileNames.CleanAndCut(d, ServerAnswer.MaxDetail) : "";
            if (detail.Length == 0) detail = HttpGameServices.Garbled;
            return new ServerAnswer(status, json, detail, $"{code} {detail}", code >= 500) { RetryAfter = RetryAfterOf(response) };
        }
        catch (OperationCanceledException)
        {
            return new ServerAnswer(0, default, HttpGameServices.TooSlow, $"no answer within {_timeout.TotalSeconds:0.#} s", true);
        }
        catch (FormatException)
        {
            // Its message would quote the header, and so the token.
            return new ServerAnswer(0, default, HttpGameServices.Unreachable, "the request could not be written", false);
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or System.IO.IOException)
        {
            return new ServerAnswer(0, default, HttpGameServices.Unreachable, e.Message, true);
        }
    }

    /// <summary>
    /// A file the server gives as bytes, at most <paramref name="maxBytes"/> of them, asked again only if it changed from
    /// the one tagged <paramref name="etag"/>. The status is 0 when there was no answer; the bytes are null unless it is 200.
    /// </summary>
    public async Task<ServerFile> GetFileAsync(string path, string? etag, int maxBytes)
    {
        using var limit = new CancellationTokenSource(_timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, path);
            request.Headers.Accept.Clear();
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/octet-stream"));
            if (etag != null) request.Headers.TryAddWithoutValidation("If-None-Match", etag);
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token);
            var status = response.StatusCode;
            var code = (int)status;
            var line = code.ToString(CultureInfo.InvariantCulture);
            if (status != HttpStatusCode.OK) return new ServerFile(status, null, null, code is >= 300 and < 400 && status != HttpStatusCode.NotModified ? line + " to " + Origin(response) + ", which is not followed" : line);
            var bytes = response.Content.Headers.ContentLength > maxBytes ? null : await ReadAsync(response.Content, maxBytes, limit.Token);
            if (bytes == null) return new ServerFile(0, null, null, $"{code} with a file over {maxBytes / 1024} KB, not read");
            return new ServerFile(status, bytes.Value.ToArray(), response.Headers.ETag?.ToString(), line);
        }
        catch (OperationCanceledException)
        {
            return new ServerFile(0, null, null, $"no answer within {_timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or System.IO.IOException or FormatException)
        {
            return new ServerFile(0, null, null, e is FormatException ? "the request could not be written" : e.Message);
        }
    }

    private static TimeSpan? RetryAfterOf(HttpResponseMessage response) =>
        response.Headers.RetryAfter is not { } after ? null
        : after.Delta is { } delta ? delta
        : after.Date is { } date ? date - DateTimeOffset.UtcNow
        : null;

    private static ServerAnswer Refused(HttpStatusCode status, string logLine, string problem = HttpGameServices.Redirected) =>
        new(status, default, problem, logLine, false);

    // Only where a redirect points, never its path or query: they may carry what is not the log's to keep.
    private static string Origin(HttpResponseMessage response)
    {
        var location = response.Headers.Location;
        if (location == null) return "nowhere";
        if (!location.IsAbsoluteUri && response.RequestMessage?.RequestUri is { } from) location = new Uri(from, location);
        return location.IsAbsoluteUri ? location.GetLeftPart(UriPartial.Authority) : "an unreadable address";
    }

    /// <summary>The body, or null when it is longer than <paramref name="most"/> bytes: no more than one byte past it is read.</summary>
    private static async Task<ReadOnlyMemory<byte>?> ReadAsync(HttpContent content, int most, CancellationToken cancel)
    {
        var buffer = new byte[most + 1];
        var length = 0;
        await using var stream = await content.ReadAsStreamAsync(cancel);
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), cancel);
            if (read == 0) break;
            length += read;
        }
        if (length > most) return null;
        return new ReadOnlyMemory<byte>(buffer, 0, length);
    }
}
