/*
 * Plays the arcade modes frame by frame in a test game and checks speed, darkness, missed rows,
 * row recycling and the speed selector. Steps does most of the playing: it presses the key of the
 * active row's dark column and runs one frame at a time until enough steps are counted. The
 * expected figures assume 60 frames a second, so distances and times are turned into frames with
 * that rate.
 */
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Play;

public class ArcadeModeTests
{
    /// <summary>
    /// Ordered by column; DarkTilePosition counts from 1, so the index is one less.
    /// </summary>
    private static readonly Key[] Keys = { Key.D, Key.F, Key.J, Key.K };

    /// <summary>Steps on rows by their column keys as soon as each is on screen, keeping up with the board.</summary>
    private static void Steps(TestGame game, int count)
    {
        // The target is counted from the current steps, so calls can follow one another, as 24 and
        // then 1 do below. The frame limit ends the loop if the game is over and the count no
        // longer grows.
        var start = game.Controller.GameClock.GetSteps();
        for (var frame = 0; game.Controller.GameClock.GetSteps() < start + count && frame < 20000; frame++)
        {
            var row = game.Controller.Board.Fixed().ActiveRow.TilesRow.Position.Y;
            if (row < game.Controller.Object.Position.Y + 3.75f) game.Host.PressKey(Keys[game.Controller.Board.Fixed().ActiveRow.DarkTilePosition - 1]);
            game.RunFrames(1);
        }
    }

    /// <summary>
    /// The gains shrink: the one at step 12 adds 0.2, the ten up to step 120 add 2.0 together, the
    /// next ten add 1.5, and the one at 252 adds 0.1.
    /// </summary>
    [Theory]
    [InlineData(11, 9.6f)]
    [InlineData(12, 9.8f)]
    [InlineData(120, 11.6f)]
    [InlineData(240, 13.1f)]
    [InlineData(252, 13.2f)]
    public void The_arcade_board_gains_speed_every_12_steps_less_as_the_game_goes_on(int steps, float speed)
    {
        using var game = TestGame.Start(LevelType.Arcade);
        Assert.Equal(0, game.Controller.ArcadeSpeed);
        Steps(game, steps);
        Assert.Equal(speed, game.Controller.ArcadeSpeed, 3);
        Assert.False(game.Controller.IsGameOver);
    }

    /// <summary>
    /// Each click is worth 1.2: four down from 9.0 give 4.2, and fifteen up give 27.0.
    /// </summary>
    [Theory]
    [InlineData(0, 9.0f)]
    [InlineData(-4, 4.2f)]
    [InlineData(15, 27.0f)]
    public void The_endless_arcade_keeps_the_speed_chosen_on_the_selector(int clicks, float speed)
    {
        using var game = TestGame.Start(LevelType.ArcadeEndless);
        var button = game.Find(clicks < 0 ? "SpeedDown" : "SpeedUp").GetComponent<Button>();
        // Clicks go in one per frame, and two more frames run without a click before the speed is
        // read.
        for (var i = 0; i < System.Math.Abs(clicks) + 2; i++)
        {
            if (i < System.Math.Abs(clicks)) game.Host.Click(button.ScreenRect.Center);
            game.RunFrames(1);
        }
        Assert.Equal(speed, game.Controller.ArcadeEndlessStartSpeed, 3);
        Steps(game, 30);
        Assert.Equal(speed, game.Controller.ArcadeSpeed, 3);
        Assert.False(game.Find("SpeedCanvas").IsShown);
    }

    [Fact]
    public void The_dark_arcade_darkens_at_step_25_at_the_current_speed()
    {
        using var game = TestGame.Start(LevelType.ArcadeDark);
        var dark = game.Find("DarkCanvas").GetComponent<DarkCanvasBehaviour>();
        Steps(game, 24);
        Assert.Equal(0, dark.Alpha);
        // The single step to 25 starts the darkening; a few frames must then pass before Alpha has
        // visibly risen.
        Steps(game, 1);
        Assert.Equal(9.4f, game.Controller.ArcadeSpeed, 3);
        game.RunFrames(5);
        Assert.True(dark.Alpha > 0);
    }

    [Fact]
    public void A_dark_cycle_darkens_holds_and_clears_at_its_speed()
    {
        using var game = TestGame.Start(LevelType.ArcadeDark);
        var dark = game.Find("DarkCanvas").GetComponent<DarkCanvasBehaviour>();
        dark.Animate(10);
        // At speed 10 a phase moves 0.08 x 10 per second: 1.25 s to darken, 0.125 s held, 1.25 s to clear.
        int FramesUntil(System.Func<bool> done)
        {
            // If the phase never ends, the count stops at 1000, which lies outside the expected
            // ranges and fails the check instead of hanging.
            var n = 0;
            while (!done() && n < 1000) { game.RunFrames(1); n++; }
            return n;
        }
        // 1.25 s is 75 frames and 0.125 s is 7.5, with a frame or so of margin. Alpha must reach
        // exactly 1 and 0.
        Assert.InRange(FramesUntil(() => dark.Alpha == 1), 74, 76);
        Assert.InRange(FramesUntil(() => dark.Alpha < 1), 8, 10);
        Assert.InRange(FramesUntil(() => dark.Alpha == 0), 73, 76);
        game.RunFrames(10);
        Assert.Equal(0, dark.Alpha);
    }

