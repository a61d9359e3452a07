using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.SceneBuilders.Art;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The round button before a game that opens the song list, beside the banner on the start tile.</summary>
internal static class SongButtonBuilder
{
    private const int Diameter = 72;

    public static Panel Build(Scene scene, out SongButtonBehaviour songButton)
    {
        var canvas = UiKit.Canvas(scene, "SongButtonCanvas", 20);
        var panel = canvas.Add(new Panel { Size = CanvasSize.Full, BlocksPointer = false });
        songButton = canvas.Add(new SongButtonBehaviour());
        // The banner spans x -280 to 280 at y -400: the button stands in the margin to its right, below the rows in play.
        var button = UiKit.Button(canvas, "SongButton", "\u266B", new Vector2(318, -400), new Vector2(Diameter, Diameter), Palette.BrandRed, Color.White, 40);
        button.Texture = UiArt.RoundedBox(Diameter, Diameter, Diameter / 2);
        button.OnClick.AddListener(songButton.SongButtonClicked);
        return panel;
    }
}
