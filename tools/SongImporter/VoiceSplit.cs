using System.Collections.Generic;

namespace Plinkora.Tools.SongImport;

/// <summary>The melody and accompaniment onsets of the chosen range, and the whole melody line, to know which melody note is held where.</summary>
public sealed class VoiceSplit
{
    public List<int> MelodyTracks { get; } = new();
    public List<int> AccompanimentTracks { get; } = new();
    public List<SourceNote> Melody { get; } = new();
    public List<SourceNote> Accompaniment { get; } = new();
    public List<SourceNote> WholeMelody { get; } = new();

    /// <summary>The melody note held over the tick (started before it, not ended yet), or <see cref="Chord.NoMelody"/> in a rest.</summary>
    public int HeldMelodyAt(long tick, long tolerance)
    {
        var held = Chord.NoMelody;
        foreach (var note in WholeMelody)
        {
            if (note.Start > tick) break;
            if (note.End > tick + tolerance) held = note.Pitch;
        }
        return held;
    }
}
