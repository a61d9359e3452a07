namespace Plinkora.Replays;

/// <summary>
/// One frame of a replay: the engine's clock reading as it started (whole microseconds), the wall clock's distance
/// from it, the frame's length, and where its arrivals and events are in the replay's lists.
/// </summary>
public readonly record struct ReplayFrame(long Monotonic, long WallOffset, float DeltaTime, int FirstArrival, int ArrivalCount, int FirstEvent, int EventCount);
