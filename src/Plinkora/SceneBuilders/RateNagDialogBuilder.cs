/*
 * Builds the rating question on a dialog card and returns the dialog's object. The card's height
 * follows the text scale, and the paragraph and buttons are placed from that height. Both buttons
 * report to one behaviour on the dialog, and the yes button is also tied to the rating page's
 * link.
 */
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The rating reminder: a question with a yes and a no button.</summary>
internal static class RateNagDialogBuilder
{
    public static SceneObject Build(SceneObject canvas)
    {
        var height = TextScale.Grown(560, 660);
        var dialog = MenuUi.Dialog(canvas, "RateNagDialog", "Enjoying Plinkora?", new Vector2(620, height));
        var card = dialog.Require("Card");
        // Half the height is the card's upper edge: a height of 560 puts the text's start at 140
        // and the buttons at -140.
        var top = height / 2 - 140;
        MenuUi.Paragraph(card, "Line1", "A rating in the store helps other players find the game.", ref top, 32, Palette.Ink, 100, 180);
        var yes = MenuUi.RoundedButton(card, "YesButton", "Rate now", new Vector2(-140, -height / 2 + 140), new Vector2(250, 96), Palette.BrandRed, Color.White, 36);
        var no = MenuUi.RoundedButton(card, "NoButton", "Later", new Vector2(140, -height / 2 + 140), new Vector2(250, 96), MenuUi.Quiet, Color.White, 36);
        var behaviour = dialog.Add(new RateNagDialogBehaviour());
        yes.OnClick.AddListener(behaviour.YesClicked);
        MenuUi.ShowIfLinked(yes, Model.Links.RatePage());
        no.OnClick.AddListener(behaviour.NoClicked);
        return dialog;
    }
}
