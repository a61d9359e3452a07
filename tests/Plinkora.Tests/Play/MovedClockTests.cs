/*
 * Upsets the clock in the middle of a game in two ways and checks what the game makes of it.
 * Setting Clock.Now alone imitates a changed wall clock: a step back fails the game, a step
 * forward leaves the shown time alone. Clock.Advance before a single frame imitates a stopped
 * process: the game comes back paused, and the gap counts neither as playing time nor against a
 * countdown.
 */
using System;
using Plinkora.Model;
using Plinkora.Platform.Input;
using Xunit;

namespace Plinkora.Tests.Play;

// A wall clock moved during a game, and a game that did not run for a while (its process stopped).
public class MovedClockTests
{
    private const string ClockChangedText = "The computer's clock was changed during the game";

    // Twenty taps in, the wall clock moves an hour; the monotonic clock goes on with the frames.
    [Theory]
    [InlineData(LevelType.Time, -3600.0)]
    [InlineData(LevelType.Steps, -3600.0)]
    [InlineData(LevelType.Run, -3600.0)]
    [InlineData(LevelType.Time, 3600.0)]
    [InlineData(LevelType.Steps, 3600.0)]
    [InlineData(LevelType.Run, 3600.0)]
    public void A_clock_set_back_ends_the_game_failed_and_one_set_forward_moves_no_countdown(LevelType mode, double jump)
    {
        using var game = TestGame.Start(mode);
        game.Player.TapDarkTiles(20);
        var before = game.Controller.GameClock.ShownSeconds;
        game.Host.Clock.Now += TimeSpan.FromSeconds(jump);
        game.RunFrames(60);

        var panel = game.Controller.GameOver;
        if (jump < 0)
        {
            Assert.True(panel.IsOpen);
            Assert.True(panel.FailedText.Object.IsShown);
            Assert.Equal(ClockChangedText, panel.ReasonText.Text);
            Assert.Equal(0f, HighscoreManager.GetHighScore(mode));
            return;
        }
        Assert.False(panel.IsOpen);
        var direction = mode == LevelType.Time ? 1 : -1;
        // Sixty frames are one second. Time counts up and the other two modes count down, so a
        // Steps clock at 27 would now show 26, whatever the hour's jump did.
        Assert.Equal(before + direction * 1.0, game.Controller.GameClock.ShownSeconds, 2);
    }

    [Fact]
    public void A_time_game_stopped_for_ten_minutes_comes_back_paused_and_keeps_its_playing_time()
    {
        // The stored 9.5 lies outside the range checked at the end, so the value found there has
        // to come from this game.
        using var game = TestGame.Start(LevelType.Time, s => s.SetFloat("Time", 9.5f));
        game.Player.TapDarkTiles(20);
        game.Host.Clock.Advance(TimeSpan.FromMinutes(10));
        game.RunFrames(1);
        Assert.True(game.Controller.IsPaused);
        Assert.True(game.Controller.PauseCard.IsOpen);

        game.Host.PressKey(Key.P);
        game.RunFrames(1);
        Assert.False(game.Controller.IsPaused);
        // With the 20 taps before the gap this makes the 50 that reach the goal; had the gap
        // counted, the time would be over 600 seconds.
        game.Player.TapDarkTiles(30);
        game.RunFrames(20);

        Assert.True(game.Controller.GameOver.IsOpen);
        Assert.InRange(HighscoreManager.GetHighScore(LevelType.Time), 4.5f, 5.5f);
    }

    [Fact]
    public void A_countdown_does_not_run_out_while_the_game_is_stopped()
    {
        using var game = TestGame.Start(LevelType.Steps);
        game.Player.TapDarkTiles(12);
        var before = game.Controller.GameClock.ShownSeconds;
        game.Host.Clock.Advance(TimeSpan.FromMinutes(10));
        game.RunFrames(1);

        Assert.False(game.Controller.IsGameOver);
        Assert.True(game.Controller.IsPaused);
        // One decimal leaves room for the single frame of 1/60 second that has run.
        Assert.Equal(before, game.Controller.GameClock.ShownSeconds, 1);
    }
}
