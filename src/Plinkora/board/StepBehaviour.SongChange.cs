#nullable disable
using System;
using Plinkora.Music;
using Plinkora.Ui;

namespace Plinkora.Board;

// The song chooser before a game: the song button, the song list, and the song they change.
public sealed partial class StepBehaviour
{
    private SongButtonBehaviour _songButton;
    private SongListBehaviour _songList;

    /// <summary>
    /// Plays the chosen song from the next step: "-2" a random playlist song, "-1" a random catalogue song, and
    /// a song id that song from its first step, with the catalogue's songs after it.
    /// </summary>
    public void ChangeSong(string id)
    {
        if (id == "-2" || id == "-1")
        {
            // A playlist without a single song left plays from the whole catalogue.
            _songRepository = new SongRepository(id == "-2" && SongRepository.GetPlaylistCount() > 0);
            _soundPlayer.SetCurrentSong(SongNumber(_songRepository.GetCurrentSong()));
            return;
        }
        _soundPlayer.ResetSongs();
        _soundPlayer.SetCurrentSong(SongNumber(id));
        if (_songRepository.IsPlayList) _songRepository = new SongRepository(false);
    }

    private void SubscribeToSongChooser()
    {
        _songButton = SongButtonCanvas.GetComponent<SongButtonBehaviour>();
        _songList = SongsCanvas.GetComponent<SongListBehaviour>();
        _songButton.ButtonClicked += _songButton_ButtonClicked;
        _songList.SongClicked += _songList_SongClicked;
        _songList.CloseClicked += _songList_CloseClicked;
    }

    private void _songButton_ButtonClicked(object sender, EventArgs e) => _songBanner.Hide();

    private void _songList_SongClicked(object sender, SongClickedEventArgs e)
    {
        ChangeSong(e.Id);
        UpdateSongBanner();
        _songBanner.Show();
    }

    private void _songList_CloseClicked(object sender, EventArgs e) => _songBanner.Show();
}
