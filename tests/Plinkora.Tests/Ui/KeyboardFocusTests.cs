/*
 * Checks where the keyboard's focus goes and whether it is drawn, on the menu, its dialogs and the
 * other screens. Most tests are tables of cases whose Start function builds a game; the loop then
 * sends input through Press, EnterOn or a click and reads the result with Focus, which gives the
 * name of the drawn focus. Press runs a frame after each key, and Check puts the case's name in
 * front of a failure. The ring and colour tests render the scene into a RecordingRenderer and
 * examine the recorded calls.
 */
using System;
using System.Linq;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Xunit;

namespace Plinkora.Tests.Ui;

public class KeyboardFocusTests
{
    /// <summary>
    /// Null when no focus is drawn, so comparing with a name checks both the place of the focus and
    /// that the player can see it.
    /// </summary>
    private static string Focus(TestGame game) => game.Host.Engine.Ui.Navigation.VisibleFocus?.Object.Name;

    private static void Press(TestGame game, params Key[] keys)
    {
        foreach (var key in keys)
        {
            // The frame after each key lets the next key meet the state that this one left, as
            // with a player's separate presses.
            game.Host.PressKey(key);
            game.RunFrames(1);
        }
    }

    private static void Check(string name, Action then)
    {
        // Without the name, a failure inside a loop would not say which case it came from. Only
        // the message of the caught exception is carried over.
        try { then(); }
        catch (Exception e) { throw new Xunit.Sdk.XunitException($"{name}: {e.Message}"); }
    }

    /// <summary>
    /// The button's name is the play scene's name with a suffix: the scene of LevelType.Time is
    /// TimeScene, which gives TimeSceneButton.
    /// </summary>
    private static string ModeButton(LevelType mode) => SceneNames.Play(mode) + "Button";

    [Fact]
    public void The_arrows_reach_the_wide_buttons_between_the_rows_of_the_main_menu()
    {
        var cases = new (string From, Key Key, string To)[]
        {
            (ModeButton(LevelType.Endless), Key.Down, "ArcadeMenuButton"),
            (ModeButton(LevelType.ColorHard), Key.Down, "ArcadeMenuButton"),
            (ModeButton(LevelType.ColorEasy), Key.Down, "StatisticsButton"),
            ("PlayListButton", Key.Up, "ArcadeMenuButton"),
            ("OptionsButton", Key.Up, "ArcadeMenuButton"),
            ("AboutButton", Key.Up, "StatisticsButton"),
            ("ArcadeMenuButton", Key.Up, ModeButton(LevelType.Endless)),
            ("ArcadeMenuButton", Key.Right, "StatisticsButton"),
            ("StatisticsButton", Key.Left, "ArcadeMenuButton"),
        };
        foreach (var (from, key, to) in cases)
        {
            using var game = MenuTestGame.Start();
            // Sets the focus directly, so a case tests one arrow step and does not depend on the
            // way to its starting button.
            game.Host.Engine.Ui.Navigation.Focus(game.Find(from).GetComponent<Button>());
            Press(game, key);
            Check($"{key} from {from}", () => Assert.Equal(to, Focus(game)));
        }
    }

