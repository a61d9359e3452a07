using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;

namespace Plinkora.Server.Tests.Support;

/// <summary>Calls of the API as a game makes them, with the answers' bodies parsed.</summary>
public sealed class ApiCalls(HttpClient http)
{
    public const string Time50 = "CgkIplinkoraEAIQAQ";
    public const string Steps30 = "CgkIplinkoraEAIQAg";

    public HttpClient Http => http;

    public async Task<(string Token, long Id)> SignUpAsync(string name)
    {
        var response = await http.PostAsJsonAsync("/v1/players", new { name });
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        var body = await JsonAsync(response);
        return (body.GetProperty("token").GetString()!, body.GetProperty("id").GetInt64());
    }

    public Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token = null, string? json = null)
    {
        var request = new HttpRequestMessage(method, path);
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (json != null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        return http.SendAsync(request);
    }

    /// <summary>A report with a replay that bears it out.</summary>
    public Task<HttpResponseMessage> ReportAsync(string token, string board, string reportId, long value) =>
        ReportAsync(token, board, reportId, value, FakeReplay.For(board, value).Base64());

    /// <summary>A report with the replay given in base64, or none.</summary>
    public Task<HttpResponseMessage> ReportAsync(string token, string board, string reportId, long value, string? replay) =>
        SendAsync(HttpMethod.Post, $"/v1/boards/{board}/scores", token,
            replay == null ? JsonSerializer.Serialize(new { reportId, value }) : JsonSerializer.Serialize(new { reportId, value, replay }));

    /// <summary>The problem code of a refusal, after checking its status.</summary>
    public static async Task<string?> CodeAsync(HttpResponseMessage response, HttpStatusCode status)
    {
        Assert.Equal(status, response.StatusCode);
        return (await JsonAsync(response)).GetProperty("code").GetString();
    }

    public async Task<JsonElement> ReportOkAsync(string token, string board, string reportId, long value, string? replay = null)
    {
        var response = replay == null ? await ReportAsync(token, board, reportId, value) : await ReportAsync(token, board, reportId, value, replay);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await JsonAsync(response);
    }

    public async Task<JsonElement> GetOkAsync(string path, string? token = null)
    {
        var response = await SendAsync(HttpMethod.Get, path, token);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await JsonAsync(response);
    }

    public static async Task<JsonElement> JsonAsync(HttpResponseMessage response) =>
        JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();

    /// <summary>The entries of a top or around-me answer as "rank name value".</summary>
    public static string[] Entries(JsonElement answer) =>
        answer.GetProperty("entries").EnumerateArray()
            .Select(e => $"{e.GetProperty("rank").GetInt64()} {e.GetProperty("name").GetString()} {e.GetProperty("value").GetInt64()}").ToArray();
}
