namespace Plinkora.SongImport;

/// <summary>What the game plays: the length of a song, the size of its chords and its piano keys.</summary>
public static class SongLimits
{
    public const int MinSteps = 66;
    public const int MaxSteps = 1625;
    public const int MainChordNotes = 8;
    public const int ShortNotes = 5;
    public const int LowestKey = 1;
    public const int HighestKey = 61;

    /// <summary>Note number 0 plays MIDI 35 at no transposition; key 25 is middle C.</summary>
    public const int MidiOfNoteZero = 35;

    /// <summary>The key a note number plays, folded once by an octave as the game does; outside 1..61 it is silent.</summary>
    public static int KeyOf(int note, int transpose)
    {
        var key = note + 12 * transpose;
        if (key <= 0) key += 12;
        else if (key >= HighestKey + 1) key -= 12;
        return key;
    }
}
