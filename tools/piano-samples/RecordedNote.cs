namespace Plinkora.Tools.Piano;

/// <summary>A decoded recording and how far it is from its equal-tempered pitch.</summary>
public sealed class RecordedNote
{
    public required string File { get; init; }
    public required float[] Samples { get; init; }
    public int SampleRate { get; init; }
    public double DetuneCents { get; init; }
}
