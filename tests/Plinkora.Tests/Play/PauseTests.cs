/*
 * Checks how a game is paused, resumed, restarted and left by key, by card button and by loss of
 * the window focus. Input is handed to the host first and takes effect in the frames run after it,
 * so nearly every step here is a key or click followed by RunFrames. Resuming goes straight back
 * to play in the timed and endless modes, while arcade modes first wait out a count-in during
 * which IsPaused stays true. IsPaused, PauseCard.IsOpen and CountInText therefore have to be read
 * together to tell the states apart.
 */
using Plinkora.Model;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Xunit;

namespace Plinkora.Tests.Play;

public class PauseTests
{
    /// <summary>
    /// Plays a Time game to its goal and returns the score text, with or without a pause after 20
    /// taps. Apart from the pause both ways run the same taps and the same number of played frames,
    /// so the two texts can be compared exactly.
    /// </summary>
    private static string PlayTimeGame(bool pauseAfter20)
    {
        using var game = TestGame.Start(LevelType.Time);
        game.Player.TapDarkTiles(20);
        if (pauseAfter20)
        {
            game.Host.PressKey(Key.P);
            // One frame lets the key take effect; only then are the position and the clock text
            // read that must not change over the other 299 frames.
            game.RunFrames(1);
            var y = game.Controller.Object.Position.Y;
            var clock = game.Controller.TimeText.Text;
            game.RunFrames(299);
            Assert.True(game.Controller.IsPaused);
            Assert.True(game.Controller.PauseCard.IsOpen);
            Assert.Equal(y, game.Controller.Object.Position.Y);
            Assert.Equal(clock, game.Controller.TimeText.Text);
            game.Host.PressKey(Key.P);
        }
        // In the paused game this is the frame in which the second P resumes. The plain game runs
        // it too, or its time would be one frame shorter.
        game.RunFrames(1);
        Assert.False(game.Controller.IsPaused);
        // 20 + 29 + 1 taps make the 50 that reach the goal.
        game.Player.TapDarkTiles(29);
        game.Player.TapDarkTile();
        game.RunFrames(40);
        Assert.True(game.Controller.GameOver.IsOpen);
        return game.Controller.GameOver.ScoreText.Text;
    }

    [Fact]
    public void A_paused_time_game_gives_the_time_of_the_same_game_with_the_pause_cut_out()
    {
        var plain = PlayTimeGame(pauseAfter20: false);
        var paused = PlayTimeGame(pauseAfter20: true);
        Assert.Equal(plain, paused);
        // 4.92 is 295 frames of 1/60 second, rounded. A pause of 300 frames that counted would add
        // five seconds and give about 9.92.
        Assert.Equal("4.92", plain);
    }

    [Theory]
    [InlineData(LevelType.Time, Key.P)]
    [InlineData(LevelType.Arcade, Key.P)]
    [InlineData(LevelType.Endless, Key.R)]
    [InlineData(LevelType.Steps, Key.Escape)]
    [InlineData(LevelType.ArcadeMoving, Key.Escape)]
    public void A_tap_heard_just_before_P_or_R_counts_before_the_key_acts(LevelType mode, Key key)
    {
        using var game = TestGame.Start(mode);
        game.Player.TapDarkTiles(5);
        var steps = game.Controller.GameClock.GetSteps();
        var sounded = game.Host.Audio.Played.Count;
        // The click and the key are both given before any frame runs, so the next frame finds them
        // together and has to count the tap first.
        game.Host.Click(game.DarkTileOnScreen());
        game.Host.PressKey(key);
        // The sound comes with the click itself, without waiting for a frame. The player has heard
        // the tap, which is why it must not be lost to the pause.
        Assert.True(game.Host.Audio.Played.Count > sounded);
        game.RunFrames(2);
        if (key != Key.R)
        {
            Assert.True(game.Controller.IsPaused);
            Assert.Equal(steps + 1, game.Controller.GameClock.GetSteps());
        }
        else
        {
            // After a restart the tap belongs to the game that was dropped and must not appear as
            // a first step of the new one.
            Assert.Equal(0, game.Controller.GameClock.GetSteps());
        }
        Assert.False(game.Controller.IsGameOver);
    }

