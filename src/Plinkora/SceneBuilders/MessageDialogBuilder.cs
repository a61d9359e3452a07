/*
 * Builds the announcement card from the top down: each paragraph moves a running top edge below
 * itself, while the OK button is placed from the card's lower edge. The card's height and the
 * paragraphs' heights both grow with the text size, so they have to be changed together.
 */
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The one-time announcement: what the game offers, the keys that tap the columns, and an OK button.</summary>
internal static class MessageDialogBuilder
{
    public static SceneObject Build(SceneObject canvas)
    {
        var height = TextScale.Grown(600, 860);
        var dialog = MenuUi.Dialog(canvas, "MessageDialog", "Welcome to Plinkora", new Vector2(620, height));
        var card = dialog.Require("Card");
        // Starts 120 below the card's upper edge, just under the title's box, which ends at 110.
        // At the normal height of 600 this is 180, and the four paragraphs bring it down to -88,
        // clear of the OK button's top at -162.
        var top = height / 2 - 120;
        MenuUi.Paragraph(card, "Line1", "Tap only the dark tiles, and every tap plays the song's next note.", ref top, 32, Palette.Ink, 80, 170);
        MenuUi.Paragraph(card, "Line2", "359 songs, fourteen modes, ten themes. Build your own playlist in the menu.", ref top, 28, MenuUi.Muted, 70, 150);
        var keys = MenuUi.Paragraph(card, "ColumnKeysLine", "", ref top, 28, Palette.Ink, 42, 100);
        MenuUi.Paragraph(card, "ControlsLine", "Controls, in the menu, lists every key.", ref top, 24, MenuUi.Muted, 36, 84);
        var ok = MenuUi.RoundedButton(card, "OkButton", "OK", new Vector2(0, -height / 2 + 90), new Vector2(300, 96), Palette.BrandRed, Color.White, 40);
        var behaviour = dialog.Add(new MessageDialogBehaviour { ColumnKeysLine = keys });
        ok.OnClick.AddListener(behaviour.OkClicked);
        return dialog;
    }
}
