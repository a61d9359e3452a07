/*
 * Checks what the player is told before, during and after a game: the mode and goal line, the
 * steps left, the clock's hundredths, the reason a game ended and the progress of a failed one.
 * Most tests start a play scene, act through the scripted player and read labels by name or from
 * the game-over panel. Timing is counted in frames of 1/60 s, so the order of taps and frame runs
 * decides the values expected.
 */
using Plinkora.Model;
using Plinkora.Platform.Widgets;
using Xunit;

namespace Plinkora.Tests.Ui;

public class FeedbackTests
{
    [Theory]
    [InlineData(LevelType.Time, 0, "Goal reached")]
    [InlineData(LevelType.Steps, 0, "Time's up")]
    [InlineData(LevelType.Endless, 5, "Wrong tile")]
    [InlineData(LevelType.Run, 5, "Wrong tile")]
    [InlineData(LevelType.Arcade, 0, "Missed a tile")]
    public void The_panel_says_why_the_game_ended(LevelType mode, int mistakeAt, string reason)
    {
        using var game = TestGame.Start(mode);
        // Arcade ends by neglect: three good taps set it going, then 600 frames, ten seconds, pass
        // with no tap. For the other modes a mistakeAt of 0 means playing without a mistake.
        if (mode == LevelType.Arcade)
        {
            game.Player.TapDarkTiles(3);
            game.RunFrames(600);
        }
        else if (mistakeAt > 0) game.Player.PlayGameWithMistakeAt(mistakeAt);
        else game.Player.PlayGame();
        Assert.True(game.Controller.GameOver.IsOpen);
        Assert.Equal(reason, game.Controller.GameOver.ReasonText.Text);
        // Progress stays hidden here, even after a wrong tile, since Endless and Run have no goal
        // to measure against.
        Assert.False(game.Controller.GameOver.ProgressText.Object.IsShown);
    }

    [Fact]
    public void A_failed_goal_game_shows_how_far_it_got_and_the_right_tile_blinks_before_the_panel()
    {
        using var game = TestGame.Start(LevelType.Time);
        game.Player.TapDarkTiles(47);
        // The row is taken before the wrong tap, so the same tile can be watched while it blinks
        // and again once the next game has begun.
        var row = game.Controller.Board.Fixed().ActiveRow;
        game.Player.TapLightTile();
        var blinked = false;
        // The panel must still be closed after 19 frames and open after 21. The flag gathers over
        // the whole wait, because the tile may be visible again by the last frame.
        for (var i = 0; i < 19; i++)
        {
            game.RunFrames(1);
            blinked |= !row.Behaviour.DarkTile.IsShown;
        }
        Assert.True(blinked);
        Assert.False(game.Controller.GameOver.IsOpen);
        game.RunFrames(2);
        var panel = game.Controller.GameOver;
        Assert.True(panel.IsOpen);
        Assert.True(panel.FailedText.Object.IsShown);
        Assert.Equal("47 / 50", panel.ProgressText.Text);
        Assert.True(panel.ProgressText.Object.IsShown);

        // The next game starts with the tile shown again.
        game.Player.CloseGameOver();
        Assert.True(row.Behaviour.DarkTile.IsShown);
    }

    [Fact]
    public void Before_the_first_tap_the_board_names_the_mode_and_its_goal_and_goal_modes_count_down_the_steps_left()
    {
        using var game = TestGame.Start(LevelType.Time);
        Assert.Equal("Time 50 \u00B7 Tap 50 tiles as fast as you can", game.Find("InfoText").GetComponent<TextLabel>().Text);
        Assert.Equal("50", game.Find("StepsLeftText").GetComponent<TextLabel>().Text);
        // Three taps take the 50 steps left to 47 and put the opening line away.
        game.Player.TapDarkTiles(3);
        Assert.Equal("47", game.Find("StepsLeftText").GetComponent<TextLabel>().Text);
        Assert.False(game.Find("InfoText").IsShown);

        using var endless = TestGame.Start(LevelType.Endless);
        endless.RunFrames(1);
        Assert.False(endless.Find("StepsLeftDisplay").IsShown);
    }

    /// <summary>
    /// Time counts up, so 1.483 s reads 1 and .48. Steps counts down from 30, leaving 28.517 s,
    /// which reads 28 and .51: the hundredths are cut off, not rounded to .52.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Time, "1", ".48")]
    [InlineData(LevelType.Steps, "28", ".51")]
    public void With_the_option_on_the_clock_shows_hundredths_while_playing(LevelType mode, string seconds, string hundredths)
    {
        using var game = TestGame.Start(mode, s => s.SetInt("ClockHundredths", 1));
        Assert.False(game.Find("TimeDisplay").Find("Text").IsShown);
        game.Player.TapDarkTile();
        // The clock starts at the tap's frame and is shown before the frame's taps: 89 frames, 1.483 s.
        game.RunFrames(90);
        Assert.Equal(seconds, game.Find("Seconds").GetComponent<TextLabel>().Text);
        Assert.Equal(hundredths, game.Find("Fraction").GetComponent<TextLabel>().Text);

        // The same mode without the setting shows the plain text in place of the two-part clock.
        using var plain = TestGame.Start(mode);
        Assert.True(plain.Find("TimeDisplay").Find("Text").IsShown);
        Assert.False(plain.Find("TimeDisplay").Find("Hundredths").IsShown);
    }

    [Fact]
    public void The_arcade_menu_names_the_modes_in_full()
    {
        using var game = TestGame.StartScene(SceneNames.ArcadeMenu);
        Assert.Equal("Arcade dark moving", game.Find("ArcadeDarkMoveSceneButton").GetComponentInChildren<TextLabel>().Text);
        Assert.Equal("Arcade endless", game.Find("ArcadeEndlessSceneButton").GetComponentInChildren<TextLabel>().Text);
    }
}