    [Fact]
    public void A_row_left_unstepped_ends_the_game_at_once_when_it_is_more_than_6_25_below_the_camera()
    {
        using var game = TestGame.Start(LevelType.Arcade);
        Steps(game, 3);
        Assert.False(game.Find("StartTile").IsShown);
        var missed = game.Controller.Board.Fixed().ActiveRow;
        var frames = 0;
        var cameraBefore = 0f;
        while (!game.Controller.IsGameOver && frames++ < 600)
        {
            // The camera jumps back in the frame that ends the game, so its last position is kept
            // and one frame of travel, 9.6 / 60 = 0.16, is added to find how far below the row
            // was.
            cameraBefore = game.Controller.Object.Position.Y;
            game.RunFrames(1);
        }
        var distance = cameraBefore + 9.6f / 60 - missed.TilesRow.Position.Y;
        Assert.InRange(distance, 6.25f, 6.25f + 9.6f / 60 + 0.01f);
        // The board goes back to show the missed row, its tile blinking, and the panel follows.
        Assert.False(game.Controller.GameOver.IsOpen);
        Assert.Equal(missed.TilesRow.Position.Y + 2.5f, game.Controller.Object.Position.Y);
        var blinked = false;
        // The panel must stay closed for 19 frames, during which the tile is seen hidden at least
        // once, and open on the 20th.
        for (var i = 0; i < 19; i++)
        {
            game.RunFrames(1);
            blinked |= !missed.Behaviour.DarkTile.IsShown;
        }
        Assert.True(blinked);
        Assert.False(game.Controller.GameOver.IsOpen);
        game.RunFrames(1);
        Assert.True(game.Controller.GameOver.IsOpen);
        Assert.Equal("Missed a tile", game.Controller.GameOver.ReasonText.Text);
        Assert.Equal("3", game.Controller.GameOver.ScoreText.Text);
        Assert.False(game.Controller.GameOver.FailedText.Object.IsShown);
    }

    [Fact]
    public void Stepped_rows_are_recycled_one_a_frame_as_they_pass_out_of_sight()
    {
        using var game = TestGame.Start(LevelType.Arcade);
        Steps(game, 5);
        var queue = game.Controller.Board.Fixed().Rows;
        var (first, second, third) = (queue[0], queue[1], queue[2]);
        Assert.True(first.HasFootPrint && second.HasFootPrint);
        var firstY = first.TilesRow.Position.Y;
        // Moving the camera up by 10 puts several stepped rows out of sight together, yet each
        // frame recycles one: the first goes up by 15 and leaves the head of the queue, and the
        // second follows a frame later.
        game.Controller.Object.Position += new Vector3(0, 10, 0);
        game.RunFrames(1);
        Assert.Equal(firstY + 15, first.TilesRow.Position.Y);
        Assert.Same(second, queue[0]);
        game.RunFrames(1);
        Assert.Same(third, queue[0]);
    }

    [Fact]
    public void A_first_tap_on_a_wrong_column_ends_an_arcade_game_with_no_steps_and_not_failed()
    {
        using var game = TestGame.Start(LevelType.Arcade);
        game.Player.TapLightTile();
        // 25 frames are enough for the delay before the panel opens.
        game.RunFrames(25);
        var panel = game.Controller.GameOver;
        Assert.True(panel.IsOpen);
        Assert.Equal("0", panel.ScoreText.Text);
        Assert.False(panel.FailedText.Object.IsShown);
        game.Player.CloseGameOver();
        Assert.Equal(0, game.Controller.ArcadeSpeed);
        Assert.Equal(new Vector3(0, 0, -10), game.Controller.Object.Position);
    }

    [Fact]
    public void The_speed_selector_stops_at_1_and_20_and_says_nothing_there()
    {
        using var game = TestGame.Start(LevelType.ArcadeEndless);
        var selector = game.Find("SpeedCanvas").GetComponent<SpeedCanvasBehaviour>();
        var changes = 0;
        selector.SpeedChanged += (_, _) => changes++;
        // The selector starts at 5, so 15 of the 17 clicks change it. On the way down 19 of 22 do,
        // which brings the count to 34.
        for (var i = 0; i < 17; i++) selector.SpeedUpClicked();
        Assert.Equal((20, 15, "20"), (selector.GetCurrentSpeed(), changes, selector.SpeedText.Text));
        for (var i = 0; i < 22; i++) selector.SpeedDownClicked();
        Assert.Equal((1, 34, "1"), (selector.GetCurrentSpeed(), changes, selector.SpeedText.Text));
        Assert.Equal(4.2f, game.Controller.ArcadeEndlessStartSpeed, 3);
    }
}
