namespace Plinkora.SongImport;

public readonly record struct TimeSignature(long Tick, int Numerator, int Denominator)
{
    public long BarTicks(int ticksPerQuarter) => (long)ticksPerQuarter * 4 * Numerator / Denominator;
}
