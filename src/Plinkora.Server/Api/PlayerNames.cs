using System.Text;

namespace Plinkora.Server.Api;

/// <summary>Display names: 3 to 16 letters, digits, spaces, '_' or '-', not only spaces; unique without regard to case.</summary>
public static class PlayerNames
{
    public const int MinLength = 3;
    public const int MaxLength = 16;

    /// <summary>The name as kept (normalised, outer spaces trimmed), or null with the reason it is refused.</summary>
    public static (string? Name, string? Fault) Check(string? raw)
    {
        if (raw == null) return (null, "A name is needed.");
        foreach (var c in raw)
            if (char.IsControl(c)) return (null, "A name may not hold control characters.");
        var name = raw.Normalize(NormalizationForm.FormC).Trim(' ');
        if (name.Length == 0) return (null, "A name may not be empty or only spaces.");
        if (name.Length < MinLength || name.Length > MaxLength) return (null, $"A name has {MinLength} to {MaxLength} characters.");
        foreach (var c in name)
            if (!(char.IsLetterOrDigit(c) || c is ' ' or '_' or '-')) return (null, "A name holds only letters, digits, spaces, '_' and '-'.");
        return (name, null);
    }

    /// <summary>What two names that differ only in case share.</summary>
    public static string KeyOf(string name) => name.ToUpperInvariant().ToLowerInvariant();
}
