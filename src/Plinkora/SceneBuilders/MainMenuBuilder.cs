/*
 * Builds the main menu in a single pass whose order matters: backdrop, title and mode buttons
 * first, then the MainMenuCanvas controller, then the buttons whose presses it handles, and the
 * dialogs at the end. Buttons that lead to another scene carry their own MenuButtonBehaviour with
 * the scene's name and don't go through the controller. The row helpers return their buttons in
 * argument order, hidden ones included, so Build wires presses by index. The controller's dialogs,
 * labels and sign-in button are assigned only after all of them exist, so nothing may rely on them
 * while Build is running.
 */
using System;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.SceneBuilders.Art;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>
/// The main menu: title over a turning star-burst, the mode buttons (the arcade modes in a menu of their own),
/// the playlist, options, theme and about dialogs, rating, sharing, the maker's links, scores and sign-in.
/// </summary>
internal static class MainMenuBuilder
{
    /// <summary>
    /// Laid out in this order, three to a row from the top left. Nine modes fill three rows; a
    /// tenth would start a row at y -15, on top of the arcade and statistics buttons.
    /// </summary>
    private static readonly LevelType[] DirectModes =
    {
        LevelType.Time, LevelType.TimeDouble, LevelType.TimeMoving, LevelType.Steps, LevelType.StepsDouble, LevelType.Run,
        LevelType.Endless, LevelType.ColorHard, LevelType.ColorEasy,
    };

    /// <summary>
    /// A property, not a stored value, because the text size can differ from one build of the menu
    /// to the next. The height stops at 98 since the rows are 100 apart, which leaves a gap of 2 at
    /// the largest size and 12 at the normal one.
    /// </summary>
    private static Vector2 ModeSize => new(220, TextScale.Grown(88, 98));
    private static readonly Vector2 SmallSize = new(165, 76);
    private static readonly Vector2 ShareSize = new(224, 70);

