/*
 * Builds the playlist editor as a hidden full-screen panel on the given canvas and returns its
 * object, so the caller decides when it is shown. The scroll view is given an empty content
 * object, and a hidden template row is handed to the behaviour together with that content. Typing
 * in the search field and pressing Done both go to the behaviour. Sizes that depend on the text
 * scale are read while building, so a dialog already built keeps the ones it started with.
 */
using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.SceneBuilders.Art;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>The playlist editor: a search field over a full-screen list of song toggles that scrolls, and a done button.</summary>
internal static class PlayListDialogBuilder
{
    // A title takes two lines at a larger text size; the box beside it keeps its size.
    private static Vector2 RowSize => new(640, TextScale.Grown(66, 106));
    /// <summary>
    /// Width kept for the tick box, the same at each text size; the box itself is at most 0.7 of
    /// it, about 46.
    /// </summary>
    private const float BoxRoom = 66;
    private static readonly Color RowColor = new(0.19f, 0.21f, 0.27f);

    public static SceneObject Build(SceneObject canvas)
    {
        var dialog = UiKit.Panel(canvas, "PlayListDialog", Vector2.Zero, CanvasSize.Full, MenuUi.Background, blocksPointer: true).Object;
        dialog.Hide();
        UiKit.Label(dialog, "Title", "Playlist", new Vector2(0, 530), new Vector2(680, 90), 60, Color.White);
        UiKit.Label(dialog, "Hint", "Tick the songs to play in playlist mode", new Vector2(0, TextScale.Grown(470, 445)), new Vector2(680, TextScale.Grown(44, 98)), 28, MenuUi.Subtle).Wrap = true;

        var search = dialog.AddChild("PlayListSearchField", new Vector3(0, TextScale.Grown(400, 350), 0)).Add(new TextField
        {
            Size = new Vector2(TextScale.Grown(RowSize.X, 680), 64),
            Placeholder = "Search songs, * for the ticked ones",
            FontSize = 28,
            CharacterLimit = 30,
        });

        var list = dialog.AddChild("SongList", new Vector3(0, TextScale.Grown(-40, -65), 0));
        var content = list.AddChild("Songs");
        var view = list.Add(new ScrollView { Size = new Vector2(660, TextScale.Grown(800, 750)), Content = content });
        // The layout's row height and the template's height both come from RowSize, and must stay
        // equal or the rows would overlap or drift apart.
        content.Add(new ListLayoutBehaviour { View = view, RowHeight = RowSize.Y });

        var close = MenuUi.RoundedButton(dialog, "PlayListCloseButton", "Done", new Vector2(0, -520), new Vector2(320, 96), Palette.BrandRed, Color.White, 40);
        // Lies inside the top of the list: at the normal text size the view is centred on -40 and
        // 800 tall, so its upper edge is at 360.
        var noMatch = UiKit.Label(dialog, "NoSongMatches", "No song matches", new Vector2(0, 300), new Vector2(RowSize.X, RowSize.Y), 30, MenuUi.Subtle);
        noMatch.Object.Hide();
        var behaviour = dialog.Add(new PlayListBehaviour
        {
            MyPanel = content,
            SongToggleTemplate = Template(dialog),
            SearchField = search,
            NoMatchText = noMatch,
        });
        search.TextChanged.AddListener(behaviour.HandleSearch);
        close.OnClick.AddListener(behaviour.HandleCloseClicked);
        return dialog;
    }

    // One entry: the toggle's box at the left, the title on a rounded strip to its right.
    private static SceneObject Template(SceneObject dialog)
    {
        // Hangs on the dialog and not on the list's content, so the template is not itself one of
        // the listed rows.
        var template = dialog.AddChild("SongToggleTemplate");
        template.Hide();
        template.Add(new Toggle { Size = RowSize, BoxColor = MenuUi.Light, CheckColor = Palette.Gold, BorderColor = MenuUi.Quiet, MaxBoxSide = BoxRoom * 0.7f });
        var left = BoxRoom + 6;
        var stripSize = new Vector2(RowSize.X - left, RowSize.Y - 8);
        // Positions count from the centre, so moving the strip right by half of what it lost keeps
        // its right edge on the row's: 568 wide and centred on 36, it runs from -248 to 320.
        var strip = template.AddChild("Background", new Vector3(left / 2, 0, 0));
        strip.Add(new Image { Size = stripSize, Texture = UiArt.RoundedBox((int)stripSize.X, (int)stripSize.Y, 14), Color = RowColor });
        UiKit.Label(strip, "Title", "", Vector2.Zero, new Vector2(stripSize.X - 36, stripSize.Y), 28, Color.White, TextAlign.Left).Wrap = true;
        return template;
    }
}
