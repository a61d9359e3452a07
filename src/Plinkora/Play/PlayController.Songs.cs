using System;
using Plinkora.Music;
using Plinkora.Replays;
using Plinkora.Ui;

namespace Plinkora.Play;

// The songs of a game: the song chooser before it (the song button, the song list and the song they change), and
// the song's steps as the game plays them.
public sealed partial class PlayController
{
    /// <summary>
    /// Plays the chosen song from the next step: a random song of the playlist or of the catalogue, or one song from
    /// its first step, with the catalogue's songs after it.
    /// </summary>
    public void ChangeSong(SongChoice choice)
    {
        if (choice.Kind != SongChoiceKind.Song)
        {
            // A playlist without a single song left plays from the whole catalogue.
            Parts.Songs = new SongRepository(choice.Kind == SongChoiceKind.RandomFromPlaylist && SongRepository.GetPlaylistCount() > 0, Parts.Random.Next());
            Parts.Music.SetCurrentSong(SongNumber(Parts.Songs.GetCurrentSong()));
            return;
        }
        Parts.Music.ResetSongs();
        Parts.Music.SetCurrentSong(SongNumber(choice.SongId));
        if (Parts.Songs.IsPlayList) Parts.Songs = new SongRepository(false, Parts.Random.Next());
    }

    private void SubscribeToSongChooser()
    {
        Parts.SongButton.ButtonClicked += SongButton_ButtonClicked;
        Parts.SongList.SongClicked += SongList_SongClicked;
        Parts.SongList.CloseClicked += SongList_CloseClicked;
    }

    private void SongButton_ButtonClicked(object? sender, EventArgs e) => Parts.SongBanner.Hide();

    /// <summary>
    /// A song chosen before the first tap begins the game anew, on that song and a board drawn for it: its replay starts
    /// here, so it plays again wherever the song list holds other songs (a playlist, the player's own).
    /// </summary>
    private void SongList_SongClicked(object? sender, SongClickedEventArgs e)
    {
        ChangeSong(e.Choice);
        RedrawBoardForNewGame();
        _painter?.NewGame();
        UpdateSongBanner();
        Parts.SongBanner.Show();
    }

    private void SongList_CloseClicked(object? sender, EventArgs e) => Parts.SongBanner.Show();

    /// <summary>
    /// The current song's next step, unless the sound is off, in which case the song waits too. A tap judged as it
    /// arrived already sounds its chord.
    /// </summary>
    private void PlaySongStep(bool chordSounded = false)
    {
        if (!_doSound) return;
        var songEnded = Parts.Music.PlaySong(chordSounded);
        Parts.End.CountSongHeard(songEnded);
        if (!songEnded) return;
        var replays = GameReplays.Current;
        if (replays.NextPlayedSong() is { } played)
        {
            // A replay goes on to the songs its game went on to, whatever this computer's playlist and songs are.
            Parts.Music.SetCurrentSong(played.Id);
            Parts.Music.GetCurrentSong()?.MoveTo(played.Step);
            return;
        }
        Parts.Songs.GoToNextSong();
        var next = SongNumber(Parts.Songs.GetCurrentSong());
        Parts.Music.SetCurrentSong(next);
        replays.SongDrawn(next, Parts.Music.GetCurrentSong()?.CurrentIndex ?? 0);
    }

    private void UpdateSongBanner() =>
        Parts.SongBanner.SetSongName(Parts.Songs.GetSongName(Parts.Music.GetCurrentSongId().ToString(System.Globalization.CultureInfo.InvariantCulture)));

    private static int SongNumber(string? id) =>
        int.TryParse(id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
}