    /// <summary>
    /// Expects the text size to be applied already, as GameScenes does before each build: the
    /// heights taken from TextScale are fixed here and don't follow a later change.
    /// </summary>
    public static void Build(Scene scene)
    {
        MenuUi.Camera(scene);
        var canvas = UiKit.Canvas(scene, "MenuCanvas", 0);
        // Added before the title and the buttons so that they lie over it. The image is kept
        // because the controller receives it at the end.
        var starburst = canvas.AddChild("StarburstImage", new Vector3(0, 440, 0))
            .Add(new Image { Size = new Vector2(560, 560), Texture = MenuArt.Starburst(), Color = new Color(1, 1, 1, 0.7f) });
        // Clear of the ads strip across the top.
        UiKit.Label(canvas, "Title", "Plinkora", new Vector2(0, 448), new Vector2(700, 124), 116, Color.White);
        UiKit.Label(canvas, "Subtitle", "Tap the dark tiles, play the song", new Vector2(0, 375), new Vector2(700, 50), 32, MenuUi.Subtle);

        for (var i = 0; i < DirectModes.Length; i++)
        {
            // Column from the remainder, row from the whole-number division. For i = 5 the column
            // is 2 and the row 1, which gives x = 232 and y = 185.
            var position = new Vector2((i % 3 - 1) * 232, 285 - i / 3 * 100);
            ModeButton(canvas, DirectModes[i], position, ModeSize);
        }
        // Spans x -342 to 110, with Statistics beside it from 122 to 342, so the pair lines up
        // with the outer edges of the three mode columns above and keeps their gap of 12.
        var arcade = MenuUi.RoundedButton(canvas, "ArcadeMenuButton", "Arcade modes  \u25B6", new Vector2(-116, -15), new Vector2(452, 88),
                                          Palette.BrandRed, Color.White, 36);
        Wire(arcade, SceneNames.ArcadeMenu);
        var statistics = MenuUi.RoundedButton(canvas, "StatisticsButton", "Statistics", new Vector2(232, -15), new Vector2(220, 88),
                                              MenuUi.Sky, Color.White, 32);
        Wire(statistics, SceneNames.Statistics);

        // Created before the rows because their click listeners are methods of this very instance.
        // Its dialog and label properties are still unset here and are filled in at the end of
        // Build.
        var menu = canvas.Add(new MainMenuCanvas());
        var row1 = SmallRow(canvas, -120, ("PlayListButton", "Playlist"), ("OptionsButton", "Options"), ("ThemesButton", "Themes"), ("AboutButton", "About"));
        row1[0].OnClick.AddListener(menu.PlayListClicked);
        row1[1].OnClick.AddListener(menu.OptionsClicked);
        row1[2].OnClick.AddListener(menu.ThemesClicked);
        row1[3].OnClick.AddListener(menu.AboutClicked);
        // The link buttons show only with a real link, and the row is laid out over the buttons shown.
        var row2 = PackedRow(canvas, -208, ("ScoresButton", "Scores", null), ("ControlsButton", "Controls", null),
            ("RateButton", "Rate", Links.RatePage()), ("SuggestSongButton", "Suggest", Links.SuggestSongMail()), ("WebButton", "Web", Links.Website));
        // The indexes follow the argument order above and hold even when a link button is hidden,
        // since PackedRow returns hidden buttons too. Adding or moving an entry means renumbering
        // these lines.
        row2[0].OnClick.AddListener(menu.ScoresClicked);
        row2[1].OnClick.AddListener(menu.ControlsClicked);
        row2[2].OnClick.AddListener(menu.RateClicked);
        row2[3].OnClick.AddListener(menu.SuggestSongClicked);
        row2[4].OnClick.AddListener(menu.WebClicked);

        var shareCaption = UiKit.Label(canvas, "ShareCaption", "Share Plinkora", new Vector2(0, -280), new Vector2(600, 40), 26, MenuUi.Subtle);
        var share = Row(canvas, -330, ShareSize, MenuUi.Sky, menu.ShareFacebookClicked, menu.ShareTwitterClicked, menu.ShareMailClicked,
            ("ShareFacebookButton", "Facebook"), ("ShareTwitterButton", "Twitter"), ("ShareMailButton", "Mail"));
        // Has to run after Row, which makes every button without looking at its link. The links
        // are given in the same order as the buttons.
        LinkRow(shareCaption, share, Links.ShareFacebook(), Links.ShareTwitter(), Links.ShareMail());
        var moreCaption = UiKit.Label(canvas, "MoreCaption", "More games from us", new Vector2(0, -400), new Vector2(600, 40), 26, MenuUi.Subtle);
        var more = Row(canvas, -450, ShareSize, MenuUi.Quiet, menu.OstrevanClicked, menu.TumbrelisClicked, menu.ZephruniaClicked,
            ("OstrevanButton", "Ostrevan"), ("TumbrelisButton", "Tumbrelis"), ("ZephruniaButton", "Zephrunia"));
        LinkRow(moreCaption, more, Links.ProductPage(Links.OstrevanPackage), Links.ProductPage(Links.TumbrelisPackage),
                Links.ProductPage(Links.ZephruniaPackage));

        var signIn = MenuUi.RoundedButton(canvas, "SignInButton", MainMenuCanvas.SignInText, new Vector2(0, -522), new Vector2(TextScale.Grown(480, 520), 66),
                                          Palette.Gold, Palette.Ink, 28);
        signIn.OnClick.AddListener(menu.SignInClicked);
        // A score server's words may be long: two lines under the sign-in button.
        var debug = UiKit.Label(canvas, "DebugText", "", new Vector2(0, -576), new Vector2(680, 46), 20, Palette.BrandRed);
        debug.Wrap = true;
        var quitHint = UiKit.Label(canvas, "QuitHint", "Press Escape again to quit", new Vector2(0, -585), new Vector2(700, 34), 28, Palette.Gold);

        // Dialogs come after the menu's controller, so it sees them open in the frame in which the back key closes them.
        menu.OptionsDialog = OptionsDialogBuilder.Build(canvas);
        // Each builder returns its dialog hidden or ready for the controller to open; the
        // controller reaches it only through the property set here.
        menu.PlayListDialog = PlayListDialogBuilder.Build(canvas);
        menu.ThemeDialog = ThemeDialogBuilder.Build(canvas);
        menu.AboutDialog = AboutDialogBuilder.Build(canvas);
        menu.MessageDialog = MessageDialogBuilder.Build(canvas);
        menu.RateNagDialog = RateNagDialogBuilder.Build(canvas);
        menu.PlayerNameDialog = PlayerNameDialogBuilder.Build(canvas);
        // The account dialogs are handed the player name dialog, so that one has to be built
        // first.
        menu.Account = AccountDialogsBuilder.Build(canvas, menu.PlayerNameDialog);
        // The options dialog was built before the two dialogs it opens, so they are passed to it
        // afterwards. It shares these instances with the controller, and no second copy is made.
        var options = menu.OptionsDialog.Require<OptionsDialogBehaviour>();
        options.PlayerNameDialog = menu.PlayerNameDialog;
        options.RecoveryCodeDialog = menu.Account.RecoveryCode;
        // Last, over every other dialog: it is a modal layer.
        menu.ControlsDialog = ControlsDialogBuilder.Build(canvas);
        menu.SignInButton = signIn;
        menu.StarburstImage = starburst;
        menu.DebugText = debug;
        menu.QuitHint = quitHint;
    }

