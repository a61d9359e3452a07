using System;
using Plinkora.Music;
using Plinkora.Ui;

namespace Plinkora.Board;

// The song chooser before a game: the song button, the song list, and the song they change.
public sealed partial class StepBehaviour
{

    /// <summary>
    /// Plays the chosen song from the next step: "-2" a random playlist song, "-1" a random catalogue song, and
    /// a song id that song from its first step, with the catalogue's songs after it.
    /// </summary>
    public void ChangeSong(string id)
    {
        if (id == "-2" || id == "-1")
        {
            // A playlist without a single song left plays from the whole catalogue.
            Parts.Songs = new SongRepository(id == "-2" && SongRepository.GetPlaylistCount() > 0);
            Parts.Music.SetCurrentSong(SongNumber(Parts.Songs.GetCurrentSong()));
            return;
        }
        Parts.Music.ResetSongs();
        Parts.Music.SetCurrentSong(SongNumber(id));
        if (Parts.Songs.IsPlayList) Parts.Songs = new SongRepository(false);
    }

    private void SubscribeToSongChooser()
    {
        Parts.SongButton.ButtonClicked += _songButton_ButtonClicked;
        Parts.SongList.SongClicked += _songList_SongClicked;
        Parts.SongList.CloseClicked += _songList_CloseClicked;
    }

    private void _songButton_ButtonClicked(object? sender, EventArgs e) => Parts.SongBanner.Hide();

    private void _songList_SongClicked(object? sender, SongClickedEventArgs e)
    {
        ChangeSong(e.Id);
        UpdateSongBanner();
        Parts.SongBanner.Show();
    }

    private void _songList_CloseClicked(object? sender, EventArgs e) => Parts.SongBanner.Show();
}
