using System.Globalization;
using System.Security.Cryptography;
using Microsoft.Net.Http.Headers;
using Plinkora.Server.Boards;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Api;

/// <summary>
/// GET /v1/boards/{board}/entries/{player}/replay: the replay behind a listed entry, the player named by their id,
/// of all time or (period=this-week) of this week. Its tag is its digest, so a client keeps a replay it fetched and
/// asks again only whether it changed.
/// </summary>
internal static class EntryReplay
{
    public const string ContentType = "application/octet-stream";

    public static async Task<IResult> Get(string board, string player, HttpRequest request, BoardCatalog catalog, ScoreStore scores, TimeProvider clock)
    {
        var target = catalog.Find(board);
        if (target == null) return Problems.UnknownBoard(board);
        if (!long.TryParse(player, NumberStyles.None, CultureInfo.InvariantCulture, out var playerId) || playerId < 1)
            return Problems.Invalid("bad-player", $"A player is named by their id, a whole number from 1, not \"{Problems.Shorten(player)}\".");
        var (period, problem) = BoardEndpoints.PeriodOf(request, clock);
        if (problem != null) return problem;
        var replay = await scores.ReplayAsync(target, period.GetValueOrDefault(), playerId, request.HttpContext.RequestAborted);
        if (replay is not { } found)
            return Problems.Of(StatusCodes.Status404NotFound, "no-replay", "No replay",
                $"Player {playerId} has no entry with a replay on board {target.Id} ({target.Name}) for that period.");
        // The client revalidates every time, and a replay it holds comes back as 304 without its bytes.
        request.HttpContext.Response.Headers.CacheControl = "no-cache";
        var tag = new EntityTagHeaderValue("\"" + Convert.ToHexStringLower(SHA256.HashData(found), 0, 16) + "\"");
        return Results.Bytes(found, ContentType, entityTag: tag);
    }
}
