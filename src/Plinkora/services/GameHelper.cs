using System.Globalization;
using System.Text;
using Plinkora.Platform;

namespace Plinkora.Services;

/// <summary>Small shared helpers: the menus' highlight colours and the escaping of a mail link's texts.</summary>
public static class GameHelper
{
    public static Color CreateYellow() => Palette.Highlight;

    public static Color CreateGray() => new(0.88f, 0.88f, 0.88f, 1f);

    private const string Reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";

    /// <summary>Percent-encodes a text for use inside a link: spaces become %20, hexadecimal digits are lower case.</summary>
    public static string EscapeForLink(string url)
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

}
