/*
 * Checks that the places which tell the player the column keys follow the stored binding, and that
 * the Controls dialog keeps key presses from the game beneath it. The tests read the labels by
 * object name and compare their text, either with a binding stored before the game starts or after
 * a rebinding made by clicks and keys. The small readers at the top fetch the dialog's key row and
 * the banner's tip.
 */
using System;
using System.Linq;
using Plinkora.Platform.Input;
using Plinkora.Platform.Storage;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

public class ControlsTests
{
    private static void BindColumnKeys(PreferencesStore store) => store.SetString("ColumnKeys", "A,S,K,L");

    private static string ControlsColumnKeys(TestGame game) => game.Find("ControlsRow0").Require("Keys").Require<TextLabel>().Text;

    /// <summary>
    /// The banner is looked up among the kept objects, not in the current scene.
    /// </summary>
    private static string BannerText(TestGame game) =>
        game.Host.Engine.Scenes.Kept.Find("HouseAdBanner").Require("Strip").Require("Message").Require<TextLabel>().Text;

    [Fact]
    public void Every_place_that_names_the_column_keys_names_the_keys_bound()
    {
        // Each case holds functions instead of a running game, so the loop starts one game at a
        // time and disposes it before the next begins.
        var cases = new (string Where, Func<TestGame> Show, Func<TestGame, string> Text)[]
        {
            ("the welcome dialog", () => MenuTestGame.Start(BindColumnKeys, messageDue: true),
             g => g.Find("ColumnKeysLine").Require<TextLabel>().Text),
            ("the Controls dialog of the main menu", () =>
            {
                var g = MenuTestGame.Start(BindColumnKeys);
                g.ClickButton("ControlsButton");
                return g;
            }, ControlsColumnKeys),
            ("the Controls dialog of the pause card", () =>
            {
                var g = PausedGame.Start(settings: BindColumnKeys);
                g.ClickButton("PauseControlsButton");
                return g;
            }, ControlsColumnKeys),
            ("the ads banner's tip", () =>
            {
                var g = MenuTestGame.Start(BindColumnKeys);
                g.RunFrames(5);
                return g;
            }, BannerText),
        };
        foreach (var (where, show, text) in cases)
        {
            using var game = show();
            // The binding is stored with commas but shown with spaces, so "A,S,K,L" has to read "A
            // S K L" inside whatever sentence surrounds it.
            Assert.True(text(game).Contains("A S K L", StringComparison.Ordinal), $"{where} reads \"{text(game)}\"");
        }
    }

    [Fact]
    public void After_a_rebinding_in_Options_the_Controls_list_and_the_banner_tip_name_the_new_key()
    {
        using var game = MenuTestGame.Start();
        game.RunFrames(5);
        Assert.Equal("Tip: D F J K tap the four columns", BannerText(game));

        game.Menu().OptionsClicked();
        game.RunFrames(1);
        game.ClickButton("ColumnKey2Button");
        // The second column's key goes from F to G, which turns D F J K into D G J K.
        game.Host.PressKey(Key.G);
        game.RunFrames(1);
        game.Host.PressKey(Key.Escape);
        game.RunFrames(1);
        Assert.Equal("Tip: D G J K tap the four columns", BannerText(game));

        game.ClickButton("ControlsButton");
        Assert.True(game.Host.Find<ControlsDialogBehaviour>().IsOpen);
        Assert.Equal("D G J K", ControlsColumnKeys(game));
        // Row 0 holds the column keys, so the table's other rows are numbered from 1.
        var keys = Enumerable.Range(1, ControlsTable.OtherRows.Length)
            .Select(i => game.Find("ControlsRow" + i).Require("Keys").Require<TextLabel>().Text).ToList();
        // The list is searched for whole entries: "R" needs a row of its own and isn't satisfied
        // by the letter inside another text.
        foreach (var key in new[] { "P, Escape", "R", "Escape", "F11", "Tab, arrows", "Enter, Space", "Enter, M", "Page Up, Page Down" })
            Assert.Contains(key, keys);
    }

    [Fact]
    public void The_Controls_dialog_over_the_pause_card_takes_the_keys_itself_and_the_game_stays_paused()
    {
        using var game = PausedGame.Start(steps: 3);
        game.ClickButton("PauseControlsButton");
        var controls = game.Host.Find<ControlsDialogBehaviour>();
        Assert.True(controls.IsOpen);

        // Escape comes last because it closes the dialog; the four keys before it must find the
        // dialog open. D and F are default column keys, so a leaked press could show up in the
        // step count of 3.
        foreach (var key in new[] { Key.P, Key.R, Key.D, Key.F, Key.Escape })
        {
            game.Host.PressKey(key);
            game.RunFrames(1);
            Assert.True(game.Controller.IsPaused, $"{key} reached the game");
            Assert.Equal(3, game.Controller.GameClock.GetSteps());
        }
        Assert.False(controls.IsOpen);
        // Focus returns to the button that opened the dialog. With no visible focus the name is
        // null and the check fails.
        Assert.Equal("PauseControlsButton", game.Host.Engine.Ui.Navigation.VisibleFocus?.Object.Name);
    }
}
