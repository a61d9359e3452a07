using System.Collections.Generic;
using System.Linq;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.Play;
using Xunit;

namespace Plinkora.Tests;

public class ColorModeTests
{
    private static Color[] Colors(Row row)
    {
        var b = row.Behaviour;
        return new[] { b.DarkTile, b.LightTile1, b.LightTile2, b.LightTile3 }.Select(t => t.GetComponent<Sprite>().Color).ToArray();
    }

    [Theory]
    [InlineData(LevelType.ColorEasy)]
    [InlineData(LevelType.ColorHard)]
    public void A_race_to_50_coloured_steps_ends_with_a_time_kept_as_the_best_and_never_posted(LevelType mode)
    {
        using var game = TestGame.Start(mode);
        var result = game.Player.PlayGame();
        Assert.False(result.Failed);
        Assert.True(result.NewBest);
        Assert.Equal("4.90", result.Score);
        Assert.Equal("Goal reached", game.Controller.GameOver.ReasonText.Text);
        Assert.Equal(4.9f, HighscoreManager.GetHighScore(mode), 3);
        Assert.Equal("", HighscoreManager.LeaderboardIdOf(mode));
    }

    [Fact]
    public void Color_easy_has_one_coloured_tile_a_row_changing_colour_row_by_row()
    {
        using var game = TestGame.Start(LevelType.ColorEasy);
        var seen = new List<Color>();
        for (var i = 0; i < 12; i++)
        {
            var colors = Colors(game.Controller.Board.Fixed().ActiveRow);
            Assert.All(colors.Skip(1), c => Assert.Equal(Color.White, c));
            Assert.NotEqual(Color.White, colors[0]);
            Assert.Null(game.Controller.Board.Fixed().ActiveRow.Behaviour.DarkTile.GetComponent<Sprite>().Image);
            if (seen.Count > 0) Assert.NotEqual(seen[^1], colors[0]);
            seen.Add(colors[0]);
            game.Player.TapDarkTiles(1);
        }
        Assert.Equal(12, game.Controller.GameClock.GetSteps());
    }

    [Fact]
    public void Color_hard_colours_every_tile_and_the_right_one_has_the_colour_shown_which_changes_every_10_steps()
    {
        using var game = TestGame.Start(LevelType.ColorHard);
        var shown = game.Find("TargetColorText").GetComponent<TextLabel>();
        var image = game.Find("TargetColor").GetComponent<Image>();
        var targets = new List<TileColor>();
        for (var step = 1; step <= 25; step++)
        {
            var colors = Colors(game.Controller.Board.Fixed().ActiveRow);
            Assert.Equal(4, colors.Distinct().Count());
            Assert.Equal(TileColors.Of(game.Controller.TargetColor), colors[0]);
            Assert.Equal(colors[0], image.Color);
            Assert.Equal(TileColors.Name(game.Controller.TargetColor), shown.Text);
            targets.Add(game.Controller.TargetColor);
            game.Player.TapDarkTiles(1);
        }
        for (var block = 0; block < 3; block++)
            Assert.Single(targets.Skip(block * 10).Take(10).Distinct());
        Assert.NotEqual(targets[9], targets[10]);
        Assert.NotEqual(targets[19], targets[20]);
    }

    [Theory]
    [InlineData(LevelType.ColorEasy)]
    [InlineData(LevelType.ColorHard)]
    public void A_tap_on_any_other_tile_is_a_wrong_tap_and_fails_the_game(LevelType mode)
    {
        using var game = TestGame.Start(mode);
        var result = game.Player.PlayGameWithMistakeAt(12);
        Assert.True(result.Failed);
        Assert.Equal("Wrong tile", game.Controller.GameOver.ReasonText.Text);
        Assert.Equal("11 / 50", game.Controller.GameOver.ProgressText.Text);
        Assert.Equal(0f, HighscoreManager.GetHighScore(mode));
    }
}
