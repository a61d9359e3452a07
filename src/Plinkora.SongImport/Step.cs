namespace Plinkora.SongImport;

/// <summary>One tap: the chord that sounds on it and the short note halfway to the next tap.</summary>
public sealed class Step
{
    public Step(long slot)
    {
        Slot = slot;
    }

    public long Slot { get; }
    public Chord Main { get; } = new();
    public Chord Short { get; } = new();
}
