/*
 * Plays the board by touch and by mouse through the headless host and counts the steps on the
 * game's clock. A press counted twice would raise the step count or end the game on a wrong tile,
 * so each test checks the count, and the first two also that the game goes on.
 */
using System.Numerics;
using Plinkora.Model;
using Xunit;

namespace Plinkora.Tests.Play;

// A finger on a touch screen plays the board as a mouse does, and counts once where the system reports it twice.
public class TouchInPlayTests
{
    [Theory]
    [InlineData(LevelType.Endless)]
    [InlineData(LevelType.Arcade)]
    [InlineData(LevelType.TimeMoving)]
    public void Fingers_play_the_board(LevelType mode)
    {
        using var game = TestGame.Start(mode);
        for (var tap = 0; tap < 6; tap++)
        {
            // The taps alternate between fingers 0 and 1, so a second finger has to play as well
            // as the first.
            game.Host.Touch(game.DarkTileOnScreen(), finger: tap % 2);
            game.RunFrames(6);
        }
        Assert.Equal(6, game.Controller.GameClock.GetSteps());
        Assert.False(game.Controller.IsGameOver);
        Assert.NotEmpty(game.Host.Audio.Played);
    }

    [Theory]
    [InlineData(LevelType.Endless, 0)]
    [InlineData(LevelType.Arcade, 0)]
    [InlineData(LevelType.TimeMoving, 0)]
    [InlineData(LevelType.Endless, 1)]
    [InlineData(LevelType.Arcade, 1)]
    [InlineData(LevelType.TimeMoving, 1)]
    public void A_finger_that_also_comes_as_a_mouse_press_counts_once(LevelType mode, int framesLater)
    {
        using var game = TestGame.Start(mode);
        for (var tap = 0; tap < 4; tap++)
        {
            // The place is read once, before the touch, so the mouse press repeats the touch
            // instead of following the dark tile to its next place.
            var at = game.DarkTileOnScreen();
            game.Host.Touch(at);
            if (framesLater > 0) game.RunFrames(framesLater);
            // The press comes a few pixels off the touch, in the same frame or one frame later,
            // and still has to be taken as the same tap.
            game.Host.Click(at + new Vector2(3, -2));
            game.RunFrames(8);
        }
        Assert.Equal(4, game.Controller.GameClock.GetSteps());
        Assert.False(game.Controller.IsGameOver);
    }

    [Fact]
    public void A_mouse_click_beside_an_earlier_touch_is_a_tap_of_its_own()
    {
        using var game = TestGame.Start(LevelType.Endless);
        game.Host.Touch(game.DarkTileOnScreen());
        // Eight frames part the touch from the click, and the dark tile is looked up again, so
        // this click has to count: two steps in all.
        game.RunFrames(8);
        game.Host.Click(game.DarkTileOnScreen());
        game.RunFrames(8);
        Assert.Equal(2, game.Controller.GameClock.GetSteps());
    }
}
