using System.Globalization;

namespace Plinkora.Model;

/// <summary>The traits of each mode. A value that is no mode has none of them.</summary>
public static class Extensions
{
    /// <summary>The clock counts the elapsed seconds up; false for the three countdown modes (and non-modes).</summary>
    public static bool IsCountTimeUpType(this LevelType levelType) => levelType switch
    {
        LevelType.Time or LevelType.ColorHard or LevelType.Arcade or LevelType.TimeMoving or LevelType.TimeDouble
            or LevelType.Endless or LevelType.ArcadeMoving or LevelType.ArcadeDark or LevelType.ArcadeDarkMove
            or LevelType.ArcadeEndless or LevelType.ColorEasy => true,
        _ => false,
    };

    /// <summary>The result is the number of correct steps, more being better.</summary>
    public static bool IsStepsCountScore(this LevelType levelType) => levelType switch
    {
        LevelType.Steps or LevelType.Run or LevelType.Arcade or LevelType.Endless or LevelType.ArcadeMoving
            or LevelType.ArcadeDark or LevelType.ArcadeDarkMove or LevelType.ArcadeEndless or LevelType.StepsDouble => true,
        _ => false,
    };

    /// <summary>The result is a playing time in seconds with hundredths, less being better.</summary>
    public static bool UsesMinorResult(this LevelType levelType) => levelType switch
    {
        LevelType.Time or LevelType.ColorHard or LevelType.TimeMoving or LevelType.TimeDouble or LevelType.ColorEasy => true,
        _ => false,
    };

    /// <summary>The board scrolls by itself and the player must keep up.</summary>
    public static bool IsArcadeMode(this LevelType levelType) => levelType switch
    {
        LevelType.Arcade or LevelType.ArcadeMoving or LevelType.ArcadeDark or LevelType.ArcadeDarkMove or LevelType.ArcadeEndless => true,
        _ => false,
    };

    /// <summary>The rows' dark tiles slide sideways.</summary>
    public static bool IsMovingMode(this LevelType levelType) => levelType switch
    {
        LevelType.TimeMoving or LevelType.ArcadeMoving or LevelType.ArcadeDarkMove => true,
        _ => false,
    };

    /// <summary>
    /// How a game of the mode is won: a goal mode's by reaching its goal, a countdown mode's by lasting until the time
    /// runs out. Endless and arcade games end only with a mistake and cannot be won (None).
    /// </summary>
    public static GameEndReason WinningEnd(this LevelType levelType) => levelType switch
    {
        LevelType.Time or LevelType.TimeMoving or LevelType.TimeDouble or LevelType.ColorHard or LevelType.ColorEasy => GameEndReason.GoalReached,
        LevelType.Steps or LevelType.Run or LevelType.StepsDouble => GameEndReason.TimeUp,
        _ => GameEndReason.None,
    };

    /// <summary>A game of the mode can be won (<see cref="WinningEnd"/>).</summary>
    public static bool CanBeWon(this LevelType levelType) => levelType.WinningEnd() != GameEndReason.None;

    /// <summary>The mode's name as the game-over panel shows it; a value that is no mode gives its number.</summary>
    public static string Description(this LevelType levelType) => levelType switch
    {
        LevelType.Time => "Time 50",
        LevelType.Steps => "Steps",
        LevelType.Run => "Run",
        LevelType.ColorHard => "Color hard",
        LevelType.Arcade => "Arcade",
        LevelType.TimeMoving => "Time moving",
        LevelType.TimeDouble => "Time 100",
        LevelType.Endless => "Endless",
        LevelType.ArcadeMoving => "Arcade mov",
        LevelType.ArcadeDark => "Arcade dark",
        LevelType.ArcadeDarkMove => "Arc dark mov",
        LevelType.ArcadeEndless => "Arc endless",
        LevelType.ColorEasy => "Color easy",
        LevelType.StepsDouble => "Steps double",
        _ => ((int)levelType).ToString(CultureInfo.InvariantCulture),
    };
}
