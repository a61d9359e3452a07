using System.Collections.Generic;
using System.Numerics;
using Plinkora.Model;
using Plinkora.Music;
using Plinkora.Platform;
using Plinkora.SceneBuilders;
using Plinkora.SceneBuilders.Art;
using Plinkora.Ui;

namespace Plinkora.Play;

/// <summary>
/// A play scene: the camera with the controller, the board, the markers, the score and clock labels, and the
/// panels over the board. It holds no game rules; it hands the controller its board, with the rows and targets it built.
/// </summary>
internal static class PlaySceneBuilder
{
    private const float ViewHeight = 10;
    private static readonly Color BoardBackground = new(0.80f, 0.82f, 0.85f);

    public static void Build(Scene scene, LevelType mode)
    {
        var rules = mode.Rules();
        var arcade = rules.Pace == Pace.Arcade;
        var sliding = rules.Board == BoardKind.Sliding;
        var pianoAudio = scene.Add("PianoAudio");
        pianoAudio.Add(new PianoAudioBehaviour { PianoNotes = PianoSamples.Keys(Engine.Current.Assets) });
        var cameraObject = scene.Add("Main Camera", new Vector3(0, 0, -10));
        // Step modes look one row ahead, so the row just stepped on stays at the bottom of the screen; the
        // arcade board is centred, so a row is out of sight by the time it is judged missed.
        var viewOffset = arcade ? 0 : PlayController.TileHeight;
        cameraObject.Add(new Camera { Height = ViewHeight, Background = BoardBackground, ViewOffset = new Vector2(0, viewOffset) });
        cameraObject.Add(new AudioOutput());

        var targetHeight = ViewHeight + 2 * PlayController.TileHeight;
        var rows = new SceneObject[FixedBoard.RowCount];
        for (var n = 1; n <= rows.Length; n++)
        {
            var y = (n - 1) * PlayController.TileHeight + PlayController.TilesStartY;
            rows[n - 1] = sliding ? MovingTileRows.Add(scene, "MovingTileRow" + n, y) : TileRows.Add(scene, "TilesRow" + n, y);
        }
        // The board, fixed or sliding, is chosen here once; the controller plays on either alike.
        var fixedBoard = sliding ? null : new FixedBoard(rows, TileRows.AddColumns(scene, targetHeight, viewOffset));
        IBoard board = fixedBoard ?? (IBoard)new SlidingBoard(rows, MovingTileRows.AddTargets(scene, targetHeight, viewOffset));

        // The start tile covers the row the player stands on and the band below it, empty until the board moves.
        var startTile = scene.Add("StartTile", new Vector3(0, PlayController.TilesStartY - PlayController.TileHeight / 2, 0));
        startTile.Add(new Sprite { Size = new Vector2(6, 2 * PlayController.TileHeight), Image = ThemeArt.StartTile(themed: false), SortingOrder = 3 });
        startTile.Add(new StartTileBehaviour { ThemeStartTile = ThemeArt.StartTile(themed: true) });

        var goal = scene.Add("GoalTiles");
        goal.Add(new Sprite { Size = new Vector2(6, PlayController.TileHeight), Image = ThemeArt.GoalRow(), SortingOrder = 3 });
        var goalSteps = goal.AddChild("GoalSteps");
        goalSteps.Add(new Sprite { Size = new Vector2(6, PlayController.TileHeight), Image = ThemeArt.GoalStep(themed: false), SortingOrder = 4 });
        goalSteps.Hide();
        goal.Add(new GoalBehaviour { GoalSteps = goalSteps, ThemeGoalStep = ThemeArt.GoalStep(themed: true) });

        var checkpoint = scene.Add("Checkpoint", new Vector3(0, PlayController.MarkerY(50), 0));
        checkpoint.Add(new Sprite { Size = new Vector2(6, 0.18f), Color = new Color(1f, 0.55f, 0.1f, 0.9f), SortingOrder = 3 });
        if (rules.BonusEverySteps == 0) checkpoint.Hide();

        var hud = UiKit.Canvas(scene, "HudCanvas", 10);
        var score = Pill(hud, "ScoreDisplay", new Vector2(0, 535), new Vector2(216, 90));
        score.Add(new TextLabel { Text = "0", Size = new Vector2(216, 90), FontSize = 72, Color = Color.White });
        // The clock's pill begins with a clock face, so it reads as the time beside the steps.
        var time = Pill(hud, "TimeDisplay", new Vector2(-252, 545), new Vector2(176, 65));
        var wholeSeconds = time.AddChild("Text", new Vector3(16, 0, 0));
        wholeSeconds.Add(new TextLabel { Text = "0", Size = new Vector2(136, 65), FontSize = 44, Color = Color.White });
        var hundredths = time.AddChild("Hundredths", new Vector3(16, 0, 0));
        var clockSeconds = UiKit.Label(hundredths, "Seconds", "", new Vector2(-30, 0), new Vector2(96, 65), 40, Color.White, TextAlign.Right);
        var clockFraction = UiKit.Label(hundredths, "Fraction", "", new Vector2(48, -3), new Vector2(60, 65), 30, Color.White, TextAlign.Left);
        // After the clock's own labels: the controller writes the time into the pill's first label.
        UiKit.Label(time, "Icon", "\u25F7", new Vector2(-62, 2), new Vector2(40, 65), 34, Color.White);
        var left = Pill(hud, "StepsLeftDisplay", new Vector2(262, 545), new Vector2(156, 65));
        var leftNumber = UiKit.Label(left, "StepsLeftText", "", new Vector2(-30, 0), new Vector2(90, 65), 40, Color.White, TextAlign.Right);
        UiKit.Label(left, "Caption", "to go", new Vector2(50, -4), new Vector2(64, 40), 20, Color.White, TextAlign.Left);
        var info = UiKit.Label(hud, "InfoText", mode.Introduction(), new Vector2(0, -525), new Vector2(700, 60), 28, new Color(0.45f, 0.28f, 0.02f));
        SceneObject? addTime = null;
        if (rules.BonusSeconds > 0)
        {
            // The fading behaviour sits on a shown parent, so it keeps running while its text is hidden.
            addTime = hud.AddChild("AddTimeText");
            // Good news, in the green of a goal reached rather than the red of a lost game.
            var text = UiKit.Label(addTime, "Text", "+10 s", new Vector2(0, 300), new Vector2(300, 90), 64, Palette.GoodNews);
            text.Object.Hide();
            addTime.Add(new FadeTextBehaviour { TheText = text });
        }

        var controller = new PlayController
        {
            LevelType = mode,
            Board = board,
            ColoredBoard = rules.Colors == ColorRule.None ? null : fixedBoard,
            PianoNotes = PianoSamples.Keys(Engine.Current.Assets),
            CatSound = PianoSamples.Cat(Engine.Current.Assets),
            PreviousScene = arcade ? ModeMenuBuilder.ArcadeMenu : GameScenes.MainMenu,
            UseMouse = true,
            ScoreDisplay = score,
            TimeDisplay = time,
            StartTile = startTile,
            GoalTiles = goal,
            Checkpoint = checkpoint,
            InfoText = info,
            AddTimeText = addTime,
            SongButtonCanvas = SongButtonBuilder.Build(scene, out var songButton),
            SongBannerCanvas = SongBannerBuilder.Build(scene),
            HighscoreCanvas = HighscorePanelBuilder.Build(scene),
            GameOverCanvas = GameOverPanelBuilder.Build(scene),
            SongsCanvas = SongChooserBuilder.Build(scene, songButton),
            PauseCanvas = PauseCardBuilder.Build(scene),
        };
        if (rules.Colors == ColorRule.ColorShown)
        {
            // The colour to tap, above the board: it changes every ten steps.
            var frame = hud.AddChild("TargetColorFrame", new Vector3(0, 340, 0));
            frame.Add(new Image { Size = new Vector2(300, 92), Texture = UiArt.Pill(), Color = Color.White });
            UiKit.Label(frame, "Caption", "Tap", new Vector2(-100, 0), new Vector2(80, 60), 30, Palette.Ink);
            var target = frame.AddChild("TargetColor", new Vector3(40, 0, 0));
            controller.TargetColorImage = target.Add(new Image { Size = new Vector2(200, 70), Texture = UiArt.Pill(), Color = Color.White });
            controller.TargetColorText = UiKit.Label(target, "TargetColorText", "", Vector2.Zero, new Vector2(200, 70), 38, Color.White);
        }
        if (rules.ArcadeSpeedChosen) controller.SpeedCanvas = SpeedSelectorBuilder.Build(scene);
        if (rules.Darkening != null)
        {
            // Over the board but under the labels: the score stays readable in the dark.
            var dark = UiKit.Canvas(scene, "DarkCanvas", 5);
            controller.DarkCanvas = dark.Add(new Panel { Size = CanvasSize.Full, BlocksPointer = false });
            var darkPanel = dark.AddChild("DarkPanel");
            darkPanel.Add(new Image { Size = CanvasSize.Full, Color = new Color(0.02f, 0.02f, 0.05f, 0) });
            dark.Add(new DarkCanvasBehaviour { DarkPanel = darkPanel });
        }
        cameraObject.Add(controller);
        hud.Add(new StepsLeftBehaviour { Controller = controller, Display = left, Number = leftNumber });
        hud.Add(new ClockHundredthsBehaviour
        {
            Controller = controller,
            WholeSecondsLabel = wholeSeconds,
            Display = hundredths,
            Seconds = clockSeconds,
            Hundredths = clockFraction,
        });
    }

    /// <summary>A label's backdrop, so it reads over light and dark tiles alike.</summary>
    private static SceneObject Pill(SceneObject hud, string name, Vector2 position, Vector2 size)
    {
        var o = hud.AddChild(name, new Vector3(position, 0));
        o.Add(new Image { Size = size, Texture = UiArt.Pill(), Color = Palette.PillRed });
        return o;
    }
}
