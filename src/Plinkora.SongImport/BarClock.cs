using System.Collections.Generic;

namespace Plinkora.SongImport;

/// <summary>
/// Where bars start, from the time signatures (4/4 until the first one). Bar 1 starts after the upbeat, if the
/// file begins with one (bar 0), else at tick 0.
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
        var tick = PickupTicks;
        var current = new TimeSignature(0, 4, 4);
        var next = 0;
        for (var b = 1; b < bar; b++)
        {
            while (next < _signatures.Count && _signatures[next].Tick <= tick) current = _signatures[next++];
            tick += current.BarTicks(_ticksPerQuarter);
        }
        return tick;
    }

    /// <summary>The bar in which the tick lies.</summary>
    public int BarOf(long tick)
    {
        var bar = FirstBar;
        while (BarStart(bar + 1) <= tick) bar++;
        return bar;
    }

    /// <summary>The last bar that holds anything before the tick.</summary>
    public int LastBar(long endTick) => BarOf(System.Math.Max(0, endTick - 1));
}
