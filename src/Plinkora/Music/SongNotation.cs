namespace Plinkora.Music;

/// <summary>
/// The song notation: steps split by "|", a step's main chord and short note by "-", a chord's notes by ",".
/// A note number n sounds piano key n + 12 x transpose, folded once into the keyboard.
/// </summary>
public static class SongNotation
{
    public const char StepSeparator = '|';
    public const char ShortNoteSeparator = '-';
    public const char NoteSeparator = ',';
    public const int LowestKey = SongImport.SongLimits.LowestKey;
    public const int HighestKey = SongImport.SongLimits.HighestKey;

    /// <summary>The key a note number plays: shifted by whole octaves, then folded once by an octave.</summary>
    public static int KeyOf(int note, int transpose) => SongImport.SongLimits.KeyOf(note, transpose);

    /// <summary>A key below the keyboard goes an octave up, one above it an octave down, once.</summary>
    public static int Fold(int key) => key <= 0 ? key + 12 : key >= 62 ? key - 12 : key;

    public static bool IsKey(int key) => key >= LowestKey && key <= HighestKey;

    /// <summary>Reads a note number, spaces around it allowed; false for anything that is not a decimal integer.</summary>
    public static bool TryParseNote(System.ReadOnlySpan<char> text, out int note) =>
        int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingWhite | System.Globalization.NumberStyles.AllowTrailingWhite |
                     System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out note);
}
