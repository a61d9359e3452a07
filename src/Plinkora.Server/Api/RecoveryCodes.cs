using System.Security.Cryptography;
using System.Text;

namespace Plinkora.Server.Api;

/// <summary>
/// Recovery codes: 120 random bits written as 24 characters of Crockford's base 32 in groups of four
/// ("7K3M-..."), shown once to the player to write down; the server keeps only the SHA-256 of the code's characters.
/// Read back without regard to case, dashes or spaces, with O read as 0 and I or L as 1.
/// </summary>
public static class RecoveryCodes
{
    public const int Characters = 24;
    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    public static string NewCode()
    {
        var code = new StringBuilder(Characters + Characters / 4);
        foreach (var index in RandomNumberGenerator.GetItems<int>(Enumerable.Range(0, Alphabet.Length).ToArray(), Characters))
        {
            if (code.Length > 0 && code.Length % 5 == 4) code.Append('-');
            code.Append(Alphabet[index]);
        }
        return code.ToString();
    }

    /// <summary>The digest kept of a code as typed, or null when the text is no recovery code.</summary>
    public static string? HashOf(string typed)
    {
        if (typed.Length > 2 * Characters) return null;
        var plain = new StringBuilder(Characters);
        foreach (var c in typed.ToUpperInvariant())
        {
            if (c is '-' or ' ') continue;
            var read = c switch { 'O' => '0', 'I' or 'L' => '1', _ => c };
            if (!Alphabet.Contains(read, StringComparison.Ordinal)) return null;
            plain.Append(read);
        }
        return plain.Length == Characters ? Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(plain.ToString()))) : null;
    }
}
