/*
 * Builds a pill near the foot of the screen on a canvas of order 20, with a note sign and an empty
 * label for the song's name. The behaviour on the canvas receives that label to fill. The
 * full-screen panel returned lets pointer presses through.
 */
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.SceneBuilders.Art;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The banner over the start tile that names the song the next game plays.</summary>
internal static class SongBannerBuilder
{
    public static Panel Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "SongBannerCanvas", 20);
        var panel = canvas.Add(new Panel { Size = CanvasSize.Full, BlocksPointer = false });
        var pill = canvas.AddChild("Banner", new Vector3(0, -400, 0));
        pill.Add(new Image { Size = new Vector2(560, 70), Texture = UiArt.Pill(), Color = new Color(1, 1, 1, 0.92f) });
        UiKit.Label(pill, "Note", "\u266A", new Vector2(-240, 2), new Vector2(50, 70), 40, Palette.BrandRed);
        // Shifted 20 right to make room for the note sign.
        var name = UiKit.Label(pill, "SongName", "", new Vector2(20, 0), new Vector2(480, 70), 34, Palette.Ink);
        canvas.Add(new SongBannerBehaviour { SongNameText = name });
        return panel;
    }
}
