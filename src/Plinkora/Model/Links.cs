using System.Collections.Generic;
using Plinkora.Platform.Core;
using Plinkora.Platform.Hosting;

namespace Plinkora.Model;

/// <summary>
/// The links the menus open, built from the shipped configuration (<see cref="LinkConfig"/>) and the running app's
/// package identifier; nothing the player types goes into them. With a faulty configuration every link is empty.
/// </summary>
public static class Links
{
    private const string DetailsPath = "/store/apps/details?id=";
    private static readonly string MailSubject = "Plinkora v." + GameVersion.Current + " (desktop)";

    private static IReadOnlyDictionary<string, string> Values => Engine.Current.Assets.Load(LinkConfig.AssetPath, LinkConfig.Load);

    public static string Website => Values["website"];
    public static string PrivacyPolicy => Values["privacyPolicy"];
    public static string SupportMail => Values["supportMail"];
    public static string StoreHost => Values["storeHost"];
    public static string FacebookHost => Values["facebookHost"];
    public static string TwitterHost => Values["twitterHost"];
    public static string OstrevanPackage => Values["ostrevanPackage"];
    public static string TumbrelisPackage => Values["tumbrelisPackage"];
    public static string ZephruniaPackage => Values["zephruniaPackage"];

    private static bool IsConfigured => StoreHost.Length > 0;

    /// <summary>Reads the configuration now, so a broken file is reported when the game starts and not at the first link.</summary>
    public static void ReadConfiguration() => System.GC.KeepAlive(Values);

    /// <summary>The store's page of this app, for rating it.</summary>
    public static string RatePage() => IsConfigured ? "http://" + StoreHost + DetailsPath + Application.Identifier : "";

    /// <summary>The store's page of another product of the maker.</summary>
    public static string ProductPage(string package) => IsConfigured ? "https://" + StoreHost + DetailsPath + package : "";

    /// <summary>The link that sharing recommends: this app's store page.</summary>
    public static string ShareLink() => ProductPage(Application.Identifier);

    public static string ShareFacebook() =>
        IsConfigured ? "https://" + FacebookHost + "/sharer.php?u=" + EncodedDetailsPrefix() + Application.Identifier : "";

    public static string ShareTwitter() =>
        IsConfigured ? "https://" + TwitterHost + "/intent/tweet?url=" + EncodedDetailsPrefix() + Application.Identifier : "";

    public static string ShareMail() =>
        IsConfigured
            ? "mailto:?subject=" + LinkText.Escape("Plinkora for the desktop") + "&body=" + LinkText.Escape(ShareLink())
            : "";

    public static string SuggestSongMail() =>
        IsConfigured
            ? "mailto:" + SupportMail + "?subject=" + LinkText.Escape(MailSubject + " - Song suggestion") +
              "&body=" + LinkText.Escape("I suggest this song:")
            : "";

    public static string SupportMailLink() =>
        IsConfigured ? "mailto:" + SupportMail + "?subject=" + LinkText.Escape(MailSubject) + "&body=" : "";

    /// <summary>
    /// Whether a link leads somewhere real: it is not empty, and neither its host nor the host of a store page it
    /// shares is one of the names reserved for examples and tests (example.com, *.example, *.invalid, *.test,
    /// localhost), which a configuration holds until the real addresses are known. Buttons hide other links.
    /// </summary>
    public static bool HasDestination(string link)
    {
        if (string.IsNullOrEmpty(link)) return false;
        var host = HostOf(link);
        if (host.Length == 0 || IsPlaceholderHost(host)) return false;
        var shared = link.Contains(DetailsPath, System.StringComparison.OrdinalIgnoreCase) ||
                     link.Contains("%2Fstore%2Fapps%2Fdetails", System.StringComparison.OrdinalIgnoreCase);
        return !shared || !IsPlaceholderHost(StoreHost);
    }

    private static string HostOf(string link)
    {
        if (link.StartsWith("mailto:", System.StringComparison.OrdinalIgnoreCase))
        {
            var at = link.IndexOf('@');
            if (at < 0) return StoreHost;
            var end = link.IndexOf('?', at);
            return link.Substring(at + 1, (end < 0 ? link.Length : end) - at - 1);
        }
        return System.Uri.TryCreate(link, System.UriKind.Absolute, out var uri) ? uri.Host : "";
    }

    private static bool IsPlaceholderHost(string host)
    {
        host = host.ToLowerInvariant().TrimEnd('.');
        if (host.Length == 0 || host == "localhost") return true;
        foreach (var reserved in new[] { "example.com", "example.net", "example.org" })
            if (host == reserved || host.EndsWith("." + reserved, System.StringComparison.Ordinal)) return true;
        foreach (var top in new[] { ".example", ".invalid", ".test", ".localhost" })
            if (host.EndsWith(top, System.StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Hands a link to the platform's opener; an empty one (no configuration) is not opened.</summary>
    public static void Open(string link)
    {
        if (link.Length > 0) Application.OpenUrl(link);
    }

    // The share pages take the store link with its delimiters escaped in upper case and the identifier as it is.
    private static string EncodedDetailsPrefix() =>
        ("https://" + StoreHost + DetailsPath).Replace(":", "%3A").Replace("/", "%2F").Replace("?", "%3F").Replace("=", "%3D");
}
