using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;
using Plinkora.Server.Api;
using Plinkora.Server.Boards;
using Plinkora.Server.Storage;

namespace Plinkora.ServerBench;

/// <summary>
/// Fills an empty, migrated database with one board of results, each from its own player: the rows the server itself
/// would have written (players, reports, bests, value and tie counts), loaded in bulk. The first <see cref="KnownPlayers"/>
/// players get tokens the load clients sign in with (the mix uses the first <see cref="MixPlayers"/>, the report runs
/// the rest, each once); the others only a digest.
/// </summary>
internal static class Seeder
{
    public const int MixPlayers = 2000;
    public const int KnownPlayers = 1_000_000;

    private const string TieCountsSql =
        "INSERT INTO tie_counts (board, period, sort_key, achieved_day, players) " +
        "SELECT board, period, sort_key, achieved_at / 86400000, COUNT(*) FROM bests GROUP BY board, period, sort_key, achieved_at / 86400000;";

    private sealed record Row(long Id, string Hash, long Value, long Key, long At);

    public static async Task<string[]> SeedAsync(Database database, Board board, int results, int seed, DateTimeOffset now)
    {
        var random = new Random(seed);
        var digest = new byte[32];
        var tokens = new string[Math.Min(results, KnownPlayers)];
        var rows = new Row[results];
        var counts = new Dictionary<long, long>();
        var at = now.AddDays(-30).ToUnixTimeMilliseconds();
        for (var i = 0; i < results; i++)
        {
            string hash;
            if (i < tokens.Length)
            {
                tokens[i] = Tokens.NewToken();
                hash = Tokens.HashOf(tokens[i]);
            }
            else
            {
                random.NextBytes(digest);
                hash = Convert.ToHexStringLower(digest);
            }
            // Step counts bunched around the middle of the range, as real results are.
            var value = Math.Clamp((long)Math.Round(155 + 45 * Gaussian(random)), board.Min, Math.Min(board.Max, 300));
            var key = board.SortKeyOf(value);
            counts[key] = counts.GetValueOrDefault(key) + 1;
            rows[i] = new Row(i + 1, hash, value, key, at + random.Next(0, 20 * 86_400_000));
        }

        await using var connection = await database.OpenAsync(CancellationToken.None);
        if (connection is NpgsqlConnection postgres) await CopyAsync(postgres, board, rows, counts);
        else await InsertAsync((SqliteConnection)connection, board, rows, counts);
        return tokens;
    }

    // PostgreSQL's bulk load, then the statistics and visibility map that a live database would have.
    private static async Task CopyAsync(NpgsqlConnection connection, Board board, Row[] rows, Dictionary<long, long> counts)
    {
        await using (var players = await connection.BeginBinaryImportAsync(
                         "COPY players (id, name, name_key, token_hash, created_at, last_report_at) FROM STDIN (FORMAT BINARY)"))
        {
            foreach (var r in rows)
            {
                await players.StartRowAsync();
                await players.WriteAsync(r.Id, NpgsqlDbType.Bigint);
                await players.WriteAsync("Bench" + r.Id, NpgsqlDbType.Text);
                await players.WriteAsync("bench" + r.Id, NpgsqlDbType.Text);
                await players.WriteAsync(r.Hash, NpgsqlDbType.Text);
                await players.WriteAsync(r.At, NpgsqlDbType.Bigint);
                await players.WriteAsync(r.At, NpgsqlDbType.Bigint);
            }
            await players.CompleteAsync();
        }
        await using (var reports = await connection.BeginBinaryImportAsync(
                         "COPY reports (player_id, report_id, board, value, reported_at) FROM STDIN (FORMAT BINARY)"))
        {
            foreach (var r in rows)
            {
                await reports.StartRowAsync();
                await reports.WriteAsync(r.Id, NpgsqlDbType.Bigint);
                await reports.WriteAsync("seed", NpgsqlDbType.Text);
                await reports.WriteAsync(board.Id, NpgsqlDbType.Text);
                await reports.WriteAsync(r.Value, NpgsqlDbType.Bigint);
                await reports.WriteAsync(r.At, NpgsqlDbType.Bigint);
            }
            await reports.CompleteAsync();
        }
        await using (var bests = await connection.BeginBinaryImportAsync(
                         "COPY bests (board, period, player_id, sort_key, value, achieved_at) FROM STDIN (FORMAT BINARY)"))
        {
            foreach (var r in rows)
            {
                await bests.StartRowAsync();
                await bests.WriteAsync(board.Id, NpgsqlDbType.Text);
                await bests.WriteAsync(Periods.AllTime, NpgsqlDbType.Bigint);
                await bests.WriteAsync(r.Id, NpgsqlDbType.Bigint);
                await bests.WriteAsync(r.Key, NpgsqlDbType.Bigint);
                await bests.WriteAsync(r.Value, NpgsqlDbType.Bigint);
                await bests.WriteAsync(r.At, NpgsqlDbType.Bigint);
            }
            await bests.CompleteAsync();
        }
        await InsertCountsAsync(connection, null, board, counts);
        await Run(connection, null, TieCountsSql);
        await Run(connection, null, "SELECT setval(pg_get_serial_sequence('players', 'id'), (SELECT MAX(id) FROM players));");
        await Run(connection, null, "VACUUM ANALYZE;");
    }

