/*
 * Plays games in the headless host and checks which clips sound and how the song moves on.
 * TestGame.Start begins a mode, with stored settings changed first where a test needs it; Player
 * taps tiles and RunFrames lets the game act on them. Host.Audio.Played then lists the clips with
 * their volumes, and Controller.Music tells the current song and its position. The last test needs
 * no game and checks the shipped catalogue directly.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Plinkora.Model;
using Plinkora.Music;
using Xunit;

namespace Plinkora.Tests.Music;

/// <summary>The shipped songs and piano through whole games in the headless host.</summary>
public class MusicInPlayTests
{
    /// <summary>
    /// Steps are parted by '|', and the main chord is what stands before the first '-' in a step.
    /// For notes "5,8-3|7", step 0 gives the files for 5 and 8, each shifted by the song's
    /// transpose.
    /// </summary>
    private static List<string> ExpectedKeys(CatalogueEntry song, int step)
    {
        var main = song.Notes.Split('|')[step].Split('-')[0];
        // Splitting an empty text still gives one empty piece, which int.Parse would refuse, so a
        // step without a main chord is answered first.
        return main.Length == 0 ? new List<string>() : main.Split(',')
            .Select(n => PianoSamples.FileName(SongNotation.KeyOf(int.Parse(n, CultureInfo.InvariantCulture), song.Transpose))).ToList();
    }

    [Fact]
    public void A_correct_tap_plays_the_current_songs_next_chord_on_the_piano_at_half_volume()
    {
        using var game = TestGame.Start(LevelType.Endless);
        var song = SongCatalogue.Current.Find(game.Controller.Music.GetCurrentSongId());
        Assert.NotNull(song);
        Assert.Equal(song.Title, game.Find("SongName").GetComponent<Plinkora.Platform.Widgets.TextLabel>().Text);
        // Sounds from the start of the game are dropped, so the list holds only what the tap
        // causes.
        game.Host.Audio.Played.Clear();

        game.Player.TapDarkTile();
        game.RunFrames(1);

        // Only clips at half volume are compared, and only as many as the chord has, so other
        // clips may follow it.
        var played = game.Host.Audio.Played.Where(p => p.Volume == 0.5f).Select(p => p.ClipName).ToList();
        Assert.Equal(ExpectedKeys(song, 0), played.Take(ExpectedKeys(song, 0).Count));
        Assert.False(game.Find("SongBannerCanvas").IsShown);
    }

    [Fact]
    public void A_song_played_to_its_end_gives_way_to_the_next_drawn_song()
    {
        using var game = TestGame.Start(LevelType.Endless);
        var music = game.Controller.Music;
        var first = music.GetCurrentSongId();
        var song = music.GetCurrentSong();
        while (song.CurrentIndex < song.StepCount - 1) song.PlaySong();

        // The loop stops with the song on its last step, so this tap plays that step and ends the
        // song.
        game.Player.TapDarkTile();
        game.RunFrames(1);

        Assert.NotEqual(first, music.GetCurrentSongId());
        Assert.Equal(music.GetCurrentSongId().ToString(CultureInfo.InvariantCulture), game.Controller.Repository.GetCurrentSong());
        // The finished song is rewound, ready to be drawn again.
        Assert.Equal(0, song.CurrentIndex);
    }

    [Fact]
    public void With_the_sound_off_a_game_is_silent_and_the_song_waits()
    {
        using var game = TestGame.Start(LevelType.Endless, s => s.SetInt("Sound", 0));
        game.Player.TapDarkTiles(5);
        game.Player.TapLightTile();
        game.RunFrames(25);
        Assert.Empty(game.Host.Audio.Played);
        // The position stays at 0 because silent taps must not use up steps of the song.
        Assert.Equal(0, game.Controller.Music.GetCurrentSong().CurrentIndex);
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]
    public void A_lost_game_cries_like_a_cat_when_both_settings_allow(int sound, int cat, bool cries)
    {
        // The settings are stored before the game starts. The rows show that neither setting is
        // enough alone.
        using var game = TestGame.Start(LevelType.Endless, s => { s.SetInt("Sound", sound); s.SetInt("DyingCatSound", cat); });
        game.Player.TapDarkTiles(2);
        game.Host.Audio.Played.Clear();
        game.Player.TapLightTile();
        game.RunFrames(1);
        Assert.Equal(cries, game.Host.Audio.Played.Any(p => p.ClipName == "cat.wav" && p.Volume == 0.6f));
    }

    [Fact]
    public void Every_shipped_song_keeps_the_catalogue_rules()
    {
        var refused = new List<string>();
        var catalogue = SongCatalogue.Load(SongCatalogue.ShippedPath, (m, _) => refused.Add(m));
        // Both lists must be empty: what the loader complained of, and what the rules find in the
        // catalogue it returned.
        Assert.Empty(refused);
        Assert.Empty(CatalogueRules.Check(catalogue));
    }
}
