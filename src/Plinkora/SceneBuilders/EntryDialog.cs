using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;

namespace Plinkora.SceneBuilders;

/// <summary>
/// A modal dialog that asks for one line of text: the field, a line for the answer under it (the server's words, in two
/// lines at most), and OK and Cancel. Its parts are named after the dialog's <c>prefix</c>.
/// </summary>
internal sealed class EntryDialog
{
    public required SceneObject Dialog;
    public required SceneObject Card;
    public required TextField Field;
    public required TextLabel Message;
    public required Button Ok;
    public required Button Cancel;
    /// <summary>Where a line about the entry goes, under the title, and its box.</summary>
    public required Vector2 AboutPlace;
    public required Vector2 AboutSize;

    public static EntryDialog Build(SceneObject canvas, string name, string title, string prefix, string fieldName, string placeholder, int characterLimit,
                                    string okText)
    {
        // Taller at a larger text size, for the about line and the message on more lines.
        var height = TextScale.Grown(520, 700);
        var dialog = MenuUi.Dialog(canvas, name, title, new Vector2(620, height));
        dialog.Require<Panel>().Modal = true;
        var card = dialog.Require("Card");
        var top = height / 2 - 120;
        var aboutHeight = TextScale.Grown(76, 136);
        var about = new Vector2(0, top - aboutHeight / 2);
        top -= aboutHeight + 8;
        var field = card.AddChild(fieldName, new Vector3(0, top - 35, 0)).Add(new TextField
        {
            Size = new Vector2(540, 70),
            Placeholder = placeholder,
            FontSize = 30,
            CharacterLimit = characterLimit,
        });
        top -= 78;
        var messageHeight = TextScale.Grown(60, 80);
        var message = UiKit.Label(card, prefix + "Message", "", new Vector2(0, top - messageHeight / 2), new Vector2(580, messageHeight), 22, Palette.BrandRed);
        message.Wrap = true;
        var buttonsY = -height / 2 + 95;
        var ok = MenuUi.RoundedButton(card, prefix + "OkButton", okText, new Vector2(130, buttonsY), new Vector2(220, 90), Palette.BrandRed, Color.White, 34);
        var cancel = MenuUi.RoundedButton(card, prefix + "CancelButton", "Cancel", new Vector2(-130, buttonsY), new Vector2(220, 90), MenuUi.Quiet,
                                          Color.White, 34);
        return new EntryDialog { Dialog = dialog, Card = card, Field = field, Message = message, Ok = ok, Cancel = cancel, AboutPlace = about, AboutSize = new Vector2(560, aboutHeight) };
    }
}
