/*
 * Drives a test game to a screen, dialog or panel and measures its widgets against the canvas, the
 * ads strip and their own boxes. Tables map a case name to an opener, which brings the game to the
 * wanted state and returns the root object to measure. Check waits for the strip, runs the opener,
 * then walks the tree under that root with Collect and Controls. Faults are gathered in a list and
 * asserted once at the end, so one failing case reports them together. Heights grow upwards, so
 * the top of a rectangle is its larger value.
 */
using System;
using System.Collections.Generic;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.GameServices;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Plinkora.Play;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.SceneBuilders;

// Every screen and dialog as the player sees it with the ads strip across the top, at each text size: no heading or
// control hides under the strip, nothing stands outside the canvas, and no text runs out of its box.
public class SecondaryScreenLayoutTests
{
    /// <summary>
    /// The theories receive the key and look the opener up here, so a new entry becomes a test case
    /// at each text size without further code. A key is only a label and need not be a scene's
    /// name. An opener must return an object that is shown, since Collect passes over hidden ones
    /// and Check then fails for want of widgets.
    /// </summary>
    private static readonly Dictionary<string, Func<TestGame, SceneObject>> Screens = new()
    {
        ["MainMenu"] = game => game.Find("MenuCanvas"),
        [SceneNames.ArcadeMenu] = game => Visit(game, SceneNames.ArcadeMenu),
        [LocalGameServices.LeaderboardScene] = game => Visit(game, LocalGameServices.LeaderboardScene),
        [SceneNames.Statistics] = game => Visit(game, SceneNames.Statistics),
        // The widest totals a long-time player sees: hundreds of hours, millions of taps.
        ["StatisticsLongPlay"] = game =>
        {
            // The totals must be in the store before Visit loads the scene that displays them.
            var store = Plinkora.Platform.Storage.PreferencesStore.Current;
            // 999 hours and 59 minutes make 3,599,940 seconds. The invariant culture keeps the
            // stored text the same whatever the machine's regional settings.
            store.SetString(GameStatistics.PlaySecondsKey, (999 * 3600.0 + 59 * 60).ToString("R", System.Globalization.CultureInfo.InvariantCulture));
            store.SetInt(GameStatistics.TapsKey, 9_999_999);
            store.SetInt(GameStatistics.SongsHeardKey, 99_999);
            return Visit(game, SceneNames.Statistics);
        },
        ["OptionsDialog"] = game => Open<OptionsDialogBehaviour>(game),
        ["OptionsDialogKeyPrompt"] = game => Open<OptionsDialogBehaviour>(game, d => d.ColumnKeyClicked(1)),
        ["OptionsDialogKeyRefused"] = game => Open<OptionsDialogBehaviour>(game, d =>
        {
            // The prompt for the column's key has to be up before F11 is pressed, as the key press
            // is the answer to it.
            d.ColumnKeyClicked(4);
            game.Host.PressKey(Key.F11);
        }),
        ["ThemeDialog"] = game => Open<ThemeDialogBehaviour>(game),
        ["PlayListDialog"] = game =>
        {
            // This dialog is opened through the menu's own click handler instead of Open, so the
            // frames that let it settle are run here.
            game.Menu().PlayListClicked();
            game.RunFrames(2);
            return game.Find("PlayListDialog");
        },
        ["AboutDialog"] = game => Open<AboutDialogBehaviour>(game),
        ["MessageDialog"] = game => Open<MessageDialogBehaviour>(game),
        ["RateNagDialog"] = game => Open<RateNagDialogBehaviour>(game),
        ["PlayerNameDialog"] = game => Open<PlayerNameDialogBehaviour>(game),
        ["OptionsDialogNamePrompt"] = game =>
        {
            // The options dialog that Open returns is dropped: the prompt lying over it is what
            // gets measured.
            Open<OptionsDialogBehaviour>(game, d => d.PlayerNameClicked());
            Assert.True(game.Host.Find<PlayerNameDialogBehaviour>().IsOpen, "the name prompt opens over the options");
            return game.Find("PlayerNameDialog");
        },
        ["ControlsDialog"] = game => Open<ControlsDialogBehaviour>(game),
        ["RecoveryCodeDialog"] = game => Open<RecoveryCodeDialogBehaviour>(game),
        ["RecoverDialog"] = game => Open<RecoverDialogBehaviour>(game),
        ["UnknownPlayerDialog"] = game => Open<UnknownPlayerDialogBehaviour>(game),
        ["UnknownPlayerDialogConfirming"] = game => Open<UnknownPlayerDialogBehaviour>(game, d => d.ForgetClicked()),
        ["GameOverPanel"] = game => GameOver(game, LevelType.ArcadeDarkMove, mistakeAt: 3),
        ["GameOverPanelFailed"] = game => GameOver(game, LevelType.Time, mistakeAt: 3),
        ["GameOverPanelKeptHere"] = game => GameOver(game, LevelType.Endless, mistakeAt: 30),
        ["PauseCard"] = game => Play(game, LevelType.Time, g => g.Host.Find<PauseCardBehaviour>().Open(), "PauseCard"),
        ["PauseCardControls"] = game => Play(game, LevelType.Time, g =>
        {
            // The card gets one frame after opening before its button is clicked; the dialog this
            // opens is measured, not the card.
            g.Host.Find<PauseCardBehaviour>().Open();
            g.RunFrames(1);
            g.ClickButton("PauseControlsButton");
            Assert.True(g.Host.Find<ControlsDialogBehaviour>().IsOpen, "the pause card opens the controls");
        }, "ControlsDialog"),
        ["ColorSymbolsOffer"] = game => Play(game, LevelType.ColorHard, g => Assert.True(g.Host.Find<ColorSymbolsOfferBehaviour>().IsOpen, "the first colour game offers the shapes"), "ColorSymbolsOffer"),
        ["SongList"] = game => Play(game, LevelType.Steps, g => g.Host.Find<SongListBehaviour>().Open(), "SongsCanvas"),
        // The play scene's other layers over the board, as a game is about to start.
        ["SongButton"] = game => Play(game, LevelType.Steps, _ => { }, "SongButtonCanvas"),
        ["SongBanner"] = game => Play(game, LevelType.Steps, _ => { }, "SongBannerCanvas"),
        ["BestOverBoard"] = game => Play(game, LevelType.Time, _ => { }, "HighscoreCanvas"),
        ["SpeedSelector"] = game => Play(game, LevelType.ArcadeEndless, _ => { }, "SpeedCanvas"),
        ["LocalScores"] = game =>
        {
            // A whole game is played first so that the board has a row to show; the assertion
            // proves the row is there, as an empty board would pass the layout checks without
            // testing it.
            game.Host.Engine.Scenes.Load(SceneNames.Play(LevelType.Time));
            game.RunFrames(3);
            Assert.NotNull(game.Player.PlayGame());
            var scores = Visit(game, LocalGameServices.LeaderboardScene);
            Assert.True(game.Find("ModeTimeRow1Player").IsShownInHierarchy, "the game's result is on the board");
            return scores;
        },
        // The widest lead a race shows, and a long name; a longer one is cut at the pill's edge.
        ["PlaySceneRace"] = game => Play(game, LevelType.TimeDouble, g =>
        {
            // No race is run: the labels are filled and their displays shown by hand, which puts
            // the widest texts on the HUD directly.
            var race = g.Host.Find<GhostRaceBehaviour>();
            race.LeadWhole.Text = "+99";
            race.LeadFraction.Text = ".99";
            race.LeadDisplay.Show();
            race.NameText.Text = "Racing Margaret Hamilton";
            race.NameDisplay.Show();
        }, "HudCanvas"),
    };

