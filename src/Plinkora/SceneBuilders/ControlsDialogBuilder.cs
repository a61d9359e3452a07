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
        // At a larger text size a row's words take two lines, and the rows scroll under the title.
        var rowHeight = TextScale.Grown(RowHeight, 84);
        var rowCount = ControlsTable.OtherRows.Length + 1;
        var window = card.AddChild("ControlsRows", new Vector3(0, CardHeight / 2 - 120 - rowCount * RowHeight / 2, 0));
        var content = window.AddChild("Content");
        var view = window.Add(new ScrollView { Size = new Vector2(640, rowCount * RowHeight), Content = content, ContentHeight = rowCount * rowHeight });
        window.Add(new ScrollViewKeys { View = view });
        var columnKeys = Row(content, 0, ControlsTable.ColumnKeysAction, "", rowHeight);
        for (var i = 0; i < ControlsTable.OtherRows.Length; i++)
            Row(content, i + 1, ControlsTable.OtherRows[i].Action, ControlsTable.OtherRows[i].Keys, rowHeight);
        MenuUi.Line(card, "Hint", "Bind other column keys in Options", window.LocalPosition.Y - rowCount * RowHeight / 2 - 30, 24, MenuUi.Muted);
        var close = MenuUi.RoundedButton(card, "ControlsCloseButton", "Close", new Vector2(0, -CardHeight / 2 + 70), new Vector2(300, 90),
                                         Palette.BrandRed, Color.White, 36);
        var behaviour = dialog.Add(new ControlsDialogBehaviour { ColumnKeysText = columnKeys });
        close.OnClick.AddListener(behaviour.CloseClicked);
        return dialog;
    }

    // The action at the left, its keys at the right; returns the keys' label.
    private static TextLabel Row(SceneObject content, int index, string action, string keys, float height)
    {
        var row = content.AddChild("ControlsRow" + index, new Vector3(0, -(index + 0.5f) * height, 0));
        var actionText = UiKit.Label(row, "Action", action, new Vector2(-150, 0), new Vector2(320, height), 24, Palette.Ink, TextAlign.Left);
        actionText.Wrap = true;
        var keysText = UiKit.Label(row, "Keys", keys, new Vector2(165, 0), new Vector2(300, height), 24, Palette.BrandRed, TextAlign.Right);
        keysText.Wrap = true;
        return keysText;
    }
}
