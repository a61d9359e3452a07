/*
 * Holds the game's modes as immutable rule records and serves them in two ways: as a list in menu
 * order, and by the mode's numeric value. The list is written by hand, and a second array indexed
 * by enum value is built from it once, when the class is initialised, so a lookup is a bounds
 * check and an array read. Find answers null for a value without a row, while Rules builds on it
 * and throws, which is how ScoreAndTimeHelper gets its countdown and clock check when it is
 * constructed. Both views share the same record objects.
 */
namespace Plinkora.Model;

/// <summary>Every mode's rules, one row a mode, in the menus' order.</summary>
public static class ModeTable
{
    /// <summary>
    /// The order here is the menus' order, whatever the enum values are. A property left out keeps
    /// its default, which carries meaning: fixed board, one row per tap, score in steps, no
    /// countdown, no leaderboard. Darkening is the exception to reading 0 as off, since only null
    /// keeps the screen lit. The leaderboard's other bound is computed: Time has 50 steps, so (50 -
    /// 1) * 100 / 20 = 245 hundredths, and its range is 2.45 to 20 s. Names and goal lines are also
    /// spelled out in Extensions and ModeTexts, so a change of wording belongs in both places.
    /// </summary>
    private static readonly ModeRules[] Rows =
    {
        new() { Mode = LevelType.Time, BestKey = "Time", ShortName = "Time 50", FullName = "Time 50", GoalLine = "Tap 50 tiles as fast as you can",
                GoalSteps = 50, Score = ScoreKind.Seconds, LeaderboardKey = "leaderboard_time_50_steps", WorstListed = 20f, StoredHundredthsAbove = 780f },
        new() { Mode = LevelType.TimeDouble, BestKey = "TimeDouble", ShortName = "Time 100", FullName = "Time 100", GoalLine = "Tap 100 tiles as fast as you can",
                GoalSteps = 100, Score = ScoreKind.Seconds, LeaderboardKey = "leaderboard_time_100_steps", WorstListed = 40f, StoredHundredthsAbove = 1620f },
        new() { Mode = LevelType.TimeMoving, BestKey = "TimeMoving", ShortName = "Time moving", FullName = "Time moving", GoalLine = "Tap 50 sliding tiles fast",
                Board = BoardKind.Sliding, GoalSteps = 50, Score = ScoreKind.Seconds, LeaderboardKey = "leaderboard_moving_50_steps", WorstListed = 30f,
                StoredHundredthsAbove = 1080f },
        new() { Mode = LevelType.Steps, BestKey = "Steps", ShortName = "Steps", FullName = "Steps", GoalLine = "Tap as many as you can in 30 s",
                Countdown = 30, CountdownCheck = CountdownCheck.HalfTime, LeaderboardKey = "leaderboard_steps_30_seconds", WorstListed = 10f },
        new() { Mode = LevelType.StepsDouble, BestKey = "StepsDouble", ShortName = "Steps double", FullName = "Steps double", GoalLine = "Tap as many as you can in 60 s",
                Countdown = 60, LeaderboardKey = "leaderboard_steps_60_seconds", WorstListed = 20f },
        new() { Mode = LevelType.Run, BestKey = "Run", ShortName = "Run", FullName = "Run", GoalLine = "Beat the clock: 50 tiles give 10 s more",
                Countdown = 11, CountdownCheck = CountdownCheck.Earned, BonusEverySteps = 50, BonusSeconds = 10, LeaderboardKey = "leaderboard_run",
                WorstListed = 10f },
        new() { Mode = LevelType.Endless, BestKey = "Endless", ShortName = "Endless", FullName = "Endless", GoalLine = "Tap tiles until you miss one" },
        new() { Mode = LevelType.ColorHard, BestKey = "ColorHard", ShortName = "Color hard", FullName = "Color hard", GoalLine = "Tap 50 tiles of the colour shown",
                GoalSteps = 50, Score = ScoreKind.Seconds, Colors = ColorRule.ColorShown },
        new() { Mode = LevelType.ColorEasy, BestKey = "ColorEasy", ShortName = "Color easy", FullName = "Color easy", GoalLine = "Tap 50 coloured tiles fast",
                GoalSteps = 50, Score = ScoreKind.Seconds, Colors = ColorRule.OneColored },
        new() { Mode = LevelType.Arcade, BestKey = "Arcade", ShortName = "Arcade", FullName = "Arcade", GoalLine = "Keep up as the board speeds up",
                Pace = Pace.Arcade, ArcadeStartSpeed = 9.6f, ArcadeSpeedsUp = true, LeaderboardKey = "leaderboard_arcade", WorstListed = 10f },
        new() { Mode = LevelType.ArcadeMoving, BestKey = "ArcadeMoving", ShortName = "Arcade mov", FullName = "Arcade moving", GoalLine = "Keep up with sliding tiles",
                Board = BoardKind.Sliding, Pace = Pace.Arcade, ArcadeStartSpeed = 7.0f, ArcadeSpeedsUp = true, LeaderboardKey = "leaderboard_arcade_moving",
                WorstListed = 10f },
        new() { Mode = LevelType.ArcadeDark, BestKey = "ArcadeDark", ShortName = "Arcade dark", FullName = "Arcade dark", GoalLine = "Keep up, even in the dark",
                Pace = Pace.Arcade, ArcadeStartSpeed = 9.0f, ArcadeSpeedsUp = true, Darkening = 0, LeaderboardKey = "leaderboard_arcade_dark",
                WorstListed = 10f },
        new() { Mode = LevelType.ArcadeDarkMove, BestKey = "ArcadeDarkMove", ShortName = "Arc dark mov", FullName = "Arcade dark moving", GoalLine = "Keep up in the dark",
                Board = BoardKind.Sliding, Pace = Pace.Arcade, ArcadeStartSpeed = 7.0f, ArcadeSpeedsUp = true, Darkening = 1,
                LeaderboardKey = "leaderboard_arcade_dark_moving", WorstListed = 10f },
        new() { Mode = LevelType.ArcadeEndless, BestKey = "ArcadeEndless", ShortName = "Arc endless", FullName = "Arcade endless", GoalLine = "Pick a speed and keep up",
                Pace = Pace.Arcade, ArcadeSpeedChosen = true },
    };

    /// <summary>
    /// Must stay below Rows: static fields are initialised in textual order, and Index would
    /// otherwise loop over a null array and make the class fail to initialise.
    /// </summary>
    private static readonly ModeRules?[] ByValue = Index();

    /// <summary>The modes in the menus' order.</summary>
    public static System.Collections.Generic.IReadOnlyList<ModeRules> InMenuOrder => Rows;

    /// <summary>The rules of a mode; null for a value that is no mode.</summary>
    public static ModeRules? Find(LevelType mode) => (uint)mode < (uint)ByValue.Length ? ByValue[(int)mode] : null;

    /// <summary>The rules of a mode, which must be one.</summary>
    public static ModeRules Rules(this LevelType mode) =>
        Find(mode) ?? throw new System.ArgumentOutOfRangeException(nameof(mode), mode, "No such mode.");

    /// <summary>
    /// Enum values that no row uses stay null, which Find passes on as no mode.
    /// </summary>
    private static ModeRules?[] Index()
    {
        var highest = 0;
        foreach (var row in Rows) highest = System.Math.Max(highest, (int)row.Mode);
        // One more than the highest value, so that value is itself a valid index.
        var byValue = new ModeRules?[highest + 1];
        // If two rows had the same mode, the later one would win here while the menu list showed
        // both.
        foreach (var row in Rows) byValue[(int)row.Mode] = row;
        return byValue;
    }
}
