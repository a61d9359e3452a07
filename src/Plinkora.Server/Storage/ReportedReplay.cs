using System.Security.Cryptography;

namespace Plinkora.Server.Storage;

/// <summary>A report's replay as kept: its bytes, and their SHA-256, which tells a retry of a report from a reuse of its id.</summary>
public sealed record ReportedReplay(byte[] Bytes, string Digest)
{
    public static ReportedReplay Of(byte[] bytes) => new(bytes, Convert.ToHexStringLower(SHA256.HashData(bytes)));
}
