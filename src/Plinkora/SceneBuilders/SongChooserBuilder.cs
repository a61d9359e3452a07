using System.Numerics;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Widgets;
using Plinkora.SceneBuilders.Art;
using Plinkora.Ui;

namespace Plinkora.SceneBuilders;

/// <summary>
/// The song list over the board: a dimmed screen that takes every press, with a card holding the title, the
/// close control, the search row and a scrolling list of entries. The list fills itself at scene start from a
/// hidden template, and the song button is given the panel that carries it.
/// </summary>
internal static class SongChooserBuilder
{
    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.09f, 0.72f);
    private static readonly Color CardColor = new(0.12f, 0.13f, 0.17f);
    private static readonly Color EntryColor = new(0.22f, 0.23f, 0.28f);
    private static readonly Color Quiet = new(0.34f, 0.35f, 0.41f);
    private static readonly Color Muted = new(0.62f, 0.64f, 0.7f);

    // Above the banners and the song button, below the game-over panel.
    private const int SortingOrder = 25;
    private const int CardWidth = 660;
    private const int CardHeight = 1120;
    private const int EntryWidth = 600;
    // A title takes two lines at a larger text size.
    private static int EntryHeight => (int)TextScale.Grown(76, 108);
    private static float RowHeight => TextScale.Grown(84, 116);

    public static Panel Build(Scene scene, SongButtonBehaviour songButton)
    {
        var canvas = UiKit.Canvas(scene, "SongsCanvas", SortingOrder);
        var panel = canvas.Add(new Panel { Size = CanvasSize.Full, Color = Backdrop, BlocksPointer = true });
        var card = canvas.AddChild("SongListCard");
        card.Add(new Image { Size = new Vector2(CardWidth, CardHeight), Texture = UiArt.RoundedBox(CardWidth, CardHeight, 36), Color = CardColor });
        UiKit.Label(card, "Title", "Choose a song", new Vector2(-45, 500), new Vector2(530, 80), 40, Color.White, TextAlign.Left);
        var close = RoundedButton(card, "CloseListButton", "\u2715", new Vector2(272, 500), new Vector2(76, 76), Quiet, 34);

        var search = card.AddChild("SearchField", new Vector3(TextScale.Grown(-125, -135), 410, 0)).Add(new TextField
        {
            Size = new Vector2(TextScale.Grown(370, 350), 76),
            Placeholder = "Search songs",
            FontSize = 30,
            CharacterLimit = 30,
        });
        var playlist = RoundedButton(card, "PlaylistSearchButton", "Playlist", new Vector2(TextScale.Grown(141, 131), 410), new Vector2(142, 76), Quiet, 28);
        var clear = RoundedButton(card, "ClearSearchButton", "Clear", new Vector2(266, 410), new Vector2(TextScale.Grown(88, 108), 76), Quiet, 28);

        var viewObject = card.AddChild("SongScrollView", new Vector3(0, -62, 0));
        var view = viewObject.Add(new ScrollView { Size = new Vector2(EntryWidth + 20, 840) });
        var content = viewObject.AddChild("SongEntries");
        view.Content = content;
        var entries = content.Add(new Panel { Size = new Vector2(EntryWidth, 0), BlocksPointer = false });
        var layout = content.Add(new ListLayoutBehaviour { View = view, RowHeight = RowHeight });

        UiKit.Label(card, "KeysHint", "Type to search  \u00B7  \u2191 \u2193 and Enter to pick  \u00B7  Esc closes",
                 new Vector2(0, TextScale.Grown(-522, -505)), new Vector2(620, TextScale.Grown(40, 80)), 22, Muted).Wrap = true;

        var templates = card.AddChild("Templates");
        templates.Hide();
        var template = templates.AddChild("SongEntry");
        template.Add(new Button { Size = new Vector2(EntryWidth, EntryHeight), Color = EntryColor, Texture = UiArt.RoundedBox(EntryWidth, EntryHeight, 18) });
        UiKit.Label(template, "Text", "", new Vector2(8, 0), new Vector2(EntryWidth - 48, EntryHeight), 30, Color.White, TextAlign.Left).Wrap = true;

        // Under the random choices, where the first song would stand.
        var noMatch = UiKit.Label(card, "NoSongMatches", "No song matches", new Vector2(0, 140), new Vector2(EntryWidth, EntryHeight), 30, Muted);
        noMatch.Object.Hide();

        var list = canvas.Add(new SongListBehaviour { MyPanel = entries, SongButtonTemplate = template, SearchField = search, NoMatchText = noMatch });
        search.TextChanged.AddListener(list.HandleSearch);
        playlist.OnClick.AddListener(list.HandleSearchPlaylist);
        clear.OnClick.AddListener(list.HandleClearSearch);
        close.OnClick.AddListener(() => list.HandleCloseClicked(""));
        songButton.SongsCanvas = panel;

        // Outside the list's object, so it still runs when the list has closed.
        scene.Add("SongListKeys").Add(new SongListKeysBehaviour { SongList = list, Layout = layout, View = view });
        return panel;
    }

    private static Button RoundedButton(SceneObject parent, string name, string text, Vector2 position, Vector2 size, Color color, float fontSize)
    {
        var button = UiKit.Button(parent, name, text, position, size, color, Color.White, fontSize);
        button.Texture = UiArt.RoundedBox((int)size.X, (int)size.Y, 18);
        return button;
    }
}
