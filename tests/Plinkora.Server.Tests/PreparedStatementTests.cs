/*
 * Checks that a SQLite connection reuses its prepared statements and binds fresh values each time
 * they run. One Database creates the schema and two players with a result each, and is disposed
 * before a second one opens the same folder, so the statement counter read later covers reads
 * alone. A local function runs three lookups for a given token and folds their answers into one
 * string. Running it for different tokens must change the string where the player matters and
 * leave the counter where the first run put it.
 */
using Plinkora.Server.Boards;
using Plinkora.Server.Storage;

namespace Plinkora.Server.Tests;

public class PreparedStatementTests
{
    [Fact]
    public async Task On_sqlite_a_connection_prepares_each_request_once_and_binds_each_request_its_own_values()
    {
        // The GUID gives each run its own folder, so no database left by another run can be picked
        // up.
        var folder = Path.Combine(Path.GetTempPath(), "plinkora-prepared-" + Guid.NewGuid().ToString("N"));
        var board = BoardCatalog.Load(BoardCatalog.DefaultPath).Find("CgkIplinkoraEAIQAg")!;
        try
        {
            using (var setUp = Database.Sqlite(folder))
            {
                await Migrator.MigrateAsync(setUp, CancellationToken.None);
                var players = new PlayerStore(setUp, TimeProvider.System);
                var scores = new ScoreStore(setUp, TimeProvider.System);
                foreach (var (name, value) in new[] { ("Ada", 40L), ("Bo", 50L) })
                {
                    // The stores get the plain text "token-Ada" where a token hash belongs; the
                    // lookups below pass the same text, so no hashing is needed to match.
                    var player = (await players.CreateAsync(name, "token-" + name, "recovery-" + name, CancellationToken.None))!;
                    await scores.ReportAsync(player.Id, board, "first", value, ReportedReplay.Of([1, 2, 3]), null, pending: false, CancellationToken.None);
                }
            }

            // A database with no writes to make: every request below runs on its one connection, one after another.
            using var database = Database.Sqlite(folder);
            var store = new ScoreStore(database, TimeProvider.System);
            var playerStore = new PlayerStore(database, TimeProvider.System);
            async Task<string> RequestsAsync(string token)
            {
                var top = await store.TopAsync(board, Periods.AllTime, 10, null, CancellationToken.None);
                var (_, me, _) = await store.AroundAsync(board, Periods.AllTime, "token-" + token, 3, CancellationToken.None);
                var found = await playerStore.FindByTokenHashAsync("token-" + token, CancellationToken.None);
                return $"{string.Join(",", top.Select(e => e.Name))} me {me?.Rank} {found?.Name}";
            }

            // The first run pays for the preparing, so the counter is read after it; the three
            // later runs must add nothing.
            var first = await RequestsAsync("Ada");
            var prepared = database.SqliteStatementsPrepared;
            Assert.True(prepared > 0);
            Assert.Equal(first, await RequestsAsync("Ada"));
            Assert.Equal("Bo,Ada me 1 Bo", await RequestsAsync("Bo"));
            // An unknown token leaves both the rank and the found name null, and null interpolates
            // as nothing, hence the two spaces after "me". A value still bound from Bo's run would
            // show up here.
            Assert.Equal("Bo,Ada me  ", await RequestsAsync("nobody"));
            Assert.Equal("Bo,Ada me 2 Ada", first);
            Assert.Equal(prepared, database.SqliteStatementsPrepared);
        }
        finally
        {
            // Pooled connections can hold the database file open after disposal, which would make
            // deleting the folder fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
