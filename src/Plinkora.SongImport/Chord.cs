using System.Collections.Generic;

namespace Plinkora.SongImport;

/// <summary>Notes that sound together, as MIDI pitches: at most one melody note and the accompaniment under it.</summary>
public sealed class Chord
{
    public const int NoMelody = -1;

    public int Melody { get; set; } = NoMelody;

    /// <summary>Highest first, no pitch twice, none at or above the melody note.</summary>
    public List<int> Accompaniment { get; } = new();

    public bool HasMelody => Melody != NoMelody;
    public int Count => Accompaniment.Count + (HasMelody ? 1 : 0);
    public bool IsEmpty => Count == 0;

    /// <summary>The pitches as written: the melody first, then the rest from the top down.</summary>
    public List<int> Pitches()
    {
        var pitches = new List<int>(Count);
        if (HasMelody) pitches.Add(Melody);
        pitches.AddRange(Accompaniment);
        return pitches;
    }

    public void AddAccompaniment(int pitch)
    {
        if (pitch == Melody || Accompaniment.Contains(pitch)) return;
        Accompaniment.Add(pitch);
        Accompaniment.Sort((a, b) => b.CompareTo(a));
    }
}
