using System.Globalization;
using System.Text;

namespace Plinkora.Model;

/// <summary>The texts put into a mail link's subject and body, percent-encoded.</summary>
public static class LinkText
{
    private const string Reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";

    /// <summary>Percent-encodes a text for use inside a link: spaces become %20, hexadecimal digits are lower case.</summary>
    public static string Escape(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var result = new StringBuilder();
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            if (b == (byte)' ') result.Append('+');
            else if (b < 32 || b > 126 || Reserved.Contains((char)b)) result.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
            else result.Append((char)b);
        }
        return result.Replace("+", "%20").ToString();
    }
}
