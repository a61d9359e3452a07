using System.Data.Common;
using Plinkora.Server.Boards;

namespace Plinkora.Server.Storage;

public enum ReportStatus { Accepted, Pending, Replayed, ReportIdReused }

/// <summary>
/// What became of a report: ranked now (with the player's best after it), pending its check, or, for a retry, what
/// became of the first: <paramref name="Pending"/> while it waits, <paramref name="Refusal"/> the code it was refused with.
/// </summary>
public sealed record ReportOutcome(ReportStatus Status, bool Improved, long Best, bool Pending = false, string? Refusal = null);

public sealed record RankedEntry(long Rank, long PlayerId, string Name, long Value, bool IsMe, bool HasReplay);

/// <summary>
/// Reports and ranks. A player's best per board and period is kept in bests, value_counts counts the bests of each
/// value and tie_counts those of each value and day, so a rank is the number of players on better values plus those who
/// reached the same value earlier, without counting more rows than the player's own value and day hold. The replays
/// kept are those behind a best of all time or of this week, and those of reports pending their check.
/// </summary>
public sealed class ScoreStore(Database database, TimeProvider clock)
{
    private const long DayMs = 86_400_000;

    // The player of a token's digest with their best and rank, in one statement (no row: no player has the token; no
    // best: a row of nulls but the player). The bests on better values come from value_counts, the equal ones reached on
    // earlier days from tie_counts, and only those reached earlier on the player's own day are counted along the
    // rank-order index.
    private const string PlayerWithRankSql =
        "SELECT p.id, p.name, m.sort_key, m.value, m.achieved_at, m.report_id, " +
        "COALESCE((SELECT SUM(v.players) FROM value_counts v WHERE v.board = m.board AND v.period = m.period AND v.sort_key < m.sort_key), 0) + " +
        "COALESCE((SELECT SUM(d.players) FROM tie_counts d WHERE d.board = m.board AND d.period = m.period AND d.sort_key = m.sort_key " +
        "AND d.achieved_day < m.achieved_at / 86400000), 0) + " +
        "(SELECT COUNT(*) FROM bests t WHERE t.board = m.board AND t.period = m.period AND t.sort_key = m.sort_key " +
        "AND t.achieved_at >= m.achieved_at / 86400000 * 86400000 AND (t.achieved_at, t.player_id) < (m.achieved_at, m.player_id)) + 1 " +
        "FROM players p LEFT JOIN bests m ON m.board = @board AND m.period = @period AND m.player_id = p.id WHERE p.token_hash = @hash;";

    private const string EntrySelect =
        "SELECT b.player_id, p.name, b.value, b.report_id FROM bests b JOIN players p ON p.id = b.player_id WHERE b.board = @board AND b.period = @period ";

    // A report's reads, in one round trip: the report recorded unless its id was used (a row when recorded); the player's
    // row updated, which every report of the player takes before its bests are read, so two of them never read the same
    // old best; the report stored under the id (to tell a retry from a reuse); the player's bests of both periods.
    private const string ReportReadSql =
        "INSERT INTO reports (player_id, report_id, board, value, reported_at, status, flag, replay_digest) " +
        "VALUES (@player, @report, @board, @value, @at, @status, @flag, @digest) ON CONFLICT (player_id, report_id) DO NOTHING RETURNING player_id; " +
        "UPDATE players SET last_report_at = @at WHERE id = @player RETURNING id; " +
        "SELECT board, value, replay_digest, status, reason FROM reports WHERE player_id = @player AND report_id = @report; " +
        BestsSql;

    // Every write of a player's bests takes the player's row first, so two of them never read the same old best.
    private const string LockPlayerSql = "UPDATE players SET last_report_at = last_report_at WHERE id = @player;";

    private const string BestsSql =
        "SELECT period, sort_key, value, achieved_at, report_id FROM bests WHERE board = @board AND player_id = @player AND period IN (@allTime, @week);";

    /// <summary>
    /// Records a report whose replay was checked, ranked at once, or, when <paramref name="pending"/>, kept with its
    /// replay for a check beside the requests. <paramref name="flag"/> names why a ranked result waits for review.
    /// </summary>
    public Task<ReportOutcome> ReportAsync(long playerId, Board board, string reportId, long value, ReportedReplay replay, string? flag, bool pending,
                                           CancellationToken cancel)
    {
        var now = clock.GetUtcNow();
        var stripes = database.Dialect.CountStripes;
        return database.WriteAsync((connection, transaction, token) =>
            RecordAsync(connection, transaction, new Report(playerId, board, reportId, value, now.ToUnixTimeMilliseconds()), replay, flag, pending, now, stripes,
                token), cancel);
    }

