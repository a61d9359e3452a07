using System.Collections.Generic;

namespace Plinkora.SongImport;

/// <summary>
/// Chooses the song's octave shift and fits the accompaniment to the keys. Note numbers are the written pitches
/// (MIDI - 35), so the shift decides where the song sounds: the one that brings the melody's median nearest to
/// keys 25..49, among those that leave every melody note on a key of its own octave. Accompaniment notes outside the
/// keys are moved by octaves one by one; melody notes are never moved.
/// </summary>
public static class Transposition
{
    public const int BestLow = 25;
    public const int BestHigh = 49;

    private static readonly int[] Shifts = { 0, -1, 1 };

    /// <summary>The shift, or null when the melody cannot be played at any (or at the one asked for).</summary>
    public static int? Choose(List<int> melodyPitches, int? asked)
    {
        int? best = null;
        var bestDistance = double.MaxValue;
        foreach (var shift in Shifts)
        {
            if (asked.HasValue && shift != asked.Value) continue;
            if (!Fits(melodyPitches, shift)) continue;
            var distance = DistanceFromBest(MedianKey(melodyPitches, shift));
            if (distance >= bestDistance) continue;
            best = shift;
            bestDistance = distance;
        }
        return best;
    }

    public static double MedianKey(List<int> pitches, int shift)
    {
        var sorted = new List<int>(pitches);
        sorted.Sort();
        var middle = sorted.Count / 2;
        var median = sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2.0;
        return median - SongLimits.MidiOfNoteZero + 12 * shift;
    }

    /// <summary>Whether the pitch is written as a positive note number that plays it on a key without folding.</summary>
    public static bool Fits(int pitch, int shift)
    {
        var note = pitch - SongLimits.MidiOfNoteZero;
        return note >= LowestNote(shift) && note <= HighestNote(shift);
    }

    /// <summary>The pitch moved by whole octaves until it fits; it fits already in most songs.</summary>
    public static int Fit(int pitch, int shift)
    {
        var note = pitch - SongLimits.MidiOfNoteZero;
        while (note < LowestNote(shift)) note += 12;
        while (note > HighestNote(shift)) note -= 12;
        return note + SongLimits.MidiOfNoteZero;
    }

    // A negative number cannot be written, as "-" starts the short note, and 0 is kept out with it.
    private static int LowestNote(int shift) => System.Math.Max(1, SongLimits.LowestKey - 12 * shift);

    private static int HighestNote(int shift) => SongLimits.HighestKey - 12 * shift;

    private static bool Fits(List<int> pitches, int shift)
    {
        foreach (var pitch in pitches)
            if (!Fits(pitch, shift)) return false;
        return true;
    }

    private static double DistanceFromBest(double key) => key < BestLow ? BestLow - key : key > BestHigh ? key - BestHigh : 0;
}
