/*
 * Lays out one column of mode buttons through MainMenuBuilder.ModeButton, so they look and change
 * scene just as those on the main menu do. Back and the canvas behaviour both name the main menu
 * as the scene to return to.
 */
using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The arcade menu: the five arcade modes, and the way back to the main menu.</summary>
internal static class ModeMenuBuilder
{

    private static readonly LevelType[] ArcadeModes =
    {
        LevelType.Arcade, LevelType.ArcadeMoving, LevelType.ArcadeDark, LevelType.ArcadeDarkMove, LevelType.ArcadeEndless,
    };

    public static void Build(Scene scene)
    {
        MenuUi.Camera(scene);
        var canvas = UiKit.Canvas(scene, "MenuCanvas", 0);
        UiKit.Label(canvas, "Title", "Arcade", new Vector2(0, 440), new Vector2(700, 130), 100, Color.White);
        UiKit.Label(canvas, "Subtitle", "The board runs by itself: keep up", new Vector2(0, 355), new Vector2(700, 50), 32, MenuUi.Subtle);
        // Buttons 108 high at a step of 130 run from y 220 down to -300. A sixth would land at
        // -430 and overlap Back, whose top is at -432 plus its half height's reach.
        for (var i = 0; i < ArcadeModes.Length; i++)
            MainMenuBuilder.ModeButton(canvas, ArcadeModes[i], new Vector2(0, 220 - i * 130), new Vector2(520, 108));
        var back = MenuUi.RoundedButton(canvas, "BackButton", "Back", new Vector2(0, -480), new Vector2(320, 96), MenuUi.Quiet, Color.White, 38);
        var toMenu = back.Object.Add(new MenuButtonBehaviour { TargetScene = SceneNames.MainMenu });
        back.OnClick.AddListener(toMenu.ButtonClicked);
        canvas.Add(new MenuCanvasBehaviour { PreviousScene = SceneNames.MainMenu });
    }
}