    // SQLite's fastest load: one transaction, each statement prepared once and run with new values per row.
    private static async Task InsertAsync(SqliteConnection connection, Board board, Row[] rows, Dictionary<long, long> counts)
    {
        await using (var transaction = connection.BeginTransaction())
        {
            using var players = Prepared(connection, transaction,
                "INSERT INTO players (id, name, name_key, token_hash, created_at, last_report_at) VALUES ($id, $name, $key, $hash, $at, $at);",
                "$id", "$name", "$key", "$hash", "$at");
            using var reports = Prepared(connection, transaction,
                "INSERT INTO reports (player_id, report_id, board, value, reported_at) VALUES ($id, 'seed', $board, $value, $at);",
                "$id", "$board", "$value", "$at");
            using var bests = Prepared(connection, transaction,
                "INSERT INTO bests (board, period, player_id, sort_key, value, achieved_at) VALUES ($board, 0, $id, $sort, $value, $at);",
                "$board", "$id", "$sort", "$value", "$at");
            foreach (var r in rows)
            {
                Set(players, r.Id, "Bench" + r.Id, "bench" + r.Id, r.Hash, r.At);
                Set(reports, r.Id, board.Id, r.Value, r.At);
                Set(bests, board.Id, r.Id, r.Key, r.Value, r.At);
            }
            await InsertCountsAsync(connection, transaction, board, counts);
            await Run(connection, transaction, TieCountsSql);
            await transaction.CommitAsync();
        }
        await Run(connection, null, "ANALYZE;");
    }

    private static SqliteCommand Prepared(SqliteConnection connection, DbTransaction transaction, string sql, params string[] names)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = (SqliteTransaction)transaction;
        foreach (var name in names) command.Parameters.Add(new SqliteParameter(name, null));
        command.Prepare();
        return command;
    }

    private static void Set(SqliteCommand command, params object[] values)
    {
        for (var i = 0; i < values.Length; i++) command.Parameters[i].Value = values[i];
        command.ExecuteNonQuery();
    }

    private static async Task InsertCountsAsync(DbConnection connection, DbTransaction? transaction, Board board, Dictionary<long, long> counts)
    {
        foreach (var (key, count) in counts)
        {
            await using var command = Sql.Command(connection, transaction,
                "INSERT INTO value_counts (board, period, sort_key, players) VALUES (@board, 0, @key, @count);",
                ("@board", board.Id), ("@key", key), ("@count", count));
            await command.ExecuteNonQueryAsync();
        }
    }

    private static async Task Run(DbConnection connection, DbTransaction? transaction, string sql)
    {
        await using var command = Sql.Command(connection, transaction, sql);
        await command.ExecuteNonQueryAsync();
    }

    private static double Gaussian(Random random) =>
        Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble());
}
