using System.Net;
using System.Text;
using System.Text.Json;

namespace Plinkora.Server.Tests.Support;

/// <summary>How one score report fares on its way.</summary>
public enum ReportFate
{
    /// <summary>It reaches the server, which commits it, but its answer is lost with the connection.</summary>
    CommittedAnswerLost,

    /// <summary>It reaches the server, which commits it, but its answer comes after the client stopped waiting.</summary>
    CommittedAnswerLate,

    /// <summary>The server answers 503 with Retry-After: 1, as it does while its database is away.</summary>
    DatabaseAway,

    /// <summary>No connection is made.</summary>
    Unreachable,
}

/// <summary>
/// Stands between the game and the server: the first score reports fare as the test says, those after reach the
/// server. Every other call goes through. It keeps the report id of each score report sent.
/// </summary>
public sealed class FlakyScores(HttpMessageHandler inner, TimeSpan lateBy, params ReportFate[] fates) : DelegatingHandler(inner)
{
    private readonly List<string> _reportIds = [];

    public IReadOnlyList<string> ReportIds
    {
        get
        {
            lock (_reportIds) return _reportIds.ToArray();
        }
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (request.Method != HttpMethod.Post || request.RequestUri?.AbsolutePath.EndsWith("/scores", StringComparison.Ordinal) != true)
            return await base.SendAsync(request, cancellationToken);
        var body = await request.Content!.ReadAsStringAsync(cancellationToken);
        int sent;
        lock (_reportIds)
        {
            _reportIds.Add(JsonDocument.Parse(body).RootElement.GetProperty("reportId").GetString()!);
            sent = _reportIds.Count;
        }
        if (sent > fates.Length) return await base.SendAsync(request, cancellationToken);
        switch (fates[sent - 1])
        {
            case ReportFate.CommittedAnswerLost:
                (await base.SendAsync(request, CancellationToken.None)).Dispose();
                throw new HttpRequestException("The connection was reset.");
            case ReportFate.CommittedAnswerLate:
                var answer = await base.SendAsync(request, CancellationToken.None);
                await Task.Delay(lateBy, cancellationToken);
                return answer;
            case ReportFate.DatabaseAway:
                var away = new HttpResponseMessage(HttpStatusCode.ServiceUnavailable)
                {
                    Content = new StringContent("""{"status":503,"code":"database-unavailable","detail":"The server cannot reach its database."}""",
                        Encoding.UTF8, "application/problem+json"),
                };
                away.Headers.RetryAfter = new System.Net.Http.Headers.RetryConditionHeaderValue(TimeSpan.FromSeconds(1));
                return away;
            default:
                throw new HttpRequestException("Connection refused.");
        }
    }
}
