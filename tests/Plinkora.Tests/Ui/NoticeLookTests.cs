/*
 * Checks the colour of short messages against Palette.BrandRed on the game over panel, in the
 * options' key settings, in the name prompt and on the time won in Run. The tests bring a message
 * about through the dialog's own methods and keys, then compare text and colour. The last test is
 * about wording instead: the captions on the pills over the board.
 */
using System.Linq;
using Plinkora.Model;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

// Only a lost game and a refusal read in the red of failure; good and neutral news do not.
public class NoticeLookTests
{
    [Theory]
    [InlineData(GameEndReason.WrongTile, true)]
    [InlineData(GameEndReason.MissedTile, true)]
    [InlineData(GameEndReason.TimeUp, false)]
    [InlineData(GameEndReason.GoalReached, false)]
    [InlineData(GameEndReason.ClockChanged, false)]
    public void The_panel_says_why_a_game_ended_in_red_only_when_it_was_lost(GameEndReason reason, bool red)
    {
        using var game = TestGame.Start(LevelType.Time);
        var panel = game.Host.Find<GameOverBehaviour>();
        // The result is recorded before it is shown. The last argument is true for TimeUp and
        // ClockChanged as well as for the two lost games, yet only the lost ones may be red, so
        // the colour has to follow the reason and not this flag.
        panel.RecordResult(reason == GameEndReason.GoalReached ? 12.5 : 0, LevelType.Time, reason != GameEndReason.GoalReached);
        panel.ShowResult(reason, 20, 50);
        Assert.Equal(reason.Text(), panel.ReasonText.Text);
        Assert.Equal(red, panel.ReasonText.Color == Palette.BrandRed);
        // Measures the reason with the font, so a longer wording that no longer fits its label
        // fails here.
        Assert.True(panel.ReasonText.Fits(new FontMeasure()));
    }

    [Fact]
    public void The_options_key_notices_are_red_only_for_a_refused_key()
    {
        using var game = MenuTestGame.Start();
        var options = game.Host.Find<OptionsDialogBehaviour>();
        options.Open();
        game.RunFrames(1);

        // After this click the options wait for a key for column 1. K is refused because column 4
        // has it, but the wait goes on: A is taken next without a second click, and its notice
        // must drop the red again.
        options.ColumnKeyClicked(1);
        Assert.NotEqual(Palette.BrandRed, options.KeyMessage.Color);
        game.Host.PressKey(Key.K);
        game.RunFrames(1);
        Assert.Equal("K already taps column 4", options.KeyMessage.Text);
        Assert.Equal(Palette.BrandRed, options.KeyMessage.Color);
        game.Host.PressKey(Key.A);
        game.RunFrames(1);
        Assert.Equal("Column 1: A", options.KeyMessage.Text);
        Assert.NotEqual(Palette.BrandRed, options.KeyMessage.Color);
        options.ResetKeysClicked();
        Assert.NotEqual(Palette.BrandRed, options.KeyMessage.Color);
    }

    [Fact]
    public void The_name_prompts_hint_is_not_red_and_its_refusal_is()
    {
        using var game = MenuTestGame.Start();
        var prompt = game.Host.Find<PlayerNameDialogBehaviour>();
        prompt.Open();
        game.RunFrames(1);
        Assert.Equal(PlayerNameDialogBehaviour.LocalHint, prompt.MessageText.Text);
        Assert.NotEqual(Palette.BrandRed, prompt.MessageText.Color);

        // A name of blanks only is refused as too short, although three characters were typed.
        prompt.NameField.Text = "   ";
        prompt.OkClicked();
        Assert.Equal("A name is 1 to 24 characters long", prompt.MessageText.Text);
        Assert.Equal(Palette.BrandRed, prompt.MessageText.Color);

        prompt.Close();
        // The prompt is the same object at each opening, so the red of the last refusal has to be
        // cleared when it opens again.
        prompt.Open();
        Assert.NotEqual(Palette.BrandRed, prompt.MessageText.Color);
    }

    [Fact]
    public void The_time_won_in_Run_is_not_in_the_red_of_a_lost_game()
    {
        using var game = TestGame.Start(LevelType.Run);
        // The colour is read right after the start, before any time has been won.
        Assert.NotEqual(Palette.BrandRed, game.Find("AddTimeText").GetComponentInChildren<TextLabel>().Color);
    }

    // Each pill over the board says what it holds beside its number.
    [Theory]
    [InlineData("TimeDisplay", "\u25F7")]
    [InlineData("HighscoreDisplay", "BEST")]
    [InlineData("StepsLeftDisplay", "to go")]
    public void The_pills_over_the_board_say_what_they_hold(string pill, string caption)
    {
        using var game = TestGame.Start(LevelType.Time);
        var labels = new System.Collections.Generic.List<TextLabel>();
        game.Find(pill).GetComponentsInChildren(labels);
        // Hidden labels are left out, so a caption that exists but is not shown does not pass.
        Assert.Contains(caption, labels.Where(l => l.Object.IsShownInHierarchy).Select(l => l.Text));
    }
}
