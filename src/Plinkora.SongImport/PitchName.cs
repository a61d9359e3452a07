using System;

namespace Plinkora.SongImport;

/// <summary>MIDI pitches as note names, middle C (60) being C4.</summary>
public static class PitchName
{
    private static readonly string[] Names = { "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B" };

    public static string Of(int pitch) => Names[pitch % 12] + (pitch / 12 - 1);

    /// <summary>The MIDI pitch of a name such as "G3" or "C#4"; null for anything else.</summary>
    public static int? Parse(string name)
    {
        for (var i = Names.Length - 1; i >= 0; i--)
        {
            if (!name.StartsWith(Names[i], StringComparison.Ordinal)) continue;
            if (!int.TryParse(name.AsSpan(Names[i].Length), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var octave)) return null;
            var pitch = (octave + 1) * 12 + i;
            return pitch is >= 0 and <= 127 ? pitch : null;
        }
        return null;
    }
}
