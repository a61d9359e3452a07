using System;
using Plinkora.Platform.Input;

namespace Plinkora.Tests.Support;

/// <summary>The ways a game ends, as a player brings them about.</summary>
public enum Ending
{
    /// <summary>A tap on a light tile: its tile shrinks away before the panel.</summary>
    WrongTap,
    /// <summary>An arcade row scrolled away unstepped: the board goes back to it and it blinks before the panel.</summary>
    MissedRow,
    /// <summary>A goal mode's last step: the board glides up to it before the panel.</summary>
    GoalReached,
    /// <summary>A countdown ran out: the panel opens at once.</summary>
    TimeUp,
}

public static class GameEndings
{
    /// <summary>
    /// Plays the given number of right steps (a goal game: all but the free last one) and ends the game the given
    /// way, returning in the frame in which the game ended: its end animation, if it has one, still under way.
    /// </summary>
    public static void PlayUntil(this TestGame game, Ending ending, int steps = 0)
    {
        var keeper = game.Controller.GameClock;
        switch (ending)
        {
            case Ending.GoalReached:
                StepUntil(game, game.Controller.StepCount - 1);
                game.Player.TapDarkTile();
                game.RunFrames(1);
                if (keeper.GetSteps() != game.Controller.StepCount) throw new InvalidOperationException("The goal's last step was not taken.");
                return;
            case Ending.WrongTap:
                StepUntil(game, steps);
                // In an arcade mode the next row may not have scrolled into sight yet.
                RunUntil(game, game.Player.TapLightTile);
                game.RunFrames(1);
                break;
            case Ending.MissedRow:
            case Ending.TimeUp:
                StepUntil(game, steps);
                RunUntil(game, () => game.Controller.IsGameOver);
                break;
        }
        if (!game.Controller.IsGameOver) throw new InvalidOperationException($"The game did not end by {ending}.");
    }

    /// <summary>Right taps at the player's tempo, each as soon as its row is on the screen.</summary>
    private static void StepUntil(TestGame game, int steps)
    {
        var keeper = game.Controller.GameClock;
        for (var frame = 0; keeper.GetSteps() < steps; frame++)
        {
            if (frame > 60 * 60) throw new InvalidOperationException("The steps were not made.");
            if (frame % game.Player.FramesPerTap == 0) game.Player.TapDarkTile();
            game.RunFrames(1);
        }
    }

    private static void RunUntil(TestGame game, Func<bool> done)
    {
        for (var frame = 0; !done(); frame++)
        {
            if (frame > 60 * 120) throw new InvalidOperationException("The game did not end.");
            game.RunFrames(1);
        }
    }

    /// <summary>Presses the back key and lets the scene change.</summary>
    public static void PressEscape(this TestGame game)
    {
        game.Host.PressKey(Key.Escape);
        game.RunFrames(2);
    }
}
