namespace Plinkora.SongImport;

/// <summary>MIDI pitches as note names, middle C (60) being C4.</summary>
public static class PitchName
{
    private static readonly string[] Names = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };

    public static string Of(int pitch) => Names[pitch % 12] + (pitch / 12 - 1);
}
