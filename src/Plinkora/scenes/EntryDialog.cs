using System.Numerics;
using Plinkora.Platform;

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

    public static EntryDialog Build(SceneObject canvas, string name, string title, string prefix, string fieldName, string placeholder, int characterLimit,
                                    string okText)
    {
        var dialog = MenuUi.Dialog(canvas, name, title, new Vector2(620, 520));
        dialog.Require<Panel>().Modal = true;
        var card = dialog.Require("Card");
        var field = card.AddChild(fieldName, new Vector3(0, 30, 0)).Add(new TextField
        {
            Size = new Vector2(540, 70),
            Placeholder = placeholder,
            FontSize = 30,
            CharacterLimit = characterLimit,
        });
        var message = UiKit.Label(card, prefix + "Message", "", new Vector2(0, -50), new Vector2(580, 60), 22, Palette.BrandRed);
        message.Wrap = true;
        var ok = MenuUi.RoundedButton(card, prefix + "OkButton", okText, new Vector2(130, -170), new Vector2(220, 90), Palette.BrandRed, Color.White, 34);
        var cancel = MenuUi.RoundedButton(card, prefix + "CancelButton", "Cancel", new Vector2(-130, -170), new Vector2(220, 90), MenuUi.Quiet,
                                          Color.White, 34);
        return new EntryDialog { Dialog = dialog, Card = card, Field = field, Message = message, Ok = ok, Cancel = cancel };
    }
}
