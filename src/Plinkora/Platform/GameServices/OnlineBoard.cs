using System.Collections.Generic;
using System.Text.Json;

namespace Plinkora.Platform.GameServices;

/// <summary>
/// One line of a server's board: the rank, the player's name and the value as reported; the player's id and whether the
/// server keeps the replay behind the entry, where the server says (0 and false where it does not).
/// </summary>
public sealed record OnlineEntry(long Rank, string Name, long Value, bool IsMe, long PlayerId = 0, bool HasReplay = false);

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

    /// <summary>The most players a page around the signed-in player holds: those on each side and the player.</summary>
    public const int AroundRows = 2 * AroundCount + 1;

    public static OnlineBoard Failed(string problem) => new(new List<OnlineEntry>(), null, new List<OnlineEntry>(), problem);

    /// <summary>
    /// The first <paramref name="count"/> entries of a server's page (what the screen shows; the rest is not read), each
    /// name cleaned to one line of what it shows; null when the page or one of those entries is not as the server gives them.
    /// </summary>
    internal static List<OnlineEntry>? Read(JsonElement page, int count)
    {
        if (page.ValueKind != JsonValueKind.Object || !page.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array) return null;
        var entries = new List<OnlineEntry>(count);
        foreach (var e in list.EnumerateArray())
        {
            if (entries.Count == count) break;
            var name = ServerAnswer.TextOf(e, "name");
            if (name == null || !ServerAnswer.WholeOf(e, "rank", out var rank) || rank < 1 || !ServerAnswer.WholeOf(e, "value", out var value)) return null;
            var isMe = e.TryGetProperty("isMe", out var me) && me.ValueKind == JsonValueKind.True;
            // A server that does not name its players by id, or keeps no replays, lists its entries all the same.
            var playerId = ServerAnswer.WholeOf(e, "playerId", out var id) && id > 0 ? id : 0;
            var hasReplay = playerId > 0 && e.TryGetProperty("hasReplay", out var replay) && replay.ValueKind == JsonValueKind.True;
            entries.Add(new OnlineEntry(rank, ProfileNames.CleanAndCut(name), value, isMe, playerId, hasReplay));
        }
        return entries;
    }
}
