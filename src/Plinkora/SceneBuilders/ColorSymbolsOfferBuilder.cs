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
        var dialog = MenuUi.Dialog(canvas, "ColorSymbolsOffer", "Shapes too?", new Vector2(620, 560));
        var card = dialog.Require("Card");
        MenuUi.Line(card, "Line1", "A shape on each colour lets", 100, 32, Palette.Ink);
        MenuUi.Line(card, "Line2", "you play by shape as well.", 50, 32, Palette.Ink);
        MenuUi.Line(card, "Line3", "The Options can change it later.", 0, 26, MenuUi.Muted);
        var yes = MenuUi.RoundedButton(card, "ShowShapesButton", "Show shapes", new Vector2(-140, -140), new Vector2(250, 96), Palette.BrandRed, Color.White, 34);
        var no = MenuUi.RoundedButton(card, "NoShapesButton", "No, thanks", new Vector2(140, -140), new Vector2(250, 96), MenuUi.Quiet, Color.White, 34);
        var behaviour = dialog.Add(new ColorSymbolsOfferBehaviour { YesButton = yes });
        yes.OnClick.AddListener(behaviour.YesClicked);
        no.OnClick.AddListener(behaviour.NoClicked);
        return behaviour;
    }
}
