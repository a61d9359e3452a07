using Plinkora.Model;
using Plinkora.Platform.Input;
using Plinkora.Platform.Storage;
using Plinkora.Platform.Widgets;
using Plinkora.Play;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

public class TextSizeTests
{
    [Fact]
    public void The_text_size_button_goes_round_the_three_sizes_each_read_at_once_and_kept()
    {
        using var game = MenuTestGame.Start();
        game.Menu().OptionsClicked();
        game.RunFrames(1);
        var caption = game.Find("TextSizeButton").RequireInChildren<TextLabel>();
        var heading = game.Find("SpeedCaption").Require<TextLabel>();
        Assert.Equal("Text size: 100 %", caption.Text);
        Assert.Equal(28, heading.DrawnSize);

        foreach (var (percent, drawn) in new[] { (125, 35f), (150, 42f), (100, 28f) })
        {
            game.ClickButton("TextSizeButton");
            Assert.Equal("Text size: " + percent + " %", caption.Text);
            Assert.Equal(drawn, heading.DrawnSize);
            using var reopened = PreferencesStore.Open(game.Host.DataFolder, null);
            Assert.Equal(percent, reopened.GetInt(SettingKeys.TextSize, -1));
        }
    }

    [Fact]
    public void The_rows_grow_with_the_text_and_the_focus_scrolls_down_to_the_last_of_them()
    {
        using var game = MenuTestGame.Start(store => store.SetInt(SettingKeys.TextSize, 150));
        game.Menu().OptionsClicked();
        game.RunFrames(1);
        var view = game.Find("OptionsRowsView").Require<ScrollView>();
        Assert.True(view.ContentHeight > view.Size.Y, "at 150 % the rows are taller than the card");

        // Tab by Tab to the last control of the rows: each one is brought into view as it takes the focus.
        game.Host.PressKey(Key.Tab);
        game.RunFrames(1);
        for (var i = 0; i < 30 && game.Host.Engine.Ui.Navigation.Focused?.Object.Name != "ResetKeysButton"; i++)
        {
            game.Host.PressKey(Key.Down);
            game.RunFrames(1);
        }
        var focused = game.Host.Engine.Ui.Navigation.Focused!;
        Assert.Equal("ResetKeysButton", focused.Object.Name);
        Assert.True(view.Offset > 0);
        Assert.True(focused.ScreenRect.Bottom >= view.ScreenRect.Bottom && focused.ScreenRect.Top <= view.ScreenRect.Top, "the focused button is in view");
    }

    [Fact]
    public void Closing_the_options_after_a_new_text_size_lays_the_menus_dialogs_out_for_it_and_closing_them_unchanged_does_not()
    {
        using var game = MenuTestGame.Start();
        float AboutCardHeight() => game.Find("AboutDialog").Require("Card").Require<Image>().Size.Y;
        var normal = AboutCardHeight();
        var menu = game.Menu();

        menu.OptionsClicked();
        game.RunFrames(1);
        game.ClickButton("OptionsCloseButton");
        game.RunFrames(2);
        Assert.Same(menu, game.Menu());

        menu.OptionsClicked();
        game.RunFrames(1);
        game.ClickButton("TextSizeButton");
        game.ClickButton("TextSizeButton");
        game.Host.PressKey(Key.Escape);
        game.RunFrames(2);
        Assert.NotSame(menu, game.Menu());
        Assert.True(AboutCardHeight() > normal, "the about card is built taller for the larger text");
        Assert.False(game.Host.Find<OptionsDialogBehaviour>().IsOpen);
    }

    [Theory]
    [InlineData(125, 125)]
    [InlineData(150, 150)]
    [InlineData(140, 100)]
    [InlineData(-5, 100)]
    public void A_game_started_with_a_stored_size_draws_its_menu_and_its_play_screen_at_it(int stored, int shown)
    {
        using var game = MenuTestGame.Start(store => store.SetInt(SettingKeys.TextSize, stored));
        Assert.Equal(shown / 100f, game.Host.Engine.Ui.TextScale);
        game.Host.Engine.Scenes.Load(SceneNames.Play(LevelType.Time));
        game.RunFrames(2);
        var info = game.Find("InfoText").Require<TextLabel>();
        Assert.Equal(info.FontSize * shown / 100f, info.DrawnSize);
    }

    [Theory]
    [InlineData(20, 1.5f, 30)]
    [InlineData(40, 1.5f, 48)]
    [InlineData(50, 1.5f, 50)]
    [InlineData(72, 1.5f, 72)]
    [InlineData(36, 1.25f, 45)]
    public void Large_text_grows_only_up_to_the_size_of_large_text(float size, float factor, float drawn) =>
        Assert.Equal(drawn, TextScale.Apply(size, factor));
}
