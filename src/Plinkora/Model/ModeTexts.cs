namespace Plinkora.Model;

/// <summary>What the menus and the board say of each mode: its full name, and its goal in one line.</summary>
public static class ModeTexts
{
    /// <summary>The name written out, where the panel's short name would be cramped or cryptic.</summary>
    public static string FullName(this LevelType levelType) => ModeTable.Find(levelType)?.FullName ?? levelType.Description();

    /// <summary>The board's line before the first tap: the mode and what it asks for.</summary>
    public static string Goal(this LevelType levelType) => ModeTable.Find(levelType)?.GoalLine ?? "Tap the dark tiles, row by row";

    /// <summary>The mode's name and its goal, as one line: "Time 50 · Tap 50 tiles as fast as you can".</summary>
    public static string Introduction(this LevelType levelType) => levelType.FullName() + " \u00B7 " + levelType.Goal();

    /// <summary>The panel's words for why a game ended; empty for none.</summary>
    public static string Text(this GameEndReason reason) => reason switch
    {
        GameEndReason.WrongTile => "Wrong tile",
        GameEndReason.MissedTile => "Missed a tile",
        GameEndReason.TimeUp => "Time's up",
        GameEndReason.GoalReached => "Goal reached",
        GameEndReason.ClockChanged => "The computer's clock was changed during the game",
        _ => "",
    };
}
