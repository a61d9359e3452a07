using System.Collections.Generic;

namespace Plinkora.SongImport;

/// <summary>The melody and accompaniment onsets of the chosen range, and the whole melody line of the chosen tracks.</summary>
public sealed class VoiceSplit
{
    public List<int> MelodyTracks { get; } = new();
    public List<int> AccompanimentTracks { get; } = new();
    public List<SourceNote> Melody { get; } = new();
    public List<SourceNote> Accompaniment { get; } = new();
    public List<SourceNote> WholeMelody { get; } = new();
}
