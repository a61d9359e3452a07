using System;

namespace Plinkora.Platform;

/// <summary>A wall clock that moves only when told to, so tests can put it forward or set it back.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime start) => Now = start;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
