/*
 * Plays a game to its end in several modes, then either waits for the game over panel or leaves
 * with Escape while the panel is still closed, and checks that statistics, high score and
 * leaderboard reports come out alike both ways. EndAnimations pairs each ending with both choices.
 * The test reads the results only after that choice, so a result lost or taken twice shows up as a
 * wrong count.
 */
using System.Collections.Generic;
using Plinkora.Model;
using Xunit;

namespace Plinkora.Tests.Play;

// A game's result is kept the moment the game ends: the animation that follows only delays the panel.
public class KeptResultTests
{
    public static IEnumerable<object[]> EndAnimations()
    {
        // Fifty steps reach the goal of a time mode, so the wrong tap at 17 falls well short of
        // it. Nine endings with two choices each make 18 cases.
        var ends = new (LevelType Mode, Ending Ending, int Steps)[]
        {
            (LevelType.Arcade, Ending.MissedRow, 12),
            (LevelType.ArcadeMoving, Ending.MissedRow, 11),
            (LevelType.ArcadeDark, Ending.WrongTap, 13),
            (LevelType.Steps, Ending.WrongTap, 14),
            (LevelType.Run, Ending.WrongTap, 15),
            (LevelType.Endless, Ending.WrongTap, 16),
            (LevelType.Time, Ending.WrongTap, 17),
            (LevelType.Time, Ending.GoalReached, 50),
            (LevelType.TimeMoving, Ending.GoalReached, 50),
        };
        foreach (var (mode, ending, steps) in ends)
            foreach (var leave in new[] { true, false })
                yield return new object[] { mode, ending, steps, leave };
    }

    [Theory]
    [MemberData(nameof(EndAnimations))]
    public void A_result_is_kept_submitted_and_counted_once_whether_the_player_waits_for_the_panel_or_leaves(
        LevelType mode, Ending ending, int steps, bool leave)
    {
        using var game = TestGame.Start(mode, s => s.SetInt("Message25", 0));
        var services = new ScriptedGameServices { IsSignedIn = true };
        game.Host.Engine.GameServices = services;
        // Eight frames a tap: a goal game of 6.5 s, inside what the leaderboard takes.
        game.Player.FramesPerTap = 8;
        game.PlayUntil(ending, steps);
        // The panel must still be closed here, or the Escape below would not fall within the
        // animation.
        Assert.False(game.Controller.GameOver.IsOpen);

        if (leave)
        {
            game.PressEscape();
            Assert.NotEqual(SceneNames.Play(mode), game.Host.Scene.Name);
        }
        else
        {
            game.RunFrames(40);
            Assert.True(game.Controller.GameOver.IsOpen);
        }

        // A wrong tap fails the game only where the score is not the step count; elsewhere the
        // steps made before it are the result.
        var failed = ending == Ending.WrongTap && !mode.IsStepsCountScore();
        var stats = GameStatistics.Of(mode);
        Assert.Equal(1, stats.Games);
        Assert.Equal(failed ? 0 : 1, stats.ResultCount);
        var best = HighscoreManager.GetHighScore(mode);
        if (failed) Assert.Equal(0, best);
        else if (mode.IsStepsCountScore()) Assert.Equal(steps, best);
        else Assert.Equal(stats.Recent[0], best, 2);
        // A mode with an empty leaderboard id still keeps its result but expects no report.
        var submitted = !failed && HighscoreManager.LeaderboardIdOf(mode).Length > 0;
        Assert.Equal(submitted ? 1 : 0, services.Reports.Count);
        Assert.True(GameStatistics.Taps >= steps);
    }
}
