/*
 * Checks when the game asks for a player name, what it accepts and where the name then appears.
 * The tests start the main menu with the prompt due or not, answer it through the dialog, and come
 * back to the menu or start a second game on the same folder to see whether it asks again. The
 * chosen name is read from the Scores screen or from the button in the options.
 */
using System;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

// Without a score server the results are kept under a name the player chose, asked once, changed in the options.
public class PlayerNameTests
{
    private static string Text(TestGame game, string name) => game.Find(name).GetComponent<TextLabel>().Text;

    /// <summary>
    /// Fills the field and confirms without real key presses, then runs a frame. A refused name
    /// leaves the dialog open, so callers check IsOpen themselves.
    /// </summary>
    private static void Type(TestGame game, string name)
    {
        var dialog = game.Host.Find<PlayerNameDialogBehaviour>();
        dialog.NameField.Text = name;
        dialog.OkClicked();
        game.RunFrames(1);
    }

    [Fact]
    public void The_first_start_asks_for_a_name_once_the_welcome_is_closed_and_the_scores_show_it()
    {
        // Both dialogs are due at once. Three frames pass with only the welcome open, which shows
        // that the prompt waits for it to be closed.
        using var game = MenuTestGame.Start(messageDue: true, nameDue: true);
        game.RunFrames(3);
        var prompt = game.Host.Find<PlayerNameDialogBehaviour>();
        Assert.True(game.Host.Find<MessageDialogBehaviour>().IsOpen);
        Assert.False(prompt.IsOpen);

        game.Host.Find<MessageDialogBehaviour>().OkClicked();
        game.RunFrames(2);
        Assert.True(prompt.IsOpen);
        // The blanks around the name are cut off: the Scores screen shows "Ada".
        Type(game, "  Ada  ");
        Assert.False(prompt.IsOpen);

        game.ClickButton("ScoresButton");
        game.RunFrames(1);
        Assert.Equal("Signed in as Ada", Text(game, "PlayerText"));

        game.Revisit();
        game.RunFrames(3);
        Assert.False(game.Host.Find<PlayerNameDialogBehaviour>().IsOpen);
    }

    // Kept on disk as the prompt shows: a game that ends without its closing save (killed, or the power cut) does not ask again.
    [Theory]
    [InlineData("chosen")]
    [InlineData("cancelled")]
    [InlineData("left open")]
    public void Once_asked_the_name_is_not_asked_again_even_if_the_game_never_closes(string answer)
    {
        // A new folder name for each case keeps one answer from being found by the next.
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "plinkora-name-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var first = TestGame.StartScene(SceneNames.MainMenu, s => s.SetInt("Message25", 0), dataFolder: folder);
            first.RunFrames(3);
            var prompt = first.Host.Find<PlayerNameDialogBehaviour>();
            Assert.True(prompt.IsOpen);
            if (answer == "chosen") Type(first, "Ada");
            else if (answer == "cancelled") prompt.CancelClicked();

            // The first game is still running and has not been disposed, so this one sees only
            // what was already on disk. In the "left open" case nobody has even answered the
            // prompt.
            using var next = TestGame.StartScene(SceneNames.MainMenu, dataFolder: folder);
            next.RunFrames(3);
            Assert.False(next.Host.Find<PlayerNameDialogBehaviour>().IsOpen);
        }
        finally
        {
            // Both games are disposed when the try block ends, before this deletion. A folder that
            // still cannot be removed must not fail the test.
            try { System.IO.Directory.Delete(folder, recursive: true); }
            catch (System.IO.IOException) { }
        }
    }

    [Fact]
    public void A_player_who_cancels_is_not_asked_again_and_is_never_named_after_the_system_account()
    {
        using var game = MenuTestGame.Start(nameDue: true);
        game.RunFrames(3);
        var prompt = game.Host.Find<PlayerNameDialogBehaviour>();
        Assert.True(prompt.IsOpen);
        prompt.CancelClicked();
        game.Revisit();
        game.RunFrames(3);
        Assert.False(game.Host.Find<PlayerNameDialogBehaviour>().IsOpen);

        game.ClickButton("ScoresButton");
        game.RunFrames(1);
        // After a cancel the player goes by the fixed default name.
        Assert.Equal("Signed in as " + LocalGameServices.DefaultPlayerName, Text(game, "PlayerText"));
    }

    /// <summary>
    /// The last case is a zero-width space. .NET does not count it as white space, so trimming
    /// alone would leave a name one character long that nobody can see.
    /// </summary>
    [Theory]
    [InlineData("Bea", "Name: Bea", null)]
    [InlineData("   ", "Name: Ada", "A name is 1 to 24 characters long")]
    [InlineData("\u200B", "Name: Ada", "A name is 1 to 24 characters long")]
    public void The_options_change_the_name(string typed, string button, string? refusal)
    {
        using var game = MenuTestGame.Start();
        game.RunFrames(2);
        ((LocalGameServices)GameServices.Current).ChooseName("Ada");
        var options = game.Host.Find<OptionsDialogBehaviour>();
        options.Open();
        game.RunFrames(1);
        Assert.Equal("Name: Ada", game.Find("PlayerNameButton").GetComponentInChildren<TextLabel>().Text);

        game.ClickButton("PlayerNameButton");
        var prompt = game.Host.Find<PlayerNameDialogBehaviour>();
        Assert.True(prompt.IsOpen);
        Assert.Equal("Ada", prompt.NameField.Text);
        Type(game, typed);

        // A refusal keeps the prompt open with its reason, and the button goes on showing "Ada".
        // An accepted name closes the prompt and changes the button at once.
        Assert.Equal(refusal != null, prompt.IsOpen);
        if (refusal != null) Assert.Equal(refusal, prompt.MessageText.Text);
        Assert.Equal(button, game.Find("PlayerNameButton").GetComponentInChildren<TextLabel>().Text);
        Assert.True(options.IsOpen);
    }
}
