using System.Collections.Generic;

namespace Plinkora.SongImport;

/// <summary>A track of the source file (or one channel of a single-track file), with its notes in start order.</summary>
public sealed class SourceTrack
{
    public SourceTrack(int index, string name, List<SourceNote> notes)
    {
        Index = index;
        Name = name;
        Notes = notes;
    }

    public int Index { get; }
    public string Name { get; }
    public List<SourceNote> Notes { get; }
}
