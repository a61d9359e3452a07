using System;
using System.Collections.Generic;
using System.Text.Json;
using Plinkora.Platform.Content;
using Plinkora.Platform.Logging;

namespace Plinkora.Platform.Ads;

/// <summary>
/// The house ads' configuration, assets/config/ads.json: whether they run, the two ad unit ids (a publisher
/// number and a unit number joined by a slash, behind the provider's prefix) and the messages they show.
/// A missing or malformed file is logged and turns the ads off.
/// </summary>
public sealed class AdsConfig
{
    private const string UnitIdPrefix = "ca-app-pub-";

    public bool Enabled { get; private init; }
    public string BannerUnit { get; private init; } = "";
    public string InterstitialUnit { get; private init; } = "";
    public IReadOnlyList<string> Messages { get; private init; } = Array.Empty<string>();

    /// <summary>The configuration's path under the assets folder.</summary>
    public const string AssetPath = "config/ads.json";

    public static AdsConfig Off { get; } = new();

    public static AdsConfig Load(string path, Logger? log)
    {
        AdsConfig? config = null;
        var fault = ConfigFile.Read(path, root => Read(root, out config));
        if (fault == null && config != null) return config;
        log?.Error($"The ads configuration {path} cannot be used ({fault}); there are no ads.");
        return Off;
    }

    private static string? Read(JsonElement root, out AdsConfig? config)
    {
        config = null;
        if (root.ValueKind != JsonValueKind.Object) return "it holds no JSON object";
        if (!root.TryGetProperty("enabled", out var enabled) || enabled.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            return "\"enabled\" is missing or not true or false";
        var banner = Text(root, "bannerUnit");
        var interstitial = Text(root, "interstitialUnit");
        if (banner == null || interstitial == null) return "\"bannerUnit\" or \"interstitialUnit\" is missing or not a text";
        if (!IsUnitId(banner) || !IsUnitId(interstitial)) return "an ad unit id is not of the form ca-app-pub-<16 digits>/<10 digits>";
        if (!root.TryGetProperty("messages", out var list) || list.ValueKind != JsonValueKind.Array) return "\"messages\" is missing or not a list";
        var messages = new List<string>();
        foreach (var m in list.EnumerateArray())
            if (m.ValueKind == JsonValueKind.String && m.GetString() is { } message && !string.IsNullOrWhiteSpace(message)) messages.Add(message);
        if (messages.Count == 0) return "no messages to show";
        config = new AdsConfig { Enabled = enabled.GetBoolean(), BannerUnit = banner, InterstitialUnit = interstitial, Messages = messages };
        return null;
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>"ca-app-pub-", 16 digits, "/", 10 digits: read by hand, as the main menu reads this at start and a pattern engine would cost it.</summary>
    internal static bool IsUnitId(string id)
    {
        const int publisher = 16, unit = 10;
        if (id.Length != UnitIdPrefix.Length + publisher + 1 + unit || !id.StartsWith(UnitIdPrefix, StringComparison.Ordinal)) return false;
        var rest = id.AsSpan(UnitIdPrefix.Length);
        return IsDigits(rest[..publisher]) && rest[publisher] == '/' && IsDigits(rest[(publisher + 1)..]);
    }

    private static bool IsDigits(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if (!char.IsAsciiDigit(c)) return false;
        return true;
    }
}
