/*
 * Runs the main menu in a headless game and checks the options, theme, rating and about dialogs. A
 * test starts its game with MenuTestGame.Start, which can seed the preferences first, opens a
 * dialog through the menu's own methods and then acts through clicks, keys or the dialog's
 * controls. Frames are run between steps so that the game takes up the input. Results are read
 * from the dialog's state, the preference store and the list of addresses the host was asked to
 * open.
 */
using System.Linq;
using System.Numerics;
using Plinkora.Platform.Input;
using Plinkora.Platform.Storage;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

public class MenuDialogTests
{
    [Fact]
    public void The_options_open_as_stored_and_opening_changes_no_setting()
    {
        using var game = MenuTestGame.Start();
        var store = game.Host.Engine.Preferences;
        game.Menu().OptionsClicked();
        var options = game.Host.Find<OptionsDialogBehaviour>();

        Assert.True(options.IsOpen);
        Assert.True(options.Object.IsShown);
        Assert.True(options.PostScoreToggle.IsOn && options.SoundToggle.IsOn && options.DyingCatSoundToggle.IsOn && options.RaceMyBestToggle.IsOn);
        Assert.Equal(1, options.AnimateStepSpeedDropdown.Value);
        // The fallback of 1 makes a missing key and a stored 1 look the same. Only a different
        // value written while opening fails here, such as a 0 from a toggle being set up.
        foreach (var key in new[] { "PostScores", "Sound", "DyingCatSound", "AnimateStepSpeed", "RaceMyBest" })
            Assert.Equal(1, store.GetInt(key, 1));
    }

    [Theory]
    [InlineData("PostScoreToggle", "PostScores")]
    [InlineData("SoundToggle", "Sound")]
    [InlineData("DyingCatSoundToggle", "DyingCatSound")]
    [InlineData("RaceMyBestToggle", "RaceMyBest")]
    public void Clicking_a_toggle_saves_its_setting_at_once(string toggle, string key)
    {
        using var game = MenuTestGame.Start();
        game.Menu().OptionsClicked();
        game.RunFrames(1);
        // The click goes to the middle of the box on the screen, so the test covers finding the
        // toggle under the pointer as well as its handler.
        game.Host.Click(game.Find(toggle).GetComponent<Toggle>().BoxRect.Center);
        game.RunFrames(1);

        // A second store on the same folder reads what is on disk while the game still runs, so a
        // save made only at closing would fail. The fallback of -1 tells a missing key from the
        // stored 0.
        using var reopened = PreferencesStore.Open(game.Host.DataFolder, null);
        Assert.Equal(0, reopened.GetInt(key, -1));
    }

    [Fact]
    public void Choosing_a_speed_entry_saves_its_index_and_closing_hides_the_dialog()
    {
        using var game = MenuTestGame.Start();
        game.Menu().OptionsClicked();
        var options = game.Host.Find<OptionsDialogBehaviour>();
        options.AnimateStepSpeedDropdown.Value = 3;
        // No frame runs in between: assigning the value must itself store it. A result of -1 would
        // mean the key was never written.
        Assert.Equal(3, game.Host.Engine.Preferences.GetInt("AnimateStepSpeed", -1));

        game.ClickButton("OptionsCloseButton");
        Assert.False(options.IsOpen);
        Assert.False(options.Object.IsShown);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(10)]
    public void The_theme_marker_stands_on_the_current_themes_button(int theme)
    {
        // The theme is stored before the game starts. Themes count from 1 and TileButtons from 0,
        // so theme 10 is looked up at index 9.
        using var game = MenuTestGame.Start(store => store.SetInt("Theme", theme));
        game.Menu().ThemesClicked();
        var dialog = game.Host.Find<ThemeDialogBehaviour>();
        Assert.Equal(Flat(dialog.TileButtons[theme - 1].Object.Position), Flat(dialog.SelectedImage.Object.Position));
    }

    [Fact]
    public void Choosing_a_theme_stores_it_closes_the_dialog_and_moves_the_marker_at_the_next_opening()
    {
        using var game = MenuTestGame.Start();
        game.Menu().ThemesClicked();
        game.RunFrames(1);
        var dialog = game.Host.Find<ThemeDialogBehaviour>();
        game.ClickButton("Theme4Button");

        Assert.False(dialog.IsOpen);
        Assert.Equal(4, game.Host.Engine.Preferences.GetInt("Theme", 0));
        // The dialog object found earlier is used again, and the marker is compared only after
        // this second opening. Theme 4 stands at index 3.
        game.Menu().ThemesClicked();
        Assert.Equal(Flat(dialog.TileButtons[3].Object.Position), Flat(dialog.SelectedImage.Object.Position));
    }

