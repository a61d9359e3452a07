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
        var dialog = MenuUi.Dialog(canvas, "MessageDialog", "Welcome to Plinkora", new Vector2(620, 600));
        var card = dialog.Require("Card");
        MenuUi.Line(card, "Line1", "Tap only the dark tiles,", 150, 32, Palette.Ink);
        MenuUi.Line(card, "Line2", "and every tap plays the song's next note.", 100, 28, Palette.Ink);
        MenuUi.Line(card, "Line3", "359 songs, fourteen modes, ten themes.", 30, 28, MenuUi.Muted);
        MenuUi.Line(card, "Line4", "Build your own playlist in the menu.", -20, 28, MenuUi.Muted);
        var keys = UiKit.Label(card, "ColumnKeysLine", "", new Vector2(0, -72), new Vector2(560, 42), 28, Palette.Ink);
        MenuUi.Line(card, "ControlsLine", "Controls, in the menu, lists every key.", -115, 24, MenuUi.Muted);
        var ok = MenuUi.RoundedButton(card, "OkButton", "OK", new Vector2(0, -210), new Vector2(300, 96), Palette.BrandRed, Color.White, 40);
        var behaviour = dialog.Add(new MessageDialogBehaviour { ColumnKeysLine = keys });
        ok.OnClick.AddListener(behaviour.OkClicked);
        return dialog;
    }
}
