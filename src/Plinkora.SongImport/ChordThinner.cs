namespace Plinkora.SongImport;

/// <summary>
/// Brings a chord down to a number of notes, keeping the melody and the bass: inner notes that double a pitch class
/// already there go first, then the lowest inner notes, which muddy the sound most.
/// </summary>
public static class ChordThinner
{
    /// <summary>The number of notes removed; a limit of two or more always leaves the top and the bottom note.</summary>
    public static int Thin(Chord chord, int limit)
    {
        var removed = 0;
        while (chord.Count > limit)
        {
            var inner = chord.Accompaniment;
            // Without a melody note the top accompaniment note stands for it.
            var firstInner = chord.HasMelody ? 0 : 1;
            var lastInner = inner.Count - 2;
            var drop = lastInner;
            for (var i = lastInner; i >= firstInner; i--)
            {
                if (!Doubles(chord, i)) continue;
                drop = i;
                break;
            }
            inner.RemoveAt(drop);
            removed++;
        }
        return removed;
    }

    private static bool Doubles(Chord chord, int index)
    {
        var pitchClass = chord.Accompaniment[index] % 12;
        if (chord.HasMelody && chord.Melody % 12 == pitchClass) return true;
        for (var i = 0; i < chord.Accompaniment.Count; i++)
            if (i != index && chord.Accompaniment[i] % 12 == pitchClass) return true;
        return false;
    }
}