    // With a score server that cannot be reached: its calm words on the main menu and on every board of the Scores screen.
    private static readonly Dictionary<string, Func<TestGame, SceneObject>> ServerScreens = new()
    {
        ["MainMenu"] = game => game.Find("MenuCanvas"),
        [LocalGameServices.LeaderboardScene] = game => Visit(game, LocalGameServices.LeaderboardScene),
        ["PlayerNameDialog"] = game => Open<PlayerNameDialogBehaviour>(game, d => d.MessageText.Text = UnreachableScoreServer.LongProblem),
        ["PlayerNameDialogNewPlayer"] = game => Open<PlayerNameDialogBehaviour>(game, d => d.AboutText.Text = PlayerNameDialogBehaviour.NewPlayerAbout),
        ["RecoveryCodeDialog"] = game => Open<RecoveryCodeDialogBehaviour>(game, d => d.SignedInText.Text = "Signed in as " + new string('W', ProfileNames.MaxLength)),
        ["RecoverDialog"] = game => Open<RecoverDialogBehaviour>(game, d => d.MessageText.Text = UnreachableScoreServer.LongProblem),
        ["GameOverPanel"] = game => GameOver(game, LevelType.Steps, mistakeAt: 30),
    };

    /// <summary>
    /// Built from its own table, because these openers rely on the game having been started with an
    /// UnreachableScoreServer.
    /// </summary>
    public static TheoryData<string, int> ServerScreenNames => AtEveryTextSize(ServerScreens.Keys);

