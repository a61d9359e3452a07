/*
 * Checks how a repository chooses the next song, from the whole catalogue or from the stored
 * playlist, and how ids, titles and the playlist setting relate. The playlist lives in the static
 * AppSettings, so a test stores its text before it builds a playlist repository. Changes to the
 * Songs list reach the setting only through SaveSongsToPlaylist. Ids are texts throughout and are
 * compared exactly.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Plinkora.Model;
using Plinkora.Music;
using Plinkora.Platform.Hosting;
using Xunit;

namespace Plinkora.Tests.Music;

public class SongRepositoryTests : IDisposable
{
    /// <summary>
    /// Records the log lines that the test of bad playlist entries counts.
    /// </summary>
    private readonly HeadlessHost _host = new(_ => { });

    /// <summary>
    /// Has to stay above Full: static fields are initialized in the order they are written, and
    /// Full builds its songs from these notes. Its 70 steps are enough for the catalogue's minimum
    /// of 66.
    /// </summary>
    private static readonly string Notes = string.Join("|", Enumerable.Repeat("25", 70));

    /// <summary>
    /// Ids follow the position, so the first title gets id 1. A refused entry throws rather than
    /// leaving a gap.
    /// </summary>
    private static SongCatalogue Catalogue(params string[] titles) =>
        SongCatalogue.Parse(titles.Select((t, i) => $"{i + 1}\t0\t{t}\t{Notes}").ToList(), "test", (m, _) => throw new InvalidOperationException(m));

    private static readonly SongCatalogue Full = Catalogue(Enumerable.Range(1, 359).Select(i => $"Song {i:000}").ToArray());

    [Fact]
    public void A_catalogue_repository_draws_every_song_once_before_any_comes_back()
    {
        var repository = new SongRepository(false, Full);
        // The constructor has already drawn the first song, so the loop draws only 358 more.
        var drawn = new List<string> { repository.GetCurrentSong() };
        for (var i = 1; i < 359; i++)
        {
            repository.GoToNextSong();
            drawn.Add(repository.GetCurrentSong());
        }
        // Both sides are sorted as texts, so the draw order does not matter, but one repeated or
        // missing song makes them differ.
        Assert.Equal(Enumerable.Range(1, 359).Select(i => i.ToString(CultureInfo.InvariantCulture)).OrderBy(s => s), drawn.OrderBy(s => s));
        Assert.False(repository.IsPlayList);
        repository.GoToNextSong();
        Assert.Contains(repository.GetCurrentSong(), drawn);
    }

    /// <summary>
    /// An entry counts only if its text is exactly an id from 1 to 359. In the last case 0, 360 and
    /// -1 are out of range, and "07" and " 7" are not how 7 is written, so 12 alone remains.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("7", 1)]
    [InlineData("12,5,301", 3)]
    [InlineData(",", 0)]
    [InlineData("999", 0)]
    [InlineData("abc", 0)]
    [InlineData("1,,2", 2)]
    [InlineData("0,360,07, 7,-1,12", 1)]
    public void The_playlist_count_counts_the_songs_it_names(string stored, int count)
    {
        AppSettings.PlaylistSongs = stored;
        Assert.Equal(count, SongRepository.GetPlaylistCount());
    }

    [Theory]
    [InlineData("999", new string[0])]
    [InlineData("abc", new string[0])]
    [InlineData("1,,2", new[] { "1", "2" })]
    [InlineData("5,360,abc,12", new[] { "5", "12" })]
    public void A_playlist_repository_leaves_out_the_entries_that_are_no_song_and_says_so_once(string stored, string[] songs)
    {
        AppSettings.PlaylistSongs = stored;
        var repository = new SongRepository(true, Full);
        // Built a second time from the same setting, to show that the message about bad entries is
        // logged once and not for each repository.
        _ = new SongRepository(true, Full);
        Assert.Equal(songs, repository.Songs);
        if (songs.Length == 0) Assert.Equal("", repository.GetCurrentSong());
        else Assert.Contains(repository.GetCurrentSong(), songs);
        Assert.Single(_host.LogLines, l => l.Contains("no song"));
        // Bad entries are left out of the list in memory only; the stored text is not rewritten.
        Assert.Equal(stored, AppSettings.PlaylistSongs);
    }

    [Fact]
    public void A_playlist_of_a_later_catalogue_keeps_only_the_songs_this_one_has()
    {
        // Id 7 is well formed but beyond this catalogue of five songs, so the check has to go by
        // the catalogue given.
        AppSettings.PlaylistSongs = "3,7";
        var small = Catalogue("One", "Two", "Three", "Four", "Five");
        var repository = new SongRepository(true, small);
        Assert.Equal(new[] { "3" }, repository.Songs);
        for (var i = 0; i < 4; i++, repository.GoToNextSong()) Assert.Equal("3", repository.GetCurrentSong());
    }

    [Fact]
    public void A_one_song_playlist_always_draws_that_song_and_an_empty_one_draws_none()
    {
        AppSettings.PlaylistSongs = "42";
        var one = new SongRepository(true, Full);
        for (var i = 0; i < 5; i++, one.GoToNextSong()) Assert.Equal("42", one.GetCurrentSong());
        Assert.True(one.IsPlayList);

        AppSettings.PlaylistSongs = "";
        var none = new SongRepository(true, Full);
        // Moving on in an empty list must not throw; the current song stays the empty text.
        none.GoToNextSong();
        Assert.Equal("", none.GetCurrentSong());
        Assert.Empty(none.Songs);
    }

    [Fact]
    public void The_playlist_is_stored_as_its_ids_in_the_order_they_were_added()
    {
        AppSettings.PlaylistSongs = "";
        var repository = new SongRepository(true, Full);
        // Songs is the live list. Adding to it or removing from it changes the setting only at the
        // next save, and the order of adding is kept.
        repository.Songs.AddRange(new[] { "12", "5", "301" });
        repository.SaveSongsToPlaylist();
        Assert.Equal("12,5,301", AppSettings.PlaylistSongs);
        repository.Songs.Remove("5");
        repository.SaveSongsToPlaylist();
        Assert.Equal("12,301", AppSettings.PlaylistSongs);
        repository.Songs.Clear();
        repository.SaveSongsToPlaylist();
        Assert.Equal(0, SongRepository.GetPlaylistCount());
        Assert.True(new SongRepository(false, Full).IsSongInList("7"));
        // Ids are compared as text, so a space or a leading zero makes a different id, although it
        // would parse to the same number.
        Assert.False(new SongRepository(false, Full).IsSongInList(" 7"));
        Assert.False(new SongRepository(false, Full).IsSongInList("07"));
    }

    /// <summary>
    /// An id that is not found gives the empty text, not null, so callers can show the result as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData("1", "Song 001")]
    [InlineData("359", "Song 359")]
    [InlineData("360", "")]
    [InlineData("-2", "")]
    [InlineData("01", "")]
    [InlineData("", "")]
    public void A_title_is_found_by_the_exact_id_text(string id, string title) =>
        Assert.Equal(title, new SongRepository(false, Full).GetSongName(id));

    [Fact]
    public void All_songs_are_ordered_by_title_as_the_language_orders_words_not_by_character_codes()
    {
        var previous = CultureInfo.CurrentCulture;
        // The order depends on the current culture, so it is fixed here. It would outlast the test
        // on this thread, which is why the finally block puts the old one back.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            var songs = new SongRepository(false, Catalogue("banana", "Apple", "apple pie", "Cherry", "bamboo")).GetAllSongs();
            // By character codes capitals come first, which would put "Cherry" before "apple pie".
            // The ids below still tell each title's place in the catalogue, so sorting does not
            // renumber the songs.
            Assert.Equal(new[] { "Apple", "apple pie", "bamboo", "banana", "Cherry" }, songs.Select(s => s.Name));
            Assert.Equal(new[] { "2", "3", "5", "1", "4" }, songs.Select(s => s.Id));
            Assert.All(songs, s => Assert.Null(s.Object));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    public void Dispose() => _host.Dispose();
}
