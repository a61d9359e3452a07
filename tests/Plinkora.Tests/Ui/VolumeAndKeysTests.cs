using System.Linq;
using Plinkora.Model;
using Plinkora.Music;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

public class VolumeAndKeysTests
{
    [Fact]
    public void The_volumes_reach_the_audio_output_in_play_and_at_once_in_the_options()
    {
        using (var game = TestGame.Start(LevelType.Endless, s => { s.SetInt("PianoVolume", 40); s.SetInt("EffectsVolume", 50); }))
        {
            game.Player.TapDarkTiles(2);
            var piano = game.Host.Audio.Played.Where(p => p.ClipName != PianoSamples.CatPath).ToList();
            Assert.NotEmpty(piano);
            Assert.All(piano, p => Assert.Equal(PianoVoice.Level * 0.4f, p.Volume, 5));
            game.Player.TapLightTile();
            game.RunFrames(1);
            Assert.Equal(0.6f * 0.5f, game.Host.Audio.Played.Single(p => p.ClipName == PianoSamples.CatPath).Volume, 5);
        }

        using var menu = MenuTestGame.Start();
        menu.Menu().OptionsClicked();
        menu.RunFrames(1);
        var slider = menu.Find("PianoVolumeSlider").GetComponent<Slider>();
        Assert.Equal(100, slider.Value);
        // A click at a fifth of the track sets 20, saves it and plays a key at that volume.
        var r = slider.ScreenRect;
        menu.Host.Click(new System.Numerics.Vector2(r.X + r.Width * 0.2f, r.Center.Y));
        menu.RunFrames(1);
        Assert.Equal(20, AppSettings.PianoVolume);
        Assert.Equal("20", menu.Find("PianoVolumeText").GetComponent<TextLabel>().Text);
        Assert.Equal(PianoVoice.Level * 0.2f, menu.Host.Audio.Played.Last().Volume, 5);

        // With the keyboard: Left on the focused effects slider lowers it by ten.
        menu.Host.Engine.Ui.Navigation.Focus(menu.Find("EffectsVolumeSlider").GetComponent<Slider>());
        menu.Host.PressKey(Key.Left);
        menu.RunFrames(1);
        Assert.Equal(90, AppSettings.EffectsVolume);
        Assert.Equal(PianoSamples.CatPath, menu.Host.Audio.Played.Last().ClipName);
        Assert.Equal(0.6f * 0.9f, menu.Host.Audio.Played.Last().Volume, 5);
    }

    [Fact]
    public void A_column_key_is_bound_by_pressing_it_and_refused_with_the_reason_when_taken_or_kept()
    {
        using var game = MenuTestGame.Start();
        game.Menu().OptionsClicked();
        game.RunFrames(1);
        var options = game.Host.Find<OptionsDialogBehaviour>();
        string Message() => game.Find("KeyMessage").GetComponent<TextLabel>().Text;
        string Label(int column) => game.Find($"ColumnKey{column}Button").GetComponentInChildren<TextLabel>().Text;
        void Press(Key key)
        {
            game.Host.PressKey(key);
            game.RunFrames(1);
        }

        Assert.Equal(new[] { "D", "F", "J", "K" }, Enumerable.Range(1, 4).Select(Label));
        game.ClickButton("ColumnKey2Button");
        Assert.Equal(2, options.BindingColumn);
        foreach (var (key, refusal) in new[]
                 {
                     (Key.P, "P is kept for pausing"), (Key.R, "R is kept for restarting"), (Key.M, "M is kept for the menu"),
                     (Key.Enter, "Enter is kept for the menus"), (Key.Tab, "Tab is kept for the menus"), (Key.J, "J already taps column 3"),
                 })
        {
            Press(key);
            Assert.Equal(refusal, Message());
            Assert.Equal(2, options.BindingColumn);
        }
        Press(Key.G);
        Assert.Equal(0, options.BindingColumn);
        Assert.Equal("G", Label(2));
        Assert.Equal("D,G,J,K", game.Host.Engine.Preferences.GetString("ColumnKeys", ""));

        // Escape gives up the binding but keeps the dialog open.
        game.ClickButton("ColumnKey1Button");
        Press(Key.Escape);
        Assert.Equal(0, options.BindingColumn);
        Assert.True(options.IsOpen);
        Assert.Equal("D", Label(1));

        game.ClickButton("ResetKeysButton");
        Assert.Equal(new[] { Key.D, Key.F, Key.J, Key.K }, AppSettings.ColumnKeys);
    }

    [Theory]
    [InlineData("G,H,Y,U", "G,H,Y,U")]
    [InlineData("D1,D2,D9,D0", "D1,D2,D9,D0")]
    [InlineData("D,D,J,K", "D,F,J,K")]
    [InlineData("D,F,J", "D,F,J,K")]
    [InlineData("d,f,j,k", "D,F,J,K")]
    [InlineData("D,F,J,Escape", "D,F,J,K")]
    [InlineData("D,F,J,Count", "D,F,J,K")]
    [InlineData("", "D,F,J,K")]
    public void Stored_keys_are_read_back_only_as_four_distinct_bindable_keys(string stored, string read)
    {
        Assert.Equal("7", ColumnKeyBindings.Name(Key.D7));
        Assert.Equal(read, ColumnKeyBindings.Format(ColumnKeyBindings.Parse(stored)));
    }

    [Fact]
    public void The_bound_keys_tap_the_board_and_a_damaged_binding_falls_back_to_D_F_J_K()
    {
        using (var game = TestGame.Start(LevelType.Endless, s => s.SetString("ColumnKeys", "Q,W,O,P")))
            Assert.Equal(new[] { Key.D, Key.F, Key.J, Key.K }, game.Controller.ColumnKeys);

        using var play = TestGame.Start(LevelType.Endless, s => s.SetString("ColumnKeys", "A,S,K,L"));
        var keys = new[] { Key.A, Key.S, Key.K, Key.L };
        Assert.Equal(keys, play.Controller.ColumnKeys);
        for (var i = 0; i < 5; i++)
        {
            play.Host.PressKey(keys[play.Controller.Board.Fixed().ActiveRow.DarkTilePosition - 1]);
            play.RunFrames(6);
        }
        Assert.Equal(5, play.Controller.GameClock.GetSteps());
        Assert.False(play.Controller.IsGameOver);
    }
}
