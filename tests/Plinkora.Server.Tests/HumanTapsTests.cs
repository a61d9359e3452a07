/*
 * Checks how HumanTaps.Judge sorts tap lists into taken, flagged and refused under default
 * ReplaySettings. Taps builds evenly spaced lists in microseconds from a gap in milliseconds,
 * Cases pairs lists with the expected code, and the theory judges each one.
 */
using Plinkora.Replays;
using Plinkora.Server.Replays;

namespace Plinkora.Server.Tests;

public class HumanTapsTests
{
    private static readonly ReplaySettings Bounds = new();

    /// <summary>Taps every <paramref name="gapMs"/> for <paramref name="count"/> taps, on the columns in the order given, over and over.</summary>
    private static List<ReplayTap> Taps(int count, double gapMs, params int[] columns) =>
        Enumerable.Range(0, count).Select(i => new ReplayTap((long)(i * gapMs * 1000), columns[i % columns.Length])).ToList();

    /// <summary>
    /// Rate cases spread taps over four columns so that only the rate rule can trip: at 18 a second
    /// a tap comes every 55.6 ms, but each column only every 222 ms. Thirty a second refuses after
    /// 2 s and only flags after 1 s.
    /// </summary>
    public static readonly TheoryData<string, List<ReplayTap>, string?> Cases = new()
    {
        { "the scripted player, ten a second", Taps(50, 100, 1, 2, 3, 4), null },
        { "no taps", [], null },
        { "a trill on two columns, 12 a second", Taps(60, 83, 1, 2), null },
        { "one column every 75 ms", Taps(40, 75, 3), null },
        { "one column every 55 ms", Taps(10, 55, 2), ReplayCodes.FastColumn },
        { "one column every 39 ms", Taps(10, 39, 2), ReplayCodes.InhumanColumn },
        { "two taps of one column 30 ms apart in a slow game", [new(0, 1), new(500_000, 4), new(530_000, 4), new(1_500_000, 2)], ReplayCodes.InhumanColumn },
        { "18 a second across four columns for 3 s", Taps(54, 1000 / 18.0, 1, 2, 3, 4), ReplayCodes.FastRate },
        { "16 a second for 3 s", Taps(48, 1000 / 16.0, 1, 2, 3, 4), null },
        { "30 a second for 2 s", Taps(60, 1000 / 30.0, 1, 2, 3, 4), ReplayCodes.InhumanRate },
        { "30 a second for 1 s, then ten a second", [.. Taps(30, 1000 / 30.0, 1, 2, 3, 4), .. Taps(30, 100, 1, 2, 3, 4).Select(t => t with { MicrosecondsFromStart = t.MicrosecondsFromStart + 1_100_000 })], ReplayCodes.FastRate },
        { "a column out of the board's four, close to another tap", [new(0, 0), new(10_000, 0), new(20_000, 5)], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Taps_beyond_the_hard_bounds_are_refused_and_between_the_soft_and_the_hard_flagged(string what, List<ReplayTap> taps, string? code)
    {
        var verdict = HumanTaps.Judge(taps, Bounds);
        Assert.True(code == (verdict.Code ?? verdict.Flag), $"{what}: {verdict.Code ?? verdict.Flag ?? "taken"}");
        // The prefix tells the two kinds of code apart: an expected code starting with "replay-"
        // must refuse, and a soft flag or null must not.
        Assert.Equal(code?.StartsWith("replay-", StringComparison.Ordinal) == true, verdict.Refused);
    }
}
