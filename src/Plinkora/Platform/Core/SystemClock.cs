/*
 * Reads the machine's clocks; Monotonic counts from an arbitrary zero, so compare only its
 * differences.
 */
namespace Plinkora.Platform.Core;

public sealed class SystemClock : IClock
{
    public System.DateTime Now => System.DateTime.Now;

    public System.DateTime UtcNow => System.DateTime.UtcNow;

    public System.TimeSpan Monotonic => System.Diagnostics.Stopwatch.GetElapsedTime(0);
}
