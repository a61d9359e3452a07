using System;

namespace Plinkora.Ui;

/// <summary>The song the player picked in the song list: a catalogue id, or "-1" and "-2" for the random choices.</summary>
public sealed class SongClickedEventArgs : EventArgs
{
    public required string Id { get; set; }
}
