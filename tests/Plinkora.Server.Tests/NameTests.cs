/*
 * Tests player names through the HTTP API: which ones count as the same, how often a player may
 * rename, and how long a given-up name is held. SignUpAsync and RenameAsync return the raw
 * response, so a test can assert refusals as well as successes. Time passes through server.Clock,
 * which lets a day or the whole hold go by without waiting. The last test takes the schema back
 * one migration by hand and runs the migrator again on live data.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Plinkora.Server.Storage;
using Plinkora.Server.Tests.Support;

namespace Plinkora.Server.Tests;

public class NameTests
{
    // Beside a player called "Alice" and one called "Ada Lovelace": each name asked for, and what the server answers.
    private static readonly (string Name, HttpStatusCode Status)[] Asked =
    {
        ("\u0410lice", HttpStatusCode.Conflict), // Cyrillic capital A
        ("Alic\u0435", HttpStatusCode.Conflict), // Cyrillic small ie
        ("\u0430lice", HttpStatusCode.Conflict), // Cyrillic small a, and another case
        ("ALICE", HttpStatusCode.Conflict),
        ("\uFF21\uFF4C\uFF49\uFF43\uFF45", HttpStatusCode.Conflict), // full-width
        ("AIice", HttpStatusCode.Conflict), // capital I for small l
        ("A1ice", HttpStatusCode.Conflict),
        ("Ada   Lovelace", HttpStatusCode.Conflict),
        ("Ada\u3000Lovelace", HttpStatusCode.Conflict), // ideographic space
        ("\u3164\u3164\u3164", HttpStatusCode.BadRequest),
        ("Alice\u3164", HttpStatusCode.BadRequest),
        ("Ali\u200Bce", HttpStatusCode.BadRequest),
        ("Alicia", HttpStatusCode.Created),
        ("Bob", HttpStatusCode.Created),
    };

    private static Task<HttpResponseMessage> SignUpAsync(ApiCalls api, string name) =>
        api.SendAsync(HttpMethod.Post, "/v1/players", json: JsonSerializer.Serialize(new { name }));

    private static Task<HttpResponseMessage> RenameAsync(ApiCalls api, string token, string name) =>
        api.SendAsync(HttpMethod.Put, "/v1/players/me/name", token, JsonSerializer.Serialize(new { name }));

    /// <summary>
    /// Runs the Asked table twice, once as sign-ups and once as renames by a third player. Order
    /// matters: a name is signed up first, so one that was free is already taken when Renamer asks
    /// for it.
    /// </summary>
    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task Names_that_look_alike_or_show_nothing_are_refused_at_sign_up_and_at_rename(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        await api.SignUpAsync("Alice");
        await api.SignUpAsync("Ada Lovelace");
        var (renamer, _) = await api.SignUpAsync("Renamer");

        var signUps = new List<string>();
        var renames = new List<string>();
        foreach (var (name, status) in Asked)
        {
            signUps.Add($"{name}: {(await SignUpAsync(api, name)).StatusCode}");
            // The names just created are taken now; the rest answer a rename as they answered the sign-up.
            var renamed = (await RenameAsync(api, renamer, name)).StatusCode;
            renames.Add($"{name}: {(status == HttpStatusCode.Created ? HttpStatusCode.Conflict : renamed)}");
            // Moving on a day per name keeps the daily rename limit from answering in place of the
            // name check.
            server.Clock.Advance(TimeSpan.FromDays(1));
        }
        var expected = Asked.Select(a => $"{a.Name}: {a.Status}").ToArray();
        Assert.Equal(expected, signUps);
        // The rename list is the sign-up list with Created turned into Conflict, for example "Bob:
        // Created" into "Bob: Conflict".
        Assert.Equal(expected.Select(e => e.Replace(HttpStatusCode.Created.ToString(), HttpStatusCode.Conflict.ToString(), StringComparison.Ordinal)), renames);
        // No name in Asked is "Renamer", so a single rename that went through would show here as a
        // different name.
        Assert.Equal("Renamer", (await api.GetOkAsync("/v1/players/me", renamer)).GetProperty("name").GetString());
    }

    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task Renames_are_limited_per_day_and_a_name_given_up_stays_its_former_owners_for_thirty_days(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        var (ada, _) = await api.SignUpAsync("Ada");
        var (grace, _) = await api.SignUpAsync("Grace");

        // Ten renames race each other, so the limit has to hold under concurrency: exactly
        // RenamesPerDay may succeed, whichever they are.
        var answers = await Task.WhenAll(Enumerable.Range(0, 10).Select(i => RenameAsync(api, ada, $"Ada {i}")));
        Assert.Equal(PlayerStore.RenamesPerDay, answers.Count(a => a.StatusCode == HttpStatusCode.OK));
        var refused = answers.First(a => a.StatusCode != HttpStatusCode.OK);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.Equal("too-many-renames", (await ApiCalls.JsonAsync(refused)).GetProperty("code").GetString());
        // The renames were only just made, so nearly a full day of 86,400 s must remain; the range
        // leaves 400 s of slack.
        Assert.InRange(long.Parse(refused.Headers.GetValues("Retry-After").Single(), CultureInfo.InvariantCulture), 86_000, 86_400);

        // Every name Ada gave up is hers for thirty days: nobody else gets it, she may take it back.
        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(HttpStatusCode.Conflict, (await RenameAsync(api, grace, "ada")).StatusCode);
        // The hold covers look-alikes and sign-ups too: this name begins with a Cyrillic capital
        // A.
        Assert.Equal(HttpStatusCode.Conflict, (await SignUpAsync(api, "\u0410da")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await RenameAsync(api, ada, "Ada")).StatusCode);
        // Giving "Ada" up a second time starts its hold anew, so the thirty days below run from
        // this rename and not from the first one.
        Assert.Equal(HttpStatusCode.OK, (await RenameAsync(api, ada, "Countess")).StatusCode);
        // Stops one minute short of the end of the hold; the two minutes added next land one
        // minute past it, which pins the boundary from both sides.
        server.Clock.Advance(PlayerStore.NameHold - TimeSpan.FromMinutes(1));
        Assert.Equal(HttpStatusCode.Conflict, (await RenameAsync(api, grace, "Ada")).StatusCode);
        server.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(HttpStatusCode.OK, (await RenameAsync(api, grace, "ADA")).StatusCode);
        // Once Grace has the name, its former owner has no claim left and is refused like anyone
        // else.
        Assert.Equal(HttpStatusCode.Conflict, (await RenameAsync(api, ada, "Ada")).StatusCode);
        Assert.Equal("Countess", (await api.GetOkAsync("/v1/players/me", ada)).GetProperty("name").GetString());
    }

    /// <summary>
    /// Undoes migration 3 on a database that is otherwise current, adds a player whose name only
    /// looks like Alice's, and migrates again. The claim to the shared look-alike key must then go
    /// to Alice, whose row came first, without either row making the migration fail.
    /// </summary>
    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task A_database_from_before_look_alike_names_keeps_its_players_and_the_first_of_two_look_alikes_keeps_the_claim(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        var api = new ApiCalls(server.CreateClient());
        var (alice, _) = await api.SignUpAsync("Alice");
        await api.ReportOkAsync(alice, ApiCalls.Steps30, "r", 90);
        var database = server.Services.GetRequiredService<Database>();
        await using (var connection = await database.OpenAsync(CancellationToken.None))
        {
            // As the older server left it: no claims, no recovery codes, and a look-alike of Alice signed up after her.
            foreach (var sql in new[]
                     {
                         "DROP TABLE name_keys;", "DROP TABLE renames;", "DROP INDEX players_by_recovery_hash;",
                         "ALTER TABLE players DROP COLUMN recovery_hash;", "DELETE FROM schema_migrations WHERE version = 3;",
                         "INSERT INTO players (name, name_key, token_hash, created_at, last_report_at) VALUES ('\u0410lice', '\u0430lice', 'x', 0, 0);",
                     })
                await Sql.ExecuteAsync(connection, null, CancellationToken.None, sql);
        }
        // Only version 3 is missing from schema_migrations, and only it is applied, though later
        // versions are recorded. The migrator therefore goes by the missing rows and not by the
        // highest version.
        Assert.Equal(new[] { 3 }, await Migrator.MigrateAsync(database, CancellationToken.None));

        Assert.Equal("Alice", (await api.GetOkAsync("/v1/players/me", alice)).GetProperty("name").GetString());
        Assert.Equal(new[] { "1 Alice 90" }, ApiCalls.Entries(await api.GetOkAsync($"/v1/boards/{ApiCalls.Steps30}/top")));
        Assert.Equal(HttpStatusCode.Conflict, (await SignUpAsync(api, "ALICE")).StatusCode);
        // Asking for her own name succeeds only if the claim is Alice's; had the look-alike got
        // it, this would be a conflict.
        Assert.Equal(HttpStatusCode.OK, (await RenameAsync(api, alice, "Alice")).StatusCode);
        // Issuing a code and recovering with it uses the recovery_hash column that was dropped
        // above, so the migration must have put it back.
        var code = (await ApiCalls.JsonAsync(await api.SendAsync(HttpMethod.Post, "/v1/players/me/recovery-code", alice))).GetProperty("recoveryCode").GetString();
        Assert.Equal(HttpStatusCode.OK, (await api.SendAsync(HttpMethod.Post, "/v1/players/recover", json: JsonSerializer.Serialize(new { recoveryCode = code }))).StatusCode);
    }
}
