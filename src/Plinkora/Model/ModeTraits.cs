using System.Globalization;

namespace Plinkora.Model;

/// <summary>The traits of each mode, read from its rules in <see cref="ModeTable"/>. A value that is no mode has none of them.</summary>
public static class ModeTraits
{
    /// <summary>The clock counts the elapsed seconds up; false for the three countdown modes (and non-modes).</summary>
    public static bool IsCountTimeUpType(this LevelType levelType) => ModeTable.Find(levelType) is { Countdown: 0 };

    /// <summary>The result is the number of correct steps, more being better.</summary>
    public static bool IsStepsCountScore(this LevelType levelType) => ModeTable.Find(levelType) is { Score: ScoreKind.Steps };

    /// <summary>The result is a playing time in seconds with hundredths, less being better.</summary>
    public static bool UsesMinorResult(this LevelType levelType) => ModeTable.Find(levelType) is { Score: ScoreKind.Seconds };

    /// <summary>A race to a goal against the clock, in which a run can be raced step by step (the time and colour modes).</summary>
    public static bool IsRace(this LevelType levelType) => ModeTable.Find(levelType) is { Score: ScoreKind.Seconds, GoalSteps: > 0 };

    /// <summary>The board scrolls by itself and the player must keep up.</summary>
    public static bool IsArcadeMode(this LevelType levelType) => ModeTable.Find(levelType) is { Pace: Pace.Arcade };

    /// <summary>The rows' dark tiles slide sideways.</summary>
    public static bool IsMovingMode(this LevelType levelType) => ModeTable.Find(levelType) is { Board: BoardKind.Sliding };

    /// <summary>
    /// How a game of the mode is won: a goal mode's by reaching its goal, a countdown mode's by lasting until the time
    /// runs out. Endless and arcade games end only with a mistake and cannot be won (None).
    /// </summary>
    public static GameEndReason WinningEnd(this LevelType levelType) => ModeTable.Find(levelType) switch
    {
        { GoalSteps: > 0 } => GameEndReason.GoalReached,
        { Countdown: > 0 } => GameEndReason.TimeUp,
        _ => GameEndReason.None,
    };

    /// <summary>A game of the mode can be won (<see cref="WinningEnd"/>).</summary>
    public static bool CanBeWon(this LevelType levelType) => levelType.WinningEnd() != GameEndReason.None;

    /// <summary>The mode's name as the game-over panel shows it; a value that is no mode gives its number.</summary>
    public static string Description(this LevelType levelType) =>
        ModeTable.Find(levelType)?.ShortName ?? ((int)levelType).ToString(CultureInfo.InvariantCulture);
}
