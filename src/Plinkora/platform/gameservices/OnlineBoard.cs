using System.Collections.Generic;

namespace Plinkora.Platform;

/// <summary>One line of a server's board: the rank, the player's name and the value as reported.</summary>
public sealed record OnlineEntry(long Rank, string Name, long Value, bool IsMe);

/// <summary>
/// What the Scores screen shows of a board: its top, and the signed-in player with the players around (empty when the
/// player has no result there). <see cref="Problem"/> is a calm sentence when the board could not be read, else null.
/// </summary>
public sealed record OnlineBoard(IReadOnlyList<OnlineEntry> Top, OnlineEntry? Me, IReadOnlyList<OnlineEntry> Around, string? Problem)
{
    /// <summary>How many of a board's best players a page holds.</summary>
    public const int TopCount = 5;

    /// <summary>How many players a page holds on each side of the signed-in player.</summary>
    public const int AroundCount = 2;

    public static OnlineBoard Failed(string problem) => new(new List<OnlineEntry>(), null, new List<OnlineEntry>(), problem);
}
