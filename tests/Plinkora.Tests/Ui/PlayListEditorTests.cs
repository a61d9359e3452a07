/*
 * Checks the playlist editor: ticking songs, the stored list of ids, searching and closing.
 * OpenEditor seeds the PlaylistSongs preference and opens the editor from the menu, and the small
 * helpers read toggles, title colours, visible rows and the stored text. The preference is a
 * comma-separated list of song ids in the order they were ticked. Searching hides rows but must
 * leave the ticks and the stored list alone.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Plinkora.Music;
using Plinkora.Platform.Core;
using Plinkora.Platform.Input;
using Plinkora.Platform.Widgets;
using Plinkora.Ui;
using Xunit;

namespace Plinkora.Tests.Ui;

public class PlayListEditorTests
{
    /// <summary>
    /// The playlist is stored before the game starts, so the editor finds it when it opens. The
    /// caller owns the returned game and has to dispose it.
    /// </summary>
    private static TestGame OpenEditor(string playlist = "")
    {
        var game = MenuTestGame.Start(store => store.SetString("PlaylistSongs", playlist));
        game.ClickButton("PlayListButton");
        game.RunFrames(1);
        return game;
    }

    private static Toggle Toggle(TestGame game, string id) => game.Find("SongToggle" + id).GetComponent<Toggle>();

    private static Color Title(TestGame game, string id) => game.Find("SongToggle" + id).GetComponentInChildren<TextLabel>().Color;

    private static string Stored(TestGame game) => game.Host.Engine.Preferences.GetString("PlaylistSongs", null);

    /// <summary>
    /// Read once for the class. Expected titles are worked out from this catalogue rather than
    /// written into the tests.
    /// </summary>
    private static readonly List<SongData> AllSongs = new SongRepository(false).GetAllSongs();

    /// <summary>
    /// Rows that do not match stay among the children and are only hidden, so IsShown decides what
    /// counts as found. The order of the rows is kept.
    /// </summary>
    private static List<string> ShownTitles(TestGame game) =>
        game.Find("Songs").Children.Where(c => c.IsShown).Select(c => c.GetComponentInChildren<TextLabel>().Text).ToList();

    /// <summary>
    /// The titles come in catalogue order whatever the order of the ids, which is what a comparison
    /// with the shown rows needs.
    /// </summary>
    private static List<string> TitlesOf(params string[] ids) => AllSongs.Where(s => ids.Contains(s.Id)).Select(s => s.Name).ToList();

    /// <summary>
    /// Types into whatever has the focus and adds to the text already there. Clearing a search
    /// therefore takes one backspace for each character typed before.
    /// </summary>
    private static void Search(TestGame game, string text, int backspaces = 0)
    {
        game.Host.Type(text);
        for (var i = 0; i < backspaces; i++) game.Host.PressKey(Key.Backspace);
        game.RunFrames(1);
    }

    [Fact]
    public void Ticking_and_unticking_keeps_the_stored_playlist_in_the_order_of_the_changes()
    {
        using var game = OpenEditor();
        Assert.Equal(359, game.Find("Songs").Children.Count);
        foreach (var id in new[] { "12", "5", "301" }) Assert.False(Toggle(game, id).IsOn);

        // Ticking adds the id at the end and unticking takes it out wherever it stands. Song 5
        // shows both: "12,5,301" becomes "12,301", and ticking it again gives "12,301,5", not its
        // old place.
        var steps = new (string Id, bool On, string Stored)[]
        {
            ("12", true, "12"), ("5", true, "12,5"), ("301", true, "12,5,301"),
            ("5", false, "12,301"), ("5", true, "12,301,5"),
            ("12", false, "301,5"), ("301", false, "5"), ("5", false, ""),
        };
        foreach (var (id, on, stored) in steps)
        {
            Toggle(game, id).IsOn = on;
            Assert.Equal(stored, Stored(game));
            Assert.Equal(on ? MenuColors.Chosen : MenuColors.NotChosen, Title(game, id));
        }
    }

    [Fact]
    public void A_stored_playlist_opens_ticked_and_yellow_and_building_stores_nothing()
    {
        using var game = OpenEditor("7,3");
        Assert.True(Toggle(game, "7").IsOn);
        Assert.True(Toggle(game, "3").IsOn);
        Assert.Equal(MenuColors.Chosen, Title(game, "3"));
        Assert.False(Toggle(game, "4").IsOn);
        Assert.Equal(Color.White, Title(game, "4"));
        // The toggles of 7 and 3 were switched on while the rows were built. Had that counted as a
        // change by the player, the ids could have been added again or put in another order.
        Assert.Equal("7,3", Stored(game));
    }

    [Fact]
    public void The_titles_follow_the_catalogue_in_title_order()
    {
        using var game = OpenEditor();
        var songs = new Plinkora.Music.SongRepository(false).GetAllSongs();
        var rows = game.Find("Songs").Children;
        for (var i = 0; i < songs.Count; i++)
            Assert.Equal(songs[i].Name, rows[i].GetComponentInChildren<TextLabel>().Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_close_button_and_the_back_key_close_the_editor_and_only_the_button_raises_the_event(bool button)
    {
        using var game = OpenEditor();
        var editor = game.Host.Find<PlayListBehaviour>();
        var raised = 0;
        // The event belongs to the button alone: one call after the click, none after Escape,
        // though both close the editor.
        editor.CloseClicked += (_, _) => raised++;
        if (button) game.Host.Click(editor.Object.Find("PlayListCloseButton").GetComponent<Button>().ScreenRect.Center);
        else game.Host.PressKey(Key.Escape);
        game.RunFrames(1);

        Assert.False(editor.IsOpen);
        Assert.False(editor.Object.IsShown);
        Assert.Equal(button ? 1 : 0, raised);
        Assert.False(game.Host.Engine.QuitRequested);
        // A closed editor has to give up the focus, or typing would still go to its hidden search
        // field.
        Assert.False(editor.SearchField.IsFocused);
    }

    /// <summary>
    /// A single letter leaves the list as it was. "e" alone still shows all titles, and "swan" cut
    /// back by three to "s" keeps the titles found for "sw".
    /// </summary>
    [Theory]
    [InlineData("EliSe", 0, "elise")]
    [InlineData("e", 0, "")]
    [InlineData("swan", 3, "sw")]
    public void Typing_filters_the_titles_as_the_song_chooser_does(string typed, int backspaces, string filter)
    {
        using var game = OpenEditor();
        Assert.True(game.Host.Find<PlayListBehaviour>().SearchField.IsFocused);
        Search(game, typed, backspaces);
        Assert.Equal(AllSongs.Select(s => s.Name).Where(n => n.Contains(filter, StringComparison.OrdinalIgnoreCase)), ShownTitles(game));
    }

    [Theory]
    [InlineData("zzq", true)]
    [InlineData("*", true)]
    [InlineData("swan", false)]
    public void A_search_that_finds_no_song_says_so(string typed, bool none)
    {
        using var game = OpenEditor();
        Search(game, typed);
        var notice = game.Find("PlayListDialog").Find("NoSongMatches");
        Assert.Equal(none, notice.IsShown);
        Assert.Equal(none, ShownTitles(game).Count == 0);
        Search(game, "", backspaces: typed.Length);
        Assert.False(notice.IsShown);
    }

    [Fact]
    public void A_star_shows_the_ticked_songs_and_clearing_the_search_shows_all_with_their_ticks()
    {
        using var game = OpenEditor("7,3");
        // The ticks now differ from the playlist the editor opened with: 12 is added and 3
        // removed. The star has to go by the present ticks, so it shows 7 and 12.
        Toggle(game, "12").IsOn = true;
        Toggle(game, "3").IsOn = false;
        Search(game, "*");
        Assert.Equal(TitlesOf("7", "12"), ShownTitles(game));

        Search(game, "", backspaces: 1);
        Assert.Equal(AllSongs.Count, ShownTitles(game).Count);
        Assert.True(Toggle(game, "7").IsOn && Toggle(game, "12").IsOn);
        Assert.False(Toggle(game, "3").IsOn);
        Assert.Equal("7,12", Stored(game));
    }

    [Fact]
    public void A_click_on_a_found_song_stores_it_and_typing_still_reaches_the_search()
    {
        using var game = OpenEditor("3");
        Search(game, "elise");
        // Takes the first match in catalogue order, so the test depends on no particular song id.
        var found = AllSongs.First(s => s.Name.Contains("elise", StringComparison.OrdinalIgnoreCase)).Id;
        game.Host.Click(game.Find("SongToggle" + found).GetComponent<Toggle>().ScreenRect.Center);
        game.RunFrames(1);
        Assert.True(Toggle(game, found).IsOn);
        Assert.Equal("3," + found, Stored(game));
        // Song 3 is hidden by the search but keeps its tick and its place at the front of the
        // stored list.
        Assert.False(game.Find("SongToggle3").IsShown);
        Assert.True(Toggle(game, "3").IsOn);

        // The field is not clicked again. The five backspaces for "elise" clear the search only if
        // the click on the song left typing with the field.
        Search(game, "", backspaces: 5);
        Assert.Equal(AllSongs.Count, ShownTitles(game).Count);
    }
}
