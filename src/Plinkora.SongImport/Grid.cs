using System;

namespace Plinkora.SongImport;

/// <summary>
/// The points a tap may fall on: every <see cref="Step"/> ticks from <see cref="Offset"/>. Onsets are placed on
/// slots of half a step: even slots are grid points (a tap), odd slots lie halfway (the short note of a tap).
/// </summary>
public sealed class Grid
{
    public Grid(GridKind kind, int ticksPerQuarter, long offset)
    {
        Kind = kind;
        Step = kind switch
        {
            GridKind.Quarter => ticksPerQuarter,
            GridKind.Eighth => ticksPerQuarter / 2,
            GridKind.Sixteenth => ticksPerQuarter / 4,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), "an auto grid is chosen, not built"),
        };
        Offset = offset;
    }

    public GridKind Kind { get; }
    public long Step { get; }
    public long Offset { get; }
    public long Half => Step / 2;

    public string Name => Kind.ToString().ToLowerInvariant();

    public long TickOf(long slot) => Offset + slot * Half;

    /// <summary>The nearest slot; an onset exactly between two slots goes to the earlier one.</summary>
    public long SlotOf(long tick)
    {
        var position = tick - Offset;
        var below = FloorDiv(position, Half);
        return (position - below * Half) * 2 <= Half ? below : below + 1;
    }

    /// <summary>Whether the tick is on a grid point (not halfway), within the tolerance.</summary>
    public bool IsOnPoint(long tick, long tolerance)
    {
        var position = tick - Offset;
        var below = FloorDiv(position, Step);
        var away = position - below * Step;
        return away <= tolerance || Step - away <= tolerance;
    }

    private static long FloorDiv(long a, long b) => a >= 0 ? a / b : -((-a + b - 1) / b);
}
