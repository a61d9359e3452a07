using System.Collections.Generic;

namespace Plinkora.Tools.SongImport;

/// <summary>
/// Turns onsets into taps. A grid point where a melody note starts is a tap, with the accompaniment that starts
/// with it; what starts halfway to the next grid point is that tap's short note. A grid point where only
/// accompaniment starts is a tap too, in a melody rest and under a held melody note alike: the accompaniment then
/// carries the rhythm (the arpeggios of Fur Elise, a bass walking under a long note), which keeps the taps steady.
/// Under a held melody note it keeps only what lies below that note. An onset halfway with no tap before it
/// becomes a tap of its own, so that the melody is never left to sound by itself.
/// </summary>
public sealed class StepBuilder
{
    private readonly Grid _grid;
    private readonly long _tolerance;
    private readonly bool _melodyOnly;
    private readonly bool _bassOnly;

    public StepBuilder(Grid grid, long tolerance, bool melodyOnly, bool bassOnly)
    {
        _grid = grid;
        _tolerance = tolerance;
        _melodyOnly = melodyOnly;
        _bassOnly = bassOnly;
    }

    public List<Step> Build(VoiceSplit split, ImportReport report)
    {
        var melody = MelodySlots(split.Melody, report);
        var accompaniment = _melodyOnly ? new SortedDictionary<long, List<int>>() : AccompanimentSlots(split.Accompaniment, report);
        var slots = new SortedSet<long>(melody.Keys);
        slots.UnionWith(accompaniment.Keys);

        var steps = new List<Step>();
        foreach (var slot in slots)
        {
            var hasMelody = melody.TryGetValue(slot, out var tune);
            accompaniment.TryGetValue(slot, out var under);
            var offBeat = (slot & 1) != 0;
            var held = hasMelody ? Chord.NoMelody : split.HeldMelodyAt(_grid.TickOf(slot), _tolerance);
            if (offBeat && steps.Count > 0 && steps[^1].Slot == slot - 1)
            {
                Fill(steps[^1].Short, hasMelody ? tune.Pitch : Chord.NoMelody, under, SongLimits.ShortNotes, report, held);
                if (!steps[^1].Short.IsEmpty) report.ShortNotes++;
                continue;
            }
            var step = new Step(slot);
            Fill(step.Main, hasMelody ? tune.Pitch : Chord.NoMelody, under, SongLimits.MainChordNotes, report, held);
            if (step.Main.IsEmpty) continue;
            steps.Add(step);
            if (!hasMelody && held == Chord.NoMelody) report.StepsInMelodyRests++;
            else if (!hasMelody) report.StepsUnderHeldMelody++;
            else if (offBeat) report.OffBeatSteps++;
        }
        return steps;
    }

    private SortedDictionary<long, SourceNote> MelodySlots(List<SourceNote> notes, ImportReport report)
    {
        var slots = new SortedDictionary<long, SourceNote>();
        foreach (var note in notes)
        {
            report.MelodyOnsets++;
            var slot = Place(note, report);
            if (slots.TryGetValue(slot, out var held))
            {
                report.DroppedMelody++;
                if (Distance(held, slot) <= Distance(note, slot)) continue;
            }
            slots[slot] = note;
        }
        return slots;
    }

    private SortedDictionary<long, List<int>> AccompanimentSlots(List<SourceNote> notes, ImportReport report)
    {
        var slots = new SortedDictionary<long, List<int>>();
        foreach (var note in notes)
        {
            report.AccompanimentOnsets++;
            var slot = Place(note, report);
            if (!slots.TryGetValue(slot, out var pitches)) slots[slot] = pitches = new List<int>();
            if (!pitches.Contains(note.Pitch)) pitches.Add(note.Pitch);
        }
        return slots;
    }

    private long Place(SourceNote note, ImportReport report)
    {
        var slot = _grid.SlotOf(note.Start);
        if (Distance(note, slot) > _tolerance) report.Snapped++;
        return slot;
    }

    private long Distance(SourceNote note, long slot) => System.Math.Abs(note.Start - _grid.TickOf(slot));

    /// <summary>Sets the chord's notes; accompaniment above the ceiling (the melody note, or one held over them) is left out.</summary>
    private void Fill(Chord chord, int melody, List<int> accompaniment, int limit, ImportReport report, int ceiling = Chord.NoMelody)
    {
        chord.Melody = melody;
        if (melody != Chord.NoMelody) ceiling = melody;
        if (accompaniment != null)
        {
            var lowest = int.MaxValue;
            foreach (var pitch in accompaniment)
                if (pitch < lowest) lowest = pitch;
            foreach (var pitch in accompaniment)
            {
                if (ceiling != Chord.NoMelody && pitch > ceiling) report.DroppedAboveMelody++;
                else if (_bassOnly && pitch != lowest) report.DroppedByBass++;
                else chord.AddAccompaniment(pitch);
            }
        }
        var thinned = ChordThinner.Thin(chord, limit);
        if (thinned == 0) return;
        report.ThinnedChords++;
        report.ThinnedNotes += thinned;
    }
}