    // Two round trips inside the transaction: the reads, then every write in one batch; the commit is the third.
    private static async Task<ReportOutcome> RecordAsync(DbConnection connection, DbTransaction transaction, Report report, ReportedReplay replay,
                                                         string? flag, bool pending, DateTimeOffset now, int stripes, CancellationToken cancel)
    {
        var week = Periods.WeekOf(now);
        bool inserted;
        (string Board, long Value, string? Digest, string Status, string? Reason)? stored;
        Dictionary<long, OldBest> olds;
        await using (var read = Sql.Command(connection, transaction, ReportReadSql, ("@player", report.PlayerId), ("@report", report.ReportId),
                         ("@board", report.Board.Id), ("@value", report.Value), ("@at", report.At), ("@status", pending ? ReportStates.Pending : ReportStates.Ranked),
                         ("@flag", (object?)flag ?? DBNull.Value), ("@digest", replay.Digest), ("@allTime", Periods.AllTime), ("@week", week)))
        await using (var reader = await read.ExecuteReaderAsync(cancel))
        {
            inserted = await reader.ReadAsync(cancel);
            await reader.NextResultAsync(cancel);
            await reader.NextResultAsync(cancel);
            stored = await reader.ReadAsync(cancel)
                ? (reader.GetString(0), reader.GetInt64(1), await TextAsync(reader, 2, cancel), reader.GetString(3), await TextAsync(reader, 4, cancel))
                : null;
            await reader.NextResultAsync(cancel);
            olds = await ReadBestsAsync(reader, cancel);
        }
        var best = olds.TryGetValue(Periods.AllTime, out var allTime) ? allTime.Value : report.Value;
        if (!inserted)
        {
            if (stored is not { } s || s.Board != report.Board.Id || s.Value != report.Value || s.Digest != replay.Digest)
                return new ReportOutcome(ReportStatus.ReportIdReused, false, best);
            return new ReportOutcome(ReportStatus.Replayed, false, best, s.Status == ReportStates.Pending, s.Status == ReportStates.Refused ? s.Reason : null);
        }
        if (pending)
        {
            await Sql.ExecuteAsync(connection, transaction, cancel, "INSERT INTO replays (player_id, report_id, board, bytes) VALUES (@player, @report, @board, @bytes);",
                ("@player", report.PlayerId), ("@report", report.ReportId), ("@board", report.Board.Id), ("@bytes", replay.Bytes));
            return new ReportOutcome(ReportStatus.Pending, false, best);
        }
        var (improved, allTimeBest, _) = await RankAsync(connection, transaction, report, olds, replay.Bytes, week, stripes, cancel);
        return new ReportOutcome(ReportStatus.Accepted, improved, allTimeBest);
    }

    /// <summary>
    /// Ranks a pending report as its check decided: refused (its replay dropped) or ranked as of when it was reported,
    /// flagged when the check says so. False when the report is no longer pending, so a check done twice counts once.
    /// </summary>
    public Task<bool> CompleteAsync(Board board, long playerId, string reportId, string? refusal, string? flag, CancellationToken cancel)
    {
        var week = Periods.WeekOf(clock.GetUtcNow());
        var stripes = database.Dialect.CountStripes;
        return database.WriteAsync(async (connection, transaction, token) =>
        {
            Report report;
            await using (var mark = Sql.Command(connection, transaction,
                             "UPDATE reports SET status = @status, reason = @reason, flag = @flag WHERE player_id = @player AND report_id = @report AND status = @pending " +
                             "RETURNING value, reported_at; " + LockPlayerSql,
                             ("@status", refusal == null ? ReportStates.Ranked : ReportStates.Refused), ("@reason", (object?)refusal ?? DBNull.Value),
                             ("@flag", (object?)(refusal == null ? flag : null) ?? DBNull.Value), ("@player", playerId), ("@report", reportId),
                             ("@pending", ReportStates.Pending)))
            await using (var reader = await mark.ExecuteReaderAsync(token))
            {
                if (!await reader.ReadAsync(token)) return false;
                report = new Report(playerId, board, reportId, reader.GetInt64(0), reader.GetInt64(1));
            }
            var changed = false;
            if (refusal == null)
            {
                var reportWeek = Periods.WeekOf(DateTimeOffset.FromUnixTimeMilliseconds(report.At));
                Dictionary<long, OldBest> olds;
                await using (var bests = Sql.Command(connection, transaction, BestsSql, ("@board", board.Id), ("@player", playerId),
                                 ("@allTime", Periods.AllTime), ("@week", reportWeek)))
                await using (var bestsReader = await bests.ExecuteReaderAsync(token))
                    olds = await ReadBestsAsync(bestsReader, token);
                (_, _, changed) = await RankAsync(connection, transaction, report, olds, null, week, stripes, token, reportWeek);
            }
            if (!changed)
                await Sql.ExecuteAsync(connection, transaction, token, "DELETE FROM replays WHERE player_id = @player AND report_id = @report;",
                    ("@player", playerId), ("@report", reportId));
            return true;
        }, cancel);
    }

