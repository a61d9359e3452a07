using System.Text;

namespace Plinkora.Server.Api;

/// <summary>
/// Display names: 3 to 16 letters, digits, spaces, '_' or '-', not only spaces, with nothing that draws as nothing.
/// A name is kept folded (full-width and other compatibility forms to their plain letters, runs of spaces to one) and
/// is unique both without regard to case and among names that look alike.
/// </summary>
public static class PlayerNames
{
    public const int MinLength = 3;
    public const int MaxLength = 16;

    /// <summary>The name as kept (folded, outer spaces trimmed), or null with the reason it is refused.</summary>
    public static (string? Name, string? Fault) Check(string? raw)
    {
        if (raw == null) return (null, "A name is needed.");
        foreach (var c in raw)
            if (char.IsControl(c)) return (null, "A name may not hold control characters.");
        var folded = raw.Normalize(NormalizationForm.FormKC);
        foreach (var c in folded)
            if (DrawsAsNothing(c)) return (null, "A name may not hold characters that show as nothing.");
        var name = FoldSpaces(folded);
        if (name.Length == 0) return (null, "A name may not be empty or only spaces.");
        if (name.Length < MinLength || name.Length > MaxLength) return (null, $"A name has {MinLength} to {MaxLength} characters.");
        foreach (var c in name)
            if (!(char.IsLetterOrDigit(c) || c is ' ' or '_' or '-')) return (null, "A name holds only letters, digits, spaces, '_' and '-'.");
        return (name, null);
    }

    /// <summary>What two names that differ only in case share: the key the players table keeps unique.</summary>
    public static string CaseKeyOf(string name) => name.ToUpperInvariant().ToLowerInvariant();

    /// <summary>
    /// The keys that no two players' names may share: one for names that look alike whatever their case, one for names
    /// that look alike as written (so "Ian" and "lan", whose lower cases differ, still meet).
    /// </summary>
    public static (string AnyCase, string AsWritten) KeysOf(string name) =>
        ("c:" + CaseKeyOf(Confusables.SkeletonOf(CaseKeyOf(name))), "s:" + Confusables.SkeletonOf(name));

    // Letters that Unicode gives no shape (the Hangul fillers) besides the format characters, which draw nothing either.
    private static bool DrawsAsNothing(char c) =>
        c is '\u115F' or '\u1160' or '\u3164' or '\uFFA0' or '\u2800' || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format;

    private static string FoldSpaces(string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (var c in text.Trim(' '))
            if (c != ' ' || builder[^1] != ' ') builder.Append(c);
        return builder.ToString();
    }
}
