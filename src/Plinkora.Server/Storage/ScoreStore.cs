using System.Data.Common;
using Plinkora.Server.Boards;

namespace Plinkora.Server.Storage;

public enum ReportStatus { Accepted, Replayed, ReportIdReused }

public sealed record ReportOutcome(ReportStatus Status, bool Improved, long Best);

public sealed record RankedEntry(long Rank, string Name, long Value, bool IsMe);

/// <summary>
/// Reports and ranks. A player's best per board and period is kept in bests, value_counts counts the bests of each
/// value and tie_counts those of each value and day, so a rank is the number of players on better values plus those who
/// reached the same value earlier, without counting more rows than the player's own value and day hold.
/// </summary>
public sealed class ScoreStore(Database database, TimeProvider clock)
{
    private const long DayMs = 86_400_000;

    // The player of a token's digest with their best and rank, in one statement (no row: no player has the token; no
    // best: a row of nulls but the player). The bests on better values come from value_counts, the equal ones reached on
    // earlier days from tie_counts, and only those reached earlier on the player's own day are counted along the
    // rank-order index.
    private const string PlayerWithRankSql =
        "SELECT p.id, p.name, m.sort_key, m.value, m.achieved_at, " +
        "COALESCE((SELECT SUM(v.players) FROM value_counts v WHERE v.board = m.board AND v.period = m.period AND v.sort_key < m.sort_key), 0) + " +
        "COALESCE((SELECT SUM(d.players) FROM tie_counts d WHERE d.board = m.board AND d.period = m.period AND d.sort_key = m.sort_key " +
        "AND d.achieved_day < m.achieved_at / 86400000), 0) + " +
        "(SELECT COUNT(*) FROM bests t WHERE t.board = m.board AND t.period = m.period AND t.sort_key = m.sort_key " +
        "AND t.achieved_at >= m.achieved_at / 86400000 * 86400000 AND (t.achieved_at, t.player_id) < (m.achieved_at, m.player_id)) + 1 " +
        "FROM players p LEFT JOIN bests m ON m.board = @board AND m.period = @period AND m.player_id = p.id WHERE p.token_hash = @hash;";

    private const string EntrySelect =
        "SELECT b.player_id, p.name, b.value FROM bests b JOIN players p ON p.id = b.player_id WHERE b.board = @board AND b.period = @period ";

    // A report's reads, in one round trip: the report recorded unless its id was used (a row when recorded); the player's
    // row updated, which every report of the player takes before its bests are read, so two of them never read the same
    // old best; the report stored under the id (to tell a retry from a reuse); the player's bests of both periods.
    private const string ReportReadSql =
        "INSERT INTO reports (player_id, report_id, board, value, reported_at) VALUES (@player, @report, @board, @value, @at) " +
        "ON CONFLICT (player_id, report_id) DO NOTHING RETURNING player_id; " +
        "UPDATE players SET last_report_at = @at WHERE id = @player RETURNING id; " +
        "SELECT board, value FROM reports WHERE player_id = @player AND report_id = @report; " +
        "SELECT period, sort_key, value, achieved_at FROM bests WHERE board = @board AND player_id = @player AND period IN (@allTime, @week);";

    public Task<ReportOutcome> ReportAsync(long playerId, Board board, string reportId, long value, CancellationToken cancel)
    {
        var now = clock.GetUtcNow();
        var stripes = database.Dialect.CountStripes;
        return database.WriteAsync((connection, transaction, token) =>
            RecordAsync(connection, transaction, playerId, board, reportId, value, now, stripes, token), cancel);
    }

