using System;
using System.Collections.Generic;
using System.Text.Json;
using Plinkora.Platform.Content;
using Plinkora.Platform.Logging;

namespace Plinkora.Model;

/// <summary>
/// Reads the game-services identifiers shipped in assets/config/leaderboards.json: a "prefix" that every identifier
/// starts with, and an "identifiers" object that gives each of the ten board names its 18-character identifier of ASCII
/// letters, digits, '-' and '_'. One fault anywhere leaves every identifier empty, so that nothing is submitted.
/// </summary>
internal static class LeaderboardConfig
{
    public const int IdLength = 18;

    /// <summary>The identifiers' file under the assets folder.</summary>
    public const string AssetPath = "config/leaderboards.json";

    public static string DefaultPath => Assets.Shipped(AssetPath);

    private static IReadOnlyList<string> Names => LeaderboardIds.Names;

    /// <summary>Every name with its identifier, or with "" after one error line naming the file and the fault.</summary>
    public static IReadOnlyDictionary<string, string> Load(string path)
    {
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        var fault = Read(path, ids);
        if (fault == null) return ids;
        Log.Error($"The leaderboard identifiers of {path} are not used ({fault}); no result will be submitted.");
        foreach (var name in Names) ids[name] = "";
        return ids;
    }

    private static string? Read(string path, Dictionary<string, string> ids) => ConfigFile.Read(path, root => Read(root, ids));

    private static string? Read(JsonElement root, Dictionary<string, string> ids)
    {
        if (root.ValueKind != JsonValueKind.Object) return "it holds no JSON object";
        if (!root.TryGetProperty("prefix", out var prefixValue) || prefixValue.ValueKind != JsonValueKind.String)
            return "\"prefix\" is missing or not a text";
        var prefix = prefixValue.GetString() ?? "";
        if (prefix.Length < 1 || prefix.Length >= IdLength || !IsAllowed(prefix))
            return $"the prefix \"{prefix}\" is not 1 to {IdLength - 1} letters, digits, '-' or '_'";
        if (!root.TryGetProperty("identifiers", out var table) || table.ValueKind != JsonValueKind.Object)
            return "\"identifiers\" is missing or not an object";

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in table.EnumerateObject())
        {
            var name = entry.Name;
            if (!IsName(name)) return $"\"{name}\" is no identifier of the game";
            if (ids.ContainsKey(name)) return $"\"{name}\" is given twice";
            if (entry.Value.ValueKind != JsonValueKind.String) return $"\"{name}\" is not a text";
            var id = entry.Value.GetString() ?? "";
            if (id.Length != IdLength) return $"\"{name}\" is \"{id}\", {id.Length} characters instead of {IdLength}";
            if (!IsAllowed(id)) return $"\"{name}\" is \"{id}\", which has characters other than letters, digits, '-' and '_'";
            if (!id.StartsWith(prefix, StringComparison.Ordinal)) return $"\"{name}\" is \"{id}\", which does not start with {prefix}";
            if (!seen.Add(id)) return $"\"{name}\" repeats the identifier \"{id}\"";
            ids[name] = id;
        }
        foreach (var name in Names)
            if (!ids.ContainsKey(name)) return $"\"{name}\" is missing";
        return null;
    }

    private static bool IsName(string name)
    {
        foreach (var known in Names)
            if (known == name) return true;
        return false;
    }

    private static bool IsAllowed(string text)
    {
        foreach (var c in text)
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '-' or '_')) return false;
        return true;
    }
}
