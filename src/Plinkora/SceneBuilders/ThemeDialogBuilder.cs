using System;
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;
using Plinkora.SceneBuilders.Art;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>
/// The theme dialog: ten buttons in two rows of five showing each theme's dark tile, the current one marked by a blue frame behind it
/// and a tick on its corner, a look of its own beside the keyboard's gold ring and the pointer's shade.
/// </summary>
internal static class ThemeDialogBuilder
{
    private static readonly Vector2 TileSize = new(100, 166);

    public static SceneObject Build(SceneObject canvas)
    {
        var dialog = MenuUi.Dialog(canvas, "ThemeDialog", "Themes", new Vector2(620, 1000));
        var card = dialog.Require("Card");
        // Added before the buttons, so it shows as a frame round the marked one.
        var marker = card.AddChild("SelectedImage").Add(new Image
        {
            Size = TileSize + new Vector2(26, 26),
            Texture = UiArt.RoundedBox((int)TileSize.X + 26, (int)TileSize.Y + 26, 18),
            Color = MenuUi.Sky,
        });
        // On the frame's lower edge, below the tile, where the tile does not cover it.
        var tick = marker.Object.AddChild("Tick", new Vector3(0, -TileSize.Y / 2 - 12, 0));
        var side = TextScale.Grown(36, 44);
        tick.Add(new Image { Size = new Vector2(side, side), Texture = UiArt.RoundedBox(36, 36, 18), Color = MenuUi.Sky });
        UiKit.Label(tick, "Text", "\u2713", Vector2.Zero, new Vector2(side, side), 26, Color.White);

        var buttons = new Button[ThemeArt.ThemeCount];
        for (var i = 0; i < buttons.Length; i++)
        {
            var position = new Vector3((i % 5 - 2) * 116, 190 - i / 5 * 330, 0);
            var o = card.AddChild("Theme" + (i + 1) + "Button", position);
            buttons[i] = o.Add(new Button { Size = TileSize, Texture = ThemeArt.DarkTile(i + 1) });
        }
        var close = MenuUi.RoundedButton(card, "ThemeCloseButton", "Close", new Vector2(0, -420), new Vector2(300, 96), MenuUi.Quiet, Color.White, 38);

        var behaviour = dialog.Add(new ThemeDialogBehaviour { TileButtons = buttons, SelectedImage = marker });
        Action[] handlers =
        {
            behaviour.Theme1Clicked, behaviour.Theme2Clicked, behaviour.Theme3Clicked, behaviour.Theme4Clicked, behaviour.Theme5Clicked,
            behaviour.Theme6Clicked, behaviour.Theme7Clicked, behaviour.Theme8Clicked, behaviour.Theme9Clicked, behaviour.Theme10Clicked,
        };
        for (var i = 0; i < buttons.Length; i++) buttons[i].OnClick.AddListener(handlers[i]);
        close.OnClick.AddListener(behaviour.CloseClicked);
        return dialog;
    }
}
