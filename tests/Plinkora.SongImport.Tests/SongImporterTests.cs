using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using Plinkora.Tests;
using Plinkora.Tests.Support;
using Plinkora.Tools.SongImport;
using Xunit;

namespace Plinkora.SongImport.Tests;

public sealed class SongImporterTests : IDisposable
{
    private const int C3 = 48, E3 = 52, G3 = 55, C4 = 60, E4 = 64, F4 = 65, G4 = 67, C5 = 72, D5 = 74, E5 = 76, G5 = 79, C6 = 84, D6 = 86;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "plinkora-import-" + Guid.NewGuid().ToString("N"));

    // A file kept in a "carols" folder takes its credit from there, as the sources do.
    private string Tune => Path.Combine(_folder, "carols", "tune.mid");

    private static string[] Args(string file, string[] options)
    {
        var args = new List<string> { "--file", file, "--composer", "Traditional" };
        args.AddRange(options);
        return args.ToArray();
    }

    private static (int Code, string Output, string Errors) Cli(string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    private string[] Fields(MidiFixture fixture, params string[] options)
    {
        var (code, output, errors) = Cli(Args(fixture.Write(Tune), options));
        Assert.True(code == 0, errors);
        return output.TrimEnd('\n').Split('\t');
    }

    private string[] Steps(MidiFixture fixture, params string[] options) => Fields(fixture, options)[3].Split('|');

    private string First(int count, MidiFixture fixture, params string[] options) => string.Join("|", Steps(fixture, options)[..count]);

    private ImportReport Report(MidiFixture fixture, params string[] options)
    {
        var importer = new Importer(OptionsParser.Parse(Args(fixture.Write(Tune), options)));
        importer.Run();
        return importer.Report;
    }

    /// <summary>A two-hand piece: the right hand's notes at quarter 0, the left hand's, then a run of 70 quarter notes.</summary>
    private static MidiFixture Hands(int[] up, int[] down, out int upTrack, out int downTrack)
    {
        var fixture = new MidiFixture();
        upTrack = fixture.Track("up:");
        downTrack = fixture.Track("down:");
        fixture.Notes(upTrack, 0, 1, up).Run(upTrack, 1, 70, C5);
        if (down.Length > 0) fixture.Notes(downTrack, 0, 1, down);
        return fixture;
    }

    [Theory]
    [InlineData(new[] { C5, G4, E4 }, new[] { C3 }, null, "37,32,29,13")]
    [InlineData(new[] { C5 }, new[] { E5, C3 }, null, "37,13")]
    [InlineData(new[] { C5, G4, E4 }, new[] { C3, G3 }, "--bass", "37,13")]
    [InlineData(new[] { C5, G4, E4 }, new[] { C3, G3 }, "--melody-only", "37")]
    public void Notes_that_start_together_make_one_step_with_the_melody_first_and_nothing_above_it(int[] up, int[] down, string? option, string step)
    {
        var options = option == null ? Array.Empty<string>() : new[] { option };
        Assert.Equal(step + "|37|39", First(3, Hands(up, down, out _, out _), options));
    }

    [Theory]
    [InlineData(0.5, false, "37-39|37")]
    [InlineData(0.5, true, "37,13-39,20|37")]
    [InlineData(1.5, false, "37|39|37")]
    public void A_note_starting_halfway_after_a_step_is_its_short_note_and_after_a_held_note_a_step_of_its_own(double firstLength, bool withBass, string steps)
    {
        var fixture = new MidiFixture();
        var up = fixture.Track("up:");
        var down = fixture.Track("down:");
        fixture.Notes(up, 0, firstLength, C5).Notes(up, firstLength, 0.5, D5).Run(up, firstLength + 0.5, 70, C5);
        if (withBass) fixture.Notes(down, 0, firstLength, C3).Notes(down, firstLength, 0.5, G3);
        Assert.Equal(steps, First(steps.Split('|').Length, fixture, "--grid", "quarter"));
    }

    [Theory]
    [InlineData(0, "37-41|37", 0, 0)]
    [InlineData(40, "37-41|37", 1, 0)]
    [InlineData(-40, "37-41|37", 1, 0)]
    [InlineData(100, "37|37", 1, 1)]
    public void An_onset_off_the_slots_snaps_to_the_nearest_and_is_dropped_where_a_melody_note_is(int lateBy, string steps, int snapped, int dropped)
    {
        MidiFixture Fixture()
        {
            var fixture = new MidiFixture();
            var up = fixture.Track("up:");
            return fixture.Notes(up, 0, 0.5, C5).NoteAtTick(up, MidiFixture.TicksPerQuarter / 2 + lateBy, 80, E5).Run(up, 1, 70, C5);
        }
        Assert.Equal(steps, First(2, Fixture(), "--grid", "quarter"));
        var report = Report(Fixture(), "--grid", "quarter");
        Assert.Equal((snapped, dropped), (report.Snapped, report.DroppedMelody));
    }

    [Theory]
    [InlineData(new string[0], "25 1 18 27")]
    [InlineData(new[] { "--melody-from", "E3" }, "25 18 27")]
    [InlineData(new[] { "--melody-from", "E3", "--not-melody", "3" }, "25 27 25")]
    public void A_melody_held_in_the_middle_of_its_track_leaves_the_bass_and_the_figures_in_its_rests_to_the_accompaniment(string[] options, string melody)
    {
        // One piano track: a middle-voice C4 over a C2, the bass alone in the tune's rest, then a figure on F3, then D4.
        var fixture = new MidiFixture();
        var piano = fixture.Track("piano:");
        fixture.Notes(piano, 0, 2, C4, 36).Notes(piano, 2, 1, 36).Notes(piano, 3, 1, 53).Notes(piano, 4, 1, 62).Run(piano, 5, 70, C4);
        var steps = Steps(fixture, options.Concat(new[] { "--grid", "quarter" }).ToArray());
        Assert.Equal(melody, string.Join(" ", steps.Take(melody.Split(' ').Length).Select(s => s.Split('-')[0].Split(',')[0])));
    }

    [Theory]
    [InlineData(false, null, "37|39|37")]
    [InlineData(true, null, "37-20|39|37")]
    [InlineData(true, "--melody-only", "37|39|37")]
    public void Accompaniment_in_a_melody_rest_is_the_short_note_of_the_step_before_it(bool bassInRest, string? option, string steps)
    {
        var fixture = new MidiFixture();
        var up = fixture.Track("up:");
        var down = fixture.Track("down:");
        fixture.Notes(up, 0, 1, C5).Notes(up, 2, 1, D5).Run(up, 3, 70, C5);
        if (bassInRest) fixture.Notes(down, 1, 1, G3);
        var options = option == null ? Array.Empty<string>() : new[] { option };
        Assert.Equal(steps, First(3, fixture, options));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Accompaniment_under_a_held_melody_note_makes_no_step_and_its_onset_nearest_halfway_is_the_short_note(bool noteOffEvents)
    {
        MidiFixture Fixture()
        {
            var fixture = new MidiFixture(noteOffEvents: noteOffEvents);
            var up = fixture.Track("up:");
            var down = fixture.Track("down:");
            // A bass walks under a held C5 (G3 at quarter 1 with an E5 above the melody, E3 at 2), and an F#2
            // sounds under every later note after it, as in a march whose left hand answers each melody note.
            fixture.Notes(up, 0, 3, C5).Notes(up, 3, 1, D5).Run(up, 4, 70, C5, 2);
            fixture.Notes(down, 0, 1, C3).Notes(down, 1, 1, G3, E5).Notes(down, 2, 1, E3);
            for (var i = 0; i < 70; i++) fixture.Notes(down, 5 + 2 * i, 0.5, 42);
            return fixture;
        }
        Assert.Equal("37,13-20|39|37-7|39-7", First(4, Fixture(), "--grid", "quarter"));
        Assert.Equal("37|39|37|39", First(4, Fixture(), "--grid", "quarter", "--melody-only"));
        var report = Report(Fixture(), "--grid", "quarter");
        Assert.Equal(72, Steps(Fixture(), "--grid", "quarter").Length);
        Assert.Equal((71, 1, 1), (report.AccompanimentAsShortNotes, report.AccompanimentLeftOut, report.DroppedAboveMelody));
    }

    [Fact]
    public void A_melody_that_starts_after_its_accompaniment_starts_the_song_on_its_first_note()
    {
        var fixture = new MidiFixture();
        var up = fixture.Track("up:");
        var down = fixture.Track("down:");
        fixture.Notes(down, 0, 1, C3).Notes(down, 1, 1, G3).Notes(down, 2, 1, C3).Run(up, 2, 70, C5);
        var steps = Steps(fixture);
        Assert.Equal(("37,13", 70), (steps[0], steps.Length));
    }

    [Theory]
    [InlineData("melody")]
    [InlineData("melody:")]
    [InlineData("melody:strings")]
    public void Tracks_that_begin_at_different_times_keep_the_taps_on_the_melody_and_the_rest_between_them(string tracks)
    {
        var fixture = new MidiFixture();
        var strings = fixture.Track("strings");
        var melody = fixture.Track("melody");
        // The strings start a quarter early and play on every beat; the melody's notes fall between their beats.
        for (var i = 0; i < 72; i++) fixture.Notes(strings, i, 1, C3);
        fixture.Run(melody, 1.5, 70, C5);
        var expected = tracks == "melody:" ? "37|39|37" : "37-13|39-13|37-13";
        Assert.Equal(expected, First(3, fixture, "--tracks", tracks));
    }

    [Theory]
    [InlineData(new string[0], 20)]
    [InlineData(new[] { "--lengthen" }, 68)]
    [InlineData(new[] { "--lengthen", "--repeat", "2" }, 36 * 2)]
    public void A_range_too_short_for_a_song_is_lengthened_bar_by_bar_when_asked(string[] options, int steps)
    {
        var fixture = new MidiFixture();
        fixture.Run(fixture.Track("up:"), 0, 100, C5);
        var args = new List<string> { "--from-bar", "1", "--to-bar", "5" };
        args.AddRange(options);
        if (steps < SongLimits.MinSteps)
        {
            var (code, _, errors) = Cli(Args(fixture.Write(Tune), args.ToArray()));
            Assert.Equal(1, code);
            Assert.Contains($"{steps} steps, outside", errors);
            return;
        }
        Assert.Equal(steps, Steps(fixture, args.ToArray()).Length);
    }

    [Theory]
    [InlineData(C6, C4, "-1", "49,25")]
    [InlineData(C5, C3, "0", "37,13")]
    [InlineData(C3, 36, "1", "13,1")]
    [InlineData(C5, 30, "0", "37,7")]
    [InlineData(C6, 40, "-1", "49,17")]
    public void The_octave_shift_brings_the_melody_to_the_middle_keys_and_only_accompaniment_moves_to_fit(int melody, int bass, string transpose, string firstStep)
    {
        var fixture = new MidiFixture();
        var up = fixture.Track("up:");
        var down = fixture.Track("down:");
        fixture.Run(up, 0, 70, melody).Notes(down, 0, 1, bass);
        var fields = Fields(fixture);
        Assert.Equal(transpose, fields[1]);
        Assert.Equal(firstStep, fields[3].Split('|')[0]);
        Assert.Null(SongChecker.Check(fields[3], int.Parse(transpose, CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Chords_over_the_limits_lose_inner_notes_and_keep_the_melody_and_the_bass()
    {
        MidiFixture Fixture()
        {
            var fixture = new MidiFixture();
            var up = fixture.Track("up:");
            var down = fixture.Track("down:");
            // Only C5 doubles a pitch class (the melody's), so it goes before the lower inner notes.
            fixture.Notes(up, 0, 1, C6, G5, E5, C5, 71, 69, 65, 62).Notes(down, 0, 1, C3);
            fixture.Notes(up, 1, 0.5, C6).Notes(up, 1.5, 0.5, D6).Notes(down, 1.5, 0.5, E5, C5, G4, E4, C4, C3);
            return fixture.Run(up, 2, 70, C5);
        }
        Assert.Equal("49,44,41,36,34,30,27,13|49-51,41,37,32,13", First(2, Fixture(), "--grid", "quarter"));
        var report = Report(Fixture(), "--grid", "quarter");
        Assert.Equal((2, 3), (report.ThinnedChords, report.ThinnedNotes));
    }

    [Theory]
    [InlineData(null, "37,29")]
    [InlineData("alto:", "29")]
    [InlineData("1:", "29")]
    [InlineData("soprano:", "37")]
    public void The_melody_comes_from_the_track_with_most_top_notes_unless_tracks_are_named(string? tracks, string firstStep)
    {
        var fixture = new MidiFixture();
        var alto = fixture.Track("alto");
        var soprano = fixture.Track("soprano");
        fixture.Run(alto, 0, 70, E4).Run(soprano, 0, 70, C5);
        var options = tracks == null ? Array.Empty<string>() : new[] { "--tracks", tracks };
        Assert.Equal(firstStep, Steps(fixture, options)[0]);
    }

    [Theory]
    [InlineData(1.0, 0.0, "quarter", 70)]
    [InlineData(0.5, 0.0, "eighth", 70)]
    [InlineData(0.25, 0.0, "sixteenth", 70)]
    [InlineData(1.0, 0.5, "quarter", 70)]
    [InlineData(1.0, 0.25, "quarter", 70)]
    public void An_auto_grid_is_the_coarsest_the_melody_fits_aligned_to_an_upbeat(double length, double upbeat, string grid, int steps)
    {
        MidiFixture Fixture()
        {
            var fixture = new MidiFixture();
            return fixture.Run(fixture.Track("up:"), upbeat, 70, C5, length);
        }
        Assert.Equal(steps, Steps(Fixture()).Length);
        Assert.Contains(Report(Fixture()).Lines, l => l.StartsWith($"grid: {grid} (auto)", StringComparison.Ordinal));
    }

    [Fact]
    public void The_line_carries_the_credit_of_the_files_place_and_the_bars_the_song_covers()
    {
        var fixture = new MidiFixture();
        fixture.Run(fixture.Track("up:"), 0, 1700, C5);
        var fields = Fields(fixture, "--max-steps", "100", "--title", "Test - Tune", "--rank", "2");
        Assert.Equal(8, fields.Length);
        Assert.Equal(100, fields[3].Split('|').Length);
        Assert.Equal(new[] { "2", "0", "Test - Tune" }, fields[..3]);
        Assert.Equal(new[]
        {
            "Christmas carols collection (bbloomf/christmas-carols)", "carols/tune.mid, bars 1-25", "Traditional", "Public Domain (collection statement)",
        }, fields[4..]);
    }

    [Theory]
    [InlineData("garbage", "cannot be read as a MIDI file")]
    [InlineData("missing", "is not there")]
    [InlineData("after the end", "starts after the last note")]
    [InlineData("gap", "holds no notes")]
    [InlineData("too short", "10 steps, outside 66..1625")]
    [InlineData("too long", "1700 steps, outside 66..1625")]
    [InlineData("no composer", "Give --composer")]
    [InlineData("no credit", "Give --collection, --piece and --licence")]
    [InlineData("long title", "32 characters, more than 31")]
    [InlineData("shift too far", "does not fit the keys at --transpose 1")]
    public void A_bad_input_or_result_is_reported_with_exit_code_1_and_nothing_on_standard_output(string fault, string message)
    {
        var fixture = new MidiFixture();
        var up = fixture.Track("up:");
        var file = Tune;
        var options = Array.Empty<string>();
        switch (fault)
        {
            case "garbage":
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllText(file, "MThd, or so it says");
                break;
            case "missing":
                file = Path.Combine(_folder, "carols", "none.mid");
                break;
            case "no credit":
                file = fixture.Run(up, 0, 70, C5).Write(Path.Combine(_folder, "tune.mid"));
                break;
            case "after the end":
                fixture.Run(up, 0, 70, C5).Write(file);
                options = new[] { "--from-bar", "30" };
                break;
            case "gap":
                fixture.Run(up, 0, 4, C5).Run(up, 8, 70, C5).Write(file);
                options = new[] { "--from-bar", "2", "--to-bar", "2" };
                break;
            case "too short":
                fixture.Run(up, 0, 10, C5).Write(file);
                break;
            case "too long":
                fixture.Run(up, 0, 1700, C5).Write(file);
                break;
            case "long title":
                fixture.Run(up, 0, 70, C5).Write(file);
                options = new[] { "--title", new string('t', 32) };
                break;
            case "shift too far":
                fixture.Run(up, 0, 70, C6).Write(file);
                options = new[] { "--transpose", "1" };
                break;
            default:
                fixture.Run(up, 0, 70, C5).Write(file);
                break;
        }
        var args = Args(file, options);
        if (fault == "no composer") args = new[] { "--file", file };
        var (code, output, errors) = Cli(args);
        Assert.Equal((1, ""), (code, output));
        Assert.Contains(message, errors);
    }

    [Fact]
    public void A_scan_lists_the_tracks_the_tempo_the_time_signature_and_the_bars()
    {
        var fixture = new MidiFixture(beatsPerBar: 3);
        var soprano = fixture.Track("soprano");
        fixture.Track("empty");
        var bass = fixture.Track("bass");
        fixture.Notes(soprano, 0, 1, C4).Notes(soprano, 1, 1, G5).Notes(soprano, 2, 1, F4).Notes(bass, 3, 3, C3);
        var (code, output, _) = Cli(new[] { "--scan", fixture.Write(Tune) });
        Assert.Equal(0, code);
        Assert.Contains("bars 1..2", output);
        Assert.Contains("tempo: quarter = 120 from bar 1", output);
        Assert.Contains("time signature: 3/4 from bar 1", output);
        Assert.Contains("1\t\"soprano\"\t3 notes\tC4..G5\tbars 1..1", output);
        Assert.Contains("2\t\"empty\"\tno notes", output);
        Assert.Contains("3\t\"bass\"\t1 notes\tC3..C3\tbars 2..2", output);
    }

    [Theory]
    [InlineData("1", 0, null)]
    [InlineData("62", 0, null)]
    [InlineData("", 0, null)]
    [InlineData("-5", 0, null)]
    [InlineData("74", 0, "silent")]
    [InlineData("14", -1, null)]
    [InlineData("1,2,3,4,5,6,7,8,9", 0, "9 notes, more than 8")]
    [InlineData("1-1,2,3,4,5,6", 0, "6 notes, more than 5")]
    [InlineData("1-2-3", 0, "more than one short note")]
    [InlineData("1-", 0, "empty short note")]
    [InlineData("1,,2", 0, "an empty note")]
    [InlineData("x", 0, "not a note number")]
    public void The_checker_reads_a_song_as_the_game_does(string firstStep, int transpose, string? fault)
    {
        var found = SongChecker.Check(Song(firstStep, SongLimits.MinSteps), transpose);
        if (fault == null) Assert.Null(found);
        else Assert.Contains(fault, found);
    }

    [Theory]
    [InlineData(SongLimits.MinSteps - 1, false)]
    [InlineData(SongLimits.MinSteps, true)]
    [InlineData(SongLimits.MaxSteps, true)]
    [InlineData(SongLimits.MaxSteps + 1, false)]
    public void The_checker_takes_songs_of_66_to_1625_steps(int steps, bool fine)
    {
        Assert.Equal(fine, SongChecker.Check(Song("25", steps), 0) == null);
    }

    /// <summary>A song of the given step first, then middle Cs up to the number of steps.</summary>
    private static string Song(string firstStep, int steps)
    {
        var song = new System.Text.StringBuilder(firstStep);
        for (var i = 1; i < steps; i++) song.Append("|25");
        return song.ToString();
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
