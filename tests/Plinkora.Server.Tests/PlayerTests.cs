/*
 * Covers the life of a player account: signing up, signing in by token, renaming, and staying
 * known when the database is migrated again. Most tests go through the HTTP API on both stores and
 * read the tables directly where the API cannot show what is stored. Names_are_checked calls
 * PlayerNames.Check without a server, so the name rules can be tried one by one.
 */
using System.Globalization;
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Plinkora.Server.Api;
using Plinkora.Server.Storage;
using Plinkora.Server.Tests.Support;

namespace Plinkora.Server.Tests;

public class PlayerTests
{
    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task A_device_signs_up_with_a_name_and_its_token_signs_it_in_again_while_only_the_tokens_digest_is_stored(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());

        var (token, id) = await api.SignUpAsync("Ada");
        Assert.Equal(43, token.Length);
        var me = await api.GetOkAsync("/v1/players/me", token);
        Assert.Equal("Ada", me.GetProperty("name").GetString());
        Assert.Equal(id, me.GetProperty("id").GetInt64());
        var (other, _) = await api.SignUpAsync("Grace");
        Assert.NotEqual(token, other);

        var database = server.Services.GetRequiredService<Database>();
        await using var connection = await database.OpenAsync(CancellationToken.None);
        var stored = new List<string>();
        // Reads the text columns where a token could end up, so both assertions below work on the
        // stored values themselves.
        await using (var command = Sql.Command(connection, null, "SELECT name, name_key, token_hash FROM players;"))
        await using (var reader = await command.ExecuteReaderAsync())
            while (await reader.ReadAsync()) stored.AddRange(new[] { reader.GetString(0), reader.GetString(1), reader.GetString(2) });
        Assert.Contains(Tokens.HashOf(token), stored);
        // Searches inside each text instead of comparing whole values, so a token stored with
        // something around it is found too.
        Assert.DoesNotContain(stored, text => text.Contains(token, StringComparison.Ordinal));
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task Renaming_checks_the_name_and_keeps_names_unique_without_regard_to_case(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        var (ada, _) = await api.SignUpAsync("Ada");
        await api.SignUpAsync("Grace");

        // The spaces at both ends are trimmed, while the inner space, underscore, digit and hyphen
        // are kept.
        var renamed = await api.SendAsync(HttpMethod.Put, "/v1/players/me/name", ada, "{\"name\":\"  Ada L_2-b \"}");
        Assert.Equal(HttpStatusCode.OK, renamed.StatusCode);
        Assert.Equal("Ada L_2-b", (await ApiCalls.JsonAsync(renamed)).GetProperty("name").GetString());

        var taken = await api.SendAsync(HttpMethod.Put, "/v1/players/me/name", ada, "{\"name\":\"GRACE\"}");
        Assert.Equal(HttpStatusCode.Conflict, taken.StatusCode);
        Assert.Equal("name-taken", (await ApiCalls.JsonAsync(taken)).GetProperty("code").GetString());
        var signUpTaken = await api.SendAsync(HttpMethod.Post, "/v1/players", null, "{\"name\":\"grace\"}");
        Assert.Equal(HttpStatusCode.Conflict, signUpTaken.StatusCode);

        // The refused rename to "GRACE" must leave the earlier name in place.
        Assert.Equal("Ada L_2-b", (await api.GetOkAsync("/v1/players/me", ada)).GetProperty("name").GetString());
    }

    /// <summary>
    /// Each row gives a raw name and either the form kept or a fragment of the reason for refusal,
    /// never both. The length cases sit just outside the range, at 2 and 17 characters. Five spaces
    /// would pass on length, so they need a reason of their own. Hangul fillers such as U+3164 are
    /// letters to Unicode though they show as blank, so a letters-only rule would let them through.
    /// Full-width letters and ideographic spaces are not refused but turned into plain ones.
    /// </summary>
    [Theory]
    [InlineData("Ada", "Ada", null)]
    [InlineData("  Zoë_9 - x ", "Zoë_9 - x", null)]
    [InlineData("Ab", null, "3 to 16")]
    [InlineData("Seventeen chars x", null, "3 to 16")]
    [InlineData("     ", null, "only spaces")]
    [InlineData("Bad\u0007Bell", null, "control")]
    [InlineData("Tab\tName", null, "control")]
    [InlineData("Robert'); --", null, "only letters")]
    [InlineData("a.b.c", null, "only letters")]
    [InlineData("  Ada    Lovelace ", "Ada Lovelace", null)]
    [InlineData("\uFF21\uFF44\uFF41", "Ada", null)]
    [InlineData("Ada\u3000\u3000Byron", "Ada Byron", null)]
    [InlineData("\u3164\u3164\u3164", null, "show as nothing")]
    [InlineData("Alice\u3164", null, "show as nothing")]
    [InlineData("\u115F\u1160Bob", null, "show as nothing")]
    [InlineData("Bob\uFFA0x", null, "show as nothing")]
    [InlineData("Al\u200Bice", null, "show as nothing")]
    [InlineData("Ali\u200Dce", null, "show as nothing")]
    [InlineData("\u202EecilA", null, "show as nothing")]
    [InlineData("Ali\u00ADce", null, "show as nothing")]
    public void Names_are_checked(string raw, string? kept, string? fault)
    {
        var (name, why) = PlayerNames.Check(raw);
        Assert.Equal(kept, name);
        // A null fault means the name is accepted, and then no reason may be given at all.
        if (fault == null) Assert.Null(why);
        else Assert.Contains(fault, why);
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task A_second_start_on_the_same_database_applies_no_migration_and_keeps_the_players(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        var (token, _) = await api.SignUpAsync("Ada");

        var database = server.Services.GetRequiredService<Database>();
        // The server applied the migrations when it started, so running the migrator again must
        // return an empty list of versions.
        Assert.Empty(await Migrator.MigrateAsync(database, CancellationToken.None));
        await api.GetOkAsync("/v1/players/me", token);
        await using var connection = await database.OpenAsync(CancellationToken.None);
        // One row stands for each applied migration, so this count has to rise when a migration is
        // added.
        Assert.Equal(5L, Convert.ToInt64(await Sql.ScalarAsync(connection, null, CancellationToken.None, "SELECT COUNT(*) FROM schema_migrations;"), CultureInfo.InvariantCulture));
    }
}
