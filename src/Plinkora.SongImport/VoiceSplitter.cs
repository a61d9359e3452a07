using System.Collections.Generic;

namespace Plinkora.SongImport;

/// <summary>
/// Takes the melody as the highest voice of its tracks: at each onset the highest note starting there, unless a
/// higher melody note is still held (then the onset is an inner voice). All other notes are accompaniment.
/// A melody track's notes below the melody's lowest pitch, or starting at a tick set apart as accompaniment, are
/// never melody: a melody held in the middle of a piano's texture shares its track with the bass and the figures.
/// </summary>
public static class VoiceSplitter
{
    public static VoiceSplit Split(MidiScore score, TrackChoice? choice, long from, long to, int lowestMelodyPitch = 0, IReadOnlyCollection<long>? notMelodyTicks = null)
    {
        var split = new VoiceSplit();
        if (choice == null) split.MelodyTracks.Add(TrackWithMostTopNotes(score, from, to));
        else split.MelodyTracks.AddRange(TrackChoice.Resolve(choice.MelodyList, score));

        var melodyPool = new List<SourceNote>();
        foreach (var index in split.MelodyTracks) melodyPool.AddRange(score.Tracks[index].Notes);
        melodyPool.Sort((a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : b.Pitch.CompareTo(a.Pitch));
        var inner = new List<SourceNote>();
        var tolerance = Tolerance(score);
        melodyPool.RemoveAll(n =>
        {
            var apart = n.Pitch < lowestMelodyPitch || (notMelodyTicks != null && IsNear(notMelodyTicks, n.Start, tolerance));
            if (apart) inner.Add(n);
            return apart;
        });
        TakeTopVoice(melodyPool, tolerance, split.WholeMelody, inner);

        var accompanimentTracks = choice?.AccompanimentList == null ? AllTracks(score) : TrackChoice.Resolve(choice.AccompanimentList, score);
        foreach (var index in accompanimentTracks)
        {
            split.AccompanimentTracks.Add(index);
            var notes = split.MelodyTracks.Contains(index) ? inner.FindAll(n => n.Track == index) : score.Tracks[index].Notes;
            foreach (var note in notes)
                if (note.Start >= from && note.Start < to) split.Accompaniment.Add(note);
        }
        foreach (var note in split.WholeMelody)
            if (note.Start >= from && note.Start < to) split.Melody.Add(note);
        return split;
    }

    private static bool IsNear(IReadOnlyCollection<long> ticks, long tick, long tolerance)
    {
        foreach (var t in ticks)
            if (System.Math.Abs(t - tick) <= tolerance) return true;
        return false;
    }

    /// <summary>Ticks within which two events count as simultaneous: a 64th of a quarter note.</summary>
    public static long Tolerance(MidiScore score) => System.Math.Max(1, score.TicksPerQuarter / 64);

    private static void TakeTopVoice(List<SourceNote> sorted, long tolerance, List<SourceNote> top, List<SourceNote> rest)
    {
        var last = default(SourceNote);
        var hasLast = false;
        var i = 0;
        while (i < sorted.Count)
        {
            var head = sorted[i];
            var underHeldNote = hasLast && last.End > head.Start + tolerance && last.Pitch > head.Pitch;
            if (underHeldNote) rest.Add(head);
            else
            {
                top.Add(head);
                last = head;
                hasLast = true;
            }
            for (i++; i < sorted.Count && sorted[i].Start == head.Start; i++) rest.Add(sorted[i]);
        }
    }

    private static List<int> AllTracks(MidiScore score)
    {
        var all = new List<int>();
        foreach (var track in score.Tracks)
            if (track.Notes.Count > 0) all.Add(track.Index);
        return all;
    }

    /// <summary>The track that most often has the highest note among those starting together in the range.</summary>
    private static int TrackWithMostTopNotes(MidiScore score, long from, long to)
    {
        var top = new SortedDictionary<long, SourceNote>();
        foreach (var track in score.Tracks)
            foreach (var note in track.Notes)
                if (note.Start >= from && note.Start < to && (!top.TryGetValue(note.Start, out var best) || note.Pitch > best.Pitch))
                    top[note.Start] = note;
        if (top.Count == 0) throw new ImportException("The chosen range holds no notes.");
        var counts = new int[score.Tracks.Count];
        foreach (var note in top.Values) counts[note.Track]++;
        var winner = 0;
        for (var t = 1; t < counts.Length; t++)
            if (counts[t] > counts[winner]) winner = t;
        return winner;
    }
}
