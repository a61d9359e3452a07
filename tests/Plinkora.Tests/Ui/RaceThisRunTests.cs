/*
 * Checks the Race and Watch buttons on the online Scores screen, from the click through the
 * download to the scene that opens. RecordedRun plays a real game to get a replay file, and Server
 * puts it behind a fake score server with a few listed runs. A test then starts the leaderboard
 * scene on that server, clicks a row's button and looks at the downloads, the scene and the race
 * or viewer that results.
 */
using System.Collections.Generic;
using Plinkora.Model;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Widgets;
using Plinkora.Play;
using Plinkora.Replays;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

public class RaceThisRunTests
{
    private static string Text(TestGame game, string name) => game.Find(name).GetComponent<TextLabel>().Text;

    private static string Caption(TestGame game, string button) => game.Find(button).RequireInChildren<TextLabel>().Text;

    private static bool Shown(TestGame game, string name) => game.Find(name).IsShownInHierarchy;

    /// <summary>A Time 50 run at ten taps a second (4.90 s), as its replay file.</summary>
    private static byte[] RecordedRun()
    {
        // This game is over and disposed before the Scores screen starts; only the bytes of the
        // file are handed on. Fifty taps at ten a second have 49 gaps of 0.1 s between them, which
        // gives the 4.90 s.
        using var game = TestGame.Start(LevelType.Time);
        Assert.NotNull(game.Player.PlayGame());
        return GameReplays.Of(game.Host.Engine).LastFile;
    }

    /// <summary>
    /// The three Time rows are three cases: Ada has a replay and a file, Bob has no replay, and Cy
    /// is listed with one although the server holds no file for player 9.
    /// </summary>
    private static ListedRunsServer Server(byte[] run)
    {
        var server = new ListedRunsServer();
        server.Boards[LevelType.Time] = new List<OnlineEntry>
        {
            new(1, "Ada", 490, false, PlayerId: 7, HasReplay: true),
            new(2, "Bob", 512, false, PlayerId: 8, HasReplay: false),
            new(3, "Cy", 530, false, PlayerId: 9, HasReplay: true),
        };
        // A board of a mode that is no race lists its runs without the button.
        server.Boards[LevelType.Steps] = new List<OnlineEntry> { new(1, "Dee", 80, false, PlayerId: 10, HasReplay: true) };
        server.Replays[7] = run;
        return server;
    }

    [Fact]
    public void Race_this_run_fetches_the_entrys_replay_and_the_mode_races_it_naming_its_player()
    {
        var server = Server(RecordedRun());
        using var game = TestGame.StartScene(LocalGameServices.LeaderboardScene, gameServices: server);
        game.RunFrames(2);

        Assert.True(Shown(game, "ModeTimeRow1RaceButton"));
        Assert.Equal(OnlineLeaderboardBehaviour.RaceText, Caption(game, "ModeTimeRow1RaceButton"));
        // Bob's row has the button but hides it. On the Steps board the button does not exist at
        // all, so the check there is for null.
        Assert.False(Shown(game, "ModeTimeRow2RaceButton"));
        Assert.True(Shown(game, "ModeTimeRow3RaceButton"));
        Assert.Null(game.Find("ModeStepsRow1RaceButton"));

        game.ClickButton("ModeTimeRow1RaceButton");
        game.RunFrames(2);

        // One download only, for the Time board and player 7.
        Assert.Equal([(HighscoreManager.LeaderboardIdOf(LevelType.Time), 7L, false)], server.Downloads);
        Assert.Equal(SceneNames.Play(LevelType.Time), game.Host.Scene.Name);
        var race = game.Race();
        Assert.Equal("Ada", race.Ghost!.Name);
        // The time at step 50 comes from the fetched replay, compared to two decimals, so the
        // ghost really runs the recorded game.
        Assert.Equal(4.90, race.Ghost.SecondsAt(50), 2);
        Assert.True(race.NameDisplay.IsShownInHierarchy);
        Assert.Equal("Racing Ada", race.NameText.Text);
    }

    [Fact]
    public void A_run_the_server_no_longer_keeps_is_told_on_its_board_and_the_screen_stays()
    {
        var server = Server(RecordedRun());
        using var game = TestGame.StartScene(LocalGameServices.LeaderboardScene, gameServices: server);
        game.RunFrames(2);

        // Cy's row offers the race, but the download fails. The player stays on the Scores screen,
        // the board's status line gives the reason and the button carries its normal caption.
        game.ClickButton("ModeTimeRow3RaceButton");
        game.RunFrames(2);

        Assert.Equal(LocalGameServices.LeaderboardScene, game.Host.Scene.Name);
        Assert.Equal(ListedRunsServer.NoRun, Text(game, "ModeTimeStatus"));
        Assert.True(Shown(game, "ModeTimeStatus"));
        Assert.Equal(OnlineLeaderboardBehaviour.RaceText, Caption(game, "ModeTimeRow3RaceButton"));
    }

    [Fact]
    public void Watch_fetches_an_entrys_replay_on_any_board_shows_it_and_comes_back_to_the_scores()
    {
        var server = Server(RecordedRun());
        using var game = TestGame.StartScene(LocalGameServices.LeaderboardScene, gameServices: server);
        game.RunFrames(2);

        Assert.True(Shown(game, "ModeTimeRow1WatchButton"));
        Assert.Equal(OnlineLeaderboardBehaviour.WatchText, Caption(game, "ModeTimeRow1WatchButton"));
        Assert.False(Shown(game, "ModeTimeRow2WatchButton"));
        // Watching is not tied to races: the Steps row has this button although it has none for
        // racing.
        Assert.True(Shown(game, "ModeStepsRow1WatchButton"));

        game.ClickButton("ModeTimeRow1WatchButton");
        game.RunFrames(3);

        Assert.Equal([(HighscoreManager.LeaderboardIdOf(LevelType.Time), 7L, false)], server.Downloads);
        var viewer = Plinkora.Replays.Viewing.ReplayViewer.Of(game.Host.Engine);
        Assert.NotNull(viewer);
        Assert.Equal(SceneNames.Play(LevelType.Time), game.Host.Scene.Name);
        // The scene alone does not prove that anything plays, so about sixty more frames run
        // before the viewer's count is read.
        game.RunFrames(60);
        Assert.True(viewer.FramesPlayed > 0);

        game.Host.PressKey(Plinkora.Platform.Input.Key.Escape);
        game.RunFrames(3);
        // Escape has to remove the viewer as well as leave the scene, and it leads to the Scores
        // screen the player came from.
        Assert.Null(Plinkora.Replays.Viewing.ReplayViewer.Of(game.Host.Engine));
        Assert.Equal(LocalGameServices.LeaderboardScene, game.Host.Scene.Name);
    }
}
