namespace Plinkora.Music;

/// <summary>A file of the player's songs folder that makes no song, and why.</summary>
public sealed record RefusedSong(string File, string Reason);
