using System.Diagnostics;

namespace Plinkora.Server.Http;

/// <summary>
/// One line per request once it is answered: method, path, status, time taken and the client's address. Headers,
/// query strings and bodies are never logged, so neither is a token.
/// </summary>
internal sealed partial class RequestLog(RequestDelegate next, ILogger<RequestLog> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        finally
        {
            if (logger.IsEnabled(LogLevel.Information))
            {
                // Escaped as in a URL, so a path cannot break the line.
                var path = context.Request.Path.ToUriComponent();
                var shown = path.Length <= 120 ? path : path[..120] + "...";
                var milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                var client = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
                Answered(logger, context.Request.Method, shown, context.Response.StatusCode, milliseconds, client);
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Method} {Path} {Status} in {Milliseconds:0.0} ms from {Client}")]
    private static partial void Answered(ILogger logger, string method, string path, int status, double milliseconds, string client);
}
