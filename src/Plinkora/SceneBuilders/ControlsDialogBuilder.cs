using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The Controls dialog: one row per action with its keys, under the ads strip, and a Close button.</summary>
internal static class ControlsDialogBuilder
{
    private const float CardHeight = 1060;
    // The card's centre, low enough that its top stays under the ads strip.
    private const float CardY = -50;
    private const float RowHeight = 60;

    public static SceneObject Build(SceneObject canvas)
    {
        var dialog = MenuUi.Dialog(canvas, "ControlsDialog", "Controls", new Vector2(660, CardHeight));
        dialog.Require<Panel>().Modal = true;
        var card = dialog.Require("Card");
        card.LocalPosition = new Vector3(0, CardY, 0);
        var y = CardHeight / 2 - 150;
        var columnKeys = Row(card, 0, ControlsTable.ColumnKeysAction, "", y);
        for (var i = 0; i < ControlsTable.OtherRows.Length; i++)
        {
            y -= RowHeight;
            Row(card, i + 1, ControlsTable.OtherRows[i].Action, ControlsTable.OtherRows[i].Keys, y);
        }
        MenuUi.Line(card, "Hint", "Bind other column keys in Options", y - 50, 24, MenuUi.Muted);
        var close = MenuUi.RoundedButton(card, "ControlsCloseButton", "Close", new Vector2(0, -CardHeight / 2 + 70), new Vector2(300, 90),
                                         Palette.BrandRed, Color.White, 36);
        var behaviour = dialog.Add(new ControlsDialogBehaviour { ColumnKeysText = columnKeys });
        close.OnClick.AddListener(behaviour.CloseClicked);
        return dialog;
    }

    // The action at the left, its keys at the right; returns the keys' label.
    private static TextLabel Row(SceneObject card, int index, string action, string keys, float y)
    {
        var row = card.AddChild("ControlsRow" + index, new Vector3(0, y, 0));
        UiKit.Label(row, "Action", action, new Vector2(-150, 0), new Vector2(320, RowHeight), 24, Palette.Ink, TextAlign.Left);
        return UiKit.Label(row, "Keys", keys, new Vector2(165, 0), new Vector2(300, RowHeight), 24, Palette.BrandRed, TextAlign.Right);
    }
}