    [Fact]
    public void On_every_screen_and_dialog_the_arrows_alone_reach_every_control_from_the_first()
    {
        // Start is a function so that a game is built only when its case runs and is disposed
        // before the next one.
        var cases = new (string Screen, Func<TestGame> Start)[]
        {
            ("main menu", () => MenuTestGame.Start()),
            ("options", () => Opened(g => g.Menu().OptionsClicked())),
            ("themes", () => Opened(g => g.Menu().ThemesClicked())),
            ("about", () => Opened(g => g.Menu().AboutClicked())),
            ("controls", () => Opened(g => g.Menu().ControlsClicked())),
            ("arcade menu", () => TestGame.StartScene(SceneNames.ArcadeMenu)),
            ("statistics", () => TestGame.StartScene(SceneNames.Statistics)),
            ("play scene", () => TestGame.Start(LevelType.ArcadeEndless)),
            ("pause card", () => PausedGame.Start()),
            ("scores", () => TestGame.StartScene(LocalGameServices.LeaderboardScene)),
            ("game over", () =>
            {
                var g = TestGame.Start(LevelType.Endless);
                g.Player.PlayGameWithMistakeAt(3);
                return g;
            }),
        };
        foreach (var (screen, start) in cases)
        {
            using var game = start();
            var navigation = game.Host.Engine.Ui.Navigation;
            // The first Tab makes the focus visible; the control it lands on is the start of both
            // walks below.
            Press(game, Key.Tab);
            var first = navigation.VisibleFocus;
            // The controls that Tab visits are the list the arrows must match.
            var byTab = new System.Collections.Generic.HashSet<Widget> { first };
            for (var i = 0; i < 60; i++)
            {
                Press(game, Key.Tab);
                // Add returns false for a control already in the set, which happens once Tab has
                // gone round. The limit of 60 presses ends the walk if it never repeats.
                if (!byTab.Add(navigation.VisibleFocus)) break;
            }
            // A breadth-first search over the arrows: each control found is queued once, and the
            // four arrows are tried from it.
            var reached = new System.Collections.Generic.HashSet<Widget> { first };
            var queue = new System.Collections.Generic.Queue<Widget>(reached);
            while (queue.Count > 0)
            {
                var from = queue.Dequeue();
                foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
                {
                    // The previous arrow may have moved the focus, so it is put back before each
                    // try. Otherwise the four keys would form one path instead of four separate
                    // steps.
                    navigation.Focus(from);
                    Press(game, key);
                    // A press that leaves no visible focus is skipped. Add lets a control into the
                    // queue only the first time, so the search ends even though arrows lead back
                    // and forth.
                    if (navigation.VisibleFocus is { } to && reached.Add(to)) queue.Enqueue(to);
                }
            }
            // Only controls that Tab found and the arrows did not are reported; one found by the
            // arrows alone is no failure.
            var missed = string.Join(", ", byTab.Where(w => !reached.Contains(w)).Select(w => w.Object.Name));
            Check(screen, () => Assert.True(missed.Length == 0, $"the arrows never reach {missed}"));
        }
    }

    /// <summary>
    /// Opens a dialog over the main menu. The caller owns the returned game and disposes it.
    /// </summary>
    private static TestGame Opened(Action<TestGame> open)
    {
        var game = MenuTestGame.Start();
        open(game);
        game.RunFrames(1);
        return game;
    }

    [Fact]
    public void The_first_Tab_shows_the_focus_on_the_first_mode_whatever_the_pointer_and_the_dialogs_did_before()
    {
        var cases = new (string Before, Func<TestGame> Start, Action<TestGame> Do)[]
        {
            ("nothing", () => MenuTestGame.Start(), _ => { }),
            ("the pointer resting on Options", () => MenuTestGame.Start(), g =>
            {
                // Only moves the pointer, without a click, so the button is hovered when Tab
                // arrives.
                g.Host.Send(InputEvent.PointerMove(g.Find("OptionsButton").GetComponent<Button>().ScreenRect.Center));
                g.RunFrames(1);
            }),
            ("the keyboard moved the focus, then a click on the background", () => MenuTestGame.Start(), g =>
            {
                // Moves the focus away from the first mode, so a Tab that merely stepped on from
                // there would land on another button and fail the case.
                Press(g, Key.Tab, Key.Right, Key.Down);
                // The point lies near a corner of the 720 by 1200 screen, where the click is meant
                // to meet no control.
                g.Host.Click(new Vector2(5, 1195));
                g.RunFrames(1);
            }),
            ("the welcome dialog closed by a click on OK", () => MenuTestGame.Start(messageDue: true), g => g.ClickButton("OkButton")),
            ("the options dialog used from the keyboard, closed, then a click on the background", () => MenuTestGame.Start(), g =>
            {
                g.Menu().OptionsClicked();
                g.RunFrames(1);
                // Escape closes the dialog after the focus has moved inside it, so the case also
                // covers a focus last held by a dialog control.
                Press(g, Key.Tab, Key.Down, Key.Escape);
                g.Host.Click(new Vector2(5, 1195));
                g.RunFrames(1);
            }),
        };
        foreach (var (before, start, doFirst) in cases)
        {
            using var game = start();
            doFirst(game);
            Press(game, Key.Tab);
            Check($"after {before}", () => Assert.Equal(ModeButton(LevelType.Time), Focus(game)));
        }
    }

