#nullable disable
using System;
using Plinkora.Platform;

namespace Plinkora.Ui;

/// <summary>The button before a game that opens the song list; the play field hears of it to hide the banner.</summary>
public sealed class SongButtonBehaviour : Behaviour
{
    public Panel SongsCanvas;

    private SongListBehaviour _songList;

    public event EventHandler ButtonClicked;

    public override void Start() => _songList = SongsCanvas.GetComponent<SongListBehaviour>();

    public void SongButtonClicked()
    {
        _songList.Open();
        ButtonClicked?.Invoke(this, EventArgs.Empty);
    }
}