    // Two round trips inside the transaction: the reads, then every write in one batch; the commit is the third.
    private static async Task<ReportOutcome> RecordAsync(DbConnection connection, DbTransaction transaction, long playerId, Board board, string reportId,
                                                         long value, DateTimeOffset now, int stripes, CancellationToken cancel)
    {
        var at = now.ToUnixTimeMilliseconds();
        var key = board.SortKeyOf(value);
        var week = Periods.WeekOf(now);
        bool inserted;
        (string Board, long Value)? stored;
        var olds = new Dictionary<long, (long Key, long Value, long At)>();
        await using (var read = Sql.Command(connection, transaction, ReportReadSql, ("@player", playerId), ("@report", reportId), ("@board", board.Id),
                         ("@value", value), ("@at", at), ("@allTime", Periods.AllTime), ("@week", week)))
        await using (var reader = await read.ExecuteReaderAsync(cancel))
        {
            inserted = await reader.ReadAsync(cancel);
            await reader.NextResultAsync(cancel);
            await reader.NextResultAsync(cancel);
            stored = await reader.ReadAsync(cancel) ? (reader.GetString(0), reader.GetInt64(1)) : null;
            await reader.NextResultAsync(cancel);
            while (await reader.ReadAsync(cancel)) olds[reader.GetInt64(0)] = (reader.GetInt64(1), reader.GetInt64(2), reader.GetInt64(3));
        }
        if (!inserted)
        {
            var same = stored is { } s && s.Board == board.Id && s.Value == value;
            var best = olds.TryGetValue(Periods.AllTime, out var allTime) ? allTime.Value : value;
            return new ReportOutcome(same ? ReportStatus.Replayed : ReportStatus.ReportIdReused, false, best);
        }

        var writes = new SqlBatch(("@board", board.Id), ("@player", playerId), ("@key", key), ("@value", value), ("@at", at));
        var changes = new List<(long Period, long Key, long Day, int Delta)>();
        var improved = false;
        var allTimeBest = value;
        foreach (var period in new[] { Periods.AllTime, week })
        {
            var name = period == Periods.AllTime ? "@allTime" : "@week";
            if (!olds.TryGetValue(period, out var old))
            {
                writes.Add($"INSERT INTO bests (board, period, player_id, sort_key, value, achieved_at) VALUES (@board, {name}, @player, @key, @value, @at);",
                    (name, period));
                changes.Add((period, key, DayOf(at), 1));
            }
            else if (key < old.Key)
            {
                writes.Add($"UPDATE bests SET sort_key = @key, value = @value, achieved_at = @at WHERE board = @board AND period = {name} AND player_id = @player;",
                    (name, period));
                changes.Add((period, old.Key, DayOf(old.At), -1));
                changes.Add((period, key, DayOf(at), 1));
            }
            else
            {
                if (period == Periods.AllTime) allTimeBest = old.Value;
                continue;
            }
            if (period == Periods.AllTime) improved = true;
        }
        AddCounts(writes, changes, playerId % stripes);
        if (!writes.IsEmpty) await writes.ExecuteAsync(connection, transaction, cancel);
        return new ReportOutcome(ReportStatus.Accepted, improved, allTimeBest);
    }

