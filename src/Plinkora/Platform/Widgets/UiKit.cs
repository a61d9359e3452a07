using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;

namespace Plinkora.Platform.Widgets;

/// <summary>Shorthands for building screen-space widgets; positions are canvas units from the parent's centre, y up.</summary>
public static class UiKit
{
    /// <summary>A canvas root whose children's origin is the centre of the 720 x 1200 screen.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortingOrder)
    {
        var root = scene.Add(name, CanvasSize.Centre);
        root.Add(new Canvas { SortingOrder = sortingOrder });
        return root;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, Vector2 position, Vector2 size,
                                  float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var o = parent.AddChild(name, new Vector3(position, 0));
        return o.Add(new TextLabel { Text = text, Size = size, FontSize = fontSize, Color = color, Align = align });
    }

    /// <summary>A panel; it takes presses only when it blocks the board (dialogs do, HUD groups do not).</summary>
    public static Panel Panel(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, bool blocksPointer)
    {
        var o = parent.AddChild(name, new Vector3(position, 0));
        return o.Add(new Panel { Size = size, Color = color, BlocksPointer = blocksPointer });
    }

    public static Button Button(SceneObject parent, string name, string text, Vector2 position, Vector2 size,
                                Color color, Color textColor, float fontSize)
    {
        var o = parent.AddChild(name, new Vector3(position, 0));
        var button = o.Add(new Button { Size = size, Color = color });
        Label(o, "Text", text, Vector2.Zero, size, fontSize, textColor);
        return button;
    }
}
