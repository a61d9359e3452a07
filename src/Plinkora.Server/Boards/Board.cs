using Plinkora.Model;

namespace Plinkora.Server.Boards;

/// <summary>
/// One leaderboard: its id, the mode whose results it ranks, whether a lower value ranks higher, and the inclusive
/// range of values it takes.
/// </summary>
public sealed record Board(string Id, string Name, LevelType Mode, bool LowerIsBetter, long Min, long Max)
{
    public bool Takes(long value) => value >= Min && value <= Max;

    /// <summary>The key every board sorts on, ascending: the value itself, or its negation when higher is better.</summary>
    public long SortKeyOf(long value) => LowerIsBetter ? value : -value;
}
