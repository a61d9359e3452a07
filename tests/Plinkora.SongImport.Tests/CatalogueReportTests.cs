using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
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

    /// <summary>A tune of 100 steps on one line around middle C, with a run of three bass taps two octaves down after every n-th step.</summary>
    private static string Wandering(int every)
    {
        var notes = new List<string>();
        for (var i = 0; notes.Count < 100; i++)
        {
            notes.Add((25 + i % 5).ToString(CultureInfo.InvariantCulture));
            if (every > 0 && i % every == every - 1) notes.AddRange(new[] { "1", "3", "1" });
        }
        return string.Join("|", notes.Take(100));
    }

    [Theory]
    [InlineData(0, 0.0)]
    [InlineData(40, 0.06)]
    [InlineData(20, 0.12)]
    public void Taps_that_wander_into_another_voice_for_a_few_steps_lie_away_from_the_line_around_them(int every, double share)
    {
        // Three bass taps in a row each stay near the one before, so only the line around them tells them apart.
        Assert.Equal(0, SongMeasures.OffMelodyLine(Wandering(every)));
        Assert.Equal(share, SongMeasures.AwayFromNeighbours(Wandering(every)), 2);
    }

    [Fact]
    public void A_melody_that_leaps_an_octave_and_back_within_its_line_stays_on_it()
    {
        var waltz = string.Join("|", Enumerable.Repeat("27|27|31|34|46|46|43|43", 12));
        Assert.Equal(0, SongMeasures.AwayFromNeighbours(waltz));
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
    [InlineData("bass taps", "a tune", "leave the melody line, more than 5 %|lie more than an octave from their neighbours' line")]
    [InlineData("wandering", "a tune", "lie more than an octave from their neighbours' line, more than 5 %")]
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
            "wandering" => Wandering(20),
            "repeated" => Passage(3),
            "twice" => Passage(2),
            _ => Tune(0),
        };
        var report = CatalogueReport.Of(new[] { new MeasuredSong("Fine", Tune(0), "a tune"), new MeasuredSong("Tested", notes, piece) });
        if (failure == null) Assert.Empty(report.Failures);
        else
        {
            var expected = failure.Split('|');
            Assert.Equal(expected.Length, report.Failures.Count);
            foreach (var text in expected) Assert.Contains(report.Failures, f => f.Contains(text, StringComparison.Ordinal));
        }
        Assert.StartsWith("off the melody line", report.Lines[0]);
        Assert.Contains(report.Lines, l => l.StartsWith("away from the line", StringComparison.Ordinal));
        Assert.Contains(report.Lines, l => l.StartsWith("one passage played identically several times: " + (song is "repeated" or "twice" ? 1 : 0), StringComparison.Ordinal));
    }
}
