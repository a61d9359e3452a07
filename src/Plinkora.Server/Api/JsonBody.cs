using System.Text.Json;
using System.Text.Json.Serialization;

namespace Plinkora.Server.Api;

/// <summary>Reads a request's JSON body strictly: exact property names, no numbers in strings, every required member present.</summary>
internal static class JsonBody
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        MaxDepth = 8,
    };

    public static async Task<(T? Value, IResult? Problem)> ReadAsync<T>(HttpRequest request) where T : class
    {
        try
        {
            var value = await JsonSerializer.DeserializeAsync<T>(request.Body, Options, request.HttpContext.RequestAborted);
            return value == null ? (null, Problems.BadBody("The body is empty or null; a JSON object is expected.")) : (value, null);
        }
        catch (JsonException e)
        {
            return (null, Problems.BadBody("The body is not the JSON this call takes: " + Describe(e)));
        }
    }

    // The serializer's message names the property and position; it holds no server detail.
    private static string Describe(JsonException e) => e.Path is { Length: > 0 } path ? $"{FirstLine(e.Message)} (at {path})" : FirstLine(e.Message);

    private static string FirstLine(string message)
    {
        var end = message.IndexOf(". Path:", StringComparison.Ordinal);
        return end > 0 ? message[..(end + 1)] : message;
    }
}
