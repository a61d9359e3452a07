using System.Numerics;
using Plinkora.Platform;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The player-name prompt (the first sign-in to a score server, or the name kept on this computer): a text field, a line for the answer, OK and Cancel.</summary>
internal static class PlayerNameDialogBuilder
{
    public static PlayerNameDialogBehaviour Build(SceneObject canvas)
    {
        var dialog = MenuUi.Dialog(canvas, "PlayerNameDialog", "Your player name", new Vector2(620, 520));
        // A modal layer: opened from the options, the Escape that closes it leaves the options open.
        dialog.Require<Panel>().Modal = true;
        var card = dialog.Require("Card");
        var about = UiKit.Label(card, "Line1", "", new Vector2(0, 108), new Vector2(560, 76), 26, MenuUi.Muted);
        about.Wrap = true;
        var field = card.AddChild("PlayerNameField", new Vector3(0, 30, 0)).Add(new TextField
        {
            Size = new Vector2(500, 70),
            Placeholder = "Your name",
            FontSize = 32,
            CharacterLimit = 24,
        });
        var message = UiKit.Label(card, "PlayerNameMessage", "", new Vector2(0, -50), new Vector2(580, 60), 22, Palette.BrandRed);
        // The server's answer in its own words, in two lines at most.
        message.Wrap = true;
        var ok = MenuUi.RoundedButton(card, "PlayerNameOkButton", "OK", new Vector2(130, -170), new Vector2(220, 90), Palette.BrandRed, Color.White, 38);
        var cancel = MenuUi.RoundedButton(card, "PlayerNameCancelButton", "Cancel", new Vector2(-130, -170), new Vector2(220, 90), MenuUi.Quiet,
                                          Color.White, 34);
        var behaviour = dialog.Add(new PlayerNameDialogBehaviour { NameField = field, MessageText = message, AboutText = about, NoticeColor = MenuUi.Muted });
        ok.OnClick.AddListener(behaviour.OkClicked);
        cancel.OnClick.AddListener(behaviour.CancelClicked);
        return behaviour;
    }
}
