using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace Plinkora.SongImport;

/// <summary>
/// Imports one range of a MIDI file as a finished parts line. Anything that would not make a playable, credited
/// song stops it with an <see cref="ImportException"/>; the report says what was done up to there.
/// </summary>
public sealed class Importer
{
    private readonly ImportOptions _options;

    public Importer(ImportOptions options)
    {
        _options = options;
    }

    public ImportReport Report { get; } = new();

    public PartsLine Run()
    {
        var source = SourcePlace(_options.File);
        if (string.IsNullOrWhiteSpace(_options.Composer))
            throw new ImportException("Give --composer: the composer's full name with years, or Traditional.");
        if (source.Path == null && (_options.Collection == null || _options.Piece == null || _options.Licence == null))
            throw new ImportException("Give --collection, --piece and --licence for a file from outside shared/music.");
        var song = Transcribe(SongLimits.MinSteps);
        var line = new PartsLine
        {
            Rank = _options.Rank,
            Transpose = song.Transpose,
            Title = _options.Title ?? PartsLine.PlainTitle(Path.GetFileNameWithoutExtension(_options.File)),
            Notes = song.Notes,
            Collection = _options.Collection ?? source.Collection ?? "",
            Piece = _options.Piece ?? $"{source.Path}, {song.Covered}",
            Composer = _options.Composer,
            Licence = _options.Licence ?? source.Licence ?? "",
        };
        var fault = line.Check();
        if (fault != null) throw new ImportException($"The parts line is not complete: {fault}.");
        return line;
    }

    /// <summary>The chosen range of the file in the song notation, of at least the given number of steps.</summary>
    public Transcription Transcribe(int minSteps)
    {
        var score = _options.Content == null ? MidiScore.Load(_options.File) : MidiScore.Load(_options.File, _options.Content);
        var bars = score.Bars(_options.Pickup);
        var (from, to) = Range(score, bars);
        if (_options.Lengthen) to = Lengthened(score, bars, from, to);
        Say($"range: quarters {Quarters(score, from)}..{Quarters(score, to)} (bars {bars.BarOf(from)}..{bars.LastBar(to)})");

        var split = VoiceSplitter.Split(score, _options.Tracks, from, to, _options.LowestMelodyPitch, NotMelodyTicks(score));
        Say($"tracks: melody {Names(score, split.MelodyTracks)} (highest voice), accompaniment {(_options.MelodyOnly ? "none" : Names(score, split.AccompanimentTracks))}");
        if (split.Melody.Count == 0) throw new ImportException("The chosen range holds no melody notes.");

        var tolerance = VoiceSplitter.Tolerance(score);
        var shares = new Dictionary<GridKind, double>();
        var grid = GridChooser.Choose(_options.Grid, split.Melody, score.TicksPerQuarter, tolerance, shares);
        Say($"grid: {grid.Name}{(_options.Grid == GridKind.Auto ? " (auto)" : "")}, melody onsets on its points: {Shares(shares)}; aligned {Quarters(score, grid.Offset)} quarters from the start");
        var tempo = score.TempoAt(from).QuartersPerMinute;
        Say(Invariant($"tempo: quarter = {tempo:0.#}, a grid step every {60 / tempo * grid.Step / score.TicksPerQuarter:0.00} s"));

        var steps = new StepBuilder(grid, tolerance, _options.MelodyOnly, _options.BassOnly).Build(split, Report);
        if (steps.Count == 0) throw new ImportException("The chosen range makes no steps.");
        if (_options.MaxSteps.HasValue && steps.Count > _options.MaxSteps.Value)
        {
            Report.CutByMaxSteps = steps.Count - _options.MaxSteps.Value;
            steps.RemoveRange(_options.MaxSteps.Value, Report.CutByMaxSteps);
        }
        var shift = Transpose(steps);
        var notes = SongText.Write(steps);
        var covered = $"bars {bars.BarOf(grid.TickOf(steps[0].Slot))}-{bars.BarOf(grid.TickOf(steps[^1].Slot))}";
        if (_options.Repeat > 1)
        {
            notes = string.Join("|", System.Linq.Enumerable.Repeat(notes, _options.Repeat));
            Say($"repeat: the range {_options.Repeat} times, {steps.Count * _options.Repeat} steps");
        }
        // Repeats written out in the file count too: the credit says how often the one passage is played.
        var passes = SongMeasures.IdenticalPasses(notes);
        if (passes > 1) covered += $", played {passes} times";
        SayCounts(steps.Count, covered);

        var fault = SongChecker.Check(notes, shift, minSteps);
        if (fault != null) throw new ImportException($"The song breaks the game's rules: {fault}.");
        return new Transcription(notes, shift, notes.Split('|').Length, covered, SequenceName(score));
    }

