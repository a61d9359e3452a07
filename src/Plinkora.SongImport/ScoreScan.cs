using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Plinkora.SongImport;

/// <summary>What a file holds, to choose the tracks and the range of an import.</summary>
public static class ScoreScan
{
    public static string Describe(MidiScore score, BarClock bars)
    {
        var text = new StringBuilder();
        text.AppendLine(Invariant($"ticks per quarter: {score.TicksPerQuarter}; length: {Quarters(score, score.EndTick)} quarters, bars {bars.FirstBar}..{bars.LastBar(score.EndTick)}"));
        foreach (var tempo in Tempos(score))
            text.AppendLine(Invariant($"tempo: quarter = {tempo.QuartersPerMinute:0.#} from bar {bars.BarOf(tempo.Tick)}"));
        foreach (var signature in score.TimeSignatures)
            text.AppendLine(Invariant($"time signature: {signature.Numerator}/{signature.Denominator} from bar {bars.BarOf(signature.Tick)}"));
        text.AppendLine("tracks (index, name, notes, pitch range, bars and quarters of the first and last onsets):");
        foreach (var track in score.Tracks)
        {
            if (track.Notes.Count == 0)
            {
                text.AppendLine(Invariant($"  {track.Index}\t\"{track.Name}\"\tno notes"));
                continue;
            }
            int low = 127, high = 0;
            foreach (var note in track.Notes)
            {
                if (note.Pitch < low) low = note.Pitch;
                if (note.Pitch > high) high = note.Pitch;
            }
            var first = track.Notes[0].Start;
            var last = track.Notes[^1].Start;
            text.AppendLine(Invariant($"  {track.Index}\t\"{track.Name}\"\t{track.Notes.Count} notes\t{PitchName.Of(low)}..{PitchName.Of(high)}\tbars {bars.BarOf(first)}..{bars.BarOf(last)} (quarters {Quarters(score, first)}..{Quarters(score, last)})"));
        }
        return text.ToString();
    }

    /// <summary>Tempo changes with repeats of the same tempo left out.</summary>
    private static List<TempoChange> Tempos(MidiScore score)
    {
        var shown = new List<TempoChange>();
        foreach (var tempo in score.Tempos)
            if (shown.Count == 0 || shown[^1].MicrosecondsPerQuarter != tempo.MicrosecondsPerQuarter) shown.Add(tempo);
        return shown;
    }

    private static string Quarters(MidiScore score, long tick) => (tick / (double)score.TicksPerQuarter).ToString("0.##", CultureInfo.InvariantCulture);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
