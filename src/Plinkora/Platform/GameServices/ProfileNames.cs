using System.Globalization;
using System.Text;

namespace Plinkora.Platform.GameServices;

/// <summary>
/// A player's name as the leaderboards show it: control and invisible formatting characters removed (they could
/// reorder or hide what the screen shows), runs of white space made one space, trimmed; a name may be at most
/// <see cref="MaxLength"/> characters long.
/// </summary>
public static class ProfileNames
{
    public const int MaxLength = 24;

    public static string Clean(string name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var text = new StringBuilder(name.Length);
        var space = false;
        foreach (var rune in name.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (Rune.IsWhiteSpace(rune) || category is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                space = text.Length > 0;
                continue;
            }
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned) continue;
            if (space) text.Append(' ');
            space = false;
            text.Append(rune.ToString());
        }
        return text.ToString();
    }

    /// <summary>The cleaned name cut to <see cref="MaxLength"/>, never cutting a character or an accented letter in two.</summary>
    public static string CleanAndCut(string name) => CleanAndCut(name, MaxLength);

    /// <summary>The cleaned text cut to at most <paramref name="maxLength"/> UTF-16 units, never cutting a character or an accented letter in two.</summary>
    public static string CleanAndCut(string name, int maxLength)
    {
        var cleaned = Clean(name);
        if (cleaned.Length <= maxLength) return cleaned;
        var cut = 0;
        var elements = StringInfo.GetTextElementEnumerator(cleaned);
        while (elements.MoveNext())
        {
            var end = elements.ElementIndex + ((string)elements.Current).Length;
            if (end > maxLength) break;
            cut = end;
        }
        return cleaned.Substring(0, cut).TrimEnd();
    }
}
