using System.Net;
using System.Text;

namespace Plinkora.Server.Tests.Support;

/// <summary>A stand-in server: answers every request after a delay with the same body, or never within its client's timeout.</summary>
public sealed class FixedAnswer(string body, TimeSpan delay, HttpStatusCode status = HttpStatusCode.OK) : HttpMessageHandler
{
    public int Requests;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref Requests);
        await Task.Delay(delay, cancellationToken);
        return new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
    }
}
