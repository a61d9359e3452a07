using System;
using Plinkora.Platform.Core;
using Plinkora.Platform.Widgets;

namespace Plinkora.Ui;

/// <summary>The button before a game that opens the song list; the play field hears of it to hide the banner.</summary>
public sealed class SongButtonBehaviour : Behaviour
{
    /// <summary>The song list's panel, given once the list is built after the button.</summary>
    public Panel? SongsCanvas;

    public event EventHandler? ButtonClicked;

    public void SongButtonClicked()
    {
        SongsCanvas?.Require<SongListBehaviour>().Open();
        ButtonClicked?.Invoke(this, EventArgs.Empty);
    }
}