    /// <summary>
    /// Also used by the arcade menu, with its own positions and size. The scene name from
    /// SceneNames.Play is the one GameScenes registers for the mode, so the button's target and the
    /// registered scene stay in step; the same name plus "Button" names the object.
    /// </summary>
    public static Button ModeButton(SceneObject parent, LevelType mode, Vector2 position, Vector2 size)
    {
        var name = SceneNames.Play(mode);
        var button = MenuUi.RoundedButton(parent, name + "Button", mode.FullName(), position, size, MenuUi.Light, Palette.Ink, 28);
        // A long name takes two lines at a larger text size.
        button.Object.RequireInChildren<TextLabel>().Wrap = true;
        Wire(button, name);
        return button;
    }

    /// <summary>
    /// The behaviour sits on the button's own object and holds the target scene, so one click
    /// handler serves buttons with different destinations.
    /// </summary>
    private static void Wire(Button button, string targetScene)
    {
        var menuButton = button.Object.Add(new MenuButtonBehaviour { TargetScene = targetScene });
        button.OnClick.AddListener(menuButton.ButtonClicked);
    }

    private static Button[] SmallRow(SceneObject canvas, float y, params (string Name, string Text)[] buttons)
    {
        var made = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Centres the row on x = 0 for any number of buttons. With four, the factors are -1.5,
            // -0.5, 0.5 and 1.5, and a step of 173 puts them at -259.5, -86.5, 86.5 and 259.5.
            var x = (i - (buttons.Length - 1) / 2f) * (SmallSize.X + 8);
            made[i] = MenuUi.RoundedButton(canvas, buttons[i].Name, buttons[i].Text, new Vector2(x, y), SmallSize, MenuUi.Quiet, Color.White, 30);
        }
        return made;
    }

    // A row of small buttons, narrower when more are shown than the screen holds at their usual width; a button
    // with a link that leads nowhere is made hidden and takes no place.
    private static Button[] PackedRow(SceneObject canvas, float y, params (string Name, string Text, string? Link)[] buttons)
    {
        // Counted before any button is made, because both the width and the centring depend on the
        // total. The test must match the one in MenuUi.ShowIfLinked, or the row would be centred
        // for the wrong number. A null link means the button is always shown; the caller passes
        // two of these, so the division below never meets zero.
        var shown = 0;
        for (var i = 0; i < buttons.Length; i++)
            if (buttons[i].Link == null || Links.HasDestination(buttons[i].Link!)) shown++;
        const float Gap = 8;
        // The usual 165, or an equal share of the canvas after a margin of 8 at each side and the
        // gaps between buttons. Rounding down afterwards keeps the row from growing past that
        // space.
        var width = MathF.Min(SmallSize.X, (CanvasSize.Width - 16 - Gap * (shown - 1)) / shown);
        var size = new Vector2(MathF.Floor(width), SmallSize.Y);
        var made = new Button[buttons.Length];
        var slot = 0;
        for (var i = 0; i < buttons.Length; i++)
        {
            // Placed by slot and not by i, so a hidden button leaves no hole: it is made at the
            // current slot, the slot doesn't advance, and the next shown button takes the same
            // place.
            var x = (slot - (shown - 1) / 2f) * (size.X + Gap);
            made[i] = MenuUi.RoundedButton(canvas, buttons[i].Name, buttons[i].Text, new Vector2(x, y), size, MenuUi.Quiet, Color.White,
                                           width < SmallSize.X ? 26 : 30);
            if (buttons[i].Link is { } link) MenuUi.ShowIfLinked(made[i], link);
            if (made[i].Object.IsShown) slot++;
        }
        return made;
    }

    /// <summary>
    /// For exactly three buttons: the handlers are paired with them by index, and i - 1 centres the
    /// row only for that count. At a width of 224 the buttons stand at x -232, 0 and 232.
    /// </summary>
    private static Button[] Row(SceneObject canvas, float y, Vector2 size, Color color, Action first, Action second, Action third,
                                params (string Name, string Text)[] buttons)
    {
        Action[] handlers = { first, second, third };
        var made = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var x = (i - 1) * (size.X + 8);
            made[i] = MenuUi.RoundedButton(canvas, buttons[i].Name, buttons[i].Text, new Vector2(x, y), size, color, Color.White, 30);
            made[i].OnClick.AddListener(handlers[i]);
        }
        return made;
    }

    // Each button shows only with a real link; the caption goes when none of its row is left.
    private static void LinkRow(TextLabel caption, Button[] buttons, params string[] links)
    {
        // Hiding here doesn't move the remaining buttons, unlike in PackedRow, so a row with one
        // missing link keeps its gap. The links array needs an entry for each button.
        var any = false;
        for (var i = 0; i < buttons.Length; i++)
        {
            MenuUi.ShowIfLinked(buttons[i], links[i]);
            any |= buttons[i].Object.IsShown;
        }
        caption.Object.SetShown(any);
    }
}
