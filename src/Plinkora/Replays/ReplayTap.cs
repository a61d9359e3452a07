namespace Plinkora.Replays;

/// <summary>A press on the board (a column key, a click or a touch): when it came, from the game's drawn board, and its column.</summary>
public readonly record struct ReplayTap(long MicrosecondsFromStart, int Column);
