using System.Collections.Generic;

namespace Plinkora.SongImport;

/// <summary>What to import and how; null means "choose it" (or, for the credit, "take it from the file's place").</summary>
public sealed class ImportOptions
{
    public string File { get; set; } = "";

    /// <summary>The file's bytes, when they have been read already: the file is then not read again.</summary>
    public byte[]? Content { get; set; }
    public bool Scan { get; set; }
    public TrackChoice? Tracks { get; set; }

    /// <summary>Bars counted from 1, both included; with an upbeat, bar 0 is the upbeat.</summary>
    public int? FromBar { get; set; }
    public int? ToBar { get; set; }

    /// <summary>Quarter notes from the start of the file; the range starts at the first and ends before the second.</summary>
    public double? FromBeat { get; set; }
    public double? ToBeat { get; set; }

    /// <summary>The length of the upbeat in quarter notes: the file starts with it and bar 1 follows it.</summary>
    public double Pickup { get; set; }

    public GridKind Grid { get; set; } = GridKind.Auto;
    public int? MaxSteps { get; set; }

    /// <summary>Whether the range's end moves on bar by bar until it makes a song long enough to play.</summary>
    public bool Lengthen { get; set; }

    /// <summary>How many times the range is played: a hymn or carol is several verses of one tune.</summary>
    public int Repeat { get; set; } = 1;
    public int? Transpose { get; set; }
    public bool MelodyOnly { get; set; }

    /// <summary>The lowest MIDI pitch the melody takes; lower notes of the melody tracks are accompaniment.</summary>
    public int LowestMelodyPitch { get; set; }

    /// <summary>Quarter notes from the start of the file at which the melody tracks' notes are accompaniment, not melody.</summary>
    public List<double> NotMelody { get; } = new();
    public bool BassOnly { get; set; }

    public int Rank { get; set; } = 3;
    public string? Title { get; set; }
    public string? Collection { get; set; }
    public string? Piece { get; set; }
    public string? Composer { get; set; }
    public string? Licence { get; set; }
}
