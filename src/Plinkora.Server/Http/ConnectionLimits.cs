using System.Globalization;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Plinkora.Server.Http;

/// <summary>
/// Kestrel's limits come from the "Kestrel:Limits" section of the configuration (the host reads only its endpoints
/// from the "Kestrel" section, so the limits are bound here). On top of them the number of open connections stays
/// below the process's open-file limit, less the files open at start and a reserve, so a flood of idle connections is
/// turned away at the door instead of exhausting the descriptors that the database, the log and new clients need.
/// </summary>
internal static partial class ConnectionLimits
{
    /// <summary>Descriptors kept, beyond those open at start (mostly the loaded assemblies), for the database pool, files and the listeners.</summary>
    public const int Reserve = 512;

    public static void Apply(KestrelServerOptions kestrel, IConfiguration configuration, int maxBodyBytes)
    {
        configuration.GetSection("Kestrel:Limits").Bind(kestrel.Limits);
        kestrel.Limits.MaxRequestBodySize = maxBodyBytes;
        if (OpenFileLimit() is { } files && files - OpenFiles() - Reserve is var room && room > 0)
        {
            if (kestrel.Limits.MaxConcurrentConnections is not { } configured || configured > room) kestrel.Limits.MaxConcurrentConnections = room;
        }
    }

    private static int OpenFiles() => Directory.Exists("/proc/self/fd") ? Directory.EnumerateFileSystemEntries("/proc/self/fd").Count() : 0;

    /// <summary>The soft limit on open files of this process where the system tells it (Linux), else null.</summary>
    public static long? OpenFileLimit()
    {
        const string limits = "/proc/self/limits";
        if (!File.Exists(limits)) return null;
        foreach (var line in File.ReadLines(limits))
        {
            if (!line.StartsWith("Max open files", StringComparison.Ordinal)) continue;
            var fields = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return fields.Length > 0 && long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var soft) ? soft : null;
        }
        return null;
    }

    /// <summary>Says at start how many connections the server takes and how long an idle one stays.</summary>
    public sealed partial class Announcement(Microsoft.Extensions.Options.IOptions<KestrelServerOptions> kestrel, ILogger<Announcement> logger) : IHostedService
    {
        public Task StartAsync(CancellationToken cancellationToken)
        {
            var limits = kestrel.Value.Limits;
            var connections = limits.MaxConcurrentConnections?.ToString(CultureInfo.InvariantCulture) ?? "any number of";
            var files = OpenFileLimit()?.ToString(CultureInfo.InvariantCulture) ?? "unknown";
            Announce(logger, connections, limits.KeepAliveTimeout.TotalSeconds, files);
            return Task.CompletedTask;
        }

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        [LoggerMessage(Level = LogLevel.Information, Message = "At most {Connections} connections at once (open-file limit {Files}); one that sends nothing closes after {Seconds} s.")]
        private static partial void Announce(ILogger logger, string connections, double seconds, string files);
    }
}
