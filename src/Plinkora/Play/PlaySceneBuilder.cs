using System.Numerics;
using Plinkora.Model;
using Plinkora.Music;
using Plinkora.Platform.Audio;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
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

        var hud = PlayHudBuilder.Build(scene, mode);

        var controller = new PlayController
        {
            LevelType = mode,
            Board = board,
            ColoredBoard = rules.Colors == ColorRule.None ? null : fixedBoard,
            PianoNotes = PianoSamples.Keys(Engine.Current.Assets),
            CatSound = PianoSamples.Cat(Engine.Current.Assets),
            PreviousScene = arcade ? SceneNames.ArcadeMenu : SceneNames.MainMenu,
            UseMouse = true,
            ScoreDisplay = hud.Score,
            TimeDisplay = hud.Time,
            StartTile = startTile,
            GoalTiles = goal,
            Checkpoint = checkpoint,
            InfoText = hud.Info,
            AddTimeText = hud.AddTime,
            SongButtonCanvas = SongButtonBuilder.Build(scene, out var songButton),
            SongBannerCanvas = SongBannerBuilder.Build(scene),
            HighscoreCanvas = HighscorePanelBuilder.Build(scene),
            GameOverCanvas = GameOverPanelBuilder.Build(scene),
            SongsCanvas = SongChooserBuilder.Build(scene, songButton),
            PauseCanvas = PauseCardBuilder.Build(scene),
        };
        if (rules.Colors == ColorRule.ColorShown) PlayHudBuilder.AddTargetColor(hud, controller);
        if (rules.Colors != ColorRule.None) controller.ColorSymbolsOffer = ColorSymbolsOfferBuilder.Build(scene);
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
        PlayHudBuilder.AddBehaviours(hud, controller);
        if (mode.IsRace())
        {
            // A thin line like the checkpoint's, in another colour and see-through, so the dark tile under it still reads.
            var ghost = scene.Add("GhostMarker", new Vector3(0, PlayController.MarkerY(1), 0));
            ghost.Add(new Sprite { Size = new Vector2(6, 0.14f), Color = new Color(0.2f, 0.45f, 0.95f, 0.8f), SortingOrder = 3 });
            PlayHudBuilder.AddGhostRace(hud, controller, ghost);
        }
    }
}
