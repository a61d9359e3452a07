/*
 * Pins down the text format of songs and the checks on it, from the single note up to the whole
 * catalogue. SongNotation maps a note to a key, SongRules judges one song, SongCatalogue.Parse
 * drops the entries that fail with a logged reason, and CatalogueRules looks at what remains as a
 * set. The tests feed them made-up lines of id, transposition, title and notes, separated by tabs.
 */
using System.Collections.Generic;
using System.Linq;
using Plinkora.Music;
using Xunit;

namespace Plinkora.Tests.Music;

public class SongCatalogueTests
{
    /// <summary>
    /// Steps are joined by bars. In the default step, 25 and 13 form the main chord, and 32 after
    /// the dash is the short note.
    /// </summary>
    private static string Song(int steps, string step = "25,13-32") => string.Join("|", Enumerable.Repeat(step, steps));

    /// <summary>
    /// Keys run from 1 to 61. A note is shifted by 12 for each octave, and a result outside the
    /// keyboard moves back by 12 one time only: 55 goes to 67 and returns to 55, while 62 goes to
    /// 74 and returns to 62, which is still off.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 12)]
    [InlineData(0, 25, 25)]
    [InlineData(0, 63, 51)]
    [InlineData(1, 0, 12)]
    [InlineData(1, 49, 61)]
    [InlineData(1, 55, 55)]
    [InlineData(1, 62, 62)]
    [InlineData(-1, 0, 0)]
    [InlineData(-1, 5, 5)]
    [InlineData(-1, 13, 1)]
    public void Notes_shift_by_octaves_and_fold_once(int transpose, int note, int key) => Assert.Equal(key, SongNotation.KeyOf(note, transpose));

    /// <summary>
    /// Lengths from 66 to 1625 pass, even with empty steps, and a main chord may hold eight notes.
    /// A null problem means the song is accepted; otherwise the text is only a fragment of the
    /// expected message.
    /// </summary>
    [Theory]
    [InlineData(66, "25,13-32", 0, null)]
    [InlineData(1625, "", 0, null)]
    [InlineData(65, "25", 0, "65 steps")]
    [InlineData(1626, "25", 0, "1626 steps")]
    [InlineData(70, "1,2,3,4,5,6,7,8", 0, null)]
    [InlineData(70, "1,2,3,4,5,6,7,8,9", 0, "9 notes in the main chord")]
    [InlineData(70, "-1,2,3,4,5,6", 0, "6 notes in the short note")]
    [InlineData(70, "20-46-46", 0, "more than one short note")]
    [InlineData(70, "25,x", 0, "\"x\" in the main chord is not a note number")]
    [InlineData(70, "25,", 0, "\"\" in the main chord")]
    [InlineData(70, " 31", 0, null)]
    [InlineData(70, "62", 1, "note 62 in the main chord falls off the keyboard")]
    [InlineData(70, "0", -1, "falls off the keyboard")]
    [InlineData(70, "25", 2, "transposition 2")]
    public void A_song_keeps_the_rules_of_length_chords_and_keys(int steps, string step, int transpose, string? problem)
    {
        var found = SongRules.CheckSong(Song(steps, step), transpose);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void Entries_that_break_the_rules_are_left_out_with_a_line_naming_them_and_the_rest_play()
    {
        var good = Song(70);
        // Eight entries break a rule and the comment line is skipped without a message, hence the
        // eight log lines below. Only ids 1 and 2 remain.
        var lines = new[]
        {
            "# a comment",
            $"1\t0\tSwan Lake\t{good}",
            $"2\t1\tFur Elise\t{good}",
            $"3\t0\tToo short\t{Song(10)}",
            $"4\t0\tSwan Lake\t{good}",
            $"5\t0\tA title that is far too long for the list\t{good}",
            $"0\t0\tNo id\t{good}",
            $"07\t0\tLeading zero\t{good}",
            $"2\t0\tTwice\t{good}",
            $"8\t0\tMissing notes",
            $"9\t0\tCaf\u00e9\t{good}",
        };
        var log = new List<string>();
        var catalogue = SongCatalogue.Parse(lines, "test", (message, _) => log.Add(message));

        Assert.Equal(new[] { 1, 2 }, catalogue.Entries.Select(e => e.Id));
        Assert.Equal(70, catalogue.Find(2).StepCount);
        // The later entry with id 2 has transposition 0, so the 1 shows that the first one was
        // kept.
        Assert.Equal(1, catalogue.Find(2).Transpose);
        Assert.Equal(8, log.Count);
        Assert.Contains(log, l => l.Contains("line 4") && l.Contains("song 3") && l.Contains("10 steps"));
        Assert.Contains(log, l => l.Contains("song 4") && l.Contains("taken"));
        Assert.Contains(log, l => l.Contains("song 2 is there twice"));
        Assert.All(log, l => Assert.Contains("left out", l));
    }

    [Fact]
    public void The_catalogue_rules_name_what_a_catalogue_misses()
    {
        var good = Song(70);
        // Each entry is valid by itself, so Parse keeps them all; the problems come only from
        // their ids and titles taken together as a catalogue.
        var lines = new List<string> { $"1\t0\tOpening\t{good}", $"91\t1\tHigh\t{good}", $"168\t0\tHigh (low)\t{good}", $"357\t0\tNew\t{good}", $"20\t0\tStar*\t{good}" };
        var problems = CatalogueRules.Check(SongCatalogue.Parse(lines, "test", (_, _) => { }));

        Assert.Contains("song 2 is missing", problems);
        Assert.Contains(problems, p => p.Contains("song 1 is \"Opening\""));
        Assert.Contains(problems, p => p.Contains("\"Fur Elise\""));
        Assert.Contains(problems, p => p.Contains("song 168 is not titled"));
        Assert.Contains(problems, p => p.Contains("song 357") && p.Contains("newest"));
        Assert.Contains(problems, p => p.Contains("song 20") && p.Contains("ends with *"));
    }
}
