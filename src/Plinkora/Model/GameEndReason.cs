namespace Plinkora.Model;

/// <summary>Why a game ended, as the game-over panel says it.</summary>
public enum GameEndReason
{
    None,
    WrongTile,
    MissedTile,
    TimeUp,
    GoalReached,
    /// <summary>The wall clock was set back during the game, which then ends at once as failed.</summary>
    ClockChanged,
}
