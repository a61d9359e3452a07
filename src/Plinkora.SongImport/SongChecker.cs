using System.Globalization;
namespace Plinkora.SongImport;

/// <summary>Reads a song string as the game does and says what breaks its rules, so that no import ships a bad song.</summary>
public static class SongChecker
{
    /// <summary>The first fault, or null for a song the game plays as written; a player's own song may be shorter than a catalogue song.</summary>
    public static string? Check(string song, int transpose, int minSteps = SongLimits.MinSteps)
    {
        var steps = song.Split('|');
        if (steps.Length < minSteps || steps.Length > SongLimits.MaxSteps)
            return $"{steps.Length} steps, outside {minSteps}..{SongLimits.MaxSteps}";
        for (var i = 0; i < steps.Length; i++)
        {
            var parts = steps[i].Split('-');
            if (parts.Length > 2) return $"step {i + 1} \"{steps[i]}\" has more than one short note";
            if (parts.Length == 2 && parts[1] == "") return $"step {i + 1} \"{steps[i]}\" has an empty short note";
            var fault = CheckChord(parts[0], SongLimits.MainChordNotes, transpose)
                ?? (parts.Length == 2 ? CheckChord(parts[1], SongLimits.ShortNotes, transpose) : null);
            if (fault != null) return $"step {i + 1} \"{steps[i]}\": {fault}";
        }
        return null;
    }

    private static string? CheckChord(string chord, int limit, int transpose)
    {
        if (chord == "") return null;
        var notes = chord.Split(',');
        if (notes.Length > limit) return $"{notes.Length} notes, more than {limit}";
        foreach (var text in notes)
        {
            if (text == "") return "an empty note";
            foreach (var c in text)
                if (c < '0' || c > '9') return $"\"{text}\" is not a note number";
            if (text.Length > 3) return $"{text} is no key";
            var key = SongLimits.KeyOf(int.Parse(text, CultureInfo.InvariantCulture), transpose);
            if (key < SongLimits.LowestKey || key > SongLimits.HighestKey) return $"note {text} is silent at transposition {transpose}";
        }
        return null;
    }
}
