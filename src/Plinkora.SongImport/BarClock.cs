using System.Collections.Generic;

namespace Plinkora.SongImport;

/// <summary>
/// Where bars start, from the time signatures (4/4 until the first one). Bar 1 starts after the upbeat, if the
/// file begins with one (bar 0), else at tick 0. A signature takes effect at the first bar that starts at or after
/// it. Bars are counted a signature at a time, so that a note far along a file costs no more than one near its start.
/// </summary>
public sealed class BarClock
{
    private readonly int _ticksPerQuarter;
    private readonly IReadOnlyList<TimeSignature> _signatures;

    public BarClock(int ticksPerQuarter, IReadOnlyList<TimeSignature> signatures, long pickupTicks)
    {
        _ticksPerQuarter = ticksPerQuarter;
        _signatures = signatures;
        PickupTicks = pickupTicks;
    }

    public long PickupTicks { get; }
    public int FirstBar => PickupTicks > 0 ? 0 : 1;

    /// <summary>The tick at which a bar starts.</summary>
    public long BarStart(int bar)
    {
        if (bar <= 0) return 0;
        var (start, _) = Walk(bar, long.MaxValue);
        return start;
    }

    /// <summary>The bar in which the tick lies.</summary>
    public int BarOf(long tick)
    {
        if (tick < PickupTicks) return FirstBar;
        var (_, bar) = Walk(int.MaxValue, tick);
        return bar;
    }

    /// <summary>The last bar that holds anything before the tick.</summary>
    public int LastBar(long endTick) => BarOf(System.Math.Max(0, endTick - 1));

    /// <summary>
    /// From bar 1 on, through runs of bars of one signature: the start of the bar <paramref name="bar"/> or of the
    /// last bar that starts at or before <paramref name="tick"/>, whichever comes first, and that bar's number.
    /// </summary>
    private (long Start, int Bar) Walk(int bar, long tick)
    {
        var start = PickupTicks;
        var number = 1;
        var current = new TimeSignature(0, 4, 4);
        var next = 0;
        while (true)
        {
            while (next < _signatures.Count && _signatures[next].Tick <= start) current = _signatures[next++];
            var length = System.Math.Max(1, current.BarTicks(_ticksPerQuarter));
            // Bars of this signature until the next one takes effect (at the first bar start at or after it).
            var run = next < _signatures.Count ? (_signatures[next].Tick - start + length - 1) / length : long.MaxValue;
            var toBar = (long)bar - number;
            var toTick = tick == long.MaxValue ? long.MaxValue : (tick - start) / length;
            var take = System.Math.Min(run, System.Math.Min(toBar, toTick));
            if (take >= int.MaxValue - (long)number) return (start + (int.MaxValue - (long)number) * length, int.MaxValue);
            start += take * length;
            number += (int)take;
            if (take < run) return (start, number);
        }
    }
}
