/*
 * Checks what the game-over panel says about posting a score, and how the Scores screen lists
 * modes without a board. Panel tests start a game, put a ScriptedGameServices on the engine, then
 * call ShowGameOver or play to an ending, and compare the panel's note with the reports collected.
 * The services have to be in place first, because the report goes out at that moment. Scores tests
 * seed stored bests, open the leaderboard scene and read its labels by object name.
 */
using Plinkora.Model;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

// A result the leaderboards never get is said so on the game-over panel, with the reason.
public class ResultsStayingLocalTests
{
    /// <summary>
    /// The first three modes have no board even with sign-in and posting on. The next three just
    /// miss their range: 2.4 is under 2.45, 602 over 601 and 9 under 10. The last three share 42
    /// steps, inside 10 to 601, so sign-in and the posting option decide the note.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Endless, 30.0, true, true, "Kept on this computer: this mode has no board")]
    [InlineData(LevelType.ColorEasy, 12.0, true, true, "Kept on this computer: this mode has no board")]
    [InlineData(LevelType.ArcadeEndless, 30.0, true, true, "Kept on this computer: this mode has no board")]
    [InlineData(LevelType.Time, 2.4, true, true, "Not posted: the board takes 2.45 to 20.00 s")]
    [InlineData(LevelType.Steps, 602.0, true, true, "Not posted: the board takes 10 to 601 steps")]
    [InlineData(LevelType.Run, 9.0, true, true, "Not posted: the board takes 10 to 1728001 steps")]
    [InlineData(LevelType.Steps, 42.0, false, true, "Not posted: you are not signed in")]
    [InlineData(LevelType.Steps, 42.0, true, false, "Not posted: score posting is off in Options")]
    [InlineData(LevelType.Steps, 42.0, true, true, "")]
    public void The_panel_says_why_a_result_stays_on_this_computer(LevelType mode, double score, bool signedIn, bool posting, string note)
    {
        using var game = TestGame.Start(mode, s => s.SetInt("PostScores", posting ? 1 : 0));
        var services = new ScriptedGameServices { IsSignedIn = signedIn };
        game.Host.Engine.GameServices = services;
        var panel = game.Host.Find<GameOverBehaviour>();

        panel.ShowGameOver(score, mode, false);

        Assert.True(panel.HighscoreImage.Object.IsShown, "a new best");
        Assert.Equal(note, panel.PostNoteText.Text);
        // An empty note must go with exactly one report and a reason must not, so a score dropped
        // without a reason fails here.
        Assert.Equal(note.Length == 0, services.Reports.Count == 1);
    }

    // A result out of its board's range is told in the log once, however often the panel refreshes its note.
    [Theory]
    [InlineData(LevelType.Time, 2.4)]
    [InlineData(LevelType.Arcade, 4943.0)]
    [InlineData(LevelType.Run, 1728002.0)]
    public void A_result_out_of_range_is_logged_once(LevelType mode, double score)
    {
        using var game = TestGame.Start(mode);
        var services = new ScriptedGameServices { IsSignedIn = true };
        game.Host.Engine.GameServices = services;
        var panel = game.Host.Find<GameOverBehaviour>();

        panel.ShowGameOver(score, mode, false);
        game.RunFrames(40);

        Assert.Empty(services.Reports);
        // Assert.Single fails on no line as well as on two, and the line it returns must carry the
        // panel's own wording.
        var line = Assert.Single(game.Host.LogLines, l => l.Contains("stays on this computer", System.StringComparison.Ordinal));
        Assert.Contains(panel.PostNoteText.Text, line, System.StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "Not posted: the leaderboard did not take it")]
    public void A_submission_that_fails_is_said_on_the_panel(bool accepted, string note)
    {
        using var game = TestGame.Start(LevelType.Steps);
        var services = new ScriptedGameServices { IsSignedIn = true };
        game.Host.Engine.GameServices = services;
        var panel = game.Host.Find<GameOverBehaviour>();
        panel.ShowGameOver(42, LevelType.Steps, false);

        // The report is already filed when ShowGameOver returns. No frame runs between this answer
        // and the check, so the completion itself has to set the text.
        services.Reports[0].Completion(accepted);

        Assert.Equal(note, panel.PostNoteText.Text);
    }

