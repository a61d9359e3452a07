using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.SceneBuilders.Art;

namespace Plinkora.SceneBuilders;

/// <summary>The menus' shared look: the dark background, rounded buttons, labelled toggles and dialog cards.</summary>
internal static class MenuUi
{
    public static readonly Color Background = new(0.11f, 0.12f, 0.16f);
    public static readonly Color Light = new(0.95f, 0.95f, 0.96f);
    public static readonly Color Quiet = new(0.24f, 0.26f, 0.33f);
    public static readonly Color Muted = new(0.45f, 0.47f, 0.53f);
    public static readonly Color Subtle = new(0.72f, 0.74f, 0.8f);
    public static readonly Color Sky = new(0.22f, 0.49f, 0.93f);
    private static readonly Color Backdrop = new(0.03f, 0.04f, 0.07f, 0.78f);

    public static void Camera(Scene scene) =>
        scene.Add("Main Camera", new Vector3(0, 0, -10)).Add(new Camera { Background = Background });

    public static Button RoundedButton(SceneObject parent, string name, string text, Vector2 position, Vector2 size,
                                       Color color, Color textColor, float fontSize)
    {
        var button = UiKit.Button(parent, name, text, position, size, color, textColor, fontSize);
        button.Texture = UiArt.RoundedBox((int)size.X, (int)size.Y, (int)System.MathF.Min(size.Y / 2, 30));
        return button;
    }

    /// <summary>A button that opens a link is shown only when the link leads somewhere real.</summary>
    public static void ShowIfLinked(Button button, string link) => button.Object.SetShown(Model.Links.HasDestination(link));

    /// <summary>A toggle whose caption fills the rectangle to the right of its box.</summary>
    public static Toggle LabelledToggle(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize)
    {
        var o = parent.AddChild(name, new Vector3(position, 0));
        var toggle = o.Add(new Toggle { Size = size, CheckColor = Palette.BrandRed, MaxBoxSide = size.Y * 0.7f });
        var left = size.Y + 10;
        UiKit.Label(o, "Text", text, new Vector2(left / 2, 0), new Vector2(size.X - left, size.Y), fontSize, Palette.Ink, TextAlign.Left);
        return toggle;
    }

    /// <summary>
    /// A hidden dialog: a dimmed screen that takes every press and a white card with a title at its top.
    /// Returns the dialog's object; the card is its child "Card".
    /// </summary>
    public static SceneObject Dialog(SceneObject canvas, string name, string title, Vector2 cardSize)
    {
        var dialog = UiKit.Panel(canvas, name, Vector2.Zero, CanvasSize.Full, Backdrop, blocksPointer: true).Object;
        dialog.Hide();
        var card = dialog.AddChild("Card");
        card.Add(new Image { Size = cardSize, Texture = UiArt.RoundedBox((int)cardSize.X, (int)cardSize.Y, 40) });
        UiKit.Label(card, "Title", title, new Vector2(0, cardSize.Y / 2 - 70), new Vector2(cardSize.X - 60, 80), 50, Palette.Ink);
        return dialog;
    }

    /// <summary>
    /// A text across the card that wraps, in a box as tall as the text size needs, placed below <paramref name="top"/>;
    /// <paramref name="top"/> moves down past it and a small gap.
    /// </summary>
    public static TextLabel Paragraph(SceneObject card, string name, string text, ref float top, float fontSize, Color color, float normalHeight, float largestHeight,
                                      float width = 560)
    {
        var height = TextScale.Grown(normalHeight, largestHeight);
        var label = UiKit.Label(card, name, text, new Vector2(0, top - height / 2), new Vector2(width, height), fontSize, color);
        label.Wrap = true;
        top -= height + 10;
        return label;
    }

    public static void Line(SceneObject card, string name, string text, float y, float fontSize, Color color) =>
        UiKit.Label(card, name, text, new Vector2(0, y), new Vector2(560, fontSize * 1.5f), fontSize, color);
}