    // Each mode's play scene, whose board line and pills differ by mode.
    static SecondaryScreenLayoutTests()
    {
        // Field initialisers run before this body, so Screens already exists here. ScreenNames
        // must stay a computed property: as an initialised field it would be filled before this
        // loop and miss the play scenes.
        foreach (var mode in PlayModes.InMenuOrder) Screens["PlayScene" + mode] = game => Play(game, mode);
    }

    public static TheoryData<string, int> ScreenNames => AtEveryTextSize(Screens.Keys);

    public static TheoryData<int> TextSizes => new(AppSettings.TextSizes);

    /// <summary>
    /// Pairs each screen with each text size: 2 screens and 3 sizes would give 6 cases.
    /// </summary>
    private static TheoryData<string, int> AtEveryTextSize(IEnumerable<string> screens)
    {
        var cases = new TheoryData<string, int>();
        foreach (var screen in screens)
            foreach (var size in AppSettings.TextSizes) cases.Add(screen, size);
        return cases;
    }

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void A_screen_keeps_clear_of_the_ads_strip_and_its_texts_fit(string screen, int textSize)
    {
        // The text size goes into the store during start-up; Check then confirms that the running
        // game took it over.
        using var game = MenuTestGame.Start(store => store.SetInt(SettingKeys.TextSize, textSize));
        Check(game, Screens[screen], textSize);
    }

    [Theory]
    [MemberData(nameof(ServerScreenNames))]
    public void A_score_servers_words_fit_their_boxes(string screen, int textSize)
    {
        // The server is handed over at start, so the main menu already meets the unreachable
        // server when it first appears.
        using var game = TestGame.StartScene(SceneNames.MainMenu, store =>
        {
            store.SetInt("Message25", 0);
            store.SetInt(SettingKeys.TextSize, textSize);
        }, gameServices: new UnreachableScoreServer());
        // A server's own words may run longer than their box holds: they end with an ellipsis.
        Check(game, ServerScreens[screen], textSize, "PlayerNameMessage", "RecoverMessage", "DebugText", "Status");
    }

    [Theory]
    [MemberData(nameof(TextSizes))]
    public void The_scores_race_buttons_fit_beside_their_entries(int textSize)
    {
        // The entry carries a player id and a replay, and the test expects both a race and a watch
        // button beside it.
        var server = new ListedRunsServer();
        // A long name and a long time; a longer name is cut at its box's edge.
        server.Boards[LevelType.Time] = [new(1, "Margaret Hamilton", 99_999, false, PlayerId: 7, HasReplay: true)];
        using var game = TestGame.StartScene(SceneNames.MainMenu, store =>
        {
            store.SetInt("Message25", 0);
            store.SetInt(SettingKeys.TextSize, textSize);
        }, gameServices: server);
        Check(game, g => Visit(g, LocalGameServices.LeaderboardScene), textSize);
        // Collect skips hidden objects, so without these two assertions the layout check would
        // also pass with the buttons missing.
        Assert.True(game.Find("ModeTimeRow1RaceButton").IsShownInHierarchy);
        Assert.True(game.Find("ModeTimeRow1WatchButton").IsShownInHierarchy);
    }