    [Fact]
    public void The_dialog_offers_ten_themes_and_the_keyboard_chooses_the_high_contrast_one()
    {
        using var game = MenuTestGame.Start();
        game.Menu().ThemesClicked();
        game.RunFrames(1);
        var dialog = game.Host.Find<ThemeDialogBehaviour>();
        Assert.Equal(10, dialog.TileButtons.Length);
        // Ties the order of the array to the object names, from Theme1Button at index 0 to
        // Theme10Button at index 9. The other theme tests rely on that order when they use theme -
        // 1.
        for (var theme = 1; theme <= 10; theme++)
            Assert.Same(dialog.TileButtons[theme - 1], game.Find("Theme" + theme + "Button").GetComponent<Button>());

        // From the ninth theme one step right reaches the tenth, and Enter chooses it.
        game.Host.Engine.Ui.Navigation.Focus(dialog.TileButtons[8]);
        game.RunFrames(1);
        // Focus starts at index 8. The frame after this key lets the focus move to index 9 before
        // Enter acts on the focused button.
        game.Host.PressKey(Key.Right);
        game.RunFrames(1);
        game.Host.PressKey(Key.Enter);
        game.RunFrames(1);

        Assert.False(dialog.IsOpen);
        Assert.Equal(10, game.Host.Engine.Preferences.GetInt("Theme", 0));
    }

    [Fact]
    public void One_press_of_the_back_key_closes_every_open_dialog()
    {
        using var game = MenuTestGame.Start();
        // Two dialogs are opened without closing the first, so a single Escape has to close both.
        // The same press must not also count as a wish to leave the game.
        game.Menu().AboutClicked();
        game.Menu().ThemesClicked();
        game.RunFrames(1);
        game.Host.PressKey(Key.Escape);
        game.RunFrames(1);

        Assert.False(game.Menu().IsDialogOpen);
        Assert.False(game.Host.Engine.QuitRequested);
    }

    [Fact]
    public void The_rating_reminders_yes_records_the_rating_opens_the_store_and_closes()
    {
        // With the counter seeded at 13 the reminder is already open when Start returns, so the
        // test opens nothing itself.
        using var game = MenuTestGame.Start(store => store.SetInt("RateNagCounter", 13), storeConfigured: true);
        var reminder = game.Host.Find<RateNagDialogBehaviour>();
        Assert.True(reminder.IsOpen);

        game.PressButton("YesButton");
        Assert.False(reminder.IsOpen);
        Assert.Equal(1, game.Host.Engine.Preferences.GetInt("HasRated", 0));
        // The whole list is compared, so a second address or a repeated one fails too.
        Assert.Equal(new[] { "http://" + MenuTestGame.RealStoreHost + "/store/apps/details?id=org.plinkora.game" }, game.Host.Urls.Opened);
    }

    [Fact]
    public void The_about_dialog_stays_open_after_its_links()
    {
        using var game = MenuTestGame.Start();
        game.Menu().AboutClicked();
        game.RunFrames(1);
        game.PressButton("AboutMailButton");
        game.PressButton("AboutWebButton");
        game.PressButton("AboutPrivacyButton");

        Assert.True(game.Host.Find<AboutDialogBehaviour>().IsOpen);
        // The list must hold one address for each press, in the order of the presses. The version
        // in the mail subject comes from ProjectVersion, so a new version needs no change here.
        Assert.Equal(new[]
        {
            "mailto:support@plinkora.example?subject=Plinkora%20v." + ProjectVersion.Value + "%20(desktop)&body=",
            "http://www.plinkora.example/",
            "http://www.plinkora.example/plinkora/privacy.html",
        }, game.Host.Urls.Opened);
    }

    [Fact]
    public void The_about_dialog_shows_the_version_the_build_sets()
    {
        using var game = MenuTestGame.Start();
        game.Menu().AboutClicked();
        game.RunFrames(1);

        var line = game.Find("AboutDialog").Find("Card").Find("Version").GetComponent<TextLabel>();
        Assert.Equal("Version " + ProjectVersion.Value, line.Text);
    }

    [Fact]
    public void The_about_dialog_credits_the_piano_recordings_the_font_and_the_cats_cry()
    {
        // The dialog is not opened: its labels can be read as soon as the menu has started.
        using var game = MenuTestGame.Start();
        var card = game.Find("AboutDialog").Find("Card");
        var labels = new System.Collections.Generic.List<TextLabel>();
        card.GetComponentsInChildren(labels);
        // Joining with spaces lets a credit be found even when it is split between two
        // neighbouring labels, for example "Alexander" at the end of one and "Holm" at the start
        // of the next.
        var text = string.Join(" ", labels.Select(l => l.Text));
        foreach (var credit in new[] { "Salamander Grand Piano", "Alexander Holm", "CC BY 3.0", "DejaVu Sans", "GCompris", "GPL-3" })
            Assert.Contains(credit, text);
        Assert.DoesNotContain("piano samples and artwork of our own", text);
    }

    /// <summary>
    /// Drops the depth, so a marker in front of or behind its button still counts as standing on
    /// it.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
