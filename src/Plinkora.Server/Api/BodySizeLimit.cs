namespace Plinkora.Server.Api;

/// <summary>
/// Refuses a request body above the limit with 413, whether it says its length or streams it. The limit is enforced
/// here as well as in Kestrel, so it holds behind any host.
/// </summary>
internal sealed class BodySizeLimit(RequestDelegate next, ServerLimits limits)
{
    public async Task InvokeAsync(HttpContext context)
    {
        if (context.Request.ContentLength > limits.MaxBodyBytes)
        {
            await TooLarge(context);
            return;
        }
        if (context.Request.ContentLength == null && HasBody(context.Request))
        {
            var buffered = new MemoryStream();
            var buffer = new byte[1024];
            int read;
            while ((read = await context.Request.Body.ReadAsync(buffer, context.RequestAborted)) > 0)
            {
                if (buffered.Length + read > limits.MaxBodyBytes)
                {
                    await TooLarge(context);
                    return;
                }
                buffered.Write(buffer, 0, read);
            }
            buffered.Position = 0;
            context.Request.Body = buffered;
        }
        await next(context);
    }

    private static bool HasBody(HttpRequest request) => HttpMethods.IsPost(request.Method) || HttpMethods.IsPut(request.Method) || HttpMethods.IsPatch(request.Method);

    private Task TooLarge(HttpContext context) =>
        Problems.Of(StatusCodes.Status413PayloadTooLarge, "body-too-large", "The request body is too large",
            $"A request body may hold at most {limits.MaxBodyBytes} bytes.").ExecuteAsync(context);
}
