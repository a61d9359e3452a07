namespace Plinkora.Model;

/// <summary>Why a game ended, as the game-over panel says it.</summary>
public enum GameEndReason
{
    None,
    WrongTile,
    MissedTile,
    TimeUp,
    GoalReached,
}
