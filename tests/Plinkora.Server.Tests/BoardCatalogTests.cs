/*
 * Holds the server's board catalogue and the game's own rules against each other, so that the two
 * cannot drift apart unnoticed. GameId reads a board's id from the game's configuration in the
 * source tree, and Boards is the catalogue as loaded from its default path. The tests compare ids
 * and sort directions, probe the bounds of each mode's board on both sides, feed faulty catalogue
 * files to the loader, and finally play a scripted game in each such mode and look for its result
 * on the server.
 */
using System.Text.Json;
using Plinkora.Automation;
using Plinkora.Model;
using Plinkora.Server.Boards;
using Plinkora.Server.Tests.Support;
using Plinkora.Ui;

namespace Plinkora.Server.Tests;

public class BoardCatalogTests
{
    /// <summary>
    /// Climbs from the folder of the test binaries until one holds Plinkora.sln, and takes that as
    /// the root. The tests therefore have to run from inside the source tree; elsewhere the climb
    /// ends at null and the assertion fails.
    /// </summary>
    private static string RepositoryFile(params string[] parts)
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Plinkora.sln"))) folder = folder.Parent;
        Assert.NotNull(folder);
        return Path.Combine(new[] { folder!.FullName }.Concat(parts).ToArray());
    }

    /// <summary>
    /// Maps a leaderboard key to the id the game uses for it. A key missing from the file throws,
    /// which fails the calling test.
    /// </summary>
    private static string GameId(string leaderboard)
    {
        using var game = JsonDocument.Parse(File.ReadAllText(RepositoryFile("src", "Plinkora", "assets", "config", "leaderboards.json")));
        return game.RootElement.GetProperty("identifiers").GetProperty(leaderboard).GetString()!;
    }

    /// <summary>
    /// Loaded once for the class, so a catalogue that does not load fails each test here and not
    /// just one.
    /// </summary>
    private static readonly BoardCatalog Boards = BoardCatalog.Load(BoardCatalog.DefaultPath);

    /// <summary>
    /// Built from the game's mode table, so a new mode with a leaderboard joins both theories
    /// without a change here.
    /// </summary>
    public static TheoryData<LevelType> ModesWithBoards()
    {
        var modes = new TheoryData<LevelType>();
        foreach (var rules in ModeTable.InMenuOrder)
            if (rules.HasLeaderboard) modes.Add(rules.Mode);
        return modes;
    }

    [Fact]
    public void The_boards_are_the_games_leaderboards_under_their_ids()
    {
        // The flag says whether a lower value ranks better, which holds for the three boards over
        // a fixed 50 or 100 steps. The comparison is by sequence, so the order and number of
        // boards in the catalogue count too.
        var expected = new[]
        {
            ("leaderboard_time_50_steps", true), ("leaderboard_steps_30_seconds", false), ("leaderboard_run", false),
            ("leaderboard_arcade", false), ("leaderboard_moving_50_steps", true), ("leaderboard_time_100_steps", true),
            ("leaderboard_arcade_moving", false), ("leaderboard_arcade_dark", false), ("leaderboard_arcade_dark_moving", false),
            ("leaderboard_steps_60_seconds", false),
        };
        Assert.Equal(expected.Select(b => (GameId(b.Item1), b.Item2)), Boards.All.Select(b => (b.Id, b.LowerIsBetter)));
    }

    // The game and the server take the same values: each board's bounds, and nothing a step beyond them.
    [Theory]
    [MemberData(nameof(ModesWithBoards))]
    public void The_server_takes_what_the_game_submits_and_nothing_else(LevelType mode)
    {
        var board = Boards.Find(GameId(mode.Rules().LeaderboardKey));
        Assert.NotNull(board);
        Assert.Equal(mode.Rules().ShortName, board!.Name);
        // Modes with a minor result are stored in hundredths, so 987 on the server is 9.87 in the
        // game; the others are stored as they are.
        var unit = mode.UsesMinorResult() ? 100f : 1f;
        // Both limits and the value just outside each, where an off-by-one between the two sides
        // would show.
        foreach (var value in new[] { board.Min - 1, board.Min, board.Max, board.Max + 1 })
        {
            var score = (float)(value / (double)unit);
            Assert.True(board.Takes(value) == HighscoreManager.IsScoreInAllowedRange(score, mode), $"{mode} {value}: the server and the game disagree");
            // The way back must be exact: 987 becomes the float 9.87, and rounding must not turn
            // that into 986 on submission.
            if (board.Takes(value)) Assert.Equal(value, HighscoreManager.SubmittedValue(score, mode));
        }
        Assert.True(board.Max < long.MaxValue / 2, "every board has a greatest value a person can make");
    }

    /// <summary>
    /// The second case lists a single valid board and fails for the ones left out. In the third the
    /// ids differ, so it is the repeated leaderboard that is refused.
    /// </summary>
    [Theory]
    [InlineData("{\"boards\":[{\"id\":\"CgkIplinkoraEAIQAQ\",\"leaderboard\":\"leaderboard_colour\"}]}", "no leaderboard of the game")]
    [InlineData("{\"boards\":[{\"id\":\"CgkIplinkoraEAIQAQ\",\"leaderboard\":\"leaderboard_time_50_steps\"}]}", "lists no board for the leaderboard")]
    [InlineData("{\"boards\":[{\"id\":\"A\",\"leaderboard\":\"leaderboard_run\"},{\"id\":\"B\",\"leaderboard\":\"leaderboard_run\"}]}", "listed twice")]
    public void A_boards_file_that_strays_from_the_games_leaderboards_stops_the_server(string json, string fault)
    {
        var path = Path.Combine(Path.GetTempPath(), "plinkora-boards-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        try
        {
            // Assert.Throws accepts this exact type and no subclass, and the message must name the
            // fault.
            var error = Assert.Throws<InvalidDataException>(() => BoardCatalog.Load(path));
            Assert.Contains(fault, error.Message, StringComparison.Ordinal);
        }
        finally { File.Delete(path); }
    }

    // The game's own scripted player, ten taps a second, plays a game of every mode with a board; the result it
    // makes goes to the server with its replay, which the server plays again before it keeps the result.
    [Theory]
    [MemberData(nameof(ModesWithBoards))]
    public async Task The_scripted_players_result_is_taken_by_the_game_and_the_server(LevelType mode)
    {
        using var server = new TestServer(Store.Sqlite);
        using var game = new GameOnServer(new ReplayingHandler(server.Server.CreateHandler()), server.Server.BaseAddress, settings: s => s.SetInt("Message25", 0));
        game.Start(SceneNames.MainMenu);
        game.SignUpFromMenu("Ada");
        game.Host.Engine.Scenes.Load(SceneNames.Play(mode));
        game.Host.RunFrames(2);

        var result = new ScriptedPlayer(game.Host).PlayGame();
        Assert.NotNull(result);
        Assert.False(result!.Failed);
        var panel = game.Host.Find<GameOverBehaviour>()!;
        // An empty note means that the panel has nothing to say against posting the result.
        Assert.Equal("", panel.PostNoteText!.Text);
        game.RunUntil(() => panel.ScorePostedPanel.LocalPosition.Y > GameOverBehaviour.ScorePostPanelBottom, "the result posted");

        // A long game ranks once its replay is checked beside the requests.
        var api = new ApiCalls(server.CreateClient());
        var path = $"/v1/boards/{GameId(mode.Rules().LeaderboardKey)}/top";
        var top = ApiCalls.Entries(await api.GetOkAsync(path));
        // Asks up to 600 times at 50 ms apart, about 30 seconds, and stops at the first entry. If
        // none comes, the comparison below fails on an empty list.
        for (var wait = 0; wait < 600 && top.Length == 0; wait++, top = ApiCalls.Entries(await api.GetOkAsync(path))) await Task.Delay(50);
        // Dropping the point turns the shown score into the stored value: "9.87" becomes 987, and
        // a whole number such as "42" stays as it is.
        Assert.Equal(new[] { "1 Ada " + result.Score.Replace(".", "", StringComparison.Ordinal) }, top);
    }
}
