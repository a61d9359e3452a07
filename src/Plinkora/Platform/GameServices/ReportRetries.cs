using System;

namespace Plinkora.Platform.GameServices;

/// <summary>
/// How a score report is sent again when the server is away, too slow or says to come back: with the same report id, so
/// a report the server committed but answered late counts once, after pauses that double from half a second. A pause
/// the server asks for (Retry-After) is honoured up to <see cref="LongestPause"/>.
/// </summary>
internal static class ReportRetries
{
    public static readonly TimeSpan FirstPause = TimeSpan.FromMilliseconds(500);
    public static readonly TimeSpan LongestPause = TimeSpan.FromSeconds(4);

    /// <summary>The sends after the first: pauses of 0.5, 1, 2 and 4 s.</summary>
    public const int Retries = 4;

    /// <summary>The pause before retry <paramref name="retry"/> (from 0), given what the server asked for.</summary>
    public static TimeSpan PauseBefore(int retry, TimeSpan? asked)
    {
        var pause = TimeSpan.FromTicks(Math.Min(FirstPause.Ticks << Math.Min(retry, 16), LongestPause.Ticks));
        if (asked is { } wanted && wanted > pause) pause = wanted < LongestPause ? wanted : LongestPause;
        return pause;
    }
}
