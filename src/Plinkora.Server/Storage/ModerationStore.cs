using System.Data.Common;

namespace Plinkora.Server.Storage;

/// <summary>A ranked result kept with a flag for review: which board, whose, what value, why, and when it was reported.</summary>
public sealed record FlaggedResult(string Board, long PlayerId, string Name, long Value, string Flag, string ReportId, DateTimeOffset ReportedAt);

/// <summary>
/// An operator's actions on the boards: the flagged results to review, removing a result, banning a player (their
/// entries leave the boards and their pending reports are refused) and lifting a ban, and clearing a flag. Every
/// action is written to admin_actions in the transaction that does it.
/// </summary>
public sealed class ModerationStore(Database database, TimeProvider clock)
{
    public const string BannedCode = "player-banned";

    public async Task<IReadOnlyList<FlaggedResult>> FlaggedAsync(string? board, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Sql.Command(connection, null,
            "SELECT r.board, r.player_id, p.name, r.value, r.flag, r.report_id, r.reported_at FROM reports r JOIN players p ON p.id = r.player_id " +
            "WHERE r.flag IS NOT NULL AND r.status = @ranked AND (@board = '' OR r.board = @board) ORDER BY r.board, r.reported_at;",
            ("@ranked", ReportStates.Ranked), ("@board", board ?? ""));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var flagged = new List<FlaggedResult>();
        while (await reader.ReadAsync(cancel))
            flagged.Add(new FlaggedResult(reader.GetString(0), reader.GetInt64(1), reader.GetString(2), reader.GetInt64(3), reader.GetString(4),
                reader.GetString(5), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(6))));
        return flagged;
    }

    /// <summary>The player's name, or null when there is no such player.</summary>
    public async Task<string?> NameOfAsync(long playerId, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        return (string?)await Sql.ScalarAsync(connection, null, cancel, "SELECT name FROM players WHERE id = @player;", ("@player", playerId));
    }

    /// <summary>Takes the player's result off the board (of the value given, or any), its reports marked removed; how many entries left.</summary>
    public Task<int> RemoveAsync(string board, long playerId, long? value, string? reason, CancellationToken cancel) =>
        ActAsync("remove", Target(playerId, board, value), reason, async (connection, transaction, token) =>
        {
            var removed = await ScoreStore.RemoveEntriesAsync(connection, transaction, playerId, database.Dialect.CountStripes, token, board, value);
            await Sql.ExecuteAsync(connection, transaction, token,
                "UPDATE reports SET status = @removed WHERE player_id = @player AND board = @board AND status = @ranked AND (@any = 1 OR value = @value);",
                ("@removed", ReportStates.Removed), ("@player", playerId), ("@board", board), ("@ranked", ReportStates.Ranked),
                ("@any", value == null ? 1L : 0L), ("@value", value ?? 0L));
            return removed;
        }, cancel);

    /// <summary>Bans the player: their entries leave every board with their replays, their pending reports are refused.</summary>
    public Task<int> BanAsync(long playerId, string? reason, CancellationToken cancel) =>
        ActAsync("ban", Target(playerId), reason, async (connection, transaction, token) =>
        {
            await Sql.ExecuteAsync(connection, transaction, token,
                "UPDATE players SET banned_at = @at, ban_reason = @reason WHERE id = @player; " +
                "UPDATE reports SET status = @refused, reason = @code WHERE player_id = @player AND status = @pending; " +
                "DELETE FROM replays WHERE player_id = @player;",
                ("@at", clock.GetUtcNow().ToUnixTimeMilliseconds()), ("@reason", (object?)reason ?? DBNull.Value), ("@player", playerId),
                ("@refused", ReportStates.Refused), ("@code", BannedCode), ("@pending", ReportStates.Pending));
            return await ScoreStore.RemoveEntriesAsync(connection, transaction, playerId, database.Dialect.CountStripes, token);
        }, cancel);

    /// <summary>Lifts the player's ban; the results taken off stay off, and the player's reports rank again.</summary>
    public Task<int> UnbanAsync(long playerId, string? reason, CancellationToken cancel) =>
        ActAsync("unban", Target(playerId), reason, (connection, transaction, token) => Sql.ExecuteAsync(connection, transaction, token,
            "UPDATE players SET banned_at = NULL, ban_reason = NULL WHERE id = @player AND banned_at IS NOT NULL;", ("@player", playerId)), cancel);

    /// <summary>Clears the flags of the player's results on the board: reviewed, they stand.</summary>
    public Task<int> AcceptAsync(string board, long playerId, string? reason, CancellationToken cancel) =>
        ActAsync("accept", Target(playerId, board), reason, (connection, transaction, token) => Sql.ExecuteAsync(connection, transaction, token,
            "UPDATE reports SET flag = NULL WHERE player_id = @player AND board = @board AND flag IS NOT NULL;", ("@player", playerId), ("@board", board)), cancel);

    /// <summary>Writes an action done elsewhere (a rename, done by the player store's rules) to admin_actions.</summary>
    public Task<int> RecordAsync(string action, string target, string? reason, CancellationToken cancel) =>
        ActAsync(action, target, reason, (_, _, _) => Task.FromResult(1), cancel);

    public static string Target(long playerId, string? board = null, long? value = null) =>
        "player " + playerId + (board == null ? "" : " on " + board) + (value == null ? "" : " value " + value);

    private Task<int> ActAsync(string action, string target, string? reason, Func<DbConnection, DbTransaction, CancellationToken, Task<int>> work,
                               CancellationToken cancel) =>
        database.WriteAsync(async (connection, transaction, token) =>
        {
            var done = await work(connection, transaction, token);
            await Sql.ExecuteAsync(connection, transaction, token,
                "INSERT INTO admin_actions (acted_at, action, target, reason) VALUES (@at, @action, @target, @reason);",
                ("@at", clock.GetUtcNow().ToUnixTimeMilliseconds()), ("@action", action), ("@target", target), ("@reason", (object?)reason ?? DBNull.Value));
            return done;
        }, cancel);
}
