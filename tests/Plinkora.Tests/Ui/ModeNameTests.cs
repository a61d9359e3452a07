/*
 * Checks the full mode names on the game over panel and on the Scores screen, and the title of
 * that screen. For each mode one game is started in its play scene to fill the panel, then another
 * in the leaderboard scene to read the mode's heading.
 */
using Plinkora.Model;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

// Wherever a mode is named, it is named in full.
public class ModeNameTests
{
    [Theory]
    [InlineData(LevelType.Time, "Time 50")]
    [InlineData(LevelType.TimeDouble, "Time 100")]
    [InlineData(LevelType.TimeMoving, "Time moving")]
    [InlineData(LevelType.Steps, "Steps")]
    [InlineData(LevelType.StepsDouble, "Steps double")]
    [InlineData(LevelType.Run, "Run")]
    [InlineData(LevelType.Endless, "Endless")]
    [InlineData(LevelType.ColorHard, "Color hard")]
    [InlineData(LevelType.ColorEasy, "Color easy")]
    [InlineData(LevelType.Arcade, "Arcade")]
    [InlineData(LevelType.ArcadeMoving, "Arcade moving")]
    [InlineData(LevelType.ArcadeDark, "Arcade dark")]
    [InlineData(LevelType.ArcadeDarkMove, "Arcade dark moving")]
    [InlineData(LevelType.ArcadeEndless, "Arcade endless")]
    public void The_game_over_panel_and_the_Scores_screen_name_the_mode_in_full(LevelType mode, string name)
    {
        // The block disposes the play game before the Scores scene starts, so the two do not run
        // at the same time.
        using (var play = TestGame.Start(mode))
        {
            var panel = play.Host.Find<GameOverBehaviour>();
            // Modes scored by steps get a whole count of 20, the others a time of 12.5.
            panel.ShowGameOver(mode.IsStepsCountScore() ? 20 : 12.5, mode, false);
            Assert.Equal(name, panel.ModeText.Text);
        }
        using var scores = TestGame.StartScene(LocalGameServices.LeaderboardScene);
        // The heading's object is named after the enum value, not the shown name: ModeTimeDouble
        // carries "Time 100".
        Assert.Equal(name, scores.Find("Mode" + mode).GetComponent<TextLabel>().Text);
    }

    [Fact]
    public void The_Scores_button_opens_a_screen_titled_Scores()
    {
        using var game = MenuTestGame.Start();
        Assert.Equal("Scores", game.Find("ScoresButton").GetComponentInChildren<TextLabel>().Text);
        game.ClickButton("ScoresButton");
        game.RunFrames(1);
        Assert.Equal("Scores", game.Find("Title").GetComponent<TextLabel>().Text);
    }
}
