namespace Plinkora.Server.Api;

/// <summary>
/// Reads every request body into memory before the endpoint runs, up to the limit, whether the body says its length
/// or streams it: a body over the limit gets 413, one that arrives too slowly 408, a broken one 400, each as a
/// problem, and an endpoint only ever reads a body that has fully arrived. It runs after the rate limiter, so a flood
/// of such bodies is slowed down like any other. The limit is the configured one, except on the routes marked with
/// <see cref="Report"/>, whose bodies carry a replay in base64 beside it; it is also Kestrel's limit of the request,
/// so it holds behind any host.
/// </summary>
internal sealed class BodySizeLimit(RequestDelegate next, ServerLimits limits)
{
    /// <summary>The mark of a route whose body carries a replay.</summary>
    public static readonly ReportBody Report = new();

    /// <summary>The largest body of a report: the largest replay in base64, and as much again as any other body for the rest.</summary>
    public static int ReportBodyBytes(ServerLimits limits) => (Plinkora.Replays.ReplayLimits.MaxBytes + 2) / 3 * 4 + limits.MaxBodyBytes;

    public async Task InvokeAsync(HttpContext context)
    {
        var request = context.Request;
        if (context.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpRequestBodyDetectionFeature>()?.CanHaveBody != true)
        {
            await next(context);
            return;
        }
        var limit = context.GetEndpoint()?.Metadata.GetMetadata<ReportBody>() != null ? ReportBodyBytes(limits) : limits.MaxBodyBytes;
        if (context.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } kestrelLimit)
            kestrelLimit.MaxRequestBodySize = limit;
        if (request.ContentLength > limit)
        {
            await TooLarge(context, limit);
            return;
        }
        var buffered = new MemoryStream(request.ContentLength is { } length ? (int)length : 1024);
        try
        {
            var buffer = new byte[1024];
            int read;
            while ((read = await request.Body.ReadAsync(buffer, context.RequestAborted)) > 0)
            {
                if (buffered.Length + read > limit)
                {
                    await TooLarge(context, limit);
                    return;
                }
                buffered.Write(buffer, 0, read);
            }
        }
        catch (BadHttpRequestException refused)
        {
            // Kestrel's own refusal of the body: its limit, its minimum data rate, or a broken chunked framing.
            await Refused(context, refused.StatusCode, limit).ExecuteAsync(context);
            return;
        }
        buffered.Position = 0;
        request.Body = buffered;
        await next(context);
    }

    private static Task TooLarge(HttpContext context, int limit) => Refused(context, StatusCodes.Status413PayloadTooLarge, limit).ExecuteAsync(context);

    private static IResult Refused(HttpContext context, int status, int limit) => status switch
    {
        StatusCodes.Status413PayloadTooLarge => Problems.Of(status, "body-too-large", "The request body is too large",
            $"A request body of this call may hold at most {limit} bytes."),
        StatusCodes.Status408RequestTimeout => Problems.Of(status, "body-too-slow", "The request body arrived too slowly",
            "The body must arrive at the server's minimum rate; send it at once."),
        _ => Problems.BadBody("The body's framing is broken: " + (context.Request.Headers.TransferEncoding.Count > 0 ? "a chunk is malformed." : "it ended early.")),
    };
}

/// <summary>Marks a route whose body carries a replay, so it takes the larger body of a report.</summary>
internal sealed class ReportBody;