    // The refusal comes while the board still shows how the game ended, before the panel opens.
    [Theory]
    [InlineData(LevelType.Arcade, Ending.MissedRow, 12)]
    [InlineData(LevelType.ArcadeDark, Ending.WrongTap, 13)]
    [InlineData(LevelType.Steps, Ending.WrongTap, 14)]
    public void A_refusal_that_comes_before_the_panel_opens_is_said_on_it(LevelType mode, Ending ending, int steps)
    {
        using var game = TestGame.Start(mode);
        var services = new ScriptedGameServices { IsSignedIn = true };
        game.Host.Engine.GameServices = services;
        var panel = game.Controller.GameOver;

        game.PlayUntil(ending, steps);
        Assert.False(panel.IsOpen, "the end animation is under way");
        Assert.Single(services.Reports);
        services.Reports[0].Completion(false);
        // The wait ends when the panel opens or after 600 frames, so a panel that stays shut fails
        // the next assertion instead of hanging the run.
        for (var frame = 0; !panel.IsOpen && frame < 600; frame++) game.RunFrames(1);

        Assert.True(panel.IsOpen);
        Assert.Equal("Not posted: the leaderboard did not take it", panel.PostNoteText.Text);
    }

    [Fact]
    public void A_failed_game_has_no_posting_note()
    {
        using var game = TestGame.Start(LevelType.Time);
        var panel = game.Host.Find<GameOverBehaviour>();
        // The third argument marks the game as failed, so 0 draws no remark although it lies under
        // the Time board's 2.45.
        panel.ShowGameOver(0, LevelType.Time, true);
        Assert.Equal("", panel.PostNoteText.Text);
    }

    [Theory]
    [InlineData(LevelType.Endless, 57, "57")]
    [InlineData(LevelType.ArcadeEndless, 12, "12")]
    [InlineData(LevelType.ColorHard, 9.5f, "9.50")]
    [InlineData(LevelType.ColorEasy, 0f, "-")]
    public void The_Scores_screen_shows_the_bests_of_the_modes_without_a_board(LevelType mode, float best, string shown)
    {
        using var game = MenuTestGame.Start(s =>
        {
            // A best of 0 stores nothing, which is the case that shows a dash. Otherwise modes
            // that count steps store an int, 57 shown as 57, and the others a float, 9.5 shown as
            // 9.50.
            if (best == 0) return;
            if (mode.IsStepsCountScore()) s.SetInt(mode.ToString(), (int)best);
            else s.SetFloat(mode.ToString(), best);
        });
        game.ClickButton("ScoresButton");
        game.RunFrames(1);

        Assert.Equal(LocalGameServices.LeaderboardScene, game.Host.Scene.Name);
        Assert.Equal(UnlistedBestsSection.Caption, game.Find("UnlistedCaption").GetComponent<TextLabel>().Text);
        Assert.Equal(mode.FullName(), game.Find("Mode" + mode).GetComponent<TextLabel>().Text);
        Assert.Equal(shown, game.Find("Mode" + mode + "Best").GetComponent<TextLabel>().Text);
    }

    [Fact]
    public void With_a_score_server_the_modes_without_a_board_follow_the_boards_with_their_bests()
    {
        using var game = TestGame.StartScene(LocalGameServices.LeaderboardScene, s => s.SetInt("Endless", 75), gameServices: new UnreachableScoreServer());
        game.RunFrames(2);

        Assert.Equal("75", game.Find("ModeEndlessBest").GetComponent<TextLabel>().Text);
        // Local Y falls on the way down the list, so the lower section has the smaller Y. Its
        // negated Y is its depth: a section at -900 needs a content height above 900 to be
        // reachable.
        var boardsEnd = game.Find("ModeArcadeDarkMoveStatus").LocalPosition.Y;
        Assert.True(game.Find("Unlisted").LocalPosition.Y < boardsEnd, "the section stands below the last board's problem");
        var view = game.Find("ScoreList").GetComponent<ScrollView>();
        Assert.True(view.ContentHeight > -game.Find("Unlisted").LocalPosition.Y, "the list's length takes the section in");
    }
}