    /// <summary>Takes the player's bests off every board and period, and out of the counts that rank the others.</summary>
    internal static async Task RemoveEntriesAsync(DbConnection connection, DbTransaction transaction, long playerId, int stripes, CancellationToken cancel)
    {
        var bests = new List<(string Board, long Period, long Key, long Day)>();
        await using (var command = Sql.Command(connection, transaction,
                         "SELECT board, period, sort_key, achieved_at FROM bests WHERE player_id = @player;", ("@player", playerId)))
        await using (var reader = await command.ExecuteReaderAsync(cancel))
            while (await reader.ReadAsync(cancel)) bests.Add((reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2), DayOf(reader.GetInt64(3))));
        await Sql.ExecuteAsync(connection, transaction, cancel, "DELETE FROM bests WHERE player_id = @player;", ("@player", playerId));
        foreach (var group in bests.GroupBy(b => b.Board).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var writes = new SqlBatch(("@board", group.Key));
            AddCounts(writes, group.Select(b => (b.Period, b.Key, b.Day, -1)).ToList(), playerId % stripes);
            await writes.ExecuteAsync(connection, transaction, cancel);
        }
    }

    /// <summary>The best <paramref name="count"/> entries, ranked from 1.</summary>
    public async Task<IReadOnlyList<RankedEntry>> TopAsync(Board board, long period, int count, long? me, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Sql.Command(connection, null, EntrySelect + "ORDER BY b.sort_key, b.achieved_at, b.player_id LIMIT @count;",
            ("@board", board.Id), ("@period", period), ("@count", (long)count));
        return await ReadEntriesAsync(command, 1, me, cancel);
    }

    /// <summary>
    /// The player whose token has the digest (null when none has), their own entry (null when they have no result there)
    /// and up to <paramref name="count"/> players either side.
    /// </summary>
    public async Task<(Player? Player, RankedEntry? Me, IReadOnlyList<RankedEntry> Entries)> AroundAsync(Board board, long period, string tokenHash,
                                                                                                        int count, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        Player player;
        long key, value, at, rank;
        await using (var mine = Sql.Command(connection, null, PlayerWithRankSql, ("@board", board.Id), ("@period", period), ("@hash", tokenHash)))
        await using (var reader = await mine.ExecuteReaderAsync(cancel))
        {
            if (!await reader.ReadAsync(cancel)) return (null, null, Array.Empty<RankedEntry>());
            player = new Player(reader.GetInt64(0), reader.GetString(1));
            if (await reader.IsDBNullAsync(2, cancel)) return (player, null, Array.Empty<RankedEntry>());
            (key, value, at) = (reader.GetInt64(2), reader.GetInt64(3), reader.GetInt64(4));
            rank = Convert.ToInt64(reader.GetValue(5), System.Globalization.CultureInfo.InvariantCulture);
        }

        // Both sides in one command, so one round trip to the database: those above, nearest first, then those below.
        await using var sides = Sql.Command(connection, null,
            EntrySelect + "AND (b.sort_key, b.achieved_at, b.player_id) < (@key, @at, @player) " +
            "ORDER BY b.sort_key DESC, b.achieved_at DESC, b.player_id DESC LIMIT @count; " +
            EntrySelect + "AND (b.sort_key, b.achieved_at, b.player_id) > (@key, @at, @player) " +
            "ORDER BY b.sort_key, b.achieved_at, b.player_id LIMIT @count;",
            ("@board", board.Id), ("@period", period), ("@key", key), ("@at", at), ("@player", player.Id), ("@count", (long)count));
        await using var sidesReader = await sides.ExecuteReaderAsync(cancel);
        var before = await ReadEntriesAsync(sidesReader, rank - 1, null, cancel, step: -1);
        await sidesReader.NextResultAsync(cancel);
        var after = await ReadEntriesAsync(sidesReader, rank + 1, null, cancel);

        var me = new RankedEntry(rank, player.Name, value, true);
        var entries = new List<RankedEntry>(before.Count + 1 + after.Count);
        for (var i = before.Count - 1; i >= 0; i--) entries.Add(before[i]);
        entries.Add(me);
        entries.AddRange(after);
        return (player, me, entries);
    }

    private static async Task<IReadOnlyList<RankedEntry>> ReadEntriesAsync(DbCommand command, long firstRank, long? me, CancellationToken cancel, int step = 1)
    {
        await using var reader = await command.ExecuteReaderAsync(cancel);
        return await ReadEntriesAsync(reader, firstRank, me, cancel, step);
    }

    /// <summary>The rows of the reader's current result, ranked on from <paramref name="firstRank"/> by <paramref name="step"/>.</summary>
    private static async Task<IReadOnlyList<RankedEntry>> ReadEntriesAsync(DbDataReader reader, long firstRank, long? me, CancellationToken cancel, int step = 1)
    {
        var entries = new List<RankedEntry>();
        var rank = firstRank;
        while (await reader.ReadAsync(cancel))
        {
            entries.Add(new RankedEntry(rank, reader.GetString(1), reader.GetInt64(2), reader.GetInt64(0) == me));
            rank += step;
        }
        return entries;
    }

    // Adds the changes to the player's stripe of the counts by value and by value and day, in one order for every
    // transaction, so two that touch the same counts never wait on each other in a circle.
    private static void AddCounts(SqlBatch writes, List<(long Period, long Key, long Day, int Delta)> changes, long stripe)
    {
        changes.Sort((a, b) => (a.Period, a.Key, a.Day).CompareTo((b.Period, b.Key, b.Day)));
        if (changes.Count > 0) writes.Add("", ("@stripe", stripe));
        for (var i = 0; i < changes.Count; i++)
        {
            writes.Add($"INSERT INTO value_counts (board, period, sort_key, stripe, players) VALUES (@board, @period{i}, @key{i}, @stripe, @delta{i}) " +
                "ON CONFLICT (board, period, sort_key, stripe) DO UPDATE SET players = value_counts.players + excluded.players;",
                ($"@period{i}", changes[i].Period), ($"@key{i}", changes[i].Key), ($"@delta{i}", (long)changes[i].Delta));
        }
        for (var i = 0; i < changes.Count; i++)
        {
            writes.Add($"INSERT INTO tie_counts (board, period, sort_key, achieved_day, stripe, players) VALUES (@board, @period{i}, @key{i}, @day{i}, @stripe, @delta{i}) " +
                "ON CONFLICT (board, period, sort_key, achieved_day, stripe) DO UPDATE SET players = tie_counts.players + excluded.players;",
                ($"@day{i}", changes[i].Day));
        }
    }

    /// <summary>The day a result was reached on, as days since 1970-01-01 (UTC); results are never from before it.</summary>
    private static long DayOf(long at) => at / DayMs;
}
