using System;
using System.Collections.Generic;

namespace Plinkora.SongImport;

/// <summary>What a song string sounds like to the player, measured from its notes alone.</summary>
public static class SongMeasures
{
    /// <summary>How far in semitones a step's top note may lie from both its neighbours' and still follow the tune.</summary>
    public const int LineReach = 12;

    /// <summary>
    /// The share of sounding steps whose top note leaves the melody line: more than an octave from the top notes of
    /// the sounding steps before and after it (of the one neighbour, at either end). A bass note or an inner voice
    /// tapped under a held melody note shows up so; a tune seldom leaps an octave away and straight back.
    /// </summary>
    public static double OffMelodyLine(string notes)
    {
        var tops = TopNotes(notes);
        if (tops.Count < 2) return 0;
        var off = 0;
        for (var i = 0; i < tops.Count; i++)
        {
            var farFromBefore = i == 0 || Math.Abs(tops[i] - tops[i - 1]) > LineReach;
            var farFromAfter = i == tops.Count - 1 || Math.Abs(tops[i] - tops[i + 1]) > LineReach;
            if (farFromBefore && farFromAfter) off++;
        }
        return off / (double)tops.Count;
    }

    /// <summary>How many sounding steps on each side of a step make the line its top note is held to.</summary>
    public const int LineReachSteps = 3;

    /// <summary>
    /// The share of sounding steps whose top note lies more than an octave from the median top note of the stretch
    /// around it: <see cref="LineReachSteps"/> sounding steps on each side and the step itself, fewer at the ends.
    /// A song whose taps wander between voices (an inner voice or the bass taken for the tune for a few steps at a
    /// time) shows up so even where each step stays near the one before; a melody's own leap and return does not,
    /// as the stretch around it still follows the tune.
    /// </summary>
    public static double AwayFromNeighbours(string notes)
    {
        var tops = TopNotes(notes);
        if (tops.Count < 2) return 0;
        var stretch = new List<int>(2 * LineReachSteps + 1);
        var away = 0;
        for (var i = 0; i < tops.Count; i++)
        {
            stretch.Clear();
            for (var j = Math.Max(0, i - LineReachSteps); j <= Math.Min(tops.Count - 1, i + LineReachSteps); j++) stretch.Add(tops[j]);
            stretch.Sort();
            var middle = stretch.Count / 2;
            var median = stretch.Count % 2 == 1 ? stretch[middle] : (stretch[middle - 1] + stretch[middle]) / 2.0;
            if (Math.Abs(tops[i] - median) > LineReach) away++;
        }
        return away / (double)tops.Count;
    }

    /// <summary>The fewest steps that make a passage: two bars of quarter notes. A shorter figure repeated is a trill or an ostinato.</summary>
    public const int ShortestPassage = 8;

    /// <summary>How many times one passage is played, identically and back to back, to make the whole song; 1 when it is not.</summary>
    public static int IdenticalPasses(string notes)
    {
        var steps = notes.Split('|');
        for (var length = 1; length <= steps.Length / 2; length++)
        {
            if (steps.Length % length != 0) continue;
            var repeats = true;
            for (var i = length; i < steps.Length && repeats; i++) repeats = steps[i] == steps[i - length];
            if (repeats) return length < ShortestPassage ? 1 : steps.Length / length;
        }
        return 1;
    }

    /// <summary>The highest note of each step's main chord, for the steps that sound one.</summary>
    private static List<int> TopNotes(string notes)
    {
        var tops = new List<int>();
        foreach (var step in notes.Split('|'))
        {
            var dash = step.IndexOf('-');
            var main = dash < 0 ? step : step.Substring(0, dash);
            var top = int.MinValue;
            foreach (var piece in main.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                if (int.TryParse(piece, out var note) && note > top) top = note;
            if (top != int.MinValue) tops.Add(top);
        }
        return tops;
    }
}
