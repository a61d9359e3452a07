/*
 * Checks what keys do on each screen, from starting a mode to flipping a toggle or restarting a
 * paused game. One table holds most cases: a function that brings a game to the screen, the keys
 * to press, and a check on the game afterwards. The private start methods prepare states that need
 * play or an open dialog, and Press runs a frame after each key. A separate test covers the
 * pointer, which hovers buttons and hides the keyboard's focus when it clicks.
 */
using System;
using Plinkora.Model;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

public class KeyboardTests
{
    /// <summary>
    /// Gives the widget itself, or null when the focus is not drawn, which the click test relies
    /// on.
    /// </summary>
    private static Widget Focus(TestGame game) => game.Host.Engine.Ui.Navigation.VisibleFocus;

    private static void Press(TestGame game, params Key[] keys)
    {
        foreach (var key in keys)
        {
            game.Host.PressKey(key);
            game.RunFrames(1);
        }
    }

    [Fact]
    public void Each_screen_answers_its_keys()
    {
        // Keys are pressed one per frame. A closing Key.None stands for no real key: it adds a
        // frame in which the scene change asked for by the key before it can happen.
        var cases = new (string Screen, Func<TestGame> Start, Key[] Keys, Action<TestGame> Then)[]
        {
            ("main menu: Tab shows the focus on the first mode", () => MenuTestGame.Start(), new[] { Key.Tab },
             g => Assert.Equal("TimeSceneButton", Focus(g).Object.Name)),
            ("main menu: arrows move by place", () => MenuTestGame.Start(), new[] { Key.Tab, Key.Right, Key.Down },
             g => Assert.Equal("StepsDoubleSceneButton", Focus(g).Object.Name)),
            ("main menu: Enter starts the focused mode", () => MenuTestGame.Start(), new[] { Key.Tab, Key.Right, Key.Enter, Key.None },
             g => Assert.Equal(SceneNames.Play(LevelType.TimeDouble), g.Host.Scene.Name)),
            ("welcome dialog: Enter closes it", () => MenuTestGame.Start(messageDue: true), new[] { Key.Enter },
             g => Assert.False(g.Host.Find<MessageDialogBehaviour>().IsOpen)),
            ("options: the focus stays in the dialog and Space flips a toggle", OpenOptions, new[] { Key.Tab, Key.Down, Key.Space },
             g =>
             {
                 // Tab shows the focus on the first toggle and Down moves it to the sound toggle.
                 // Space then turns the sound off, so the setting has to be on at the start.
                 Assert.Equal("SoundToggle", Focus(g).Object.Name);
                 Assert.False(AppSettings.Sound);
             }),
            ("options: Escape closes the dialog", OpenOptions, new[] { Key.Escape },
             g => Assert.False(g.Host.Find<OptionsDialogBehaviour>().IsOpen)),
            ("arcade menu: Enter starts the focused mode", () => TestGame.StartScene(SceneNames.ArcadeMenu), new[] { Key.Tab, Key.Enter, Key.None },
             g => Assert.Equal(SceneNames.Play(LevelType.Arcade), g.Host.Scene.Name)),
            ("play scene before a game: Enter on the song button opens the list", () => TestGame.Start(LevelType.Time), new[] { Key.Tab, Key.Enter },
             g => Assert.True(g.Host.Find<SongListBehaviour>().IsOpen)),
            ("game over: Enter plays again", EndedGame, new[] { Key.Enter },
             g =>
             {
                 Assert.False(g.Controller.GameOver.IsOpen);
                 Assert.Equal(SceneNames.Play(LevelType.Endless), g.Host.Scene.Name);
             }),
            ("game over: M goes to the menu", EndedGame, new[] { Key.M, Key.None },
             g => Assert.Equal(SceneNames.MainMenu, g.Host.Scene.Name)),
            ("game over, a second time: Enter still plays again", EndedTwice, new[] { Key.Enter },
             g => Assert.False(g.Controller.GameOver.IsOpen)),
            ("playlist: Tab reaches the first song while typing goes to the search, Enter adds it", OpenPlaylist, new[] { Key.Tab, Key.Enter },
             g => Assert.Single(AppSettings.PlaylistSongs.Split(','))),
            ("pause card: Down then Enter restarts", PausedGame, new[] { Key.Down, Key.Enter },
             g =>
             {
                 Assert.False(g.Controller.IsPaused);
                 // PausedGame had tapped four tiles, so zero steps shows a new game and not the
                 // old one resumed.
                 Assert.Equal(0, g.Controller.GameClock.GetSteps());
             }),
        };
        foreach (var (screen, start, keys, then) in cases)
        {
            using var game = start();
            Press(game, keys);
            // Adds the screen's name to the message, as the stack alone would not tell which row
            // failed.
            try { then(game); }
            catch (Exception e) { throw new Xunit.Sdk.XunitException($"{screen}: {e.Message}"); }
        }
    }

    private static TestGame OpenOptions()
    {
        var game = MenuTestGame.Start();
        game.Menu().OptionsClicked();
        game.RunFrames(1);
        return game;
    }

    private static TestGame OpenPlaylist()
    {
        var game = MenuTestGame.Start();
        game.Menu().PlayListClicked();
        game.RunFrames(2);
        return game;
    }

    /// <summary>
    /// Inside this class the name means this method and hides the PausedGame type that
    /// KeyboardFocusTests uses.
    /// </summary>
    private static TestGame PausedGame()
    {
        var game = TestGame.Start(LevelType.Time);
        // Gives the clock some steps, without which a restart could not be told from a resume.
        game.Player.TapDarkTiles(4);
        Press(game, Key.P);
        return game;
    }

    private static TestGame EndedTwice()
    {
        var game = EndedGame();
        // Starts the second game from the panel with the keyboard, so that the panel opens again
        // in a game where it has been used before.
        Press(game, Key.Down, Key.Enter);
        game.Player.PlayGameWithMistakeAt(2);
        game.RunFrames(31);
        return game;
    }

    private static TestGame EndedGame()
    {
        var game = TestGame.Start(LevelType.Endless);
        game.Player.PlayGameWithMistakeAt(4);
        // At 60 frames a second this is just over half a second, past the time in which the panel
        // refuses to close; a key sent earlier would do nothing.
        game.RunFrames(31);
        return game;
    }

    [Fact]
    public void A_click_hides_the_focus_and_a_button_under_the_pointer_is_hovered()
    {
        using var game = MenuTestGame.Start();
        Press(game, Key.Tab);
        Assert.NotNull(Focus(game));
        var options = game.Find("OptionsButton").GetComponent<Button>();
        game.Host.Send(InputEvent.PointerMove(options.ScreenRect.Center));
        game.RunFrames(1);
        Assert.Same(options, game.Host.Engine.Ui.Hovered);
        // Clicks near a corner, away from the controls, so the focus is hidden by the click itself
        // and not by a button's action.
        game.Host.Click(new System.Numerics.Vector2(5, 1195));
        game.RunFrames(1);
        Assert.Null(Focus(game));
    }
}
