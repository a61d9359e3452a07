using System.Data.Common;
using System.Globalization;
using Plinkora.Server.Api;

namespace Plinkora.Server.Storage;

/// <summary>A player; a banned one's reports are refused.</summary>
public sealed record Player(long Id, string Name, bool Banned = false);

public enum RenameStatus { Renamed, Taken, TooMany }

/// <summary>
/// Players: created with a name, the digest of their token and of their recovery code, found by the token's digest,
/// renamed, given a new token, and removed. A name's look-alike keys are claimed in name_keys, so no two players share
/// a name or one that looks like it; a name given up stays the former owner's for <see cref="NameHold"/>.
/// </summary>
public sealed class PlayerStore(Database database, TimeProvider clock)
{
    public const int RenamesPerDay = 3;
    public static readonly TimeSpan NameHold = TimeSpan.FromDays(30);
    private static readonly TimeSpan RenameWindow = TimeSpan.FromDays(1);
    private static readonly string[] OwnedTables = ["replays", "reports", "renames", "name_keys"];
    private const int ClaimsPerBatch = 250;

    /// <summary>The new player, or null when another player has the name or one that looks like it.</summary>
    public async Task<Player?> CreateAsync(string name, string tokenHash, string recoveryHash, CancellationToken cancel)
    {
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        try
        {
            var id = await database.WriteAsync(async (connection, transaction, token) =>
            {
                var id = Convert.ToInt64(await Sql.ScalarAsync(connection, transaction, token,
                    "INSERT INTO players (name, name_key, token_hash, recovery_hash, created_at, last_report_at) " +
                    "VALUES (@name, @key, @hash, @recovery, @now, 0) RETURNING id;",
                    ("@name", name), ("@key", PlayerNames.CaseKeyOf(name)), ("@hash", tokenHash), ("@recovery", recoveryHash), ("@now", now)),
                    CultureInfo.InvariantCulture);
                await ClaimAsync(connection, transaction, id, name, now, token);
                return id;
            }, cancel);
            return new Player(id, name);
        }
        catch (Exception e) when (e is NameTakenException || (e is DbException db && UniqueViolation.Is(db)))
        {
            return null;
        }
    }

    public async Task<Player?> FindByTokenHashAsync(string tokenHash, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Sql.Command(connection, null, "SELECT id, name, banned_at FROM players WHERE token_hash = @hash;", ("@hash", tokenHash));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        return await reader.ReadAsync(cancel) ? new Player(reader.GetInt64(0), reader.GetString(1), !await reader.IsDBNullAsync(2, cancel)) : null;
    }

