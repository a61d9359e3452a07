namespace Plinkora.Platform.Core;

public interface IClock
{
    /// <summary>The wall clock in local time, as the player may set it.</summary>
    System.DateTime Now { get; }

    /// <summary>The wall clock in UTC, which a daylight-saving change leaves alone.</summary>
    System.DateTime UtcNow => Now.ToUniversalTime();

    /// <summary>Time since an arbitrary start that only moves forward, whatever is done to the wall clock.</summary>
    System.TimeSpan Monotonic => System.Diagnostics.Stopwatch.GetElapsedTime(0);
}
