using System;
using System.Net;
using System.Text.Json;

namespace Plinkora.Platform.GameServices;

/// <summary>
/// A score server's answer: its status (0 when there was none), its JSON, and what to tell the player and the log. Its
/// readers take a member only when it has the expected kind, so an answer of the wrong shape is simply no answer.
/// </summary>
internal sealed record ServerAnswer(HttpStatusCode Status, JsonElement Json, string? Problem, string LogLine, bool MayRetry)
{
    /// <summary>The longest server's reason shown to the player.</summary>
    public const int MaxDetail = 120;

    /// <summary>How long the server asked the client to wait before sending again (Retry-After), when it did.</summary>
    public TimeSpan? RetryAfter { get; init; }

    public string? Text(string property) => TextOf(Json, property);

    public bool Whole(string property, out long value) => WholeOf(Json, property, out value);

    public static string? TextOf(JsonElement json, string property) =>
        json.ValueKind == JsonValueKind.Object && json.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : null;

    public static bool WholeOf(JsonElement json, string property, out long value)
    {
        value = 0;
        return json.ValueKind == JsonValueKind.Object && json.TryGetProperty(property, out var member) &&
               member.ValueKind == JsonValueKind.Number && member.TryGetInt64(out value);
    }
}
