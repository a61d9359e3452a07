using System.Globalization;
using Plinkora.Replays;

namespace Plinkora.Server.Replays;

/// <summary>
/// Whether a game's taps are ones a person can make: no two taps of one column closer than a finger can repeat, and
/// no more taps over a window than hands can keep up. Beyond the hard bounds a result is refused; between the soft
/// and the hard ones it is kept and flagged for an operator to look at.
/// </summary>
internal static class HumanTaps
{
    private const int Columns = 4;

    public static ReplayVerdict Judge(IReadOnlyList<ReplayTap> taps, ReplaySettings settings)
    {
        var closest = ClosestSameColumnGap(taps);
        if (closest < settings.MinSameColumnGapMs * 1000L)
            return ReplayVerdict.Refuse(ReplayCodes.InhumanColumn, string.Create(CultureInfo.InvariantCulture,
                $"Two taps of one column {closest / 1000.0:0.#} ms apart; a person needs at least {settings.MinSameColumnGapMs} ms."));
        var window = (long)(settings.SustainWindowSeconds * 1_000_000);
        var most = MostTapsWithin(taps, window);
        if (most > settings.MaxSustainedTapsPerSecond * settings.SustainWindowSeconds)
            return ReplayVerdict.Refuse(ReplayCodes.InhumanRate, string.Create(CultureInfo.InvariantCulture,
                $"{most} taps within {settings.SustainWindowSeconds:0.##} s; a person keeps up at most {settings.MaxSustainedTapsPerSecond:0.##} a second."));
        if (closest < settings.FlagSameColumnGapMs * 1000L) return new ReplayVerdict(null, null, ReplayCodes.FastColumn);
        if (most > settings.FlagSustainedTapsPerSecond * settings.SustainWindowSeconds) return new ReplayVerdict(null, null, ReplayCodes.FastRate);
        return ReplayVerdict.Taken;
    }

    /// <summary>The shortest time between two taps of one column, in microseconds; long.MaxValue when no column is tapped twice.</summary>
    public static long ClosestSameColumnGap(IReadOnlyList<ReplayTap> taps)
    {
        Span<long> last = stackalloc long[Columns + 1];
        last.Fill(long.MinValue);
        var closest = long.MaxValue;
        for (var i = 0; i < taps.Count; i++)
        {
            var (at, column) = (taps[i].MicrosecondsFromStart, taps[i].Column);
            if (column is < 1 or > Columns) continue;
            if (last[column] != long.MinValue) closest = Math.Min(closest, at - last[column]);
            last[column] = at;
        }
        return closest;
    }

    /// <summary>The most taps within any stretch of <paramref name="window"/> microseconds (the taps in time order).</summary>
    public static int MostTapsWithin(IReadOnlyList<ReplayTap> taps, long window)
    {
        var most = 0;
        var first = 0;
        for (var i = 0; i < taps.Count; i++)
        {
            while (taps[i].MicrosecondsFromStart - taps[first].MicrosecondsFromStart >= window) first++;
            most = Math.Max(most, i - first + 1);
        }
        return most;
    }
}
