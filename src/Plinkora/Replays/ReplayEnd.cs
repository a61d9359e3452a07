using Plinkora.Model;

namespace Plinkora.Replays;

/// <summary>
/// How a game ended: the value its leaderboard takes (hundredths of a second or steps), whether it failed, why it
/// ended and its steps.
/// </summary>
public readonly record struct ReplayEnd(long Value, bool Failed, GameEndReason Reason, int Steps)
{
    /// <summary>The end of a game as its panel keeps it: a time that is no time fails, and a failed game has no value.</summary>
    public static ReplayEnd Of(double score, bool failed, GameEndReason reason, int steps, LevelType mode)
    {
        var rounded = ScoreFormat.RoundToHundredths(score);
        failed |= !mode.IsStepsCountScore() && !(rounded > 0);
        var value = failed ? 0 : HighscoreManager.SubmittedValue((float)rounded, mode);
        return new ReplayEnd(value, failed, reason, steps);
    }
}
