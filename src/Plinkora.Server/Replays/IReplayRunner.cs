using Plinkora.Replays;

namespace Plinkora.Server.Replays;

/// <summary>
/// What the server needs of the game's replays: a cheap look at a replay's head, and the game played again from it.
/// Neither throws for bad input: a replay that cannot be read or played is told by its refusal code.
/// </summary>
internal interface IReplayRunner
{
    /// <summary>The rules version this build of the game plays by; a replay recorded under another is refused.</summary>
    int CurrentRulesVersion { get; }

    /// <summary>Reads a replay's head without playing it (bounded, cheap): a null refusal code when it is readable.</summary>
    ReplayPeek Peek(ReadOnlySpan<byte> replay);

    /// <summary>Plays the replay again until it ends or <paramref name="cancel"/> fires (then refused as too long).</summary>
    ReplayRun Run(ReadOnlySpan<byte> replay, CancellationToken cancel);
}

/// <summary>A replay's head: the rules version and mode (a <see cref="Plinkora.Model.LevelType"/>) it was recorded under, and its frames.</summary>
internal sealed record ReplayPeek(string? RefusalCode, string? Detail, int RulesVersion, int Mode, int FrameCount);

/// <summary>What a replay played again gave: the value the game reports for it, in the board's units, and every tap.</summary>
internal sealed record ReplayRun(string? RefusalCode, string? Detail, int RulesVersion, int Mode, long Value, bool Ended, IReadOnlyList<ReplayTap> Taps);