    [Fact]
    public void A_dialog_that_closes_gives_the_focus_back_drawn_to_the_control_that_opened_it()
    {
        // Opener is the control that must get the focus back; Close is the button used by the way
        // that does not close with Escape.
        var cases = new (string Screen, Func<TestGame> Start, string Opener, string Close)[]
        {
            ("main menu", () => MenuTestGame.Start(), "OptionsButton", "OptionsCloseButton"),
            ("main menu", () => MenuTestGame.Start(), "ThemesButton", "ThemeCloseButton"),
            ("main menu", () => MenuTestGame.Start(), "AboutButton", "AboutCloseButton"),
            ("main menu", () => MenuTestGame.Start(), "PlayListButton", "PlayListCloseButton"),
            ("main menu", () => MenuTestGame.Start(), "ControlsButton", "ControlsCloseButton"),
            ("play scene", () => TestGame.Start(LevelType.Time), "SongButton", "CloseListButton"),
            ("pause card", () => PausedGame.Start(), "PauseControlsButton", "ControlsCloseButton"),
            // The name prompt stacks on the options: closing it leaves the options open.
            ("options", () => Opened(g => g.Menu().OptionsClicked()), "PlayerNameButton", "PlayerNameCancelButton"),
        };
        // Each way gets the opener's name for Open and the close button's name for Close; the
        // Escape ways ignore the latter. The 8 cases above and these 3 ways make 24 games.
        var ways = new (string Way, Action<TestGame, string> Open, Action<TestGame, string> Close)[]
        {
            ("clicked open, closed by Escape", (g, opener) => g.ClickButton(opener), (g, _) => Press(g, Key.Escape)),
            ("clicked open, closed by its button", (g, opener) => g.ClickButton(opener), (g, close) => g.ClickButton(close)),
            ("opened by Enter, closed by Escape", (g, opener) =>
            {
                g.Host.Engine.Ui.Navigation.Focus(g.Find(opener).GetComponent<Button>());
                Press(g, Key.Enter);
            }, (g, _) => Press(g, Key.Escape)),
        };
        foreach (var (screen, start, opener, close) in cases)
            foreach (var (way, open, shut) in ways)
            {
                using var game = start();
                open(game, opener);
                game.RunFrames(1);
                // Guards the check below: if the dialog never opened, the focus could still be on
                // the opener and the test would pass for nothing. A null name passes here, as a
                // click may leave no focus drawn.
                Check($"{screen}, {opener} {way}: the dialog opens", () => Assert.NotEqual(opener, Focus(game)));
                shut(game, close);
                game.RunFrames(1);
                // Holds for dialogs opened by a click too, so the focus must be drawn afterwards
                // even where the keyboard did not open the dialog.
                Check($"{screen}, {opener} {way}", () => Assert.Equal(opener, Focus(game)));
            }
    }

    [Fact]
    public void While_the_keyboard_is_in_use_a_dialog_that_opens_or_closes_shows_where_the_focus_is()
    {
        // Focused is the control that must be drawn after the action: one inside the dialog when
        // it opens, and the first mode when a start dialog closes and leaves the menu.
        var cases = new (string Case, Func<TestGame> Start, Action<TestGame> Act, string Focused)[]
        {
            ("Controls opened by Enter", () => MenuTestGame.Start(), g => EnterOn(g, "ControlsButton"), "ControlsCloseButton"),
            ("Options opened by Enter", () => MenuTestGame.Start(), g => EnterOn(g, "OptionsButton"), "PostScoreToggle"),
            ("the pause card's Controls opened by Enter", () => PausedGame.Start(), g => EnterOn(g, "PauseControlsButton"), "ControlsCloseButton"),
            ("the welcome closed by Enter", () => MenuTestGame.Start(messageDue: true), g => Press(g, Key.Tab, Key.Enter), ModeButton(LevelType.Time)),
            ("the welcome closed by a first Enter", () => MenuTestGame.Start(messageDue: true), g => Press(g, Key.Enter), ModeButton(LevelType.Time)),
            ("the name asked at the first start, given by Enter", () => MenuTestGame.Start(nameDue: true), g =>
            {
                // The Tab puts the keyboard in use before the name is typed, and Enter then
                // submits it.
                Press(g, Key.Tab);
                g.Host.Type("Ada");
                Press(g, Key.Enter);
            }, ModeButton(LevelType.Time)),
        };
        foreach (var (name, start, act, focused) in cases)
        {
            using var game = start();
            game.RunFrames(2);
            act(game);
            game.RunFrames(1);
            Check(name, () => Assert.Equal(focused, Focus(game)));
        }
    }