    private List<long> NotMelodyTicks(MidiScore score) =>
        _options.NotMelody.ConvertAll(q => (long)System.Math.Round(q * score.TicksPerQuarter));

    /// <summary>The name of the file's first track, which names the whole piece in a file of several tracks.</summary>
    private static string SequenceName(MidiScore score) => score.Tracks.Count == 0 ? "" : score.Tracks[0].Name.Trim();

    /// <summary>
    /// The range's end moved on bar by bar until the range makes a song long enough to play, or the file ends:
    /// one step per melody onset makes fewer taps than a range of bars chosen when accompaniment was tapped too.
    /// </summary>
    private long Lengthened(MidiScore score, BarClock bars, long from, long to)
    {
        var tolerance = VoiceSplitter.Tolerance(score);
        while (to < score.EndTick)
        {
            var split = VoiceSplitter.Split(score, _options.Tracks, from, to, _options.LowestMelodyPitch, NotMelodyTicks(score));
            if (split.Melody.Count > 0)
            {
                var grid = GridChooser.Choose(_options.Grid, split.Melody, score.TicksPerQuarter, tolerance, new Dictionary<GridKind, double>());
                var count = new StepBuilder(grid, tolerance, _options.MelodyOnly, _options.BassOnly).Build(split, new ImportReport()).Count;
                if (count * _options.Repeat >= SongLimits.MinSteps) break;
            }
            to = bars.BarStart(bars.BarOf(to) + 1);
        }
        return System.Math.Min(to, score.EndTick);
    }

    private (long From, long To) Range(MidiScore score, BarClock bars)
    {
        long from = 0, to = score.EndTick;
        if (_options.FromBar.HasValue || _options.ToBar.HasValue)
        {
            var first = _options.FromBar ?? bars.FirstBar;
            var last = _options.ToBar ?? bars.LastBar(score.EndTick);
            if (first > bars.LastBar(score.EndTick)) throw new ImportException($"The chosen range starts after the last note (bar {bars.LastBar(score.EndTick)}).");
            if (first < bars.FirstBar || last < first)
                throw new ImportException($"Bars {first} to {last} are no range (bars start at {bars.FirstBar}{(bars.FirstBar == 0 ? ", the upbeat" : "")}).");
            from = bars.BarStart(first);
            to = bars.BarStart(last + 1);
        }
        else if (_options.FromBeat.HasValue || _options.ToBeat.HasValue)
        {
            from = (long)Math.Round((_options.FromBeat ?? 0) * score.TicksPerQuarter);
            to = _options.ToBeat.HasValue ? (long)Math.Round(_options.ToBeat.Value * score.TicksPerQuarter) : to;
            if (to <= from) throw new ImportException("The range ends before it starts.");
        }
        if (from >= score.EndTick) throw new ImportException($"The chosen range starts after the last note (bar {bars.LastBar(score.EndTick)}).");
        return (from, to);
    }

