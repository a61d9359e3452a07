using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Plinkora.SongImport;
using Xunit;

namespace Plinkora.SongImport.Tests;

public sealed class CatalogueReportTests
{
    /// <summary>A tune of 100 steps climbing by tones from middle C and again a semitone higher, with every n-th step a bass note two octaves down.</summary>
    private static string Tune(int bassEvery, int steps = 100)
    {
        var notes = new List<string>();
        for (var i = 0; i < steps; i++) notes.Add(bassEvery > 0 && i % bassEvery == bassEvery - 1 ? "1" : (25 + 2 * (i % 5) + i / 50).ToString(CultureInfo.InvariantCulture));
        return string.Join("|", notes);
    }

    private static string Passage(int times) =>
        string.Join("|", Enumerable.Repeat(string.Join("|", Enumerable.Range(0, 40).Select(i => (25 + i % 7).ToString(CultureInfo.InvariantCulture))), times));

    [Theory]
    [InlineData(0, 0.0)]
    [InlineData(25, 0.04)]
    [InlineData(10, 0.10)]
    [InlineData(3, 0.34)] // and the last step, whose one neighbour is a bass note
    public void The_share_off_the_melody_line_counts_steps_more_than_an_octave_from_both_neighbours(int bassEvery, double share)
    {
        Assert.Equal(share, SongMeasures.OffMelodyLine(Tune(bassEvery)), 3);
    }

    [Fact]
    public void A_melody_that_leaps_an_octave_and_goes_on_from_there_stays_on_its_line()
    {
        var notes = string.Join("|", Enumerable.Range(0, 50).Select(i => i < 25 ? "25" : "39")) + "|,-30|37,13-20";
        Assert.Equal(0, SongMeasures.OffMelodyLine(notes));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Identical_passes_are_counted_only_when_one_passage_makes_the_whole_song(int times)
    {
        Assert.Equal(times, SongMeasures.IdenticalPasses(Passage(times)));
        Assert.Equal(1, SongMeasures.IdenticalPasses(Passage(times) + "|25"));
    }

    [Fact]
    public void A_figure_shorter_than_a_phrase_played_over_and_over_is_no_passage()
    {
        Assert.Equal(1, SongMeasures.IdenticalPasses(string.Join("|", Enumerable.Repeat("25|27", 40))));
        Assert.Equal(10, SongMeasures.IdenticalPasses(string.Join("|", Enumerable.Repeat("25|27|29|30|32|34|36|37", 10))));
    }

    [Theory]
    [InlineData("tune", "a tune", null)]
    [InlineData("under the threshold", "a tune", null)]
    [InlineData("bass taps", "a tune", "leave the melody line, more than 5 %")]
    [InlineData("repeated", "a carol, bars 1-8", "played 3 times, which its credit")]
    [InlineData("repeated", "a carol, bars 1-8, played 3 times", null)]
    [InlineData("repeated", "a nursery song, three verses", null)]
    [InlineData("repeated", "a nursery song, two verses", "played 3 times, which its credit")]
    [InlineData("twice", "a round, sung twice through", null)]
    public void The_report_fails_a_song_off_its_melody_line_or_repeated_without_its_credit_telling(string song, string piece, string? failure)
    {
        var notes = song switch
        {
            "under the threshold" => Tune(25),
            "bass taps" => Tune(10),
            "repeated" => Passage(3),
            "twice" => Passage(2),
            _ => Tune(0),
        };
        var report = CatalogueReport.Of(new[] { new MeasuredSong("Fine", Tune(0), "a tune"), new MeasuredSong("Tested", notes, piece) });
        if (failure == null) Assert.Empty(report.Failures);
        else Assert.Contains(failure, Assert.Single(report.Failures));
        Assert.StartsWith("off the melody line", report.Lines[0]);
        Assert.Contains(report.Lines, l => l.StartsWith("one passage played identically several times: " + (song is "repeated" or "twice" ? 1 : 0), StringComparison.Ordinal));
    }
}