    [Fact]
    public void A_paused_board_neither_sounds_nor_counts_a_tap()
    {
        using var game = TestGame.Start(LevelType.Time);
        game.Player.TapDarkTiles(5);
        game.Host.PressKey(Key.P);
        game.RunFrames(1);
        var steps = game.Controller.GameClock.GetSteps();
        // Counted after the pause has taken hold, so a later difference can only come from the
        // click or the key below.
        var sounded = game.Host.Audio.Played.Count;
        game.Host.Click(game.DarkTileOnScreen());
        game.Host.PressKey(Key.D);
        game.RunFrames(10);
        Assert.True(game.Controller.IsPaused);
        Assert.Equal(steps, game.Controller.GameClock.GetSteps());
        Assert.Equal(sounded, game.Host.Audio.Played.Count);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_and_an_arcade_game_counts_in_before_it_scrolls_again()
    {
        using var game = TestGame.Start(LevelType.Arcade);
        game.Player.TapDarkTiles(5);
        var steps = game.Controller.GameClock.GetSteps();
        // Losing the focus pauses only a game that has made its first step, so the rest of the
        // test depends on this.
        Assert.True(steps > 0);
        game.Host.LoseFocus();
        game.RunFrames(1);
        Assert.True(game.Controller.IsPaused);
        var y = game.Controller.Object.Position.Y;
        game.RunFrames(120);
        Assert.Equal(y, game.Controller.Object.Position.Y);
        // An arcade board left scrolling for these two seconds without a tap would have run past a
        // row and ended the game.
        Assert.False(game.Controller.IsGameOver);

        // The card opens with the focus on Resume: Enter resumes, and the board waits out the count-in.
        game.Host.PressKey(Key.Enter);
        game.RunFrames(1);
        Assert.False(game.Controller.PauseCard.IsOpen);
        Assert.True(game.Find("CountInText").IsShown);
        Assert.Equal("3", game.Find("CountInText").GetComponent<TextLabel>().Text);
        // The numbers change faster than one a second: 61 frames in the text reads 1, and 101
        // frames in the count-in is over.
        game.RunFrames(60);
        Assert.Equal("1", game.Find("CountInText").GetComponent<TextLabel>().Text);
        Assert.Equal(y, game.Controller.Object.Position.Y);
        game.RunFrames(40);
        Assert.False(game.Controller.IsPaused);
        Assert.False(game.Find("CountInText").IsShown);
        Assert.True(game.Controller.Object.Position.Y > y);
        // The board has scrolled on, but only taps make steps.
        Assert.Equal(steps, game.Controller.GameClock.GetSteps());
    }

    [Fact]
    public void Losing_the_focus_during_the_count_in_brings_the_card_back()
    {
        using var game = TestGame.Start(LevelType.ArcadeMoving);
        game.Player.TapDarkTiles(2);
        game.Host.PressKey(Key.P);
        game.RunFrames(1);
        // Escape on the open card resumes, which in an arcade mode starts the count-in.
        game.Host.PressKey(Key.Escape);
        game.RunFrames(30);
        // Paused with the card closed is the state of a running count-in.
        Assert.True(game.Controller.IsPaused);
        Assert.False(game.Controller.PauseCard.IsOpen);
        game.Host.LoseFocus();
        // 200 frames are far more than a count-in takes, so one that was still running behind the
        // card would have ended the pause by now.
        game.RunFrames(200);
        Assert.True(game.Controller.IsPaused);
        Assert.True(game.Controller.PauseCard.IsOpen);
        Assert.False(game.Find("CountInText").IsShown);
    }

    [Fact]
    public void A_countdown_stands_still_while_paused_and_a_moving_row_stops_sliding()
    {
        using var game = TestGame.Start(LevelType.Steps);
        game.Player.TapDarkTiles(3);
        game.Host.PressKey(Key.P);
        // 45 seconds are longer than the whole countdown of about 30, so a clock that kept running
        // would have ended the game.
        game.RunFrames(60 * 45);
        Assert.False(game.Controller.GameOver.IsOpen);
        Assert.Equal("30", game.Controller.TimeText.Text);
        game.Host.PressKey(Key.Escape);
        // Steps has no count-in, so the countdown goes on at once and ten seconds take it from 30
        // to 20.
        game.RunFrames(60 * 10);
        Assert.Equal("20", game.Controller.TimeText.Text);

        using var moving = TestGame.Start(LevelType.TimeMoving);
        moving.Player.TapDarkTiles(2);
        moving.Host.PressKey(Key.P);
        // The pause takes hold in this frame; a position read before it could still change by one
        // slide step.
        moving.RunFrames(1);
        var tile = moving.Controller.Board.Sliding().ActiveRow.Behaviour.DarkTile;
        var x = tile.LocalPosition.X;
        moving.RunFrames(30);
        Assert.Equal(x, tile.LocalPosition.X);
    }

    [Fact]
    public void Nothing_pauses_or_restarts_before_the_first_step()
    {
        using var game = TestGame.Start(LevelType.Time);
        game.Host.PressKey(Key.P);
        game.Host.LoseFocus();
        game.RunFrames(1);
        Assert.False(game.Controller.IsPaused);
        Assert.False(game.Controller.PauseCard.IsOpen);
        // A pause sets the time scale to 0, so 1 shows that neither the key nor the lost focus
        // left a trace.
        Assert.Equal(1f, game.Host.Engine.TimeScale);
    }

    /// <summary>
    /// Leaves an Endless game after seven steps by R or by the card's button. Both ways must end in
    /// the state before a first tap: no steps, a stopped clock, the board at height 0 and the song
    /// button back.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void R_or_the_cards_restart_leaves_the_game_without_a_result(bool fromCard)
    {
        using var game = TestGame.Start(LevelType.Endless);
        game.Player.TapDarkTiles(7);
        if (fromCard)
        {
            game.Host.PressKey(Key.P);
            game.RunFrames(1);
            game.Host.Click(game.Find("RestartButton").GetComponent<Button>().ScreenRect.Center);
        }
        else game.Host.PressKey(Key.R);
        game.RunFrames(2);
        Assert.False(game.Controller.IsPaused);
        Assert.False(game.Controller.GameOver.IsOpen);
        Assert.False(game.Controller.GameClock.IsTimeRunning);
        Assert.Equal(0, game.Controller.GameClock.GetSteps());
        Assert.Equal(0f, game.Controller.Object.Position.Y);
        Assert.True(game.Find("SongButtonCanvas").IsShown);
        // The dash is the text for a mode without a high score, so the seven steps were not kept
        // as a result.
        Assert.Equal("-", HighscoreManager.GetFormattedHighScore(LevelType.Endless));

        // The board has to be playable again as well as reset, with the count starting from zero.
        game.Player.TapDarkTiles(3);
        Assert.Equal(3, game.Controller.GameClock.GetSteps());
    }

    /// <summary>
    /// The point in a game at which the back key is pressed. The test's switch plays up to it;
    /// BeforeTheFirstTap needs no case, since a started game already stands there.
    /// </summary>
    public enum Moment { BeforeTheFirstTap, WithTheFirstTapHeard, InPlay, OnThePauseCard, DuringTheCountIn, DuringTheFailAnimation, AfterTheGoal }

    public enum Outcome { LeavesTheScene, Pauses, Resumes, CountsIn }

    /// <summary>
    /// The back key leaves a play scene only where no game is under way; in the middle of one it pauses, and on
    /// the pause card it resumes, as the card's Resume does (Menu leaves).
    /// </summary>
    [Theory]
    [InlineData(LevelType.Time, Moment.BeforeTheFirstTap, Outcome.LeavesTheScene)]
    [InlineData(LevelType.Arcade, Moment.BeforeTheFirstTap, Outcome.LeavesTheScene)]
    [InlineData(LevelType.Time, Moment.WithTheFirstTapHeard, Outcome.Pauses)]
    [InlineData(LevelType.Arcade, Moment.WithTheFirstTapHeard, Outcome.Pauses)]
    [InlineData(LevelType.Time, Moment.InPlay, Outcome.Pauses)]
    [InlineData(LevelType.Steps, Moment.InPlay, Outcome.Pauses)]
    [InlineData(LevelType.TimeMoving, Moment.InPlay, Outcome.Pauses)]
    [InlineData(LevelType.Arcade, Moment.InPlay, Outcome.Pauses)]
    [InlineData(LevelType.ArcadeMoving, Moment.InPlay, Outcome.Pauses)]
    [InlineData(LevelType.Endless, Moment.OnThePauseCard, Outcome.Resumes)]
    [InlineData(LevelType.ArcadeDark, Moment.OnThePauseCard, Outcome.CountsIn)]
    [InlineData(LevelType.Arcade, Moment.DuringTheCountIn, Outcome.Pauses)]
    [InlineData(LevelType.Endless, Moment.DuringTheFailAnimation, Outcome.LeavesTheScene)]
    [InlineData(LevelType.Time, Moment.AfterTheGoal, Outcome.LeavesTheScene)]
    public void The_back_key_pauses_a_game_under_way_and_leaves_only_where_none_is(LevelType mode, Moment moment, Outcome outcome)
    {
        using var game = TestGame.Start(mode);
        var scene = game.Host.Scene.Name;
        switch (moment)
        {
            case Moment.WithTheFirstTapHeard:
                // The key comes before the frame that counts the tap, whose chord already sounds.
                var sounded = game.Host.Audio.Played.Count;
                game.Host.Click(game.DarkTileOnScreen());
                Assert.True(game.Host.Audio.Played.Count > sounded);
                break;
            case Moment.InPlay:
                game.Player.TapDarkTiles(3);
                break;
            case Moment.OnThePauseCard:
                PauseAfterThreeSteps(game);
                break;
            case Moment.DuringTheCountIn:
                CountInAfterThreeSteps(game);
                break;
            case Moment.DuringTheFailAnimation:
                game.Player.TapDarkTiles(3);
                game.Player.TapLightTile();
                // Three frames are enough for the wrong tap to end the game but not for the panel
                // to open, so the key falls within the animation.
                game.RunFrames(3);
                Assert.True(game.Controller.IsGameOver);
                Assert.False(game.Controller.GameOver.IsOpen);
                break;
            case Moment.AfterTheGoal:
                // The fiftieth tap reaches the goal. One frame later the clock has stopped while
                // the panel is still closed, so no game is under way any more.
                game.Player.TapDarkTiles(49);
                game.Player.TapDarkTile();
                game.RunFrames(1);
                Assert.False(game.Controller.GameClock.IsTimeRunning);
                Assert.False(game.Controller.GameOver.IsOpen);
                break;
        }
        // The heard tap is counted only in the frame after the key, so GetSteps would still give 0
        // here while 1 is expected in the end.
        var steps = moment == Moment.WithTheFirstTapHeard ? 1 : game.Controller.GameClock.GetSteps();

        game.Host.PressKey(Key.Escape);
        game.RunFrames(2);

        if (outcome == Outcome.LeavesTheScene)
        {
            Assert.NotEqual(scene, game.Host.Scene.Name);
            return;
        }
        Assert.Equal(scene, game.Host.Scene.Name);
        Assert.Equal(steps, game.Controller.GameClock.GetSteps());
        Assert.False(game.Controller.IsGameOver);
        // The three outcomes that stay in the scene differ in these checks: Pauses is paused with
        // the card open, CountsIn is paused with the card closed and the text shown, and Resumes
        // has none of the three.
        Assert.Equal(outcome != Outcome.Resumes, game.Controller.IsPaused);
        Assert.Equal(outcome == Outcome.Pauses, game.Controller.PauseCard.IsOpen);
        Assert.Equal(outcome == Outcome.CountsIn, game.Find("CountInText").IsShown);
    }

    /// <summary>
    /// Brings a freshly started game of any mode onto its pause card with three steps made. The
    /// steps must come first, because P does nothing before the first one.
    /// </summary>
    private static void PauseAfterThreeSteps(TestGame game)
    {
        game.Player.TapDarkTiles(3);
        game.Host.PressKey(Key.P);
        game.RunFrames(1);
        Assert.True(game.Controller.PauseCard.IsOpen);
    }

    /// <summary>Resumes a paused arcade game with Enter on the card's Resume and stops in its count-in.</summary>
    private static void CountInAfterThreeSteps(TestGame game)
    {
        PauseAfterThreeSteps(game);
        game.Host.PressKey(Key.Enter);
        // Ten frames stay well inside the count-in, which still shows its last number after 61. A
        // mode without a count-in would resume at once and fail the check below.
        game.RunFrames(10);
        Assert.True(game.Find("CountInText").IsShown);
    }

    /// <summary>P and the back key pause the counting-in game again, R restarts it, as they would once it plays.</summary>
    [Theory]
    [InlineData(LevelType.Arcade, Key.P)]
    [InlineData(LevelType.ArcadeMoving, Key.P)]
    [InlineData(LevelType.Arcade, Key.Escape)]
    [InlineData(LevelType.ArcadeDarkMove, Key.Escape)]
    [InlineData(LevelType.Arcade, Key.R)]
    [InlineData(LevelType.ArcadeMoving, Key.R)]
    public void P_the_back_key_and_R_during_the_count_in_act_as_in_play(LevelType mode, Key key)
    {
        using var game = TestGame.Start(mode);
        CountInAfterThreeSteps(game);
        // The board stands still during the count-in, so the height read here is the one at which
        // a renewed pause must hold it.
        var y = game.Controller.Object.Position.Y;

        game.Host.PressKey(key);
        // Long past the count-in's end.
        game.RunFrames(120);

        Assert.Equal(SceneNames.Play(mode), game.Host.Scene.Name);
        Assert.False(game.Find("CountInText").IsShown);
        if (key == Key.R)
        {
            Assert.False(game.Controller.IsPaused);
            Assert.False(game.Controller.PauseCard.IsOpen);
            // R drops the count-in along with the game: after 120 frames the clock is still
            // stopped and the board at 0, so nothing started the old game again.
            Assert.False(game.Controller.GameClock.IsTimeRunning);
            Assert.Equal(0, game.Controller.GameClock.GetSteps());
            Assert.Equal(0f, game.Controller.Object.Position.Y);
            Assert.Equal(1f, game.Host.Engine.TimeScale);
            return;
        }
        // Had the count-in run out behind the card, the pause would be over by now and the board
        // would have scrolled above y.
        Assert.True(game.Controller.IsPaused);
        Assert.True(game.Controller.PauseCard.IsOpen);
        Assert.Equal(y, game.Controller.Object.Position.Y);
        Assert.Equal(3, game.Controller.GameClock.GetSteps());
    }

    [Fact]
    public void The_cards_menu_leaves_for_the_menu_the_game_came_from_and_time_runs_there()
    {
        using var game = TestGame.Start(LevelType.ArcadeDark);
        game.Player.TapDarkTiles(3);
        game.Host.PressKey(Key.P);
        game.RunFrames(1);
        // The scale is an engine setting that outlives the scene. Leaving from the card has to put
        // it back to 1, or time would stand still in the menu too.
        Assert.Equal(0f, game.Host.Engine.TimeScale);
        game.Host.Click(game.Find("PauseMenuButton").GetComponent<Button>().ScreenRect.Center);
        game.RunFrames(2);
        Assert.Equal(SceneNames.ArcadeMenu, game.Host.Scene.Name);
        Assert.Equal(1f, game.Host.Engine.TimeScale);
    }
}
