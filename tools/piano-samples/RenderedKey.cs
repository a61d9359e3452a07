namespace Plinkora.Tools.Piano;

/// <summary>One key's sound before its final gain: trimmed, faded, and its level measured.</summary>
public sealed class RenderedKey
{
    public int Key { get; init; }
    public required RecordedNote Source { get; init; }
    public int ShiftSemitones { get; init; }
    public required float[] Samples { get; init; }
    public double Rms { get; init; }
    public double Peak { get; init; }
}