    /// <summary>
    /// Renames the player unless another player has the name (or holds it, or one that looks like it) or the player has
    /// renamed themselves <see cref="RenamesPerDay"/> times in the last day; with TooMany, when the next rename is allowed.
    /// An operator's rename counts toward no limit.
    /// </summary>
    public async Task<(RenameStatus Status, DateTimeOffset NextAllowed)> RenameAsync(long id, string name, CancellationToken cancel, bool byOperator = false)
    {
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        try
        {
            return await database.WriteAsync(async (connection, transaction, token) =>
            {
                // The player's row first: it keeps two renames of one player from counting the same earlier ones.
                await Sql.ExecuteAsync(connection, transaction, token, "UPDATE players SET name = @name, name_key = @key WHERE id = @id;",
                    ("@name", name), ("@key", PlayerNames.CaseKeyOf(name)), ("@id", id));
                var since = now - (long)RenameWindow.TotalMilliseconds;
                await using (var recent = Sql.Command(connection, transaction,
                                 "SELECT COUNT(*), MIN(renamed_at) FROM renames WHERE player_id = @id AND renamed_at > @since;", ("@id", id), ("@since", since)))
                await using (var reader = await recent.ExecuteReaderAsync(token))
                {
                    await reader.ReadAsync(token);
                    if (!byOperator && reader.GetInt64(0) >= RenamesPerDay)
                        throw new TooManyRenamesException(DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(1)) + RenameWindow);
                }
                await Sql.ExecuteAsync(connection, transaction, token, "DELETE FROM name_keys WHERE player_id = @id AND held_until <= @now;",
                    ("@id", id), ("@now", now));
                await Sql.ExecuteAsync(connection, transaction, token, "UPDATE name_keys SET held_until = @until WHERE player_id = @id AND held_until IS NULL;",
                    ("@id", id), ("@until", now + (long)NameHold.TotalMilliseconds));
                await ClaimAsync(connection, transaction, id, name, now, token);
                if (!byOperator)
                    await Sql.ExecuteAsync(connection, transaction, token, "INSERT INTO renames (player_id, renamed_at) VALUES (@id, @now);", ("@id", id), ("@now", now));
                return (RenameStatus.Renamed, DateTimeOffset.MinValue);
            }, cancel);
        }
        catch (TooManyRenamesException e)
        {
            return (RenameStatus.TooMany, e.NextAllowed);
        }
        catch (Exception e) when (e is NameTakenException || (e is DbException db && UniqueViolation.Is(db)))
        {
            return (RenameStatus.Taken, DateTimeOffset.MinValue);
        }
    }

    /// <summary>Gives the player a new token digest; the old token signs nobody in from then on.</summary>
    public Task SetTokenAsync(long id, string tokenHash, CancellationToken cancel) =>
        database.WriteAsync((connection, transaction, token) => Sql.ExecuteAsync(connection, transaction, token,
            "UPDATE players SET token_hash = @hash WHERE id = @id;", ("@hash", tokenHash), ("@id", id)), cancel);

    /// <summary>Gives the player a new recovery code digest; the old code moves nobody from then on.</summary>
    public Task SetRecoveryAsync(long id, string recoveryHash, CancellationToken cancel) =>
        database.WriteAsync((connection, transaction, token) => Sql.ExecuteAsync(connection, transaction, token,
            "UPDATE players SET recovery_hash = @hash WHERE id = @id;", ("@hash", recoveryHash), ("@id", id)), cancel);

    /// <summary>
    /// The player whose recovery code has the digest, given a new token and recovery code (both old ones stop working),
    /// or null when no player has that code.
    /// </summary>
    public async Task<Player?> RecoverAsync(string recoveryHash, string newTokenHash, string newRecoveryHash, CancellationToken cancel) =>
        await database.WriteAsync(async (connection, transaction, token) =>
        {
            await using var command = Sql.Command(connection, transaction,
                "UPDATE players SET token_hash = @token, recovery_hash = @new WHERE recovery_hash = @old RETURNING id, name;",
                ("@token", newTokenHash), ("@new", newRecoveryHash), ("@old", recoveryHash));
            await using var reader = await command.ExecuteReaderAsync(token);
            return await reader.ReadAsync(token) ? new Player(reader.GetInt64(0), reader.GetString(1)) : null;
        }, cancel);

    /// <summary>Removes the player: their entries leave every board, their reports and their names go with them.</summary>
    public Task DeleteAsync(long id, CancellationToken cancel) =>
        database.WriteAsync(async (connection, transaction, token) =>
        {
            await ScoreStore.RemoveEntriesAsync(connection, transaction, id, database.Dialect.CountStripes, token);
            foreach (var table in OwnedTables)
                await Sql.ExecuteAsync(connection, transaction, token, $"DELETE FROM {table} WHERE player_id = @id;", ("@id", id));
            return await Sql.ExecuteAsync(connection, transaction, token, "DELETE FROM players WHERE id = @id;", ("@id", id));
        }, cancel);

    /// <summary>Claims the players' names as stored, in the order they signed up: of two that look alike, the first keeps its claim.</summary>
    internal static async Task ClaimStoredNamesAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        var players = new List<(long Id, string Name)>();
        await using (var command = Sql.Command(connection, transaction, "SELECT id, name FROM players ORDER BY id;"))
        await using (var reader = await command.ExecuteReaderAsync(cancel))
            while (await reader.ReadAsync(cancel)) players.Add((reader.GetInt64(0), reader.GetString(1)));
        // Sent a few hundred players at a time: a database of a million players migrates in thousands of round trips.
        for (var first = 0; first < players.Count; first += ClaimsPerBatch)
        {
            var batch = new SqlBatch();
            for (var i = first; i < Math.Min(players.Count, first + ClaimsPerBatch); i++)
            {
                var (anyCase, asWritten) = PlayerNames.KeysOf(players[i].Name);
                batch.Add($"INSERT INTO name_keys (name_key, player_id, held_until) VALUES (@a{i}, @p{i}, NULL), (@s{i}, @p{i}, NULL) ON CONFLICT (name_key) DO NOTHING;",
                    ($"@a{i}", anyCase), ($"@s{i}", asWritten), ($"@p{i}", players[i].Id));
            }
            await batch.ExecuteAsync(connection, transaction, cancel);
        }
    }

    // Takes both keys of the name for the player: free keys, the player's own (held or not) and holds that have run out.
    private static async Task ClaimAsync(DbConnection connection, DbTransaction transaction, long id, string name, long now, CancellationToken cancel)
    {
        var (anyCase, asWritten) = PlayerNames.KeysOf(name);
        foreach (var key in new[] { anyCase, asWritten })
        {
            var claimed = await Sql.ExecuteAsync(connection, transaction, cancel,
                "INSERT INTO name_keys (name_key, player_id, held_until) VALUES (@key, @id, NULL) ON CONFLICT (name_key) DO UPDATE " +
                "SET player_id = excluded.player_id, held_until = NULL WHERE name_keys.player_id = excluded.player_id OR name_keys.held_until <= @now;",
                ("@key", key), ("@id", id), ("@now", now));
            if (claimed == 0) throw new NameTakenException();
        }
    }

    private sealed class NameTakenException : Exception;

    private sealed class TooManyRenamesException(DateTimeOffset nextAllowed) : Exception
    {
        public DateTimeOffset NextAllowed { get; } = nextAllowed;
    }
}