    private int Transpose(List<Step> steps)
    {
        var melody = new List<int>();
        foreach (var step in steps)
        {
            if (step.Main.HasMelody) melody.Add(step.Main.Melody);
            if (step.Short.HasMelody) melody.Add(step.Short.Melody);
        }
        var shift = Transposition.Choose(melody, _options.Transpose)
            ?? throw new ImportException(_options.Transpose.HasValue
                ? $"The melody does not fit the keys at --transpose {_options.Transpose}."
                : "The melody spans more than the keys at every transposition.");
        foreach (var step in steps)
        {
            FitAccompaniment(step.Main, shift);
            FitAccompaniment(step.Short, shift);
        }
        melody.Sort();
        Say(Invariant($"transpose: {shift}{(_options.Transpose.HasValue ? "" : " (auto)")}; melody {PitchName.Of(melody[0])}..{PitchName.Of(melody[^1])}, keys {Key(melody[0], shift)}..{Key(melody[^1], shift)}, median key {Transposition.MedianKey(melody, shift):0.#}"));
        return shift;
    }

    private void FitAccompaniment(Chord chord, int shift)
    {
        var pitches = new List<int>(chord.Accompaniment);
        chord.Accompaniment.Clear();
        foreach (var pitch in pitches)
        {
            var fitted = Transposition.Fit(pitch, shift);
            if (fitted != pitch) Report.MovedByOctave++;
            if (chord.HasMelody && fitted > chord.Melody) Report.DroppedAboveMelody++;
            else chord.AddAccompaniment(fitted);
        }
    }

    private void SayCounts(int steps, string covered)
    {
        var r = Report;
        Say($"steps: {steps} ({covered}), one per melody onset; {r.OffBeatSteps} on an off-beat melody note, {r.ShortNotes} with a short note ({r.AccompanimentAsShortNotes} of accompaniment between melody onsets)");
        Say($"onsets: {r.MelodyOnsets} melody, {r.AccompanimentOnsets} accompaniment; {r.Snapped} snapped to the grid");
        Say($"dropped: {r.DroppedMelody} melody onsets on a taken slot, " +
            $"{r.DroppedAboveMelody} notes above the melody, {r.DroppedByBass} by --bass, {r.ThinnedNotes} notes from {r.ThinnedChords} thinned chords, " +
            $"{r.CutByMaxSteps} steps past --max-steps, {r.AccompanimentLeftOut} accompaniment onsets between melody onsets");
        Say($"moved: {r.MovedByOctave} accompaniment notes by an octave to fit the keys");
    }

    private void Say(string line) => Report.Lines.Add(line);

    private static int Key(int pitch, int shift) => pitch - SongLimits.MidiOfNoteZero + 12 * shift;

    private static string Quarters(MidiScore score, long tick) => (tick / (double)score.TicksPerQuarter).ToString("0.##", CultureInfo.InvariantCulture);

    private static string Names(MidiScore score, List<int> tracks)
    {
        var names = new List<string>();
        foreach (var index in tracks) names.Add($"{index} \"{score.Tracks[index].Name}\"");
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    private static string Shares(Dictionary<GridKind, double> shares)
    {
        var parts = new List<string>();
        foreach (var kind in GridChooser.CoarsestFirst)
            if (shares.TryGetValue(kind, out var share)) parts.Add(Invariant($"{kind.ToString().ToLowerInvariant()} {share:P0}"));
        return string.Join(", ", parts);
    }

    /// <summary>The collection, path and licence of a file kept under shared/music, or nulls for a file from elsewhere.</summary>
    private static (string? Collection, string? Path, string? Licence) SourcePlace(string file)
    {
        var path = System.IO.Path.GetFullPath(file).Replace('\\', '/');
        var mutopia = path.LastIndexOf("/mutopia/", StringComparison.Ordinal);
        if (mutopia >= 0) return (PartsLine.Collections[0], path.Substring(mutopia + 1), PartsLine.Licences[0]);
        var carols = path.LastIndexOf("/carols/", StringComparison.Ordinal);
        if (carols >= 0) return (PartsLine.Collections[1], path.Substring(carols + 1), PartsLine.Licences[1]);
        return (null, null, null);
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
