using System.Numerics;
using Plinkora.Model;
using Plinkora.Platform;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>A plain main menu with a button per play scene, until the full menu with its dialogs exists.</summary>
internal static class TemporaryMainMenuBuilder
{
    private static readonly Color Background = new(0.12f, 0.13f, 0.17f);
    private static readonly Color ButtonColor = new(0.95f, 0.95f, 0.96f);

    public static void Build(Scene scene)
    {
        scene.Add("Main Camera", new Vector3(0, 0, -10)).Add(new Camera { Background = Background });
        var canvas = Ui.Canvas(scene, "MenuCanvas", 0);
        Ui.Label(canvas, "Title", "Plinkora", new Vector2(0, 470), new Vector2(700, 140), 110, Color.White);
        Ui.Label(canvas, "Subtitle", "Tap the dark tiles, play the song", new Vector2(0, 380), new Vector2(700, 60), 34,
                 new Color(0.75f, 0.77f, 0.82f));

        var scenes = GameScenes.PlayScenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            var (name, mode) = scenes[i];
            var column = i % 2;
            var line = i / 2;
            var position = new Vector2(column == 0 ? -170 : 170, 250 - line * 120);
            var button = Ui.Button(canvas, name + "Button", mode.Description(), position, new Vector2(320, 100), ButtonColor, Ui.Ink, 38);
            var menuButton = button.Object.Add(new MenuButtonBehaviour { TargetScene = name });
            button.OnClick.AddListener(menuButton.ButtonClicked);
        }
        canvas.Add(new QuitOnBackBehaviour());
    }
}
