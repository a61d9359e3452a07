namespace Plinkora.Model;

/// <summary>What the menus and the board say of each mode: its full name, and its goal in one line.</summary>
public static class ModeTexts
{
    /// <summary>The name written out, where the panel's short name would be cramped or cryptic.</summary>
    public static string FullName(this LevelType levelType) => levelType switch
    {
        LevelType.ArcadeMoving => "Arcade moving",
        LevelType.ArcadeDarkMove => "Arcade dark moving",
        LevelType.ArcadeEndless => "Arcade endless",
        _ => levelType.Description(),
    };

    /// <summary>The board's line before the first tap: the mode and what it asks for.</summary>
    public static string Goal(this LevelType levelType) => levelType switch
    {
        LevelType.Time => "Tap 50 tiles as fast as you can",
        LevelType.TimeDouble => "Tap 100 tiles as fast as you can",
        LevelType.TimeMoving => "Tap 50 sliding tiles fast",
        LevelType.Steps => "Tap as many as you can in 30 s",
        LevelType.StepsDouble => "Tap as many as you can in 60 s",
        LevelType.Run => "Beat the clock: 50 tiles give 10 s more",
        LevelType.Endless => "Tap tiles until you miss one",
        LevelType.ColorEasy => "Tap 50 coloured tiles fast",
        LevelType.ColorHard => "Tap 50 tiles of the colour shown",
        LevelType.Arcade => "Keep up as the board speeds up",
        LevelType.ArcadeMoving => "Keep up with sliding tiles",
        LevelType.ArcadeDark => "Keep up, even in the dark",
        LevelType.ArcadeDarkMove => "Keep up in the dark",
        LevelType.ArcadeEndless => "Pick a speed and keep up",
        _ => "Tap the dark tiles, row by row",
    };

    /// <summary>The mode's name and its goal, as one line: "Time 50 · Tap 50 tiles as fast as you can".</summary>
    public static string Introduction(this LevelType levelType) => levelType.FullName() + " \u00B7 " + levelType.Goal();

    /// <summary>The panel's words for why a game ended; empty for none.</summary>
    public static string Text(this GameEndReason reason) => reason switch
    {
        GameEndReason.WrongTile => "Wrong tile",
        GameEndReason.MissedTile => "Missed a tile",
        GameEndReason.TimeUp => "Time's up",
        GameEndReason.GoalReached => "Goal reached",
        _ => "",
    };
}
