using System.Linq;
using Plinkora.Model;
using Plinkora.Platform;
using Plinkora.SceneBuilders;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests;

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

        game.Host.Engine.Scenes.Load(GameScenes.MainMenu);
        game.RunFrames(2);
        game.Host.Click(game.Find("StatisticsButton").GetComponent<Button>().ScreenRect.Center);
        game.RunFrames(3);
        Assert.Equal(StatisticsScreenBuilder.Name, game.Host.Scene.Name);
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
        Assert.Equal(GameScenes.MainMenu, game.Host.Scene.Name);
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
