using System.Text.Json;
using System.Text.Json.Serialization;

namespace Plinkora.Server.Api;

/// <summary>
/// Reads a request's JSON body strictly: only with a JSON content type, exact property names, each once, no numbers
/// in strings, no nulls, every required member present. Its refusals name the member at fault, never a type of the
/// server.
/// </summary>
internal static class JsonBody
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false,
        RespectNullableAnnotations = true,
        MaxDepth = 8,
    };

    public static async Task<(T? Value, IResult? Problem)> ReadAsync<T>(HttpRequest request) where T : class
    {
        // A form or plain-text post, as a page of another site can send, is never taken for a call of the game's.
        if (!request.HasJsonContentType())
            return (null, Problems.Of(StatusCodes.Status415UnsupportedMediaType, "not-json", "The request body is not JSON",
                "This call takes a body of type application/json."));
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

    /// <summary>What is wrong, in the API's terms: the serializer's own messages name the server's types.</summary>
    private static string Describe(JsonException e)
    {
        var at = e.Path is { Length: > 1 } path ? path : null;
        var message = e.Message;
        if (message.Contains("missing required properties", StringComparison.Ordinal))
            return "a required member is missing" + Quoted(message, "including: ") + ".";
        if (message.Contains("could not be mapped", StringComparison.Ordinal))
            return "it has a member that this call does not take" + Quoted(message, "The JSON property ") + ".";
        if (message.Contains("Duplicate", StringComparison.OrdinalIgnoreCase))
            return $"a member appears twice{Where(at)}.";
        if (message.Contains("null", StringComparison.OrdinalIgnoreCase) && e.InnerException == null && at != null)
            return $"a member may not be null{Where(at)}.";
        if (message.Contains("could not be converted", StringComparison.Ordinal))
            return $"a value has the wrong type or is out of range{Where(at)}.";
        return $"it is not well-formed JSON{(e.LineNumber is { } line ? $" (line {line + 1}, byte {e.BytePositionInLine + 1})" : "")}.";
    }

    private static string Where(string? path) => path == null ? "" : $" (at {path})";

    /// <summary>The first quoted member name after the marker, as " ('name')", or nothing.</summary>
    private static string Quoted(string message, string marker)
    {
        var start = message.IndexOf(marker, StringComparison.Ordinal);
        if (start < 0) return "";
        var open = message.IndexOf('\'', start + marker.Length);
        var close = open < 0 ? -1 : message.IndexOf('\'', open + 1);
        return close > open + 1 && close - open <= 40 ? " (" + message[open..(close + 1)] + ")" : "";
    }
}
