using System.Data.Common;

namespace Plinkora.Server.Storage;

public sealed record Player(long Id, string Name);

/// <summary>Players: created with a name and the digest of their token, found by that digest, renamed.</summary>
public sealed class PlayerStore(Database database, TimeProvider clock)
{
    /// <summary>The new player, or null when another player has the name already.</summary>
    public async Task<Player?> CreateAsync(string name, string nameKey, string tokenHash, CancellationToken cancel)
    {
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        try
        {
            var id = await database.WriteAsync((connection, transaction, token) => Sql.ScalarAsync(connection, transaction, token,
                "INSERT INTO players (name, name_key, token_hash, created_at, last_report_at) VALUES (@name, @key, @hash, @now, 0) RETURNING id;",
                ("@name", name), ("@key", nameKey), ("@hash", tokenHash), ("@now", now)), cancel);
            return new Player(Convert.ToInt64(id, System.Globalization.CultureInfo.InvariantCulture), name);
        }
        catch (DbException e) when (UniqueViolation.Is(e))
        {
            return null;
        }
    }

    public async Task<Player?> FindByTokenHashAsync(string tokenHash, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        await using var command = Sql.Command(connection, null, "SELECT id, name FROM players WHERE token_hash = @hash;", ("@hash", tokenHash));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        return await reader.ReadAsync(cancel) ? new Player(reader.GetInt64(0), reader.GetString(1)) : null;
    }

    /// <summary>False when another player has the name already.</summary>
    public async Task<bool> RenameAsync(long id, string name, string nameKey, CancellationToken cancel)
    {
        try
        {
            await database.WriteAsync((connection, transaction, token) => Sql.ExecuteAsync(connection, transaction, token,
                "UPDATE players SET name = @name, name_key = @key WHERE id = @id;", ("@name", name), ("@key", nameKey), ("@id", id)), cancel);
            return true;
        }
        catch (DbException e) when (UniqueViolation.Is(e))
        {
            return false;
        }
    }
}
