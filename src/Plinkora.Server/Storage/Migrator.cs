using System.Data.Common;
using System.Globalization;
using System.Reflection;

namespace Plinkora.Server.Storage;

/// <summary>Applies the numbered SQL files shipped in the server, in order, each once, at start.</summary>
public static class Migrator
{
    // What a migration needs done in code once its script has run, in the same transaction.
    private static readonly Dictionary<int, Func<DbConnection, DbTransaction, CancellationToken, Task>> AfterScript = new()
    {
        [3] = PlayerStore.ClaimStoredNamesAsync,
    };

    /// <summary>Applies the migrations not yet applied, up to <paramref name="upTo"/> when given.</summary>
    public static async Task<IReadOnlyList<int>> MigrateAsync(Database database, CancellationToken cancel, int upTo = int.MaxValue)
    {
        var applied = new List<int>();
        await using var connection = await database.OpenAsync(cancel);
        await using var transaction = await Database.BeginWriteAsync(connection, cancel);
        if (database.Dialect.MigrationLock.Length > 0)
            await Sql.ExecuteAsync(connection, transaction, cancel, database.Dialect.MigrationLock);
        await Sql.ExecuteAsync(connection, transaction, cancel,
            "CREATE TABLE IF NOT EXISTS schema_migrations (version BIGINT PRIMARY KEY, applied_at BIGINT NOT NULL);");
        var done = await AppliedAsync(connection, transaction, cancel);

        foreach (var (version, sql) in Scripts())
        {
            if (done.Contains(version) || version > upTo) continue;
            await Sql.ExecuteAsync(connection, transaction, cancel, sql.Replace("{{id}}", database.Dialect.IdentityColumn, StringComparison.Ordinal)
                .Replace("{{bytes}}", database.Dialect.BytesColumn, StringComparison.Ordinal));
            await Sql.ExecuteAsync(connection, transaction, cancel, "INSERT INTO schema_migrations (version, applied_at) VALUES (@version, @at);",
                ("@version", (long)version), ("@at", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
            if (AfterScript.TryGetValue(version, out var after)) await after(connection, transaction, cancel);
            applied.Add(version);
        }
        await transaction.CommitAsync(cancel);
        return applied;
    }

    /// <summary>The versions this build ships that the database has not applied, in order; empty when it is current.</summary>
    public static async Task<IReadOnlyList<int>> MissingAsync(Database database, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel);
        var done = await AppliedAsync(connection, null, cancel);
        return Names().Select(n => n.Version).Where(v => !done.Contains(v)).ToList();
    }

    private static async Task<HashSet<long>> AppliedAsync(DbConnection connection, DbTransaction? transaction, CancellationToken cancel)
    {
        var done = new HashSet<long>();
        await using var command = Sql.Command(connection, transaction, "SELECT version FROM schema_migrations;");
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel)) done.Add(reader.GetInt64(0));
        return done;
    }

    private static IEnumerable<(int Version, string Resource)> Names()
    {
        var names = Assembly.GetExecutingAssembly().GetManifestResourceNames()
            .Where(n => n.StartsWith("migrations/", StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        foreach (var name in names)
        {
            var file = name["migrations/".Length..];
            yield return (int.Parse(file[..file.IndexOf('_')], CultureInfo.InvariantCulture), name);
        }
    }

    private static IEnumerable<(int Version, string Sql)> Scripts()
    {
        var assembly = Assembly.GetExecutingAssembly();
        foreach (var (version, name) in Names())
        {
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            yield return (version, reader.ReadToEnd());
        }
    }
}
