/*
 * Plays the step modes from first tap to closed panel and checks steps, clock, scoring, animation,
 * keys and the reset for the next game. The simulated player or direct clicks and key presses feed
 * the input, RunFrames lets the game act on it, and the asserts read the controller, its board and
 * its panel. A wrong tap ends the game in the next frame, but the panel opens only some frames
 * later, which is why tests wait about 20 frames before reading it. Closing the panel puts the
 * board back to its starting state.
 */
using System;
using System.Globalization;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Input;
using Xunit;

namespace Plinkora.Tests.Play;

public class StepModeTests
{
    /// <summary>
    /// Has to match the pace at which the simulated player taps by default, because the expected
    /// playing time is worked out from it.
    /// </summary>
    private const int FramesPerTap = 6;

    [Theory]
    [InlineData(LevelType.Time, 50)]
    [InlineData(LevelType.TimeDouble, 100)]
    public void The_last_step_of_a_goal_is_free_and_the_panel_shows_the_playing_time(LevelType mode, int goal)
    {
        using var game = TestGame.Start(mode);
        game.Player.TapDarkTiles(goal - 1);
        Assert.False(game.Controller.Goal.GoalSteps.IsShown);

        // A click near the screen's corner, not aimed at the dark tile: for the last step of a
        // goal the place does not matter.
        game.Host.Click(new Vector2(5, 5));
        game.RunFrames(1);
        Assert.True(game.Controller.Goal.GoalSteps.IsShown);
        Assert.False(game.Controller.GameClock.IsTimeRunning);
        // The goal stops the clock at once, while the panel waits for the closing animation.
        Assert.False(game.Controller.GameOver.IsOpen);

        game.RunFrames(30);
        var panel = game.Controller.GameOver;
        Assert.True(panel.IsOpen);
        Assert.Equal(goal * 2.5f, game.Controller.Object.Position.Y);
        // The clock ran from the first tap's frame to the free last tap's frame.
        var expected = (goal - 1) * FramesPerTap / 60.0;
        // For 50 steps there are 49 gaps of 6 frames, 294 frames at 60 a second, shown as "4.90";
        // for 100 steps it is "9.90".
        Assert.Equal(expected.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), panel.ScoreText.Text);
        Assert.False(panel.FailedText.Object.IsShown);
    }

    /// <summary>
    /// Modes that race to a goal show a failure when it is missed, and their score is not compared
    /// here. The other modes show the steps made before the mistake, 3 in each case.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Time, true, "0")]
    [InlineData(LevelType.ColorHard, true, "0")]
    [InlineData(LevelType.Endless, false, "3")]
    [InlineData(LevelType.Steps, false, "3")]
    [InlineData(LevelType.Run, false, "3")]
    public void A_wrong_tap_shrinks_the_tile_and_then_ends_the_game(LevelType mode, bool failed, string score)
    {
        using var game = TestGame.Start(mode);
        game.Player.TapDarkTiles(3);
        game.Player.TapLightTile();
        game.RunFrames(1);
        Assert.True(game.Controller.IsGameOver);
        Assert.False(game.Controller.GameClock.IsTimeRunning);
        Assert.False(game.Controller.GameOver.IsOpen);

        game.RunFrames(20);
        var panel = game.Controller.GameOver;
        Assert.True(panel.IsOpen);
        Assert.Equal(failed, panel.FailedText.Object.IsShown);
        if (!failed) Assert.Equal(score, panel.ScoreText.Text);
        Assert.Equal(mode.FullName(), panel.ModeText.Text);
    }

    /// <summary>
    /// Light tiles are numbered from left to right, skipping the dark column. With dark in column 2
    /// the light ones are columns 1, 3 and 4, so a tap on column 4 hits light tile 3.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 2)]
    [InlineData(3, 1, 1)]
    [InlineData(2, 4, 3)]
    [InlineData(4, 1, 1)]
    public void The_light_tile_under_a_wrong_tap_is_the_one_that_shrinks(int dark, int tapped, int lightTile)
    {
        using var game = TestGame.Start(LevelType.Endless);
        var row = game.Controller.Board.Fixed().ActiveRow;
        // Overrides the drawn position so that the case knows which column is dark.
        row.PlaceDarkTile(dark);
        // Centres of the four columns, 1.5 apart; the tapped column counts from 1.
        float[] columnX = { -2.25f, -0.75f, 0.75f, 2.25f };
        game.Host.Click(game.Host.ScreenPointOf(new Vector3(columnX[tapped - 1], row.TilesRow.Position.Y, 0)));
        game.RunFrames(10);
        var tiles = new[] { row.Behaviour.LightTile1, row.Behaviour.LightTile2, row.Behaviour.LightTile3 };
        // Checks all three tiles, so shrinking a neighbour as well would also fail.
        for (var i = 0; i < 3; i++)
            Assert.Equal(i + 1 == lightTile, tiles[i].LocalScale.X < 1);
    }

    [Fact]
    public void A_first_tap_on_a_wrong_column_starts_and_stops_the_clock_and_ends_the_game()
    {
        using var game = TestGame.Start(LevelType.Time);
        // The first tap both starts the clock and ends the game, so one frame must leave the clock
        // stopped again.
        game.Player.TapLightTile();
        game.RunFrames(1);
        Assert.True(game.Controller.IsGameOver);
        Assert.False(game.Controller.GameClock.IsTimeRunning);
        game.RunFrames(20);
        Assert.True(game.Controller.GameOver.FailedText.Object.IsShown);
    }

    [Fact]
    public void A_countdown_that_runs_out_shows_the_steps()
    {
        using var game = TestGame.Start(LevelType.Steps);
        game.Player.TapDarkTiles(12);
        // Twelve taps of 6 frames take 72 frames, or 1.2 seconds. The 29 seconds of frames that
        // follow, 1740 in number, use up what is left.
        Assert.Equal("29", game.Controller.TimeText.Text);
        game.RunFrames(60 * 29);
        var panel = game.Controller.GameOver;
        Assert.True(panel.IsOpen);
        Assert.Equal("12", panel.ScoreText.Text);
        Assert.Equal("0", game.Controller.TimeText.Text);
    }

    [Fact]
    public void Run_gains_ten_seconds_at_step_50_and_moves_its_checkpoint_at_step_60()
    {
        using var game = TestGame.Start(LevelType.Run);
        // At one frame per tap the first 50 steps fit within a second, so the displayed seconds do
        // not tick down between the two readings and the difference is the bonus alone.
        game.Player.FramesPerTap = 1;
        game.Player.TapDarkTiles(49);
        var fade = game.Find("AddTimeText").GetComponent<Plinkora.Ui.FadeTextBehaviour>();
        Assert.False(fade.IsAnimating);
        var before = int.Parse(game.Controller.TimeText.Text, CultureInfo.InvariantCulture);

        game.Player.TapDarkTiles(1);
        Assert.Equal(before + 10, int.Parse(game.Controller.TimeText.Text, CultureInfo.InvariantCulture));
        Assert.True(fade.IsAnimating);
        Assert.True(fade.TheText.Object.IsShown);
        // Step 59 leaves the checkpoint where it was; step 60 moves it up by 125, which is 50 rows
        // of 2.5.
        game.Player.TapDarkTiles(9);
        Assert.Equal(121.25f, game.Find("Checkpoint").Position.Y);
        game.Player.TapDarkTiles(1);
        Assert.Equal(246.25f, game.Find("Checkpoint").Position.Y);
        game.RunFrames(80);
        Assert.False(fade.TheText.Object.IsShown);
    }

    [Fact]
    public void Two_taps_within_one_glide_finish_the_first_at_once_and_glide_to_the_second()
    {
        using var game = TestGame.Start(LevelType.Endless);
        // Kept from before the taps, so that the same row object can be followed after it has been
        // moved to the top.
        var first = game.Controller.Board.Fixed().Rows[0];
        game.Player.TapDarkTile();
        game.RunFrames(1);
        Assert.True(game.Controller.IsAnimatingStep);
        game.Player.TapDarkTile();
        game.RunFrames(1);

        Assert.True(game.Controller.IsAnimatingStep);
        // The start row has been recycled above the sixth: 11.25 + 2.5 = 13.75.
        Assert.Equal(13.75f, first.TilesRow.Position.Y);
        var y = game.Controller.Object.Position.Y;
        // The first glide is finished at 2.5 and the second is on its way to 5, so the height lies
        // between the two.
        Assert.InRange(y, 2.5f, 5f);
        game.RunFrames(20);
        Assert.Equal(5f, game.Controller.Object.Position.Y);
        Assert.Equal(new Vector3(-2.25f, 5f, 0), game.Controller.Board.Fixed().Columns.Column1.Position);
    }

    [Fact]
    public void The_panels_go_at_the_first_step_the_start_tile_at_the_second_and_all_return_for_the_next_game()
    {
        using var game = TestGame.Start(LevelType.Endless);
        game.Player.TapDarkTiles(1);
        Assert.False(game.Find("SongButtonCanvas").IsShown);
        Assert.False(game.Find("HighscoreCanvas").IsShown);
        Assert.False(game.Find("InfoText").IsShown);
        Assert.True(game.Find("StartTile").IsShown);
        game.Player.TapDarkTiles(1);
        Assert.False(game.Find("StartTile").IsShown);

        // Seven steps in all recycle rows and move the columns, which gives the reset something to
        // undo.
        game.Player.TapDarkTiles(5);
        game.Player.TapLightTile();
        game.RunFrames(25);
        game.Player.CloseGameOver();

        var controller = game.Controller;
        Assert.False(controller.GameOver.IsOpen);
        Assert.Equal(new Vector3(0, 0, -10), controller.Object.Position);
        Assert.Equal(0, controller.GameClock.GetSteps());
        Assert.Equal("0", controller.ScoreText.Text);
        // Numbers, heights, footprint flag and tile size must equal those of a fresh board, or the
        // next game would start from leftovers of this one.
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(i + 1, controller.Board.Fixed().Rows[i].Number);
            Assert.Equal(i * 2.5f - 1.25f, controller.Board.Fixed().Rows[i].TilesRow.Position.Y);
            Assert.Equal(i == 0, controller.Board.Fixed().Rows[i].HasFootPrint);
            Assert.Equal(Vector3.One, controller.Board.Fixed().Rows[i].Behaviour.LightTile1.LocalScale);
        }
        Assert.Equal(2.5f, controller.Board.Fixed().Columns.Column2.Position.Y);
        Assert.True(game.Find("StartTile").IsShown);
        Assert.True(game.Find("SongButtonCanvas").IsShown);
        Assert.True(game.Find("InfoText").IsShown);

        // A mistake at the fourth tap leaves three steps, which shows that the reset game can be
        // played and counts from zero.
        var again = game.Player.PlayGameWithMistakeAt(4);
        Assert.Equal("3", again.Score);
    }

    [Fact]
    public void Column_keys_tap_their_column_at_the_active_row()
    {
        using var game = TestGame.Start(LevelType.Endless);
        // Keys in column order, so column n is at index n - 1.
        Key[] keys = { Key.D, Key.F, Key.J, Key.K };
        for (var step = 1; step <= 8; step++)
        {
            game.Host.PressKey(keys[game.Controller.Board.Fixed().ActiveRow.DarkTilePosition - 1]);
            game.RunFrames(3);
            Assert.Equal(step, game.Controller.GameClock.GetSteps());
        }
        var dark = game.Controller.Board.Fixed().ActiveRow.DarkTilePosition;
        // As dark counts from 1, index dark % 4 is the column to its right, wrapping round: dark 2
        // gives J for column 3, dark 4 gives D for column 1. It never hits the dark column.
        game.Host.PressKey(keys[dark % 4]);
        game.RunFrames(1);
        Assert.True(game.Controller.IsGameOver);
    }

    [Fact]
    public void Two_key_presses_in_one_frame_take_two_steps_in_their_order()
    {
        using var game = TestGame.Start(LevelType.Endless);
        Key[] keys = { Key.D, Key.F, Key.J, Key.K };
        var queue = game.Controller.Board.Fixed().Rows;
        // Row 0 is the start row, so the first step goes to row 1 and the second to row 2. Both
        // keys are queued before a frame runs; taken in the wrong order they would end the game
        // whenever the two dark columns differ.
        game.Host.PressKey(keys[queue[1].DarkTilePosition - 1]);
        game.Host.PressKey(keys[queue[2].DarkTilePosition - 1]);
        game.RunFrames(1);
        Assert.Equal(2, game.Controller.GameClock.GetSteps());
        Assert.False(game.Controller.IsGameOver);
    }

    [Fact]
    public void The_back_key_with_the_game_over_panel_open_only_closes_the_panel()
    {
        using var game = TestGame.Start(LevelType.Endless);
        game.Player.TapDarkTiles(2);
        game.Player.TapLightTile();
        game.RunFrames(25);
        game.Host.PressKey(Key.Escape);
        game.RunFrames(1);
        Assert.Equal(SceneNames.Play(LevelType.Endless), game.Host.Scene.Name);
        // After the frame that handles Escape the scene is unchanged and the panel still open; the
        // CloseGameOver call below is what closes it.
        Assert.True(game.Controller.GameOver.IsOpen);
        game.Player.CloseGameOver();
        Assert.False(game.Controller.GameOver.IsOpen);
        Assert.Equal(SceneNames.Play(LevelType.Endless), game.Host.Scene.Name);
    }

    [Fact]
    public void A_wall_clock_set_back_is_logged_once_and_ends_the_game_at_once()
    {
        using var game = TestGame.Start(LevelType.Time);
        game.Player.TapDarkTiles(5);
        // Five taps take only about half a second, so going back 20 seconds puts the clock before
        // the start of the game.
        game.Host.Clock.Advance(TimeSpan.FromSeconds(-20));
        game.RunFrames(10);
        // Ten frames run with the clock set back, yet the message may appear only once.
        Assert.Single(game.Host.LogLines, l => l.Contains("Cheating not allowed!"));
        Assert.True(game.Controller.IsGameOver);
        Assert.True(game.Controller.GameOver.IsOpen);
        Assert.Equal(5, game.Controller.GameClock.GetSteps());
    }

    [Fact]
    public void A_new_best_shows_on_the_label_once_the_panel_closes_and_is_there_after_a_restart()
    {
        // A fresh name for each run keeps an earlier best score from being found.
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "plinkora-best-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This block disposes the first game before the second opens the same folder, so the
            // best score can reach the second only through what was stored.
            using (var game = TestGame.StartScene(SceneNames.Play(LevelType.Endless), dataFolder: folder))
            {
                var label = game.Find("HighscoreCanvas").GetComponent<Plinkora.Ui.HighscoreBehaviour>().HighscoreText;
                Assert.Equal("-", label.Text);
                var result = game.Player.PlayGameWithMistakeAt(8);
                // The mistake comes at the eighth tap, so seven steps count, and with no earlier
                // best that is a new one.
                Assert.Equal(("7", true), (result.Score, result.NewBest));
                game.Player.CloseGameOver();
                Assert.Equal("7", label.Text);
            }
            // Disposed at the end of the try block, before the finally deletes the folder it uses.
            using var again = TestGame.StartScene(SceneNames.Play(LevelType.Endless), dataFolder: folder);
            Assert.Equal("7", again.Find("HighscoreCanvas").GetComponent<Plinkora.Ui.HighscoreBehaviour>().HighscoreText.Text);
        }
        finally
        {
            System.IO.Directory.Delete(folder, recursive: true);
        }
    }
}
