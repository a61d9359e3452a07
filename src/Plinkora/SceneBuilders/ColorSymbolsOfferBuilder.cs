/*
 * Builds a dialog with two paragraphs and two answer buttons on its own canvas, and returns the
 * behaviour that handles the answers. The card's height is chosen first, because the text is laid
 * out down from its top and the buttons up from its bottom.
 */
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The offer of the shapes on the coloured tiles, over the board of a colour game.</summary>
internal static class ColorSymbolsOfferBuilder
{
    public static ColorSymbolsOfferBehaviour Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "ColorSymbolsOfferCanvas", 30);
        canvas.Add(new Panel { Size = CanvasSize.Full, BlocksPointer = false });
        var height = TextScale.Grown(560, 700);
        var dialog = MenuUi.Dialog(canvas, "ColorSymbolsOffer", "Shapes too?", new Vector2(620, height));
        var card = dialog.Require("Card");
        // Both paragraphs take this by reference, so the second one's place follows from the
        // first.
        var top = height / 2 - 130;
        MenuUi.Paragraph(card, "Line1", "A shape on each colour lets you play by shape as well.", ref top, 32, Palette.Ink, 90, 170);
        MenuUi.Paragraph(card, "Line3", "The Options can change it later.", ref top, 26, MenuUi.Muted, 40, 90);
        var yes = ShapesButton(card, "ShowShapesButton", "Show shapes", -140, height, Palette.BrandRed);
        var no = ShapesButton(card, "NoShapesButton", "No, thanks", 140, height, MenuUi.Quiet);
        var behaviour = dialog.Add(new ColorSymbolsOfferBehaviour { YesButton = yes });
        // The listeners are methods of the behaviour, so they can only be added once it exists.
        yes.OnClick.AddListener(behaviour.YesClicked);
        no.OnClick.AddListener(behaviour.NoClicked);
        return behaviour;
    }

    // At a larger text size a button's words take two lines.
    private static Button ShapesButton(SceneObject card, string name, string text, float x, float cardHeight, Color color)
    {
        // At x -140 and 140, buttons 250 wide leave a gap of 30 between them.
        var button = MenuUi.RoundedButton(card, name, text, new Vector2(x, -cardHeight / 2 + 120), new Vector2(250, TextScale.Grown(96, 130)), color, Color.White, 34);
        button.Object.RequireInChildren<TextLabel>().Wrap = true;
        return button;
    }
}
