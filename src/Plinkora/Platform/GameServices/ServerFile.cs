using System.Net;

namespace Plinkora.Platform.GameServices;

/// <summary>A file a score server gave: its status (0 when there was none), its bytes on 200, its tag, and what the log says of it.</summary>
internal sealed record ServerFile(HttpStatusCode Status, byte[]? Bytes, string? ETag, string LogLine);
