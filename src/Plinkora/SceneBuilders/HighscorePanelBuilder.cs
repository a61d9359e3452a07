using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.SceneBuilders.Art;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The mode's best result in a small pill under the score, shown while no game is running.</summary>
internal static class HighscorePanelBuilder
{
    // The red of the score's pill, so the best reads as part of the same display over light and dark tiles.
    private static readonly Color Caption = new(1f, 0.82f, 0.84f);

    public static Panel Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "HighscoreCanvas", 20);
        var root = canvas.Add(new Panel { Size = CanvasSize.Full, BlocksPointer = false });

        var pill = canvas.AddChild("HighscoreDisplay", new Vector3(0, 452, 0));
        pill.Add(new Image { Size = new Vector2(220, 50), Texture = UiArt.RoundedBox(220, 50, 25), Color = Palette.PillRed });
        UiKit.Label(pill, "Caption", "BEST", new Vector2(-52, 0), new Vector2(92, 50), 22, Caption, TextAlign.Right);
        var text = UiKit.Label(pill, "HighscoreText", "-", new Vector2(52, 0), new Vector2(92, 50), 30, Color.White, TextAlign.Left);

        canvas.Add(new HighscoreBehaviour { HighscoreText = text });
        return root;
    }
}
