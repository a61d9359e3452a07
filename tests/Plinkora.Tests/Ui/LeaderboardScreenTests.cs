/*
 * Checks the leaderboard screen: the rows it shows per mode, where its data comes from, and how
 * keys leave or scroll it. Results are put into the game services before the screen opens, either
 * through ReportScore or straight into a scripted service, and the tests then read the labels by
 * object name. Those names are built from the mode, the row and the column, such as
 * ModeTimeRow1Value. The scroll test fills the boards first, so that the list is long enough to
 * page through.
 */
using System;
using System.Globalization;
using Plinkora.Model;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Hosting;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Plinkora.SceneBuilders;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

public class LeaderboardScreenTests
{
    /// <summary>
    /// Fails if the object or its label is missing, so a row that was not built cannot pass as an
    /// empty text.
    /// </summary>
    private static string Text(TestGame game, string name) => game.Find(name).GetComponent<TextLabel>().Text;

    [Fact]
    public void The_screen_lists_the_best_results_per_mode_with_player_and_date_and_marks_the_players_best()
    {
        using var game = MenuTestGame.Start();
        // The cast gives access to the local service's own members, and throws if the game runs
        // with another service.
        var services = (LocalGameServices)GameServices.Current;
        var time = HighscoreManager.LeaderboardIdOf(LevelType.Time);
        // Reported out of order to show that the screen sorts. Time results are in hundredths and
        // lower is better, so 987 comes first as 9.87, then 12.34 and 15.00; Steps shows 42 as a
        // plain number.
        services.ReportScore(1234, time, null);
        services.ReportScore(987, time, null);
        services.ReportScore(1500, time, null);
        services.ReportScore(42, HighscoreManager.LeaderboardIdOf(LevelType.Steps), null);
        game.RunFrames(1);

        game.ClickButton("ScoresButton");
        game.RunFrames(1);

        Assert.Equal(LocalGameServices.LeaderboardScene, game.Host.Scene.Name);
        Assert.Equal("Signed in as " + services.PlayerName, Text(game, "PlayerText"));
        Assert.Equal("Time 50", Text(game, "ModeTime"));
        Assert.Equal("9.87", Text(game, "ModeTimeRow1Value"));
        Assert.Equal("12.34", Text(game, "ModeTimeRow2Value"));
        Assert.Equal("15.00", Text(game, "ModeTimeRow3Value"));
        // Only the best row carries the star; the second row has the same player and must show the
        // bare name.
        Assert.Equal("\u2605 " + services.PlayerName, Text(game, "ModeTimeRow1Player"));
        Assert.Equal(services.PlayerName, Text(game, "ModeTimeRow2Player"));
        // The expected day is fixed, so it must come from the test host's clock. The invariant
        // culture keeps the machine's calendar and digits out of the text.
        Assert.Equal(new DateTime(2026, 1, 1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), Text(game, "ModeTimeRow1Date"));
        Assert.Equal("42", Text(game, "ModeStepsRow1Value"));
        Assert.Equal("No results yet", Text(game, "ModeRunEmpty"));
        // A mode without results has no rows at all, only the empty message, and a dash as its
        // best.
        Assert.Null(game.Find("ModeEndlessRow1Value"));
        Assert.Equal("-", Text(game, "ModeEndlessBest"));
    }

    [Fact]
    public void The_screen_lists_the_results_that_any_game_services_keep_here()
    {
        var services = new ScriptedGameServices { IsSignedIn = true };
        // Uses the host directly because the test supplies its own game services.
        using var host = new HeadlessHost(GameScenes.Register, gameServices: services);
        var time = HighscoreManager.LeaderboardIdOf(LevelType.Time);
        var reported = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        // Added before the start, so the results are there when the screen is built.
        services.Kept.Add((time, new LocalScore("Ada", 812, reported)));
        services.Kept.Add((time, new LocalScore("Scripted", 990, reported)));
        host.Start(LocalGameServices.LeaderboardScene);
        host.RunFrame();

        string Shown(string name) => host.Find(name).GetComponent<TextLabel>().Text;
        Assert.Equal("Signed in as Scripted", Shown("PlayerText"));
        Assert.Equal(("Ada", "8.12"), (Shown("ModeTimeRow1Player"), Shown("ModeTimeRow1Value")));
        // The star follows the signed-in player and not the rank: Ada leads with 8.12 unmarked,
        // and Scripted is marked in second place.
        Assert.Equal(("\u2605 Scripted", "9.90"), (Shown("ModeTimeRow2Player"), Shown("ModeTimeRow2Value")));
        Assert.Equal("No results yet", Shown("ModeStepsEmpty"));
    }

    [Fact]
    public void The_back_key_leads_from_the_leaderboards_to_the_main_menu()
    {
        using var game = TestGame.StartScene(LocalGameServices.LeaderboardScene);
        game.Host.PressKey(Key.Escape);
        game.RunFrames(2);
        Assert.Equal(SceneNames.MainMenu, game.Host.Scene.Name);
    }

    [Fact]
    public void Page_keys_scroll_the_results_and_Home_and_End_reach_their_ends()
    {
        using var game = MenuTestGame.Start();
        var services = (LocalGameServices)GameServices.Current;
        foreach (var (_, mode) in GameScenes.PlayScenes)
        {
            var id = HighscoreManager.LeaderboardIdOf(mode);
            // A mode without a leaderboard id has no board to report to.
            if (id.Length == 0) continue;
            // Fills each board to the number of rows shown per mode, with a different value for
            // each result.
            for (var i = 1; i <= LeaderboardScreenBehaviour.ResultsPerMode; i++) services.ReportScore(1000 + i, id, null);
        }
        game.RunFrames(1);
        game.ClickButton("ScoresButton");
        game.RunFrames(2);
        var view = game.Find("ScoreList").GetComponent<ScrollView>();
        // Guards the paging below: in a short list the second PageDown would stop at the end, and
        // the offset would not be twice the page.
        Assert.True(view.MaxOffset > view.Size.Y, "the list of every board is longer than two pages");

        game.Host.PressKey(Key.PageDown);
        game.RunFrames(1);
        var page = view.Offset;
        Assert.True(page > 0);
        game.Host.PressKey(Key.PageDown);
        game.RunFrames(1);
        // Compared to three decimals because the offsets are floating-point numbers.
        Assert.Equal(2 * page, view.Offset, 3);
        game.Host.PressKey(Key.PageUp);
        game.RunFrames(1);
        Assert.Equal(page, view.Offset, 3);
        game.Host.PressKey(Key.End);
        game.RunFrames(1);
        Assert.Equal(view.MaxOffset, view.Offset);
        game.Host.PressKey(Key.Home);
        game.RunFrames(1);
        Assert.Equal(0, view.Offset);
    }
}
