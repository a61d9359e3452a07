namespace Plinkora.Server.Api;

/// <summary>
/// Reads every request body into memory before the endpoint runs, up to the limit, whether the body says its length
/// or streams it: a body over the limit gets 413, one that arrives too slowly 408, a broken one 400, each as a
/// problem, and an endpoint only ever reads a body that has fully arrived. It runs after the rate limiter, so a flood
/// of such bodies is slowed down like any other. The limit is also Kestrel's, so it holds behind any host.
/// </summary>
internal sealed class BodySizeLimit(RequestDelegate next, ServerLimits limits)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var request = context.Request;
        if (context.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpRequestBodyDetectionFeature>()?.CanHaveBody != true)
        {
            await next(context);
            return;
        }
        if (request.ContentLength > limits.MaxBodyBytes)
        {
            await TooLarge(context);
            return;
        }
        var buffered = new MemoryStream(request.ContentLength is { } length ? (int)length : 1024);
        try
        {
            var buffer = new byte[1024];
            int read;
            while ((read = await request.Body.ReadAsync(buffer, context.RequestAborted)) > 0)
            {
                if (buffered.Length + read > limits.MaxBodyBytes)
                {
                    await TooLarge(context);
                    return;
                }
                buffered.Write(buffer, 0, read);
            }
        }
        catch (BadHttpRequestException refused)
        {
            // Kestrel's own refusal of the body: its limit, its minimum data rate, or a broken chunked framing.
            await Refused(context, refused.StatusCode).ExecuteAsync(context);
            return;
        }
        buffered.Position = 0;
        request.Body = buffered;
        await next(context);
    }

    private Task TooLarge(HttpContext context) => Refused(context, StatusCodes.Status413PayloadTooLarge).ExecuteAsync(context);

    private IResult Refused(HttpContext context, int status) => status switch
    {
        StatusCodes.Status413PayloadTooLarge => Problems.Of(status, "body-too-large", "The request body is too large",
            $"A request body may hold at most {limits.MaxBodyBytes} bytes."),
        StatusCodes.Status408RequestTimeout => Problems.Of(status, "body-too-slow", "The request body arrived too slowly",
            "The body must arrive at the server's minimum rate; send it at once."),
        _ => Problems.BadBody("The body's framing is broken: " + (context.Request.Headers.TransferEncoding.Count > 0 ? "a chunk is malformed." : "it ended early.")),
    };
}
