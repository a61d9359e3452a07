namespace Plinkora.Replays;

/// <summary>A song a game went on to, and the step of it the game went on from (a song heard before in the scene goes on where it stopped).</summary>
public readonly record struct ReplaySong(int Id, int Step);
