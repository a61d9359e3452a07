using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Plinkora.Platform;

namespace Plinkora.Services;

/// <summary>Small shared helpers: the menus' highlight colours, link escaping, an MD5 digest and the screen resolution.</summary>
public static class GameHelper
{
    public static readonly int ResolutionWidth = CanvasSize.Width;
    public static readonly int ResolutionHeight = CanvasSize.Height;

    public static Color CreateYellow() => Palette.Highlight;

    public static Color CreateGray() => new(0.88f, 0.88f, 0.88f, 1f);

    private const string Reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";

    /// <summary>Percent-encodes a text for use inside a link: spaces become %20, hexadecimal digits are lower case.</summary>
    public static string MyEscapeURL(string url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        var result = new StringBuilder();
        foreach (var b in Encoding.UTF8.GetBytes(url))
        {
            if (b == (byte)' ') result.Append('+');
            else if (b < 32 || b > 126 || Reserved.Contains((char)b)) result.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
            else result.Append((char)b);
        }
        return result.Replace("+", "%20").ToString();
    }

    /// <summary>The MD5 digest of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    [SuppressMessage("Security", "CA5351", Justification = "The device id's MD5 is the digest the services expect, not a safeguard.")]
    public static string Md5Sum(string strToEncrypt)
    {
        var hash = MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt ?? ""));
        var hex = new StringBuilder(32);
        foreach (var b in hash) hex.Append(b.ToString("x2", CultureInfo.InvariantCulture));
        return hex.ToString().PadLeft(32, '0');
    }
}
