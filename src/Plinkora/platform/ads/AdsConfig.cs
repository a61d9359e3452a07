using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Plinkora.Platform;

/// <summary>
/// The house ads' configuration, assets/config/ads.json: whether they run, the two ad unit ids (a publisher
/// number and a unit number joined by a slash, behind the provider's prefix) and the messages they show.
/// A missing or malformed file is logged and turns the ads off.
/// </summary>
public sealed class AdsConfig
{
    private static readonly Regex UnitId = new(@"^ca-app-pub-\d{16}/\d{10}$", RegexOptions.CultureInvariant);

    public bool Enabled { get; private init; }
    public string BannerUnit { get; private init; } = "";
    public string InterstitialUnit { get; private init; } = "";
    public IReadOnlyList<string> Messages { get; private init; } = Array.Empty<string>();

    public static AdsConfig Off { get; } = new();

    public static AdsConfig Load(string path, Logger log)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            var banner = root.GetProperty("bannerUnit").GetString() ?? "";
            var interstitial = root.GetProperty("interstitialUnit").GetString() ?? "";
            if (!UnitId.IsMatch(banner) || !UnitId.IsMatch(interstitial)) throw new FormatException("an ad unit id is not of the form ca-app-pub-<16 digits>/<10 digits>");
            var messages = new List<string>();
            foreach (var m in root.GetProperty("messages").EnumerateArray())
                if (!string.IsNullOrWhiteSpace(m.GetString())) messages.Add(m.GetString());
            if (messages.Count == 0) throw new FormatException("no messages to show");
            return new AdsConfig { Enabled = root.GetProperty("enabled").GetBoolean(), BannerUnit = banner, InterstitialUnit = interstitial, Messages = messages };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            log?.Error($"The ads configuration {path} cannot be used ({e.Message}); there are no ads.");
            return Off;
        }
    }
}
