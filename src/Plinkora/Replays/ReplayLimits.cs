namespace Plinkora.Replays;

/// <summary>
/// The bounds every replay keeps, written and read: a game longer than these is not recorded, and a file beyond them
/// is refused before anything of it is played.
/// </summary>
public static class ReplayLimits
{
    /// <summary>The largest replay file, compressed: a 1,500-step Run game takes well under it.</summary>
    public const int MaxBytes = 64 * 1024;
    /// <summary>The largest body once inflated: a compressed file cannot unfold into more.</summary>
    public const int MaxBodyBytes = 2 * 1024 * 1024;
    /// <summary>Frames: over an hour at 144 frames a second.</summary>
    public const int MaxFrames = 600_000;
    public const int MaxEvents = 200_000;
    /// <summary>Songs a game goes on to after its first.</summary>
    public const int MaxSongs = 20_000;
    /// <summary>Events of one frame, arrivals and the frame's own each.</summary>
    public const int MaxEventsPerFrame = 256;
    /// <summary>The longest frame a replay holds, in microseconds; the engine cuts longer gaps out of a game.</summary>
    public const long MaxFrameMicroseconds = 3_600_000_000;
    /// <summary>Positions lie on the canvas, with room for a pointer dragged beyond it.</summary>
    public const float MaxCoordinate = 100_000;
}
