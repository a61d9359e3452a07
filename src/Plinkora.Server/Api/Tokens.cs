using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Api;

/// <summary>Bearer tokens: 32 random bytes shown once to the player; the server keeps and compares only their SHA-256.</summary>
public static class Tokens
{
    public const int Bytes = 32;
    public const string UnknownToken = "The token is not known; sign in again.";
    public static readonly int TextLength = Base64Url.GetEncodedLength(Bytes);

    public static string NewToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(Bytes));

    public static string HashOf(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(token)));

    /// <summary>The token of an "Authorization: Bearer ..." header when it has the token's form, else null.</summary>
    public static string? FromHeader(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return null;
        var token = header[scheme.Length..].Trim();
        if (token.Length != TextLength) return null;
        foreach (var c in token)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return null;
        return token;
    }

    /// <summary>The signed-in player, or the problem to answer with.</summary>
    public static async Task<(Player? Player, IResult? Problem)> PlayerAsync(HttpRequest request, PlayerStore players)
    {
        var token = FromHeader(request);
        if (token == null)
            return (null, Problems.NotSignedIn("This call needs an \"Authorization: Bearer\" header with the token given at sign-in."));
        var player = await players.FindByTokenHashAsync(HashOf(token), request.HttpContext.RequestAborted);
        return player == null ? (null, Problems.NotSignedIn(UnknownToken)) : (player, null);
    }
}
