using System;
using System.IO;
using System.Text.Json;
using Plinkora.Platform.Content;
using Plinkora.Platform.Logging;

namespace Plinkora.Platform.GameServices;

/// <summary>
/// The address of the game-services server: from the command line, else from assets/config/server.json ("url"). None, an
/// empty one or a faulty one means the local profile; a fault is logged once.
/// </summary>
public static class ServerAddress
{
    /// <summary>The address's file under the assets folder.</summary>
    public const string AssetPath = "config/server.json";

    public static string ConfigPath(string assetsFolder) => new Assets(assetsFolder).PathOf(AssetPath);

    /// <summary>
    /// An absolute https address, or an http one to this computer, or null with the reason in <paramref name="fault"/>
    /// (null when simply none is set). Plain http to another computer is refused: anyone on the way could read the
    /// player's token, the only key to the player, and sign in as them.
    /// </summary>
    public static Uri? Parse(string? text, out string? fault)
    {
        fault = null;
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) ||
            !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.UserInfo))
            fault = $"\"{text}\" is not an http or https address without query or user name";
        else if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
            fault = $"\"{text}\" would send the player's token unencrypted to another computer: use https, or http only to this computer";
        return fault == null ? uri : null;
    }

    /// <summary>The configured server, or null for the local profile.</summary>
    public static Uri? Resolve(string? commandLine, string assetsFolder, Logger logger) => Resolve(commandLine, new Assets(assetsFolder), logger);

    /// <summary>The configured server, or null for the local profile.</summary>
    public static Uri? Resolve(string? commandLine, Assets assets, Logger logger)
    {
        if (commandLine != null)
        {
            var given = Parse(commandLine, out var wrong);
            if (wrong != null) logger.Error($"The server address {wrong}; results stay in the local profile.");
            return given;
        }
        var path = assets.PathOf(AssetPath);
        if (!File.Exists(path)) return null;
        string? url = null;
        var fault = ConfigFile.Read(path, root =>
        {
            if (root.ValueKind != JsonValueKind.Object) return "it holds no JSON object";
            if (!root.TryGetProperty("url", out var value)) return null;
            if (value.ValueKind != JsonValueKind.String) return "\"url\" is not a text";
            url = value.GetString();
            return null;
        });
        var uri = fault == null ? Parse(url, out fault) : null;
        if (fault != null) logger.Error($"The server address of {path} is not used ({fault}); results stay in the local profile.");
        return uri;
    }
}