    // The strip stands for an ad network's banner: its words keep the ad's own size, and every message fits it.
    [Theory]
    [MemberData(nameof(TextSizes))]
    public void The_ads_strips_messages_fit_it_at_every_text_size(int textSize)
    {
        using var game = MenuTestGame.Start(store => store.SetInt(SettingKeys.TextSize, textSize));
        game.RunFrames(5);
        // The strip is looked up among the kept objects, not in the current scene.
        var strip = game.Host.Engine.Scenes.Kept.Find("Strip");
        Assert.NotNull(strip);
        var message = strip.Require("Message").Require<TextLabel>();
        var measure = new FontMeasure();
        var faults = new List<string>();
        foreach (var text in game.Host.Engine.AdsConfig.Messages)
        {
            // The message is measured as the player reads it, after Expand, and in the strip's
            // real label, so the label's own box and size apply.
            message.Text = game.Host.Engine.Words.Expand(text);
            if (!message.Fits(measure)) faults.Add($"\"{message.Text}\" at {message.DrawnSize} does not fit the strip");
        }
        // With no messages the loop would find no faults and the test would prove nothing.
        Assert.NotEmpty(game.Host.Engine.AdsConfig.Messages);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Checks one opened screen. The names in mayBeCutShort are endings of object names whose
    /// labels may be shortened with an ellipsis; even those labels must still pass Fits.
    /// </summary>
    private static void Check(TestGame game, Func<TestGame, SceneObject> open, int textSize, params string[] mayBeCutShort)
    {
        game.RunFrames(5);
        // The stored size is a percentage: 150 must give a scale of 1.5. A mismatch here means the
        // measurements below would be made at the wrong size.
        Assert.Equal(textSize / 100f, game.Host.Engine.Ui.TextScale);
        Assert.True(AdBehaviour.Find()?.Banner is { IsShown: true }, "the ads strip is up");
        // The opener runs only after the strip is known to be up, and two more frames let the
        // layout settle before it is measured.
        var shown = open(game);
        game.RunFrames(2);
        // Play hides the strip; it comes back when a game is over.
        var strip = AdBehaviour.Find()?.Banner is { IsShown: true } ? Strip(game) : default;

        var placed = new List<Widget>();
        var labels = new List<TextLabel>();
        Collect(shown, placed, labels, scrolled: false);
        // Guards against a vacuous pass: a hidden or empty root yields no widgets and hence no
        // faults.
        Assert.NotEmpty(placed);
        var canvas = new RectF(0, 0, CanvasSize.Width, CanvasSize.Height);
        var faults = new List<string>();
        foreach (var w in placed)
        {
            var r = w.ScreenRect;
            // When the strip is hidden its rectangle is the default one with height 0, and this
            // check is left out. The canvas check below still applies.
            if (strip.Height > 0 && Overlaps(r, strip)) faults.Add($"{w.Object.Name} reaches {r.Top} under the strip from {strip.Bottom}");
            // Touching the canvas edge is allowed; only going beyond it counts.
            if (r.Left < canvas.Left || r.Right > canvas.Right || r.Bottom < canvas.Bottom || r.Top > canvas.Top)
                faults.Add($"{w.Object.Name} at {r} is outside the canvas");
        }
        var measure = new FontMeasure();
        foreach (var label in labels)
        {
            // Two grades of failure: a label that does not fit is always a fault, while one that
            // fits only by being shortened is a fault unless its object's name ends with an
            // allowed entry. "Status" therefore covers any label whose object name has that
            // ending.
            if (!label.Fits(measure)) faults.Add($"\"{label.Text}\" of {label.Object.Name} at {label.DrawnSize} does not fit its {label.Size.X} x {label.Size.Y} box");
            else if (label.IsShortened(measure) && !Array.Exists(mayBeCutShort, label.Object.Name.EndsWith)) faults.Add($"\"{label.Text}\" of {label.Object.Name} at {label.DrawnSize} is cut short in its {label.Size.X} x {label.Size.Y} box");
        }
        // A field's hint and a drop-down's entries, at the text size, in the room their widget leaves for text.
        var controls = new List<Widget>();
        Controls(shown, controls);
        foreach (var w in controls)
        {
            // The room is the widget's width less what it keeps for itself: at a width of 300 a
            // text field leaves 272 and a drop-down 240. The font size is scaled by hand, since
            // these texts are not labels that Collect would gather.
            var (texts, size, room) = w switch
            {
                TextField f => (new[] { f.Placeholder }, TextScale.Apply(f.FontSize), f.ScreenRect.Width - 28),
                Dropdown d => (d.Options.ToArray(), TextScale.Apply(d.FontSize), d.ScreenRect.Width - 60),
                _ => (Array.Empty<string>(), 0f, 0f),
            };
            // Width is compared with the room, but height with the whole widget, using the font
            // size as the line's height.
            foreach (var text in texts)
                if (measure.MeasureText(text, size).X > room || size > w.ScreenRect.Height)
                    faults.Add($"\"{text}\" of {w.Object.Name} at {size} does not fit its {room} x {w.ScreenRect.Height} room");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Loads a menu-like scene and returns its canvas; the scene's root canvas must be called
    /// "MenuCanvas" for this to find it.
    /// </summary>
    private static SceneObject Visit(TestGame game, string scene)
    {
        game.Host.Engine.Scenes.Load(scene);
        game.RunFrames(3);
        return game.Find("MenuCanvas");
    }

    /// <summary>
    /// Opens a dialog already present in the current scene. The optional fill runs after Open, so
    /// the texts it sets or the clicks it makes act on an open dialog, and the frames after it let
    /// the changes take effect.
    /// </summary>
    private static SceneObject Open<T>(TestGame game, Action<T> fill = null) where T : DialogBehaviour
    {
        var dialog = game.Host.Find<T>();
        Assert.NotNull(dialog);
        dialog.Open();
        fill?.Invoke(dialog);
        game.RunFrames(2);
        return dialog.Object;
    }

    /// <summary>
    /// Starts a mode's play scene. Without an action the HUD is returned; with one, shown must name
    /// the object to measure. An action that does nothing serves to pick another canvas of the
    /// untouched scene.
    /// </summary>
    private static SceneObject Play(TestGame game, LevelType mode, Action<TestGame> open = null, string shown = null)
    {
        game.Host.Engine.Scenes.Load(SceneNames.Play(mode));
        game.RunFrames(3);
        if (open == null) return game.Find("HudCanvas");
        open(game);
        game.RunFrames(2);
        return game.Find(shown);
    }

    /// <summary>
    /// Plays a real game up to its mistake, so the panel holds an actual result; the assertion
    /// stops the case if the game did not end.
    /// </summary>
    private static SceneObject GameOver(TestGame game, LevelType mode, int mistakeAt)
    {
        game.Host.Engine.Scenes.Load(SceneNames.Play(mode));
        game.RunFrames(3);
        game.Player.PlayGameWithMistakeAt(mistakeAt);
        Assert.True(game.Controller.GameOver.IsOpen);
        return game.Find("GameOverPanel");
    }

    private static RectF Strip(TestGame game)
    {
        var strip = game.Host.Engine.Scenes.Kept.Find("Strip");
        Assert.NotNull(strip);
        return strip.Require<Panel>().ScreenRect;
    }

    /// <summary>
    /// Strict comparisons make a shared edge no overlap: a widget whose top is at 700 may stand
    /// right under a strip whose bottom is at 700.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) => a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;

    /// <summary>
    /// Gathers text fields and drop-downs from the shown part of the tree, including those inside
    /// scrolling lists, because their texts must fit wherever they stand.
    /// </summary>
    private static void Controls(SceneObject o, List<Widget> found)
    {
        if (!o.IsShown) return;
        foreach (var component in o.Components)
            if (component is TextField or Dropdown) found.Add((Widget)component);
        foreach (var child in o.Children) Controls(child, found);
    }

    // Headings, texts and controls that are shown, leaving out full-screen backdrops; what scrolls inside a list's
    // window is clipped by it, so only its texts are measured.
    private static void Collect(SceneObject o, List<Widget> placed, List<TextLabel> labels, bool scrolled)
    {
        // A hidden object ends the walk here, so its children are left out too, whatever their own
        // state.
        if (!o.IsShown) return;
        foreach (var component in o.Components)
        {
            // Anything as tall as the canvas is taken for a backdrop and neither placed nor
            // measured, but its object's children are still visited.
            if (component is not Widget w || w.Size.Y >= CanvasSize.Height) continue;
            if (w is TextLabel label && label.Text.Length > 0) labels.Add(label);
            // Plain panels and images are not placed. An empty label is ignored unless it takes
            // the keyboard focus.
            var seen = w is TextLabel { Text.Length: > 0 } || w.TakesKeyboardFocus || w is ScrollView;
            if (seen && !scrolled) placed.Add(w);
        }
        var view = o.GetComponent<ScrollView>();
        // Only the subtree under the view's Content becomes scrolled, and it stays so at every
        // depth below; other children of the view are still held to the strip and canvas limits.
        foreach (var child in o.Children)
            Collect(child, placed, labels, scrolled || (view != null && child == view.Content));
    }
}
