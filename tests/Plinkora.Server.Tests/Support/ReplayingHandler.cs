using System.Text;
using System.Text.Json.Nodes;

namespace Plinkora.Server.Tests.Support;

/// <summary>
/// Stands between the game and the server in the tests of the game's client: a score report that carries no replay
/// gets one that the tests' replay runner reads as bearing the result out, so these tests are about the client's
/// calls and the checks of replays are the subject of their own tests.
/// </summary>
public sealed class ReplayingHandler(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri?.AbsolutePath ?? "";
        if (request.Method == HttpMethod.Post && path.EndsWith("/scores", StringComparison.Ordinal) && request.Content != null &&
            JsonNode.Parse(await request.Content.ReadAsStringAsync(cancellationToken)) is JsonObject report && !report.ContainsKey("replay"))
        {
            var board = Uri.UnescapeDataString(path.Split('/')[^2]);
            report["replay"] = FakeReplay.For(board, report["value"]!.GetValue<long>()).Base64();
            request.Content = new StringContent(report.ToJsonString(), Encoding.UTF8, "application/json");
        }
        return await base.SendAsync(request, cancellationToken);
    }
}
