using System.Linq;
using Plinkora.Model;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

public class StatisticsTests
{
    [Fact]
    public void A_few_games_make_the_figures_the_chart_and_the_totals_of_the_statistics_screen()
    {
        using var game = TestGame.Start(LevelType.Time, s => s.SetInt("Message25", 0));
        game.Player.PlayGame();                          // 4.90, a win
        game.Player.CloseGameOver();
        game.Player.PlayGameWithMistakeAt(11);           // failed after 10 steps
        game.Player.CloseGameOver();
        game.Player.FramesPerTap = 8;
        game.Player.PlayGame();                          // 6.53, a win but not a best
        game.Player.CloseGameOver();

        var time = GameStatistics.Of(LevelType.Time);
        Assert.Equal(3, time.Games);
        Assert.Equal(2, time.Wins);
        Assert.Equal(new[] { 4.9, 6.53 }, time.Recent.Select(r => System.Math.Round(r, 2)));
        Assert.Equal(50 + 11 + 50, GameStatistics.Taps);
        Assert.InRange(GameStatistics.PlaySeconds, 4.9 + 1.0 + 6.53 - 0.1, 4.9 + 1.0 + 6.53 + 0.2);
        Assert.True(GameStatistics.SongsHeard >= 3);

        game.Host.Engine.Scenes.Load(SceneNames.MainMenu);
        game.RunFrames(2);
        game.Host.Click(game.Find("StatisticsButton").GetComponent<Button>().ScreenRect.Center);
        game.RunFrames(3);
        Assert.Equal(SceneNames.Statistics, game.Host.Scene.Name);
        var screen = game.Host.Find<StatisticsScreenBehaviour>();
        Assert.Equal(LevelType.Time, screen.Mode);
        string Text(string name) => game.Find(name).GetComponent<TextLabel>().Text;
        Assert.Equal("3", Text("GamesText"));
        Assert.Equal("2", Text("WinsText"));
        Assert.Equal("4.90", Text("BestText"));
        Assert.Equal(ScoreFormat.Seconds((4.9 + 6.53) / 2), Text("AverageText"));
        Assert.Equal("111", Text("TapsText"));
        var chart = game.Find("Chart").GetComponent<LineChart>();
        Assert.Equal(2, chart.Count);
        Assert.Equal(0, chart.MarkedIndex);
        Assert.True(chart.PointOf(1).Y > chart.PointOf(0).Y);

        // Page Down goes on to the next mode, which has no games yet.
        game.Host.PressKey(Key.PageDown);
        game.RunFrames(1);
        Assert.Equal(LevelType.TimeDouble, screen.Mode);
        Assert.Equal("0", Text("GamesText"));
        Assert.Equal("No results yet", Text("ChartText"));
        game.Host.PressKey(Key.Escape);
        game.RunFrames(2);
        Assert.Equal(SceneNames.MainMenu, game.Host.Scene.Name);
    }

    [Fact]
    public void The_record_keeps_the_last_50_results_and_a_damaged_one_is_kept_aside()
    {
        using var game = TestGame.Start(LevelType.Endless, s => s.SetString(GameStatistics.KeyOf(LevelType.Arcade), "garbage;1"));
        for (var i = 1; i <= 60; i++) GameStatistics.Record(LevelType.Endless, i, win: false, taps: i, playSeconds: 1, songsHeard: 0);
        var endless = GameStatistics.Of(LevelType.Endless);
        Assert.Equal(60, endless.Games);
        Assert.Equal(50, endless.Recent.Count);
        Assert.Equal(11, endless.Recent[0]);
        Assert.Equal(30.5, endless.Average);
        Assert.Equal(1830, GameStatistics.Taps);

        var arcade = GameStatistics.Of(LevelType.Arcade);
        Assert.Equal(0, arcade.Games);
        Assert.Equal("garbage;1", game.Host.Engine.Preferences.GetString(GameStatistics.KeyOf(LevelType.Arcade) + ".damaged", ""));
        Assert.Contains(game.Host.LogLines, l => l.Contains("statistics of Arcade"));
    }

