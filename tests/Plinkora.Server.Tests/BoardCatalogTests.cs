using System.Text.Json;
using Plinkora.Server.Boards;

namespace Plinkora.Server.Tests;

public class BoardCatalogTests
{
    private static string RepositoryFile(params string[] parts)
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Plinkora.sln"))) folder = folder.Parent;
        Assert.NotNull(folder);
        return Path.Combine(new[] { folder!.FullName }.Concat(parts).ToArray());
    }

    [Fact]
    public void The_boards_are_the_games_leaderboards_with_the_ranges_of_its_rules()
    {
        var catalog = BoardCatalog.Load(BoardCatalog.DefaultPath);
        using var game = JsonDocument.Parse(File.ReadAllText(RepositoryFile("src", "Plinkora", "assets", "config", "leaderboards.json")));
        var ids = game.RootElement.GetProperty("identifiers");
        string Id(string name) => ids.GetProperty(name).GetString()!;

        // Times in hundredths of a second, lower is better; step counts higher is better; bounds inclusive.
        var expected = new[]
        {
            (Id("leaderboard_time_50_steps"), true, 500L, 2000L),
            (Id("leaderboard_steps_30_seconds"), false, 10L, 300L),
            (Id("leaderboard_run"), false, 10L, long.MaxValue),
            (Id("leaderboard_arcade"), false, 10L, 1000L),
            (Id("leaderboard_moving_50_steps"), true, 500L, 3000L),
            (Id("leaderboard_time_100_steps"), true, 1000L, 4000L),
            (Id("leaderboard_arcade_moving"), false, 10L, 1000L),
            (Id("leaderboard_arcade_dark"), false, 10L, 1000L),
            (Id("leaderboard_arcade_dark_moving"), false, 10L, 1000L),
            (Id("leaderboard_steps_60_seconds"), false, 20L, 600L),
        };
        Assert.Equal(expected, catalog.All.Select(b => (b.Id, b.LowerIsBetter, b.Min, b.Max)).ToArray());
    }
}
