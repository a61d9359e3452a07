namespace Plinkora.Model;

/// <summary>The rows a mode plays on.</summary>
public enum BoardKind
{
    /// <summary>Four tiles a row, one of them dark.</summary>
    Fixed,
    /// <summary>One dark tile a row, sliding from side to side.</summary>
    Sliding,
}

/// <summary>How the board moves on.</summary>
public enum Pace
{
    /// <summary>One row up for every right tap.</summary>
    Step,
    /// <summary>The board scrolls by itself, and the player must keep up.</summary>
    Arcade,
}

/// <summary>What a game's result is.</summary>
public enum ScoreKind
{
    /// <summary>The right steps, an integer; more is better.</summary>
    Steps,
    /// <summary>The playing time in seconds with hundredths; less is better.</summary>
    Seconds,
}

/// <summary>How the wall clock is checked against a countdown.</summary>
public enum CountdownCheck
{
    None,
    /// <summary>The remaining time may not climb back over half the countdown once below it, nor over the whole.</summary>
    HalfTime,
    /// <summary>The remaining time may not climb over all the time earned.</summary>
    Earned,
}

/// <summary>How the rows of a colour mode are painted.</summary>
public enum ColorRule
{
    None,
    /// <summary>One coloured tile among light ones, its colour changing from row to row.</summary>
    OneColored,
    /// <summary>Every tile coloured; the right one has the colour shown above the board, every ten steps another.</summary>
    ColorShown,
}

/// <summary>The rules of one mode; <see cref="ModeTable"/> holds one for each.</summary>
public sealed record ModeRules
{
    public required LevelType Mode { get; init; }

    /// <summary>The key the mode's best result is kept under; it never changes, so no best is lost.</summary>
    public required string BestKey { get; init; }

    /// <summary>The name on the game-over panel.</summary>
    public required string ShortName { get; init; }

    /// <summary>The name written out, where the short name would be cramped or cryptic.</summary>
    public required string FullName { get; init; }

    /// <summary>The board's line before the first tap: what the mode asks for.</summary>
    public required string GoalLine { get; init; }

    public BoardKind Board { get; init; }

    public Pace Pace { get; init; }

    /// <summary>The steps to the goal; 0 for a mode without one.</summary>
    public int GoalSteps { get; init; }

    /// <summary>The seconds the clock counts down from; 0 for a clock that counts up.</summary>
    public double Countdown { get; init; }

    public CountdownCheck CountdownCheck { get; init; }

    /// <summary>Every so many steps the countdown gains <see cref="BonusSeconds"/>; 0 for never.</summary>
    public int BonusEverySteps { get; init; }

    public int BonusSeconds { get; init; }

    public ScoreKind Score { get; init; }

    /// <summary>The arcade board's scrolling speed at the first tap, in units per second.</summary>
    public float ArcadeStartSpeed { get; init; }

    /// <summary>The arcade start speed is the one chosen on the speed selector.</summary>
    public bool ArcadeSpeedChosen { get; init; }

    /// <summary>The arcade board scrolls faster every 12 steps.</summary>
    public bool ArcadeSpeedsUp { get; init; }

    /// <summary>The screen darkens every 25 steps, at the scrolling speed plus this; null for a mode that stays lit.</summary>
    public float? Darkening { get; init; }

    public ColorRule Colors { get; init; }

    /// <summary>The name of the mode's leaderboard in the identifiers' file; empty for a mode without one.</summary>
    public string LeaderboardKey { get; init; } = "";

    /// <summary>The worst result the leaderboard lists: the fewest steps, or the longest time; results worse than it are too slight to list.</summary>
    public float WorstListed { get; init; } = float.NaN;

    public bool HasLeaderboard => LeaderboardKey.Length > 0;

    /// <summary>
    /// The least result the leaderboard takes, bound included: for a time the goal at the fastest a person taps; NaN
    /// for a mode without one.
    /// </summary>
    public float ScoreMin => !HasLeaderboard ? float.NaN : Score == ScoreKind.Seconds ? BestPossible.LeastSeconds(this) : WorstListed;

    /// <summary>The greatest result the leaderboard takes, bound included: for steps the most a person can make; NaN for a mode without one.</summary>
    public float ScoreMax => !HasLeaderboard ? float.NaN : Score == ScoreKind.Seconds ? WorstListed : BestPossible.MostSteps(this);

    /// <summary>A stored best above this is in hundredths of a second and reads as seconds; 0 for a mode whose bests are all in seconds.</summary>
    public float StoredHundredthsAbove { get; init; }
}
