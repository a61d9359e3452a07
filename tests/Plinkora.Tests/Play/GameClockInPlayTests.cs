/*
 * Plays whole games frame by frame and moves the wall clock in the middle, to see what the player
 * ends up with: the panel, the saved high score and the log. Games that must not count start with
 * a best already saved, so a wrongly saved result would show as a changed value. The clock is
 * moved between two runs of taps, and the frames after it let the game notice.
 */
using System;
using Plinkora.Model;
using Xunit;

namespace Plinkora.Tests.Play;

// Whole games timed on the monotonic clock, whatever happens to the wall clock meanwhile.
public class GameClockInPlayTests
{
    /// <summary>
    /// Four frames a tap at 60 frames a second make 15 taps a second, so 1500 steps take 100 s. The
    /// run starts with 11 s and earns 10 s every 50 steps: 11 + 30 x 10 = 311 s.
    /// </summary>
    [Fact]
    public void A_run_of_1500_steps_at_15_taps_a_second_ends_by_time()
    {
        using var game = TestGame.Start(LevelType.Run);
        game.Player.FramesPerTap = 4;
        game.Player.TapDarkTiles(1500);
        Assert.Equal(1500, game.Controller.GameClock.GetSteps());
        Assert.False(game.Controller.IsGameOver);

        // 311 s earned, 100 s taken: the remaining 211 s run out by themselves.
        game.RunFrames(60 * 212);
        var panel = game.Controller.GameOver;
        Assert.True(panel.IsOpen);
        Assert.False(panel.FailedText.Object.IsShown);
        Assert.Equal("1500", panel.ScoreText.Text);
        Assert.Equal(1500f, HighscoreManager.GetHighScore(LevelType.Run));
        Assert.DoesNotContain(game.Host.LogLines, l => l.Contains("Cheating"));
    }

    // A Time game of 50 taps six frames apart takes 4.90 s, one frame more here: the wall clock moves after the 20th tap.
    [Theory]
    [InlineData(-5.0, false, false)]
    [InlineData(30.0, false, false)]
    [InlineData(-3600.0, true, false)]
    [InlineData(-3600.0, false, true)]
    public void A_goal_game_keeps_its_real_time_or_ends_as_failed_when_the_clock_went_back(double jump, bool fails, bool daylightSaving)
    {
        // The saved best of 9.5 s is slower than the game played here, so a valid game replaces it
        // and a failed one must leave it.
        using var game = TestGame.Start(LevelType.Time, s => s.SetFloat("Time", 9.5f));
        game.Player.TapDarkTiles(20);
        if (daylightSaving) game.Host.Clock.ShiftLocalTime(TimeSpan.FromSeconds(jump));
        else game.Host.Clock.Now += TimeSpan.FromSeconds(jump);
        game.RunFrames(1);
        game.Player.TapDarkTiles(30);
        game.RunFrames(20);

        var panel = game.Controller.GameOver;
        Assert.True(panel.IsOpen);
        Assert.Equal(fails, panel.FailedText.Object.IsShown);
        // The extra frame makes 295 frames, 295 / 60 = 4.9167 s, which is kept rounded to
        // hundredths as 4.92.
        Assert.Equal(fails ? 9.5f : 4.92f, HighscoreManager.GetHighScore(LevelType.Time), 3);
        if (!fails) Assert.Equal("4.92", panel.ScoreText.Text);
        Assert.Equal(!fails, panel.HighscoreImage.Object.IsShown);
    }

    /// <summary>
    /// The 12 steps made before the clock goes back already beat the saved best of 3, so a best
    /// still at 3 shows that the result was thrown away. The log line must appear once, however
    /// many frames follow.
    /// </summary>
    [Fact]
    public void A_countdown_game_whose_clock_check_failed_counts_for_nothing()
    {
        using var game = TestGame.Start(LevelType.Steps, s => s.SetInt("Steps", 3));
        game.Player.TapDarkTiles(12);
        game.Host.Clock.Now -= TimeSpan.FromSeconds(5);
        game.RunFrames(2);
        game.Player.TapDarkTiles(3);
        game.Player.TapLightTile();
        game.RunFrames(25);

        var panel = game.Controller.GameOver;
        Assert.True(panel.IsOpen);
        Assert.True(panel.FailedText.Object.IsShown);
        Assert.Equal(3f, HighscoreManager.GetHighScore(LevelType.Steps));
        Assert.Single(game.Host.LogLines, l => l.Contains("Cheating not allowed!"));
    }
}
