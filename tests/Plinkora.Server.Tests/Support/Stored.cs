using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Tests.Support;

/// <summary>What a test server's database holds, read with SQL.</summary>
public static class Stored
{
    /// <summary>The one number a query gives (0 for a sum over no rows).</summary>
    public static async Task<long> CountAsync(TestServer server, string sql)
    {
        var database = server.Services.GetRequiredService<Database>();
        await using var connection = await database.OpenAsync(CancellationToken.None);
        return Convert.ToInt64(await Sql.ScalarAsync(connection, null, CancellationToken.None, sql) ?? 0L, CultureInfo.InvariantCulture);
    }

    /// <summary>The one text a query gives; null for a null or no row.</summary>
    public static async Task<string?> TextAsync(TestServer server, string sql)
    {
        var database = server.Services.GetRequiredService<Database>();
        await using var connection = await database.OpenAsync(CancellationToken.None);
        return (string?)await Sql.ScalarAsync(connection, null, CancellationToken.None, sql);
    }
}
