using System;

namespace Plinkora.Platform.Core;

/// <summary>
/// A clock that moves only when told to. <see cref="Advance"/> is time passing: the wall clock and the monotonic
/// clock move together, except that a negative step, like setting <see cref="Now"/>, moves the wall clock alone,
/// as a player setting the clock back would.
/// </summary>
public sealed class ManualClock : IClock
{
    private TimeSpan _daylightShift;

    public ManualClock(DateTime start) => Now = start;

    public DateTime Now { get; set; }

    public DateTime UtcNow => Now.ToUniversalTime() - _daylightShift;

    public TimeSpan Monotonic { get; private set; }

    public void Advance(TimeSpan by)
    {
        Now += by;
        if (by > TimeSpan.Zero) Monotonic += by;
    }

    /// <summary>A daylight-saving change: local time jumps by <paramref name="shift"/>, UTC goes on as it was.</summary>
    public void ShiftLocalTime(TimeSpan shift)
    {
        Now += shift;
        _daylightShift += shift;
    }
}
