using System;
using Plinkora.Play;

namespace Plinkora.Model;

/// <summary>
/// The best result a mode's rules let a person make at <see cref="HumanLimits.MaxTapsPerSecond"/>: the least time
/// for a goal, the most steps for a countdown or a board that scrolls faster and faster.
/// </summary>
internal static class BestPossible
{
    private const double Rate = HumanLimits.MaxTapsPerSecond;

    /// <summary>The goal's steps at the fastest rate, rounded down to hundredths: the clock starts at the first tap.</summary>
    public static float LeastSeconds(ModeRules rules) => (float)(Math.Floor((rules.GoalSteps - 1) * 100 / Rate) / 100);

    /// <summary>The most steps of a countdown or an arcade board, or NaN for a mode with neither.</summary>
    public static float MostSteps(ModeRules rules)
    {
        if (rules.Pace == Pace.Arcade) return rules.ArcadeSpeedsUp ? ArcadeSteps(rules) : float.NaN;
        return rules.Countdown > 0 ? CountdownSteps(rules) : float.NaN;
    }

    /// <summary>
    /// The first tap starts the clock, and a tap follows every 1/rate seconds until the countdown runs out. A countdown
    /// that gains time is bounded by the longest play instead: at the rate, the steps that earn a bonus take less time
    /// than it gives (50 steps in 2.45 s for 10 s), so it need never run out.
    /// </summary>
    private static float CountdownSteps(ModeRules rules)
    {
        var seconds = rules.BonusEverySteps > 0 ? HumanLimits.LongestPlaySeconds : rules.Countdown;
        return (float)(Math.Floor(seconds * Rate) + 1);
    }

    /// <summary>
    /// The board scrolls on at its speed while a step takes at least 1/rate seconds, so the next row's lead over the
    /// line where it is missed shrinks by the scroll of a step and grows by a row. The lead starts at the first row's
    /// and can never exceed the board's rows, which are all there is to tap; the game is lost when it goes below 0.
    /// </summary>
    private static float ArcadeSteps(ModeRules rules)
    {
        const float row = PlayController.TileHeight;
        const float boardLength = FixedBoard.RowCount * row;
        double lead = PlayController.MissedRowDistance + PlayController.TilesStartY;
        double speed = rules.ArcadeStartSpeed;
        var steps = 1;
        while (true)
        {
            lead = Math.Min(boardLength, lead + row - speed / Rate);
            if (lead < 0) return steps;
            steps++;
            speed += ArcadeSpeed.GainAfter(steps);
        }
    }
}
