using System;
using Plinkora.Platform.Input;

namespace Plinkora.Replays;

/// <summary>
/// One game as the engine saw it: how it began, then every frame from the one after its board was drawn to the one
/// in which it ended, with the events that arrived before each frame (judged as they came) and the frame's own.
/// Played through the engine again, it gives the same board, steps, notes and result.
/// </summary>
public sealed class Replay
{
    public required int RulesVersion { get; init; }
    public required ReplayStart Start { get; init; }
    /// <summary>The clock reading, wall offset and length of the frame in which the board was drawn.</summary>
    public required ReplayFrame Opening { get; init; }
    public required ReplayFrame[] Frames { get; init; }
    public required InputEvent[] Arrivals { get; init; }
    public required InputEvent[] Events { get; init; }
    /// <summary>The songs the game went on to, in turn, as each song before ended, each with the step it went on from.</summary>
    public ReplaySong[] Songs { get; init; } = Array.Empty<ReplaySong>();
    /// <summary>The end the recording game saw.</summary>
    public required ReplayEnd End { get; init; }

    /// <summary>The game's length by its clock, from the drawn board to its end.</summary>
    public TimeSpan Duration => Frames.Length == 0 ? TimeSpan.Zero : TimeSpan.FromMicroseconds(Frames[^1].Monotonic - Opening.Monotonic);
}
