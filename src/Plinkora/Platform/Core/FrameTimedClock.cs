using System;

namespace Plinkora.Platform.Core;

/// <summary>
/// The computer's wall clock for dates, and a scripted clock for time: games played by script in the headless host
/// are dated on the day they are played, and timed by their frames however fast the host runs them.
/// </summary>
public sealed class FrameTimedClock : IClock
{
    private readonly ManualClock _frames;

    public FrameTimedClock(ManualClock frames) => _frames = frames;

    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeSpan Monotonic => _frames.Monotonic;
}
