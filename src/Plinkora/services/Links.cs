using System.Collections.Generic;
using Plinkora.Platform;

namespace Plinkora.Services;

/// <summary>
/// The links the menus open, built from the shipped configuration (<see cref="LinkConfig"/>) and the running app's
/// package identifier; nothing the player types goes into them. With a faulty configuration every link is empty.
/// </summary>
public static class Links
{
    private const string DetailsPath = "/store/apps/details?id=";
    private const string MailSubject = "Plinkora v.3.3.5 (Android)";

    private static readonly IReadOnlyDictionary<string, string> _values = LinkConfig.Load(LinkConfig.DefaultPath);

    public static readonly string Website = _values["website"];
    public static readonly string PrivacyPolicy = _values["privacyPolicy"];
    public static readonly string SupportMail = _values["supportMail"];
    public static readonly string StoreHost = _values["storeHost"];
    public static readonly string FacebookHost = _values["facebookHost"];
    public static readonly string TwitterHost = _values["twitterHost"];
    public static readonly string OstrevanPackage = _values["ostrevanPackage"];
    public static readonly string TumbrelisPackage = _values["tumbrelisPackage"];
    public static readonly string ZephruniaPackage = _values["zephruniaPackage"];

    private static bool IsConfigured => StoreHost.Length > 0;

    /// <summary>Reads the configuration now, so a broken file is reported when the game starts and not at the first link.</summary>
    public static void ReadConfiguration() => System.GC.KeepAlive(_values);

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
            ? "mailto:?subject=" + GameHelper.MyEscapeURL("Plinkora for Android") + "&body=" + GameHelper.MyEscapeURL(ShareLink())
            : "";

    public static string SuggestSongMail() =>
        IsConfigured
            ? "mailto:" + SupportMail + "?subject=" + GameHelper.MyEscapeURL(MailSubject + " - Song suggestion") +
              "&body=" + GameHelper.MyEscapeURL("I suggest this song:")
            : "";

    public static string SupportMailLink() =>
        IsConfigured ? "mailto:" + SupportMail + "?subject=" + GameHelper.MyEscapeURL(MailSubject) + "&body=" : "";

    /// <summary>Hands a link to the platform's opener; an empty one (no configuration) is not opened.</summary>
    public static void Open(string link)
    {
        if (link.Length > 0) Application.OpenUrl(link);
    }

    // The share pages take the store link with its delimiters escaped in upper case and the identifier as it is.
    private static string EncodedDetailsPrefix() =>
        ("https://" + StoreHost + DetailsPath).Replace(":", "%3A").Replace("/", "%2F").Replace("?", "%3F").Replace("=", "%3D");
}
