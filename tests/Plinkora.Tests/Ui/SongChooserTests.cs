/*
 * Drives the song list of a play scene through clicks, typed text and keys, then checks the
 * entries shown, the song and repository in use, the banner and the board. The helpers send input
 * through the host and run one frame, so a test can assert straight after them. Expected titles
 * come from one shared AllSongs list, while the random choices stand before the songs: one without
 * a playlist, two with one. Tests therefore skip one or two entries before comparing titles. The
 * class sits in an xUnit collection, whose tests run one after another, and its last two tests
 * watch allocation and drawing.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Plinkora.Model;
using Plinkora.Music;
using Plinkora.Platform.Core;
using Plinkora.Platform.Drawing;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

/// <summary>The song chooser of a play scene, driven through the headless host as a player uses it.</summary>
[Collection(AllocationCountsCollection.Name)]
public class SongChooserTests
{
    private const string FurElise = "Fur Elise";

    /// <summary>
    /// Read once and shared by the tests, which must not change it. Its order is the order the list
    /// is expected to show, so filtered expectations keep it too.
    /// </summary>
    private static readonly List<SongData> AllSongs = new SongRepository(false).GetAllSongs();

    /// <summary>
    /// Joins the ids of the first catalogue entries with commas, the form in which the
    /// PlaylistSongs preference is stored.
    /// </summary>
    private static string Playlist(int songs) =>
        string.Join(",", SongCatalogue.Current.Entries.Take(songs).Select(e => e.IdText));

    /// <summary>
    /// The preference is written in the setup callback, so it is part of the game's start and not a
    /// change made to a running scene.
    /// </summary>
    private static TestGame StartWithPlaylist(string playlist) =>
        TestGame.Start(LevelType.Endless, s => s.SetString("PlaylistSongs", playlist));

    private static IReadOnlyList<SceneObject> Entries(TestGame game) => game.Find("SongEntries").Children;

    private static string LabelOf(SceneObject entry) => entry.GetComponentInChildren<TextLabel>().Text;

    /// <summary>
    /// The caller passes how many random choices head the list. Those stay shown under a filter, so
    /// counting them as songs would spoil each comparison. Entries that a filter hides remain
    /// children and are dropped by IsShown.
    /// </summary>
    private static List<string> ShownSongs(TestGame game, int randomEntries) =>
        Entries(game).Skip(randomEntries).Where(e => e.IsShown).Select(LabelOf).ToList();

    private static SongListBehaviour List(TestGame game) => game.Host.Find<SongListBehaviour>();

    private static TextLabel Banner(TestGame game) => game.Find("SongName").GetComponent<TextLabel>();

    /// <summary>
    /// Clicks the centre of the widget's screen rectangle, as a pointer would, so the widget has to
    /// be laid out and reachable. The frame afterwards lets the click take effect.
    /// </summary>
    private static void Click(TestGame game, SceneObject widget)
    {
        game.Host.Click(widget.GetComponent<Widget>().ScreenRect.Center);
        game.RunFrames(1);
    }

    private static void Open(TestGame game) => Click(game, game.Find("SongButton"));

    /// <summary>
    /// Adds to whatever the search field already holds. To replace a search, a test first erases it
    /// with backspaces. Typing and erasing reach the game before the single frame runs.
    /// </summary>
    private static void Search(TestGame game, string text, int backspaces = 0)
    {
        game.Host.Type(text);
        for (var i = 0; i < backspaces; i++) game.Host.PressKey(Key.Backspace);
        game.RunFrames(1);
    }

    private static SceneObject EntryLabelled(TestGame game, string label) => Entries(game).First(e => LabelOf(e) == label);

    [Theory]
    [InlineData(0, "Random from all songs")]
    [InlineData(1, "Playlist random - 1 song")]
    [InlineData(12, "Playlist random - 12 songs")]
    public void The_list_heads_the_songs_in_title_order_with_the_random_choices(int playlistSongs, string firstLabel)
    {
        using var game = StartWithPlaylist(Playlist(playlistSongs));
        var entries = Entries(game);
        // The random choice from all songs comes last of the heading entries, at index 0 without a
        // playlist and at index 1 below the playlist's own choice.
        var random = playlistSongs > 0 ? 2 : 1;
        Assert.False(List(game).IsOpen);
        Assert.False(game.Find("SongsCanvas").IsShown);
        Assert.Equal(random + SongCatalogue.SongCount, entries.Count);
        Assert.Equal(firstLabel, LabelOf(entries[0]));
        Assert.Equal("Random from all songs", LabelOf(entries[random - 1]));
        Assert.Equal(AllSongs.Select(s => s.Name), entries.Skip(random).Select(LabelOf));
        for (var i = 0; i < entries.Count; i++)
            Assert.Equal(i < random ? MenuColors.Chosen : Color.White, entries[i].GetComponentInChildren<TextLabel>().Color);
    }

    /// <summary>
    /// For "swan" with three backspaces the field goes through swa, sw and s. The last text of two
    /// letters was "sw", so that filter stays although only "s" is left. A lone "e" has no earlier
    /// filter to keep and leaves all songs shown, as does erasing the whole word.
    /// </summary>
    [Theory]
    [InlineData("EliSe", 0, "elise")]
    [InlineData("e", 0, "")]
    [InlineData("swan", 3, "sw")]
    [InlineData("swan", 4, "")]
    public void Two_letters_or_more_filter_by_title_and_one_letter_keeps_the_last_filter(string typed, int backspaces, string filter)
    {
        using var game = StartWithPlaylist(Playlist(3));
        Open(game);
        Search(game, typed, backspaces);
        Assert.Equal(AllSongs.Select(s => s.Name).Where(n => n.Contains(filter, StringComparison.OrdinalIgnoreCase)), ShownSongs(game, 2));
        Assert.True(Entries(game)[0].IsShown && Entries(game)[1].IsShown);
    }

    /// <summary>
    /// Parts that name no song are passed over: "999,abc" leaves no playlist choice at all, "1,,2"
    /// counts two songs and "0,360,5" only one.
    /// </summary>
    [Theory]
    [InlineData("999,abc", "Random from all songs", false)]
    [InlineData("1,,2", "Playlist random - 2 songs", true)]
    [InlineData("0,360,5", "Playlist random - 1 song", true)]
    public void A_stored_playlist_counts_and_plays_only_the_songs_it_names(string stored, string firstLabel, bool fromPlaylist)
    {
        using var game = StartWithPlaylist(stored);
        Assert.Equal(firstLabel, LabelOf(Entries(game)[0]));
        var repository = game.Controller.Repository;
        Assert.Equal(fromPlaylist, repository.IsPlayList);
        Assert.NotEqual("", repository.GetSongName(repository.GetCurrentSong()));
        game.Player.TapDarkTiles(3);
        Assert.NotEmpty(game.Host.Audio.Played);
        // The stored text must come through starting and playing unchanged, including the parts
        // that named no song.
        Assert.Equal(stored, game.Host.Engine.Preferences.GetString("PlaylistSongs", null));
    }

    [Theory]
    [InlineData("tr-TR", "it came")]
    [InlineData("tr-TR", "IT CAME")]
    [InlineData("az-Latn-AZ", "it came")]
    [InlineData("en-US", "it came")]
    public void A_search_finds_a_title_whatever_the_players_language(string culture, string typed)
    {
        // The culture is set before the game starts, so the list is built under it as well. The
        // finally block puts it back even when an assertion fails, or later tests on this thread
        // could inherit it.
        var before = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
        try
        {
            using var game = StartWithPlaylist("");
            Open(game);
            Search(game, typed);
            Assert.Equal(new[] { "It Came upon the Midnight Clear" }, ShownSongs(game, 1));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("zzq", true)]
    [InlineData("qx", true)]
    [InlineData("elise", false)]
    [InlineData("", false)]
    public void A_search_that_finds_no_song_says_so(string typed, bool none)
    {
        using var game = StartWithPlaylist("");
        Open(game);
        Search(game, typed);
        var notice = game.Find("NoSongMatches");
        Assert.Equal(none, notice.IsShown);
        Assert.Equal("No song matches", notice.GetComponent<TextLabel>().Text);
        Assert.Equal(none, ShownSongs(game, 1).Count == 0);
        // Erasing as many characters as were typed empties the field, and the notice has to go
        // with the search that raised it.
        Search(game, "", backspaces: typed.Length);
        Assert.False(notice.IsShown);
    }

    [Fact]
    public void A_dot_shows_the_titles_marked_with_a_star_and_a_star_shows_the_playlist()
    {
        using var game = StartWithPlaylist("3,1,2");
        Open(game);
        Search(game, ".");
        // The expectation trims the title before looking for the star, so a title with blanks
        // after its star still counts as marked.
        var marked = AllSongs.Where(s => s.Name.Trim().EndsWith('*')).Select(s => s.Name).ToList();
        Assert.NotEmpty(marked);
        Assert.Equal(marked, ShownSongs(game, 2));

        // The dot is erased first, since typing would otherwise add the star behind it. Both signs
        // work as searches of one character, unlike a single letter.
        Search(game, "", backspaces: 1);
        Search(game, "*");
        // The stored order is 3, 1, 2, but the songs are expected in list order, because the
        // playlist only selects entries and does not sort them.
        var playlist = AllSongs.Where(s => s.Id is "1" or "2" or "3").Select(s => s.Name);
        Assert.Equal(playlist, ShownSongs(game, 2));
        Assert.True(Entries(game)[0].IsShown && Entries(game)[1].IsShown);
    }

    [Fact]
    public void The_playlist_control_searches_the_playlist_and_the_clear_control_shows_all_songs()
    {
        using var game = StartWithPlaylist("5,7");
        Open(game);
        Search(game, "elise");
        Click(game, game.Find("PlaylistSearchButton"));
        var field = List(game).SearchField;
        // The control replaces "elise" with the same star a player could type, so the button and
        // the typed search share one result.
        Assert.Equal("*", field.Text);
        Assert.Equal(AllSongs.Where(s => s.Id is "5" or "7").Select(s => s.Name), ShownSongs(game, 2));

        Click(game, game.Find("ClearSearchButton"));
        Assert.Equal("", field.Text);
        Assert.Equal(SongCatalogue.SongCount, ShownSongs(game, 2).Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("1,2,3")]
    public void Picking_a_song_plays_it_from_its_first_step_with_the_catalogue_after_it(string playlist)
    {
        using var game = StartWithPlaylist(playlist);
        var controller = game.Controller;
        var before = controller.Repository;
        var played = controller.Music.GetCurrentSong();
        // Moves the current song on from its first step, so the later check for index 0 can tell a
        // reset from a song that was never played.
        played.PlaySong();
        Open(game);
        Assert.False(game.Find("SongBannerCanvas").IsShown);

        Search(game, "elise");
        Click(game, EntryLabelled(game, FurElise));

        Assert.False(List(game).IsOpen);
        Assert.Equal(AllSongs.First(s => s.Name == FurElise).Id, controller.Music.GetCurrentSongId().ToString(CultureInfo.InvariantCulture));
        Assert.Equal(0, played.CurrentIndex);
        Assert.False(controller.Repository.IsPlayList);
        // Without a playlist the repository already covers the catalogue and is kept. With one, it
        // has to give way to a repository that is not a playlist, or the next songs would still
        // come from the playlist.
        Assert.Equal(playlist == "", ReferenceEquals(before, controller.Repository));
        Assert.True(game.Find("SongBannerCanvas").IsShown);
        Assert.Equal(FurElise, Banner(game).Text);
    }

    [Theory]
    [InlineData("Random from all songs", false)]
    [InlineData("Playlist random - 3 songs", true)]
    public void Picking_a_random_choice_draws_from_a_new_repository_and_keeps_the_song_positions(string label, bool fromPlaylist)
    {
        using var game = StartWithPlaylist("1,2,3");
        var controller = game.Controller;
        var before = controller.Repository;
        var played = controller.Music.GetCurrentSong();
        played.PlaySong();
        Open(game);
        Click(game, EntryLabelled(game, label));

        var repository = controller.Repository;
        // A new repository is expected even when the choice is the kind already in use, as with
        // the playlist case here.
        Assert.NotSame(before, repository);
        Assert.Equal(fromPlaylist, repository.IsPlayList);
        Assert.Equal(repository.GetCurrentSong(), controller.Music.GetCurrentSongId().ToString(CultureInfo.InvariantCulture));
        if (fromPlaylist) Assert.Contains(repository.GetCurrentSong(), new[] { "1", "2", "3" });
        // PlaySong moved this song to index 1 and a random choice leaves it there, whereas picking
        // a song by its title sets it back to 0.
        Assert.Equal(1, played.CurrentIndex);
        Assert.Equal(repository.GetSongName(repository.GetCurrentSong()), Banner(game).Text);
        Assert.True(game.Find("SongBannerCanvas").IsShown);
    }

    [Fact]
    public void The_close_control_shows_the_banner_again()
    {
        using var game = StartWithPlaylist("");
        var song = game.Controller.Music.GetCurrentSongId();
        Open(game);
        Click(game, game.Find("CloseListButton"));
        Assert.False(List(game).IsOpen);
        Assert.True(game.Find("SongBannerCanvas").IsShown);
        Assert.Equal(song, game.Controller.Music.GetCurrentSongId());
    }

    [Fact]
    public void The_back_key_closes_the_open_list_without_an_event_and_leaves_the_scene_when_it_is_closed()
    {
        using var game = StartWithPlaylist("");
        var scene = game.Host.Scene.Name;
        Open(game);
        game.Host.PressKey(Key.Escape);
        game.RunFrames(1);
        Assert.False(List(game).IsOpen);
        Assert.Equal(scene, game.Host.Scene.Name);
        // Closing by key leaves the banner hidden, while the close control brings it back. The
        // second Escape then finds no open list and leads to the main menu.
        Assert.False(game.Find("SongBannerCanvas").IsShown);

        game.Host.PressKey(Key.Escape);
        game.RunFrames(1);
        Assert.Equal(SceneNames.MainMenu, game.Host.Scene.Name);
    }

    [Fact]
    public void While_the_list_is_open_neither_clicks_nor_column_keys_reach_the_board()
    {
        using var game = StartWithPlaylist("");
        Open(game);
        foreach (var key in game.Controller.ColumnKeys) game.Host.PressKey(key);
        // Beside the card, over the first column: a step or a wrong tap, were it to reach the board.
        game.Host.Click(new System.Numerics.Vector2(10, 600));
        game.RunFrames(3);
        Assert.Equal(0, game.Controller.GameClock.GetSteps());
        Assert.False(game.Controller.IsGameOver);
        Assert.True(List(game).IsOpen);

        // Once the list is closed, a tap has to count again. This shows that the board was only
        // shielded, and that the zero above was not due to a board that ignores input anyway.
        game.Host.PressKey(Key.Escape);
        game.RunFrames(1);
        game.Player.TapDarkTiles(1);
        Assert.Equal(1, game.Controller.GameClock.GetSteps());
    }

    [Fact]
    public void Typing_a_title_and_pressing_Enter_picks_the_first_song_found()
    {
        using var game = StartWithPlaylist("1,2");
        Open(game);
        Assert.True(List(game).SearchField.IsFocused);
        // With a playlist stored, two random choices stay above the matches. Enter has to pass
        // over them and take the first song.
        Search(game, "elise");
        game.Host.PressKey(Key.Enter);
        game.RunFrames(1);
        Assert.False(List(game).IsOpen);
        Assert.Equal(FurElise, Banner(game).Text);
        Assert.False(Input.IsTextFieldFocused);
    }

    [Fact]
    public void Arrow_keys_move_a_highlight_through_the_shown_entries_in_view_and_Enter_picks_it()
    {
        using var game = StartWithPlaylist("");
        Open(game);
        var keys = game.Host.Find<SongListKeysBehaviour>();
        game.Host.PressKey(Key.Up);
        game.RunFrames(1);
        Assert.Equal(keys.HighlightColor, Entries(game)[0].GetComponent<Button>().Color);
        // The highlight starts at entry 0. Fifteen steps down reach 15 and one up returns to 14.
        // As one random choice heads the list, entry 14 is AllSongs[13].
        for (var i = 0; i < 15; i++) game.Host.PressKey(Key.Down);
        game.Host.PressKey(Key.Up);
        game.RunFrames(1);

        var entry = Entries(game)[14];
        Assert.Equal(keys.HighlightColor, entry.GetComponent<Button>().Color);
        Assert.NotEqual(keys.HighlightColor, Entries(game)[0].GetComponent<Button>().Color);
        var view = game.Find("SongScrollView").GetComponent<ScrollView>();
        Assert.True(view.Offset > 0);
        // Y grows upwards here, so the view's bottom is the lower bound. The entry's position must
        // lie between the two edges, which means the list scrolled along with the highlight.
        Assert.InRange(entry.Position.Y, view.ScreenRect.Bottom, view.ScreenRect.Top);

        game.Host.PressKey(Key.Enter);
        game.RunFrames(1);
        Assert.Equal(AllSongs[13].Name, Banner(game).Text);
    }

    [Fact]
    public void Scrolling_the_open_list_allocates_nothing_per_frame()
    {
        using var game = StartWithPlaylist("1,2,3");
        Open(game);
        var view = game.Find("SongScrollView").GetComponent<ScrollView>();
        var renderer = new SceneRenderer();
        var output = new RecordingRenderer();
        var frame = 0;
        // Sends a scroll every 30 frames, ten one way in frames 0 to 299 and ten back in 300 to
        // 599. The recorder's lists are cleared and reused, since new ones would count as
        // allocation.
        void Frame()
        {
            if (frame % 30 == 0) game.Host.Send(InputEvent.Scroll(view.ScreenRect.Center, frame % 600 < 300 ? -3 : 3));
            frame++;
            game.Host.RunFrame();
            output.Calls.Clear();
            output.Clips.Clear();
            renderer.Render(game.Host.Engine, output);
        }
        // The first 600 frames make one full scroll cycle, so one-time work such as compiling
        // methods and growing buffers is over before counting. The second 600 repeat the same
        // cycle and must add no bytes on this thread.
        for (var i = 0; i < 600; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: a list too short to scroll would pass the count without
        // testing scrolling.
        Assert.True(view.MaxOffset > 0);
    }

    [Fact]
    public void The_open_list_draws_only_the_entries_its_view_shows_wherever_it_is_scrolled()
    {
        using var game = StartWithPlaylist("1,2,3");
        Open(game);
        var view = game.Find("SongScrollView").GetComponent<ScrollView>();
        var entries = game.Find("SongEntries");
        var renderer = new SceneRenderer();
        var output = new RecordingRenderer();
        // Covers the top, the bottom and two places between. The added 37 shifts one of them away
        // from a plain fraction of the range.
        foreach (var offset in new[] { 0f, view.MaxOffset / 3, view.MaxOffset / 2 + 37, view.MaxOffset })
        {
            view.ScrollTo(offset);
            output.Calls.Clear();
            renderer.Render(game.Host.Engine, output);

            var shown = new System.Collections.Generic.List<string>();
            var expected = new System.Collections.Generic.List<string>();
            foreach (var entry in entries.Children)
            {
                var label = entry.GetComponentInChildren<TextLabel>();
                if (label == null || !entry.IsShown) continue;
                var rect = entry.GetComponent<Button>().ScreenRect;
                // An entry counts as soon as it touches the view, even if partly cut off. With a
                // view from 100 to 700, an entry from 80 to 130 is expected, one from 40 to 90 is
                // not.
                if (rect.Top >= view.ScreenRect.Bottom && rect.Bottom <= view.ScreenRect.Top) expected.Add(label.Text);
            }
            foreach (var call in output.Calls)
                if (call.Kind == "text") shown.Add(call.Text);
            // Entry backgrounds are told from other images by their width, so another image of
            // exactly that width would be counted too.
            var drawnEntries = output.Calls.FindAll(c => c.Kind == "image" && c.Rect.Width == entries.Children[0].GetComponent<Button>().Size.X).Count;

            Assert.True(entries.Children.Count > 300);
            Assert.InRange(expected.Count, 10, 14);
            Assert.Equal(expected.Count, drawnEntries);
            // Other texts of the scene are recorded as well, so the labels are only checked for
            // presence. The image count above is what rules out surplus entries.
            Assert.All(expected, text => Assert.Contains(text, shown));
        }
    }
}
