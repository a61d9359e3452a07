namespace Plinkora.Model;

/// <summary>How fast and how long a person can play: the bounds that make a result too good to be a person's.</summary>
public static class HumanLimits
{
    /// <summary>
    /// Taps a second nobody keeps up. The fastest sustained tapping on record with fingers taking turns is 824 strikes
    /// of one piano key in one minute, two fingers alternating (Domingos-Antonio Gomes, Guinness World Records), about
    /// 13.7 a second; 20 leaves half as much again for four fingers on four keys.
    /// </summary>
    public const double MaxTapsPerSecond = 20;

    /// <summary>
    /// The longest game a person plays without a break: a day. At the rate above, a countdown that gains 10 s every
    /// 50 steps never runs out, so this, not the countdown, bounds such a game.
    /// </summary>
    public const double LongestPlaySeconds = 24 * 60 * 60;
}
