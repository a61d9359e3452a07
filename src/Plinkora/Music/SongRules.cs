/*
 * Checks a title and a song string against the limits and returns the first problem as text, or
 * null. CheckSong cuts the string into steps, CheckStep cuts a step into main chord and short
 * note, and CheckChord reads the notes, each handing a problem straight back up. SongCatalogue
 * runs these checks before it stores an entry, and only then calls CountSteps.
 */
using System;
using Plinkora.SongImport;

namespace Plinkora.Music;

/// <summary>What every catalogue song keeps to, so that each one plays: its length, its chords and its keys.</summary>
public static class SongRules
{
    // The importer makes songs to the same limits, so both read them from its library.
    public const int MinSteps = SongLimits.MinSteps;
    public const int MaxSteps = SongLimits.MaxSteps;
    public const int MaxChordNotes = SongLimits.MainChordNotes;
    public const int MaxShortNotes = SongLimits.ShortNotes;
    public const int MaxTitleLength = 31;

    /// <summary>Null when the song string keeps the rules, else why not.</summary>
    public static string? CheckSong(string notes, int transpose)
    {
        if (transpose is < -1 or > 1) return $"transposition {transpose} is not -1, 0 or 1";
        if (string.IsNullOrEmpty(notes)) return "no notes";
        var steps = 0;
        var rest = notes.AsSpan();
        // Runs once more than there are separators, so "40||42" has three steps, the middle one
        // empty, and a final "|" adds an empty last step.
        while (true)
        {
            steps++;
            var end = rest.IndexOf(SongNotation.StepSeparator);
            var step = end < 0 ? rest : rest[..end];
            var problem = CheckStep(step, transpose);
            if (problem != null) return $"step {steps} \"{step.ToString()}\": {problem}";
            if (end < 0) break;
            rest = rest[(end + 1)..];
        }
        // Judged after the loop, so an unreadable step is reported before a wrong length.
        if (steps < MinSteps || steps > MaxSteps) return $"{steps} steps, not {MinSteps} to {MaxSteps}";
        return null;
    }

    private static string? CheckStep(ReadOnlySpan<char> step, int transpose)
    {
        // A dash is always the separator, never a minus sign: "-40" is an empty main chord with
        // short note 40.
        var dash = step.IndexOf(SongNotation.ShortNoteSeparator);
        if (dash < 0) return CheckChord(step, transpose, MaxChordNotes, "main chord");
        var shortNote = step[(dash + 1)..];
        // "40-42-44" is refused here, because SongPlayer would sound only 40 and 42 and drop the
        // rest.
        if (shortNote.IndexOf(SongNotation.ShortNoteSeparator) >= 0) return "more than one short note";
        return CheckChord(step[..dash], transpose, MaxChordNotes, "main chord")
               ?? CheckChord(shortNote, transpose, MaxShortNotes, "short note");
    }

    private static string? CheckChord(ReadOnlySpan<char> chord, int transpose, int maxNotes, string what)
    {
        // An empty chord is allowed, which lets a step be silent or have only one of its two
        // chords.
        if (chord.IsEmpty) return null;
        var count = 0;
        foreach (var range in chord.Split(SongNotation.NoteSeparator))
        {
            count++;
            var piece = chord[range];
            // An empty piece is no number, so "40,,42" and "40," are refused although a wholly
            // empty chord passes.
            if (!SongNotation.TryParseNote(piece, out var note)) return $"\"{piece.ToString()}\" in the {what} is not a note number";
            // The key is tested after transposition and folding, so the same note number can pass
            // with one transposition and fail with another.
            if (!SongNotation.IsKey(SongNotation.KeyOf(note, transpose))) return $"note {note} in the {what} falls off the keyboard";
        }
        // Counted to the end first, so a bad note is reported ahead of too many notes.
        return count > maxNotes ? $"{count} notes in the {what}, more than {maxNotes}" : null;
    }

    /// <summary>Null when the title keeps the rules (short plain ASCII), else why not.</summary>
    public static string? CheckTitle(string title)
    {
        if (string.IsNullOrWhiteSpace(title)) return "no title";
        if (title.Length > MaxTitleLength) return $"the title is {title.Length} characters, more than {MaxTitleLength}";
        foreach (var c in title)
            if (c < 32 || c > 126) return "the title is not plain ASCII";
        return null;
    }

    /// <summary>
    /// One more than the separators, the same count CheckSong reaches and SongPlayer uses:
    /// "40|42-44|" gives 3, and an empty string gives 1.
    /// </summary>
    public static int CountSteps(string notes)
    {
        var steps = 1;
        foreach (var c in notes)
            if (c == SongNotation.StepSeparator) steps++;
        return steps;
    }
}
