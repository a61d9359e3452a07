using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The player-name prompt (the first sign-in to a score server, or the name kept on this computer): a text field, a line for the answer, OK and Cancel.</summary>
internal static class PlayerNameDialogBuilder
{
    public static PlayerNameDialogBehaviour Build(SceneObject canvas)
    {
        // A modal layer: opened from the options, the Escape that closes it leaves the options open.
        var entry = EntryDialog.Build(canvas, "PlayerNameDialog", "Your player name", "PlayerName", "PlayerNameField", "Your name", 24, "OK");
        var about = UiKit.Label(entry.Card, "Line1", "", entry.AboutPlace, entry.AboutSize, 26, MenuUi.Muted);
        about.Wrap = true;
        var dialog = entry.Dialog;
        var (field, message, ok, cancel) = (entry.Field, entry.Message, entry.Ok, entry.Cancel);
        var behaviour = dialog.Add(new PlayerNameDialogBehaviour { NameField = field, MessageText = message, AboutText = about, NoticeColor = MenuUi.Muted });
        ok.OnClick.AddListener(behaviour.OkClicked);
        cancel.OnClick.AddListener(behaviour.CancelClicked);
        return behaviour;
    }
}