    [Fact]
    public void A_screen_reached_from_the_keyboard_shows_the_focus_on_its_first_control()
    {
        var cases = new (string Opener, Func<TestGame> Start, string Scene)[]
        {
            ("ArcadeMenuButton", () => MenuTestGame.Start(), SceneNames.ArcadeMenu),
            ("StatisticsButton", () => MenuTestGame.Start(), SceneNames.Statistics),
            ("ScoresButton", () => MenuTestGame.Start(), LocalGameServices.LeaderboardScene),
            ("PauseMenuButton", () => PausedGame.Start(), SceneNames.MainMenu),
        };
        foreach (var (opener, start, scene) in cases)
        {
            using var game = start();
            EnterOn(game, opener);
            // The scene changes in the frames after Enter, so its name and focus are read only
            // after these.
            game.RunFrames(2);
            Check($"{opener} to {scene}", () =>
            {
                Assert.Equal(scene, game.Host.Scene.Name);
                var focus = game.Host.Engine.Ui.Navigation.VisibleFocus;
                Assert.NotNull(focus);
                // A focus left over from the former scene would be non-null as well, but its
                // object would be destroyed; this tells the two apart.
                Assert.False(focus.Object.IsDestroyed);
            });
        }
    }

    // A control at the canvas's edge (the song button, the Statistics arrows) keeps its whole ring on screen.
    [Fact]
    public void The_focus_ring_of_every_control_stays_on_the_canvas()
    {
        var cases = new (string Screen, Func<TestGame> Start)[]
        {
            ("main menu", () => MenuTestGame.Start()),
            ("play scene", () => TestGame.Start(LevelType.Time)),
            ("statistics", () => TestGame.StartScene(SceneNames.Statistics)),
            ("scores", () => TestGame.StartScene(LocalGameServices.LeaderboardScene)),
            ("options", () => Opened(g => g.Menu().OptionsClicked())),
        };
        // The vertical axis grows upwards here, so a ring side must have its Bottom at or above 0
        // and its Top at or below the canvas height.
        var canvas = new RectF(0, 0, CanvasSize.Width, CanvasSize.Height);
        foreach (var (screen, start) in cases)
        {
            using var game = start();
            game.RunFrames(1);
            Press(game, Key.Tab);
            var first = Focus(game);
            // The first name is what ends the loop below, so a screen where Tab shows nothing must
            // fail here.
            Assert.NotNull(first);
            // Stops the walk after 100 controls if Tab does not come back to the first name.
            var seen = 0;
            do
            {
                var picture = new RecordingRenderer();
                new SceneRenderer().Render(game.Host.Engine, picture);
                // The ring is drawn as four rectangles, one per side, after the rest of the
                // picture, so the last four rect calls are taken as the ring.
                var ring = picture.Calls.Where(c => c.Kind == "rect").TakeLast(4).ToList();
                var name = Focus(game);
                Check($"{screen}, {name}", () => Assert.All(ring, c => Assert.True(
                    c.Rect.Left >= canvas.Left && c.Rect.Right <= canvas.Right && c.Rect.Bottom >= canvas.Bottom && c.Rect.Top <= canvas.Top,
                    $"the ring's side {c.Rect} leaves the canvas")));
                // Moves on only after the check, so the first control's ring is tested too and the
                // loop ends when its name returns.
                Press(game, Key.Tab);
            }
            while (Focus(game) != first && ++seen < 100);
        }
    }

    private static void EnterOn(TestGame game, string button)
    {
        // Focuses the button directly and then presses Enter, so the action counts as coming from
        // the keyboard without walking there by arrows.
        game.Host.Engine.Ui.Navigation.Focus(game.Find(button).GetComponent<Button>());
        Press(game, Key.Enter);
    }

