using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.SceneBuilders.Art;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>
/// The game-over panel: a dimmed screen that takes every press, with a card holding the mode, the result,
/// the best result and the buttons. The behaviour stays on the shown canvas root and shows the panel itself.
/// </summary>
internal static class GameOverPanelBuilder
{
    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.09f, 0.72f);
    private static readonly Color Posted = Palette.GoodNews;
    private static readonly Color Pale = new(0.92f, 0.93f, 0.95f);
    private static readonly Color BadgeInk = new(0.42f, 0.24f, 0.02f);

    // The card's top edge in its own units: the posted notice rests just under it and rises 44 above it.
    private const int CardTop = 216;
    private const int CardWidth = 620;
    private const int CardHeight = 700;

    public static Panel Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "GameOverCanvas", 30);
        var root = canvas.Add(new Panel { Size = CanvasSize.Full, BlocksPointer = false });

        var panel = UiKit.Panel(canvas, "GameOverPanel", Vector2.Zero, CanvasSize.Full, Backdrop, blocksPointer: true).Object;
        panel.Hide();
        var card = panel.AddChild("Card", new Vector3(0, 130, 0));

        // Added before the card's face, so the face covers it at rest.
        var posted = card.AddChild("ScorePostedPanel", new Vector3(0, GameOverBehaviour.ScorePostPanelBottom, 0));
        posted.Add(new Image { Size = new Vector2(300, 78), Texture = UiArt.RoundedBox(300, 78, 22), Color = Posted });
        UiKit.Label(posted, "Text", "Score posted", new Vector2(0, 18), new Vector2(280, 40), 26, Color.White);

        card.AddChild("Face", new Vector3(0, CardTop - CardHeight / 2f, 0))
            .Add(new Image { Size = new Vector2(CardWidth, CardHeight), Texture = UiArt.RoundedBox(CardWidth, CardHeight, 40) });

        var mode = UiKit.Label(card, "ModeText", "", new Vector2(0, 168), new Vector2(560, 56), 36, MenuUi.Muted);
        var reason = UiKit.Label(card, "ReasonText", "", new Vector2(0, TextScale.Grown(120, 116)), new Vector2(560, TextScale.Grown(40, 46)), 30, Palette.BrandRed);

        var scorePanel = card.AddChild("ScorePanel", new Vector3(0, 40, 0));
        var score = UiKit.Label(scorePanel, "ScoreText", "", Vector2.Zero, new Vector2(580, 150), 128, Palette.Ink);
        // A failed game has no result, best or badge: the notice takes the middle of the card.
        var failed = UiKit.Label(card, "FailedText", "Failed", new Vector2(0, -50), new Vector2(580, 150), 104, Palette.BrandRed);
        var progress = UiKit.Label(card, "ProgressText", "", new Vector2(0, -160), new Vector2(440, 80), 56, Palette.Ink);
        progress.Object.Hide();

        var badge = card.AddChild("HighscoreImage", new Vector3(0, -70, 0))
            .Add(new Image { Size = new Vector2(270, 64), Texture = UiArt.NewBestBadge() });
        UiKit.Label(badge.Object, "Text", "New best!", new Vector2(22, 0), new Vector2(210, 56), 30, BadgeInk);

        // In the badge's place while the result waits for the disk.
        var saveNote = UiKit.Label(card, "SaveNoteText", "", new Vector2(0, -76), new Vector2(580, TextScale.Grown(58, 78)), 22, Palette.BrandRed);
        saveNote.Wrap = true;
        saveNote.Object.Hide();

        var highPanel = card.AddChild("HighPanel", new Vector3(0, -160, 0));
        highPanel.Add(new Image { Size = new Vector2(440, 80), Texture = UiArt.RoundedBox(440, 80, 40), Color = Pale });
        UiKit.Label(highPanel, "Caption", "Best", new Vector2(-100, 0), new Vector2(176, 70), 32, MenuUi.Muted, TextAlign.Right);
        var high = UiKit.Label(highPanel, "HighText", "", new Vector2(100, 0), new Vector2(176, 70), 40, Palette.Ink, TextAlign.Left);

        // Two lines at a larger text size, the sign-in button a little lower.
        var postNote = UiKit.Label(card, "PostNoteText", "", new Vector2(0, TextScale.Grown(-228, -240)), new Vector2(560, TextScale.Grown(52, 78)), 22, MenuUi.Muted);
        postNote.Wrap = true;
        var signIn = MenuUi.RoundedButton(card, "SignInPanel", "Sign in to post scores", new Vector2(0, TextScale.Grown(-292, -318)), new Vector2(440, 70), MenuUi.Sky, Color.White, 28);
        var close = MenuUi.RoundedButton(card, "CloseButton", "Play again", new Vector2(-180, -405), new Vector2(250, 100), Palette.BrandRed, Color.White, 36);
        var watch = MenuUi.RoundedButton(card, "WatchButton", "Watch", new Vector2(35, -405), new Vector2(170, 100), MenuUi.Sky, Color.White, 36);
        var menu = MenuUi.RoundedButton(card, "MainMenuButton", "Menu", new Vector2(215, -405), new Vector2(170, 100), Pale, Palette.Ink, 36);

        var behaviour = canvas.Add(new GameOverBehaviour
        {
            Panel = panel,
            ScoreText = score,
            HighText = high,
            ModeText = mode,
            FailedText = failed,
            HighscoreImage = badge,
            ScorePanel = scorePanel,
            HighPanel = highPanel,
            ScorePostedPanel = posted,
            SignInPanel = signIn.Object,
            ReasonText = reason,
            ProgressText = progress,
            PlayAgainButton = close,
            WatchButton = watch,
            PostNoteText = postNote,
            SaveNoteText = saveNote,
            ReasonColor = MenuUi.Muted,
            PlayerNameDialog = PlayerNameDialogBuilder.Build(canvas),
        });
        signIn.OnClick.AddListener(behaviour.SignInClicked);
        close.OnClick.AddListener(behaviour.CloseGameOver);
        watch.OnClick.AddListener(behaviour.WatchClicked);
        menu.OnClick.AddListener(behaviour.MainMenuClicked);
        return root;
    }
}