    // The bests the report improves, with its report id behind them, and the replays of those it replaces dropped: a
    // player keeps the replays of their best of all time and of this week, and of their reports still pending.
    private static async Task<(bool Improved, long AllTimeBest, bool Changed)> RankAsync(DbConnection connection, DbTransaction transaction, Report report,
        Dictionary<long, OldBest> olds, byte[]? bytes, long currentWeek, int stripes, CancellationToken cancel, long? reportWeek = null)
    {
        var key = report.Board.SortKeyOf(report.Value);
        var week = reportWeek ?? currentWeek;
        var writes = new SqlBatch(("@board", report.Board.Id), ("@player", report.PlayerId), ("@key", key), ("@value", report.Value), ("@at", report.At),
            ("@report", report.ReportId));
        var changes = new List<(long Period, long Key, long Day, int Delta)>();
        var improved = false;
        var allTimeBest = report.Value;
        foreach (var period in new[] { Periods.AllTime, week })
        {
            var name = period == Periods.AllTime ? "@allTime" : "@week";
            if (!olds.TryGetValue(period, out var old))
            {
                writes.Add($"INSERT INTO bests (board, period, player_id, sort_key, value, achieved_at, report_id) VALUES (@board, {name}, @player, @key, @value, @at, @report);",
                    (name, period));
                changes.Add((period, key, DayOf(report.At), 1));
            }
            else if (key < old.Key)
            {
                writes.Add($"UPDATE bests SET sort_key = @key, value = @value, achieved_at = @at, report_id = @report WHERE board = @board AND period = {name} AND player_id = @player;",
                    (name, period));
                changes.Add((period, old.Key, DayOf(old.At), -1));
                changes.Add((period, key, DayOf(report.At), 1));
            }
            else
            {
                if (period == Periods.AllTime) allTimeBest = old.Value;
                continue;
            }
            if (period == Periods.AllTime) improved = true;
        }
        if (changes.Count == 0) return (false, allTimeBest, false);
        if (bytes != null)
            writes.Add("INSERT INTO replays (player_id, report_id, board, bytes) VALUES (@player, @report, @board, @bytes) ON CONFLICT (player_id, report_id) DO NOTHING;",
                ("@bytes", bytes));
        writes.Add("UPDATE bests SET report_id = NULL WHERE board = @board AND player_id = @player AND period <> 0 AND period < @currentWeek AND report_id IS NOT NULL; " +
            "DELETE FROM replays WHERE player_id = @player AND board = @board AND report_id NOT IN (SELECT k.report_id FROM bests k WHERE k.board = @board " +
            "AND k.player_id = @player AND k.report_id IS NOT NULL) AND report_id NOT IN (SELECT q.report_id FROM reports q WHERE q.player_id = @player " +
            "AND q.status = @pending);", ("@currentWeek", currentWeek), ("@pending", ReportStates.Pending));
        AddCounts(writes, changes, report.PlayerId % stripes);
        await writes.ExecuteAsync(connection, transaction, cancel);
        return (improved, allTimeBest, true);
    }

    private static async Task<Dictionary<long, OldBest>> ReadBestsAsync(DbDataReader reader, CancellationToken cancel)
    {
        var olds = new Dictionary<long, OldBest>();
        while (await reader.ReadAsync(cancel))
            olds[reader.GetInt64(0)] = new OldBest(reader.GetInt64(1), reader.GetInt64(2), reader.GetInt64(3));
        return olds;
    }

    private static async Task<string?> TextAsync(DbDataReader reader, int column, CancellationToken cancel) =>
        await reader.IsDBNullAsync(column, cancel) ? null : reader.GetString(column);

    /// <summary>The reports waiting for their check, oldest first.</summary>
    public async Task<IReadOnlyList<(long PlayerId, string ReportId)>> PendingAsync(CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Sql.Command(connection, null, "SELECT player_id, report_id FROM reports WHERE status = @pending ORDER BY reported_at;",
            ("@pending", ReportStates.Pending));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var pending = new List<(long, string)>();
        while (await reader.ReadAsync(cancel)) pending.Add((reader.GetInt64(0), reader.GetString(1)));
        return pending;
    }

