using System.Collections.Generic;

namespace Plinkora.SongImport;

/// <summary>What an import did, for the report on the command line and for the tests.</summary>
public sealed class ImportReport
{
    public List<string> Lines { get; } = new();

    public int MelodyOnsets { get; set; }
    public int AccompanimentOnsets { get; set; }

    /// <summary>Onsets that lay off the slots and were moved to the nearest one.</summary>
    public int Snapped { get; set; }

    /// <summary>Melody onsets that snapped onto a slot another melody onset already held.</summary>
    public int DroppedMelody { get; set; }

    /// <summary>Accompaniment notes above the melody note they start with, or above the melody note held over them.</summary>
    public int DroppedAboveMelody { get; set; }

    /// <summary>Accompaniment notes left out by --bass.</summary>
    public int DroppedByBass { get; set; }

    public int ThinnedChords { get; set; }
    public int ThinnedNotes { get; set; }

    /// <summary>Steps that start with a melody onset halfway between grid points, as no tap came before it.</summary>
    public int OffBeatSteps { get; set; }

    /// <summary>Accompaniment onsets between two melody onsets that sound as the earlier step's short note.</summary>
    public int AccompanimentAsShortNotes { get; set; }

    /// <summary>Accompaniment onsets that sound neither with a melody onset nor as a short note.</summary>
    public int AccompanimentLeftOut { get; set; }

    public int ShortNotes { get; set; }
    public int MovedByOctave { get; set; }
    public int CutByMaxSteps { get; set; }
}