    [Fact]
    public void In_the_playlist_editor_Space_ticks_the_focused_song_and_letters_still_go_to_the_search()
    {
        using var game = MenuTestGame.Start();
        game.Menu().PlayListClicked();
        game.RunFrames(2);
        var search = game.Find("PlayListSearchField").GetComponent<TextField>();
        // Tab goes to the first song, while typed letters are still meant for the search field.
        Press(game, Key.Tab);
        Assert.StartsWith("SongToggle", Focus(game));

        // A window sends Space both as a key and as the typed character.
        game.Host.Send(InputEvent.KeyDown(Key.Space));
        // Sent by hand, since this character is the part that must not end up in the search text.
        game.Host.Send(InputEvent.Text(' '));
        game.Host.Send(InputEvent.KeyUp(Key.Space));
        game.RunFrames(1);
        Assert.Equal("", search.Text);
        // Splitting an empty text yields one empty entry, so without RemoveEmptyEntries this would
        // pass with no song ticked.
        Assert.Single(AppSettings.PlaylistSongs.Split(',', StringSplitOptions.RemoveEmptyEntries));

        // Letters still search, and once typing goes on Space is the text's again.
        game.Host.Type("lo ");
        game.RunFrames(1);
        Assert.Equal("lo ", search.Text);
        // The space at the end of "lo " went into the text; had it reached the focused song as a
        // key, it would have unticked it and left no entry.
        Assert.Single(AppSettings.PlaylistSongs.Split(',', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Focus_hover_and_selection_each_have_a_look_of_their_own()
    {
        using var game = MenuTestGame.Start();
        var time = game.Find(ModeButton(LevelType.Time)).GetComponent<Button>();
        Color Drawn()
        {
            // Draws the current state afresh and takes the image call whose rectangle equals the
            // button's, so the colour is the one drawn, with hover or focus applied. First throws
            // if the button is not drawn.
            var frame = new RecordingRenderer();
            new SceneRenderer().Render(game.Host.Engine, frame);
            return frame.Calls.First(c => c.Kind == "image" && c.Rect.Equals(time.ScreenRect)).Color;
        }
        // The largest difference in any one of red, green and blue: (1, 1, 1) and (0.9, 1, 0.95)
        // are 0.1 apart.
        static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

        // Taken before any pointer or focus change, as the base for both comparisons below.
        var atRest = Drawn();
        game.Host.Send(InputEvent.PointerMove(time.ScreenRect.Center));
        game.RunFrames(1);
        var hovered = Drawn();
        Assert.True(Distance(atRest, hovered) >= 0.08f, $"hover on a white button moves its colour by {Distance(atRest, hovered):0.000}");

        // The pointer has to leave first, or the hover colour would hide what focus does. The
        // colour must then equal the one at rest, since focus is shown by the ring and not by a
        // tint.
        game.Host.Send(InputEvent.PointerMove(new Vector2(5, 1195)));
        game.Host.Engine.Ui.Navigation.Focus(time);
        game.RunFrames(1);
        Assert.Equal(atRest, Drawn());

        // The theme dialog with the keyboard's focus on the selected theme: the ring and the selection's frame differ.
        game.Menu().ThemesClicked();
        game.RunFrames(1);
        var selected = game.Find("Theme1Button").GetComponent<Button>();
        game.Host.Engine.Ui.Navigation.Focus(selected);
        game.RunFrames(1);
        var picture = new RecordingRenderer();
        new SceneRenderer().Render(game.Host.Engine, picture);
        var marker = game.Find("SelectedImage").GetComponent<Image>();
        var frameColor = picture.Calls.First(c => c.Kind == "image" && c.Rect.Equals(marker.ScreenRect)).Color;
        // Picks a horizontal side of the ring: it reaches past the button on the left and is wider
        // than it, which the narrow upright sides are not. Last is used because the ring comes
        // late in the picture.
        var ring = picture.Calls.Last(c => c.Kind == "rect" && c.Rect.Width > selected.ScreenRect.Width && c.Rect.Left < selected.ScreenRect.Left).Color;
        Assert.True(Distance(frameColor, ring) >= 0.3f, $"the focus ring {ring} and the selection's frame {frameColor} look alike");
    }
}
