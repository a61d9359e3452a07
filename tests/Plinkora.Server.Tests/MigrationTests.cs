/*
 * Builds a store at schema version 4, fills it with two ranked players, then lets the current
 * server open it and checks that ranks survive the remaining migration. The old rows are written
 * by SQL before the first client exists, because the server brings the schema up to date when it
 * starts. After that the test goes through the HTTP API, with direct counts on the store.
 */
using Plinkora.Server.Storage;
using Plinkora.Server.Tests.Support;
using static Plinkora.Server.Tests.Support.Stored;

namespace Plinkora.Server.Tests;

public class MigrationTests
{
    [SkippableTheory]
    [InlineData(Store.Sqlite)]
    [InlineData(Store.PostgreSql)]
    public async Task A_database_from_before_replays_keeps_its_players_and_ranks_and_their_next_report_needs_a_replay(Store store)
    {
        TestServer.SkipUnlessAvailable(store);
        using var server = new TestServer(store);
        using (var old = server.OpenStore())
        {
            // The result lists the versions just applied, so this also proves that constructing
            // TestServer has not migrated the store yet.
            Assert.Equal(new[] { 1, 2, 3, 4 }, await Migrator.MigrateAsync(old, CancellationToken.None, upTo: 4));
            var players = new PlayerStore(old, TimeProvider.System);
            var ada = (await players.CreateAsync("Ada", "hash-ada", "recovery-ada", CancellationToken.None))!;
            var bob = (await players.CreateAsync("Bob", "hash-bob", "recovery-bob", CancellationToken.None))!;
            await using var connection = await old.OpenAsync(CancellationToken.None);
            // A ranked score spans four tables: the report, the best, and the two counts. All four
            // must agree, with sort_key equal to value.
            foreach (var (player, value) in new[] { (ada.Id, 1200L), (bob.Id, 1100L) })
                await Sql.ExecuteAsync(connection, null, CancellationToken.None,
                    "INSERT INTO reports (player_id, report_id, board, value, reported_at) VALUES (@p, 'old', @b, @v, 1); " +
                    "INSERT INTO bests (board, period, player_id, sort_key, value, achieved_at) VALUES (@b, 0, @p, @v, @v, 1); " +
                    "INSERT INTO value_counts (board, period, sort_key, stripe, players) VALUES (@b, 0, @v, 0, 1); " +
                    "INSERT INTO tie_counts (board, period, sort_key, achieved_day, stripe, players) VALUES (@b, 0, @v, 0, 0, 1);",
                    ("@p", player), ("@b", ApiCalls.Time50), ("@v", value));
        }
        // Pooled SQLite connections outlive their disposal and keep the file open, so they are
        // dropped before the server opens it.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();

        var api = new ApiCalls(server.CreateClient());
        var top = await api.GetOkAsync($"/v1/boards/{ApiCalls.Time50}/top");
        // Lower is better on this board, so 1100 stands above 1200.
        Assert.Equal(new[] { "1 Bob 1100", "2 Ada 1200" }, ApiCalls.Entries(top));
        Assert.All(top.GetProperty("entries").EnumerateArray(), e => Assert.False(e.GetProperty("hasReplay").GetBoolean()));
        Assert.Equal(2, await CountAsync(server, "SELECT COUNT(*) FROM reports WHERE status = 'ranked' AND flag IS NULL;"));
        Assert.Equal(0, await CountAsync(server, "SELECT COUNT(*) FROM players WHERE banned_at IS NOT NULL;"));

        // A player of the old database reports with a replay as anyone does, and moves up.
        var (carol, _) = await api.SignUpAsync("Carol");
        await api.ReportOkAsync(carol, ApiCalls.Time50, "new", 1000);
        var around = await api.GetOkAsync($"/v1/boards/{ApiCalls.Time50}/top");
        Assert.Equal(new[] { "1 Carol 1000", "2 Bob 1100", "3 Ada 1200" }, ApiCalls.Entries(around));
        Assert.True(around.GetProperty("entries")[0].GetProperty("hasReplay").GetBoolean());
    }
}
