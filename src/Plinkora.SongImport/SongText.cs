using System.Collections.Generic;
using System.Text;

namespace Plinkora.SongImport;

/// <summary>Writes steps in the game's song notation: steps split by "|", the short note after "-", chord notes by ",".</summary>
public static class SongText
{
    public static string Write(List<Step> steps)
    {
        var text = new StringBuilder();
        for (var i = 0; i < steps.Count; i++)
        {
            if (i > 0) text.Append('|');
            AppendChord(text, steps[i].Main);
            if (steps[i].Short.IsEmpty) continue;
            text.Append('-');
            AppendChord(text, steps[i].Short);
        }
        return text.ToString();
    }

    private static void AppendChord(StringBuilder text, Chord chord)
    {
        var pitches = chord.Pitches();
        for (var i = 0; i < pitches.Count; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(pitches[i] - SongLimits.MidiOfNoteZero);
        }
    }
}
