using System;
using Plinkora.Music;

namespace Plinkora.Ui;

/// <summary>The song the player picked in the song list: one song or one of the random choices.</summary>
public sealed class SongClickedEventArgs : EventArgs
{
    public required SongChoice Choice { get; init; }
}
