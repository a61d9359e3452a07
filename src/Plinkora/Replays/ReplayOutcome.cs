using System;
using System.Collections.Generic;

namespace Plinkora.Replays;

/// <summary>
/// What playing a replay again came to: null <see cref="RefusalCode"/> when it played through, with the end the game
/// came to, and the presses on the board with their times, for a judge of what a person can do.
/// </summary>
public sealed record ReplayOutcome(string? RefusalCode, string? Detail, ReplayHead? Head, ReplayEnd? End, IReadOnlyList<ReplayTap> Taps, TimeSpan CheckTime)
{
    public const string Diverged = "replay-diverged";
    public const string SeedMismatch = "replay-seed-mismatch";
    public const string AfterEnd = "replay-after-end";
    public const string Unfinished = "replay-unfinished";
    public const string TooLong = "replay-too-long";
    public const string OtherEnd = "replay-end-mismatch";
    public const string RulesVersion = "replay-rules-version";
    public const string TimeMismatch = "replay-time-mismatch";
    /// <summary>The checker itself lacks what it plays on (the songs): the replay is not at fault.</summary>
    public const string NoSongs = "replay-check-unavailable";
}
