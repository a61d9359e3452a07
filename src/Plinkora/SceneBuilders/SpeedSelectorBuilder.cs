/*
 * Builds the speed selector on a canvas of order 20: a pill with a caption, the level and a button
 * at each end. The behaviour holds the level's label and handles both buttons, so it is added
 * before they are wired. The full-screen panel returned does not block the pointer around the
 * pill.
 */
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.SceneBuilders.Art;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The endless arcade mode's start-speed selector: the level between a minus and a plus button.</summary>
internal static class SpeedSelectorBuilder
{

    public static Panel Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "SpeedCanvas", 20);
        var panel = canvas.Add(new Panel { Size = CanvasSize.Full, BlocksPointer = false });
        var bar = canvas.AddChild("Selector", new Vector3(0, -250, 0));
        bar.Add(new Image { Size = new Vector2(420, 100), Texture = UiArt.Pill(), Color = new Color(1, 1, 1, 0.92f) });
        UiKit.Label(bar, "Caption", "Speed", new Vector2(0, 26), new Vector2(200, 40), 26, new Color(0.45f, 0.46f, 0.5f));
        // The text is only what shows until the behaviour writes to the label.
        var speed = UiKit.Label(bar, "SpeedText", "5", new Vector2(0, -12), new Vector2(140, 60), 50, Palette.Ink);
        var selector = canvas.Add(new SpeedCanvasBehaviour { SpeedText = speed });
        // At 90 wide and 150 from the centre, each button covers 105 to 195 on its side, inside
        // the pill's end at 210 and clear of the level's label, which ends at 70.
        var down = UiKit.Button(bar, "SpeedDown", "\u2212", new Vector2(-150, 0), new Vector2(90, 80), Palette.BrandRed, Color.White, 52);
        down.Texture = UiArt.Pill();
        down.OnClick.AddListener(selector.SpeedDownClicked);
        var up = UiKit.Button(bar, "SpeedUp", "+", new Vector2(150, 0), new Vector2(90, 80), Palette.BrandRed, Color.White, 52);
        up.Texture = UiArt.Pill();
        up.OnClick.AddListener(selector.SpeedUpClicked);
        return panel;
    }
}
