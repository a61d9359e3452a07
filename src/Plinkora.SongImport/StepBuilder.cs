using System.Collections.Generic;

namespace Plinkora.SongImport;

/// <summary>
/// Turns onsets into taps, melody first: a step is a melody onset, with the accompaniment that starts with it
/// below it, and a melody note halfway after a step is that step's short note. Accompaniment that starts between
/// two melody onsets never makes a tap of its own (the player would hear a bass note or an inner voice as the
/// tune): the onset nearest to halfway becomes the step's short note, below the step's melody note, and the rest
/// is left out. Accompaniment before the first melody onset is left out too.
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

        var steps = new List<Step>();
        var used = new HashSet<long>();
        foreach (var (slot, tune) in melody)
        {
            accompaniment.TryGetValue(slot, out var under);
            if (under != null) used.Add(slot);
            var offBeat = (slot & 1) != 0;
            if (offBeat && steps.Count > 0 && steps[^1].Slot == slot - 1)
            {
                Fill(steps[^1].Short, tune.Pitch, under, SongLimits.ShortNotes, report);
                report.ShortNotes++;
                continue;
            }
            var step = new Step(slot);
            Fill(step.Main, tune.Pitch, under, SongLimits.MainChordNotes, report);
            steps.Add(step);
            if (offBeat) report.OffBeatSteps++;
        }
        var slots = new List<long>(accompaniment.Keys);
        var first = 0;
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            // Steps come in slot order, so the accompaniment after this one starts where the last search left off.
            while (first < slots.Count && slots[first] <= step.Slot) first++;
            if (!step.Short.IsEmpty) continue;
            var next = i + 1 < steps.Count ? steps[i + 1].Slot : long.MaxValue;
            var between = NearestToHalfway(slots, first, step.Slot, next);
            if (between < 0) continue;
            used.Add(between);
            Fill(step.Short, Chord.NoMelody, accompaniment[between], SongLimits.ShortNotes, report, step.Main.Melody);
            if (step.Short.IsEmpty) continue;
            report.ShortNotes++;
            report.AccompanimentAsShortNotes++;
        }
        foreach (var slot in accompaniment.Keys)
            if (!used.Contains(slot)) report.AccompanimentLeftOut++;
        return steps;
    }

    /// <summary>
    /// The accompaniment slot strictly between two steps that lies nearest to halfway (the earlier of two), or -1;
    /// the sorted slots from index <paramref name="first"/> on lie after the first step.
    /// </summary>
    private static long NearestToHalfway(List<long> slots, int first, long from, long to)
    {
        var best = -1L;
        var bestDistance = long.MaxValue;
        for (var i = first; i < slots.Count && slots[i] < to; i++)
        {
            var slot = slots[i];
            // After the last step the next onset counts as halfway: there is no next step to aim at.
            var distance = to == long.MaxValue ? slot - from : System.Math.Abs(2 * slot - from - to);
            if (distance >= bestDistance) continue;
            best = slot;
            bestDistance = distance;
        }
        return best;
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

    /// <summary>Sets the chord's notes; accompaniment above the ceiling (the chord's melody note, or the step's) is left out.</summary>
    private void Fill(Chord chord, int melody, List<int>? accompaniment, int limit, ImportReport report, int ceiling = Chord.NoMelody)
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
                if (ceiling != Chord.NoMelody && pitch >= ceiling) report.DroppedAboveMelody++;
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
