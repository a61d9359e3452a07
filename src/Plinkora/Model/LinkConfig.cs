using System;
using System.Collections.Generic;
using System.Text.Json;
using Plinkora.Platform.Content;
using Plinkora.Platform.Logging;

namespace Plinkora.Model;

/// <summary>
/// Reads the addresses shipped in assets/config/links.json: the maker's web pages ("http://" links), the support
/// mail address, the hosts of the app store and of the share services, and the package identifiers of the maker's
/// other products. One fault anywhere leaves every value empty, so that no link is opened.
/// </summary>
internal static class LinkConfig
{
    /// <summary>The links' file under the assets folder.</summary>
    public const string AssetPath = "config/links.json";

    public static readonly string[] WebPages = { "website", "privacyPolicy" };
    public static readonly string[] Hosts = { "storeHost", "facebookHost", "twitterHost" };
    public static readonly string[] Packages = { "ostrevanPackage", "tumbrelisPackage", "zephruniaPackage" };
    public const string MailName = "supportMail";

    /// <summary>Every name with its value, or with "" after one error line naming the file and the fault.</summary>
    public static IReadOnlyDictionary<string, string> Load(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var fault = Read(path, values);
        if (fault == null) return values;
        Log.Error($"The links of {path} are not used ({fault}); no link will be opened.");
        values.Clear();
        foreach (var name in AllNames()) values[name] = "";
        return values;
    }

    private static IEnumerable<string> AllNames()
    {
        foreach (var name in WebPages) yield return name;
        foreach (var name in Hosts) yield return name;
        foreach (var name in Packages) yield return name;
        yield return MailName;
    }

    private static string? Read(string path, Dictionary<string, string> values) => ConfigFile.Read(path, root =>
    {
        if (root.ValueKind != JsonValueKind.Object) return "it holds no JSON object";
        foreach (var name in AllNames())
        {
            if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
                return $"\"{name}\" is missing or not a text";
            var text = value.GetString() ?? "";
            var fault = Check(name, text);
            if (fault != null) return fault;
            values[name] = text;
        }
        return null;
    });

    private static string? Check(string name, string value)
    {
        if (Array.IndexOf(WebPages, name) >= 0)
            return value.StartsWith("http://", StringComparison.Ordinal) && Uri.IsWellFormedUriString(value, UriKind.Absolute)
                ? null : $"\"{name}\" is \"{value}\", not an http:// address";
        if (Array.IndexOf(Hosts, name) >= 0)
            return Uri.CheckHostName(value) == UriHostNameType.Dns ? null : $"\"{name}\" is \"{value}\", not a host name";
        if (Array.IndexOf(Packages, name) >= 0)
            return IsPackage(value) ? null : $"\"{name}\" is \"{value}\", not a package identifier";
        var at = value.IndexOf('@');
        return at > 0 && at == value.LastIndexOf('@') && Uri.CheckHostName(value.Substring(at + 1)) == UriHostNameType.Dns && IsMailbox(value.Substring(0, at))
            ? null : $"\"{name}\" is \"{value}\", not a mail address";
    }

    private static bool IsPackage(string text)
    {
        if (text.Length == 0 || text[0] == '.' || text[^1] == '.') return false;
        foreach (var c in text)
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '.')) return false;
        return true;
    }

    private static bool IsMailbox(string text)
    {
        foreach (var c in text)
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '.' or '-' or '_' or '+')) return false;
        return true;
    }
}