    // A goal game is won by reaching its goal, a countdown game by lasting until the time runs out; endless and
    // arcade games end only with a mistake and are never won. Every game counts once, however it ended.
    [Theory]
    [InlineData(LevelType.Time, Ending.GoalReached, 50, false, true)]
    [InlineData(LevelType.ColorEasy, Ending.GoalReached, 50, false, true)]
    [InlineData(LevelType.Time, Ending.GoalReached, 50, true, false)]
    [InlineData(LevelType.TimeDouble, Ending.WrongTap, 30, false, false)]
    [InlineData(LevelType.Steps, Ending.TimeUp, 20, false, true)]
    [InlineData(LevelType.Steps, Ending.WrongTap, 20, false, false)]
    [InlineData(LevelType.Run, Ending.TimeUp, 5, false, true)]
    [InlineData(LevelType.Run, Ending.WrongTap, 5, false, false)]
    [InlineData(LevelType.StepsDouble, Ending.WrongTap, 10, false, false)]
    [InlineData(LevelType.Endless, Ending.WrongTap, 10, false, false)]
    [InlineData(LevelType.Arcade, Ending.MissedRow, 10, false, false)]
    [InlineData(LevelType.ArcadeDarkMove, Ending.WrongTap, 10, false, false)]
    [InlineData(LevelType.ArcadeEndless, Ending.WrongTap, 10, false, false)]
    public void A_game_is_won_only_the_way_its_mode_is_won_and_counts_once(LevelType mode, Ending ending, int steps, bool clockSetBack, bool won)
    {
        using var game = TestGame.Start(mode);
        if (clockSetBack)
        {
            game.Player.TapDarkTiles(20);
            game.Host.Clock.Now -= System.TimeSpan.FromHours(1);
            game.RunFrames(1);
        }
        // A clock set back ends the game at once.
        else game.PlayUntil(ending, steps);
        game.RunFrames(40);
        var failed = clockSetBack || ending == Ending.WrongTap && !mode.IsStepsCountScore();
        Assert.True(game.Controller.GameOver.IsOpen);
        Assert.Equal(failed, game.Controller.GameOver.FailedText.Object.IsShown);

        var stats = GameStatistics.Of(mode);
        Assert.Equal(1, stats.Games);
        Assert.Equal(won ? 1 : 0, stats.Wins);
        Assert.Equal(failed ? 0 : 1, stats.ResultCount);
    }

    [Theory]
    [InlineData(LevelType.Time, true)]
    [InlineData(LevelType.ColorHard, true)]
    [InlineData(LevelType.Steps, true)]
    [InlineData(LevelType.Run, true)]
    [InlineData(LevelType.Endless, false)]
    [InlineData(LevelType.Arcade, false)]
    [InlineData(LevelType.ArcadeEndless, false)]
    public void The_statistics_screen_shows_wins_only_for_a_mode_whose_games_can_be_won(LevelType mode, bool shown)
    {
        using var game = TestGame.StartScene(SceneNames.Statistics);
        var screen = game.Host.Find<StatisticsScreenBehaviour>();
        while (screen.Mode != mode) screen.NextClicked();
        game.RunFrames(1);
        Assert.Equal(shown, game.Find("WinsText").IsShownInHierarchy);
        Assert.Equal(shown, game.Find("WinsCaption").IsShownInHierarchy);
        // The figures shown stand apart, centred under the mode's name.
        var figures = new[] { "GamesText", "WinsText", "BestText", "AverageText" }
            .Select(n => game.Find(n).GetComponent<TextLabel>()).Where(l => l.Object.IsShownInHierarchy).ToArray();
        Assert.Equal(shown ? 4 : 3, figures.Length);
        for (var i = 1; i < figures.Length; i++) Assert.True(figures[i].ScreenRect.Left >= figures[i - 1].ScreenRect.Right);
        var middle = game.Find("ModeText").GetComponent<TextLabel>().ScreenRect.Center.X;
        Assert.Equal(2 * middle, figures[0].ScreenRect.Center.X + figures[^1].ScreenRect.Center.X, 1);
    }

    [Fact]
    public void A_game_left_by_restart_or_the_menu_adds_nothing()
    {
        using var game = TestGame.Start(LevelType.Endless);
        game.Player.TapDarkTiles(5);
        game.Host.PressKey(Key.R);
        game.RunFrames(1);
        Assert.Equal(0, GameStatistics.Of(LevelType.Endless).Games);
        Assert.Equal(0, GameStatistics.Taps);
    }
}