    /// <summary>A pending report's board, value and replay; null when it is no longer pending (checked, or its player banned).</summary>
    public async Task<(string Board, long Value, byte[] Replay)?> PendingReportAsync(long playerId, string reportId, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Sql.Command(connection, null,
            "SELECT r.board, r.value, b.bytes FROM reports r JOIN replays b ON b.player_id = r.player_id AND b.report_id = r.report_id " +
            "WHERE r.player_id = @player AND r.report_id = @report AND r.status = @pending;",
            ("@player", playerId), ("@report", reportId), ("@pending", ReportStates.Pending));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel)) return null;
        return (reader.GetString(0), reader.GetInt64(1), (byte[])reader.GetValue(2));
    }

    /// <summary>The replay behind the player's entry on the board in the period; null when there is no such entry or it has none.</summary>
    public async Task<byte[]?> ReplayAsync(Board board, long period, long playerId, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Sql.Command(connection, null,
            "SELECT r.bytes FROM bests b JOIN replays r ON r.player_id = b.player_id AND r.report_id = b.report_id " +
            "WHERE b.board = @board AND b.period = @period AND b.player_id = @player;",
            ("@board", board.Id), ("@period", period), ("@player", playerId));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        return await reader.ReadAsync(cancel) ? (byte[])reader.GetValue(0) : null;
    }

    private sealed record Report(long PlayerId, Board Board, string ReportId, long Value, long At);

    private readonly record struct OldBest(long Key, long Value, long At);

    /// <summary>
    /// Takes the player's bests off the boards (every board, or the one given; every value, or the one given) and out of
    /// the counts that rank the others, with the replays behind them; returns how many were taken.
    /// </summary>
    internal static async Task<int> RemoveEntriesAsync(DbConnection connection, DbTransaction transaction, long playerId, int stripes, CancellationToken cancel,
                                                       string? board = null, long? value = null)
    {
        const string which = "WHERE player_id = @player AND (@board = '' OR board = @board) AND (@any = 1 OR value = @value)";
        var filter = new (string, object)[] { ("@player", playerId), ("@board", board ?? ""), ("@any", value == null ? 1L : 0L), ("@value", value ?? 0L) };
        await Sql.ExecuteAsync(connection, transaction, cancel, LockPlayerSql, ("@player", playerId));
        var bests = new List<(string Board, long Period, long Key, long Day)>();
        await using (var command = Sql.Command(connection, transaction, "SELECT board, period, sort_key, achieved_at FROM bests " + which + ";", filter))
        await using (var reader = await command.ExecuteReaderAsync(cancel))
            while (await reader.ReadAsync(cancel)) bests.Add((reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2), DayOf(reader.GetInt64(3))));
        await Sql.ExecuteAsync(connection, transaction, cancel,
            "DELETE FROM replays WHERE player_id = @player AND report_id IN (SELECT report_id FROM bests " + which + " AND report_id IS NOT NULL); " +
            "DELETE FROM bests " + which + ";", filter);
        foreach (var group in bests.GroupBy(b => b.Board).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var writes = new SqlBatch(("@board", group.Key));
            AddCounts(writes, group.Select(b => (b.Period, b.Key, b.Day, -1)).ToList(), playerId % stripes);
            await writes.ExecuteAsync(connection, transaction, cancel);
        }
        return bests.Count;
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
        bool hasReplay;
        await using (var mine = Sql.Command(connection, null, PlayerWithRankSql, ("@board", board.Id), ("@period", period), ("@hash", tokenHash)))
        await using (var reader = await mine.ExecuteReaderAsync(cancel))
        {
            if (!await reader.ReadAsync(cancel)) return (null, null, Array.Empty<RankedEntry>());
            player = new Player(reader.GetInt64(0), reader.GetString(1));
            if (await reader.IsDBNullAsync(2, cancel)) return (player, null, Array.Empty<RankedEntry>());
            (key, value, at) = (reader.GetInt64(2), reader.GetInt64(3), reader.GetInt64(4));
            hasReplay = !await reader.IsDBNullAsync(5, cancel);
            rank = Convert.ToInt64(reader.GetValue(6), System.Globalization.CultureInfo.InvariantCulture);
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

        var me = new RankedEntry(rank, player.Id, player.Name, value, true, hasReplay);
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
            entries.Add(new RankedEntry(rank, reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(0) == me, !await reader.IsDBNullAsync(3, cancel)));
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
