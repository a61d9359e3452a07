using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;

namespace Plinkora.SongImport;

/// <summary>One song as the catalogue builder measures it: its title, its notes and the credit's account of the piece.</summary>
public sealed record MeasuredSong(string Title, string Notes, string Piece);

/// <summary>
/// The catalogue builder's report on how the songs sound: the share of each song's steps off its melody line, the
/// share away from the line of its neighbours, and the songs that are one passage played several times. A song
/// above a threshold, or repeated without its credit saying so, fails the build.
/// </summary>
public sealed class CatalogueReport
{
    /// <summary>
    /// The most a song's steps may leave the melody line. Songs made one step per melody onset stay under 4 %
    /// (a melody's own leaps of more than an octave and back); songs that tapped their accompaniment measured
    /// 10 to 35 %. 5 % lies between the two.
    /// </summary>
    public const double MaxOffMelodyLine = 0.05;

    /// <summary>
    /// The most a song's steps may lie more than an octave from the median of the stretch around them. Songs tapped
    /// on one voice stay under 5 % (a melody's own leaps into a new register); a song whose taps wandered between the
    /// voices of its texture measured 13 %.
    /// </summary>
    public const double MaxAwayFromNeighbours = 0.05;

    private static readonly string[] NumberWords = { "", "one", "two", "three", "four", "five", "six", "seven", "eight" };

    private CatalogueReport(List<string> lines, List<string> failures)
    {
        Lines = lines;
        Failures = failures;
    }

    public List<string> Lines { get; }
    public List<string> Failures { get; }

    public static CatalogueReport Of(IReadOnlyList<MeasuredSong> songs)
    {
        var lines = new List<string>();
        var failures = new List<string>();
        var measured = songs.Select(s => (Song: s, Off: SongMeasures.OffMelodyLine(s.Notes), Away: SongMeasures.AwayFromNeighbours(s.Notes), Passes: SongMeasures.IdenticalPasses(s.Notes))).ToList();

        var worst = measured.OrderByDescending(m => m.Off).ThenBy(m => m.Song.Title, StringComparer.Ordinal).ToList();
        lines.Add(Invariant($"off the melody line (steps whose top note lies more than an octave from both neighbours'), threshold {MaxOffMelodyLine:P0}: {measured.Count(m => m.Off > 0.10)} songs above 10 %, {measured.Count(m => m.Off > MaxOffMelodyLine)} above {MaxOffMelodyLine:P0}, {measured.Count(m => m.Off > 0.02)} above 2 %, mean {(measured.Count == 0 ? 0 : measured.Average(m => m.Off)):P1}"));
        foreach (var m in worst.Take(5)) lines.Add(Invariant($"  {m.Off,6:P1}  {m.Song.Title}"));
        foreach (var m in worst.Where(m => m.Off > MaxOffMelodyLine))
            failures.Add(Invariant($"\"{m.Song.Title}\": {m.Off:P1} of its steps leave the melody line, more than {MaxOffMelodyLine:P0}"));

        var wandering = measured.OrderByDescending(m => m.Away).ThenBy(m => m.Song.Title, StringComparer.Ordinal).ToList();
        lines.Add(Invariant($"away from the line (steps whose top note lies more than an octave from the median of the {2 * SongMeasures.LineReachSteps + 1} steps around it), threshold {MaxAwayFromNeighbours:P0}: {measured.Count(m => m.Away > 0.10)} songs above 10 %, {measured.Count(m => m.Away > MaxAwayFromNeighbours)} above {MaxAwayFromNeighbours:P0}, {measured.Count(m => m.Away > 0.02)} above 2 %, mean {(measured.Count == 0 ? 0 : measured.Average(m => m.Away)):P1}"));
        foreach (var m in wandering.Take(5)) lines.Add(Invariant($"  {m.Away,6:P1}  {m.Song.Title}"));
        foreach (var m in wandering.Where(m => m.Away > MaxAwayFromNeighbours))
            failures.Add(Invariant($"\"{m.Song.Title}\": {m.Away:P1} of its steps lie more than an octave from their neighbours' line, more than {MaxAwayFromNeighbours:P0}"));

        var repeated = measured.Where(m => m.Passes > 1).OrderBy(m => m.Song.Title, StringComparer.Ordinal).ToList();
        lines.Add($"one passage played identically several times: {repeated.Count} songs, each as its credit tells");
        foreach (var m in repeated)
        {
            if (TellsPasses(m.Song.Piece, m.Passes)) continue;
            failures.Add($"\"{m.Song.Title}\" is one passage played {m.Passes} times, which its credit (\"{m.Song.Piece}\") does not tell");
        }
        return new CatalogueReport(lines, failures);
    }

    /// <summary>Whether the credit tells the passes: "played 3 times", "three verses", "sung twice" and the like.</summary>
    public static bool TellsPasses(string piece, int passes)
    {
        var text = piece.ToLowerInvariant();
        var digits = passes.ToString(CultureInfo.InvariantCulture);
        var word = passes < NumberWords.Length ? NumberWords[passes] : digits;
        if (passes == 2 && text.Contains("twice")) return true;
        foreach (var count in new[] { digits, word })
            foreach (var unit in new[] { " times", " verses" })
                if (text.Contains(count + unit)) return true;
        return false;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
