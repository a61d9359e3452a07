namespace Plinkora.SongImport;

public readonly record struct TempoChange(long Tick, int MicrosecondsPerQuarter)
{
    public double QuartersPerMinute => 60_000_000.0 / MicrosecondsPerQuarter;
}
